using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// What every step panel of both guides does with the widgets the screens register: copies them above the
/// guide's dark layer at their exact place and size, lays the invisible next button over the copied target,
/// and points the pointer ring at it. The copies stay live for what they hold (a copied slider can be dragged)
/// and a press on a button of a copy is forwarded to the button it was copied from.
/// </summary>
public abstract class GuidePanel : Component
{
    /// <summary>The step's dark background, text and next button; shown while the step runs.</summary>
    public GameObject _Panel = null!;

    public Button? _NextButton;

    /// <summary>The speech box, sized to its text and to whether the next button sits in it.</summary>
    public GuideBox? _Box;

    /// <summary>The rectangle the pointer ring sits on; may be preset.</summary>
    public RectTransform? _PointerLocation;

    public RectTransform? _PointerRing;

    /// <summary>Added to the ring's anchored position once it is placed.</summary>
    public Vector2 _PointerOffset;

    /// <summary>A widget to copy, preset in the scene.</summary>
    public RectTransform? _ContainerToClone;

    /// <summary>The copy the next button covers.</summary>
    public RectTransform? _ClonedComponent;

    /// <summary>Where the next button sits before it is laid over a copy, so a new registration can start afresh.</summary>
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, Transform? Parent)? nextButtonHome;

    private readonly List<GameObject> copies = new();
    private readonly List<Followed> followed = new();

    // A copy and the widget it shows, with the place the copy was last laid at.
    private sealed record Followed(RectTransform Source, RectTransform Copy, GuideCopies.Mirror Mirror)
    {
        public Rect Place;
    }

    /// <summary>The copies this panel holds at the moment, in the order they were made.</summary>
    public IReadOnlyList<GameObject> Copies => copies;

    /// <summary>
    /// Copies <paramref name="component"/> onto this panel at the source's place and size; the next button moves
    /// above it. With <paramref name="setAsClonedComponent"/> the copy becomes the one the next button covers.
    /// </summary>
    public virtual RectTransform CloneContainer(RectTransform component, bool setAsClonedComponent)
    {
        var (copy, mirror) = GuideCopies.Copy(component, _Panel.transform);
        copies.Add(copy.gameObject);
        followed.Add(new Followed(component, copy, mirror) { Place = component.worldRect });
        if (setAsClonedComponent) _ClonedComponent = copy;
        _NextButton?.transform.SetAsLastSibling();
        return copy;
    }

    /// <summary>
    /// Lays the next button exactly over <paramref name="buttonToCopy"/> (anchors, pivot, place and size) and makes
    /// it see-through, so the press meant for the copy lands on it. With <paramref name="setAsPointerLocation"/>
    /// the target also becomes where the pointer ring points.
    /// </summary>
    public void SetupButton(RectTransform buttonToCopy, bool setAsPointerLocation)
    {
        if (_NextButton != null)
        {
            var rect = _NextButton.transform;
            nextButtonHome ??= (rect.anchorMin, rect.anchorMax, rect.pivot, rect.anchoredPosition, rect.sizeDelta, rect.parent);
            rect.anchorMin = buttonToCopy.anchorMin;
            rect.anchorMax = buttonToCopy.anchorMax;
            rect.pivot = buttonToCopy.pivot;
            GuideCopies.PlaceOver(rect, buttonToCopy);
            showNextButtonFace(false);
        }
        if (setAsPointerLocation) _PointerLocation = buttonToCopy;
    }

    /// <summary>Moves the pointer ring onto the pointer location (if any), adds the offset and draws it on top.</summary>
    public void SetupPointer()
    {
        if (_PointerRing == null) return;
        if (_PointerLocation != null)
        {
            _PointerRing.gameObject.SetActive(true);
            var target = _PointerLocation.worldRect.center;
            _PointerRing.position = new Vector3(target, 0f);
        }
        _PointerRing.anchoredPosition += _PointerOffset;
        _PointerRing.SetAsLastSibling();
    }

    /// <summary>
    /// Drops the copies made for an earlier registration and puts the next button back in its place, so that a
    /// screen registering the same step again (entered twice) does not stack copies.
    /// </summary>
    protected void ForgetRegisteredCopies()
    {
        foreach (var copy in copies) GameObject.Destroy(copy);
        copies.Clear();
        followed.Clear();
        _ClonedComponent = null;
        _PointerLocation = null;
        if (_PointerRing != null) _PointerRing.gameObject.SetActive(false);
        if (_NextButton != null && nextButtonHome is { } home)
        {
            var rect = _NextButton.transform;
            rect.anchorMin = home.AnchorMin;
            rect.anchorMax = home.AnchorMax;
            rect.pivot = home.Pivot;
            rect.anchoredPosition = home.Position;
            rect.sizeDelta = home.Size;
            showNextButtonFace(true);
        }
    }

    /// <summary>
    /// The registration of both guides: the pointer target first (its copy is the one the next button covers),
    /// then the other copies, then the next button over the target and the pointer on it.
    /// </summary>
    protected void ApplyRegistration(RectTransform? containerForPointer, IReadOnlyList<RectTransform> containersToClone)
    {
        ForgetRegisteredCopies();
        if (containerForPointer != null) CloneContainer(containerForPointer, true);
        foreach (var container in containersToClone) CloneContainer(container, false);
        if (_ClonedComponent != null) SetupButton(_ClonedComponent, true);
        SetupPointer();
    }

    // The next button shows its face (plate and label) where it stands on its own, and none over a copy.
    private void showNextButtonFace(bool show)
    {
        if (_NextButton == null) return;
        if (_NextButton.targetGraphic is Image image)
        {
            var c = image.color;
            image.color = new Color(c.r, c.g, c.b, show ? 1f : 0f);
        }
        foreach (var graphic in _NextButton.GetComponentsInChildren<Text>(true)) graphic.gameObject.SetActive(show);
        // A button laid over a copy leaves the box, which then needs no room for it.
        _Box?.Fit(show ? _NextButton.transform : null);
    }

    /// <summary>
    /// Copies follow their sources: what they show, and where they are. A widget registered before its list was laid
    /// out moves once the layout runs, and its copy, the next button over it and the pointer move with it.
    /// </summary>
    protected override void Update()
    {
        foreach (var item in followed)
        {
            if (item.Source.IsDestroyed || item.Copy.IsDestroyed) continue;
            item.Mirror.Follow();
            var place = item.Source.worldRect;
            if (place == item.Place) continue;
            item.Place = place;
            GuideCopies.PlaceOver(item.Copy, item.Source);
            if (item.Copy != _ClonedComponent) continue;
            bool pointerOnCopy = _PointerLocation == item.Copy;
            SetupButton(item.Copy, false);
            if (pointerOnCopy && _PointerRing != null)
            {
                _PointerRing.position = new Vector3(item.Copy.worldRect.center, 0f);
                _PointerRing.anchoredPosition += _PointerOffset;
            }
        }
    }

    protected override void OnDestroy()
    {
        copies.Clear();
        followed.Clear();
        base.OnDestroy();
    }
}
