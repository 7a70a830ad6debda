namespace Engine.UI;

/// <summary>
/// A widget the player can use: interactable or not (also switched off by a <see cref="CanvasGroup"/> above),
/// and tinting its target graphic for the normal, highlighted (pointer over), pressed and disabled states.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition { None, ColorTint }

    private Color shown = Color.white;
    private bool shownOnce;
    private long groupsSeen = -1;
    private long hierarchySeen = -1;
    private bool groupsAllow;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public Transition transition { get; set; } = Transition.ColorTint;

    /// <summary>The pointer is over the widget.</summary>
    public bool isPointerInside { get; private set; }

    /// <summary>The widget is held down.</summary>
    public bool isPointerDown { get; private set; }

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    /// <remarks>
    /// What the groups above allow is worked out again only after a group or the hierarchy changed, so a long list
    /// of buttons costs little per frame.
    /// </remarks>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        if (groupsSeen != CanvasGroup.InteractionVersion || hierarchySeen != Layout.ArrangeVersion)
        {
            groupsAllow = groupsAllowInteraction();
            groupsSeen = CanvasGroup.InteractionVersion;
            hierarchySeen = Layout.ArrangeVersion;
        }
        return groupsAllow;
    }

    private bool groupsAllowInteraction()
    {
        for (var t = transform; t != null; t = t.parentRect)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group == null || !group.enabled) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) isPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPointerDown = false;

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => groupsSeen = -1;

    protected internal override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        if (targetGraphic != null) targetGraphic.stateTint = Color.white;
        shownOnce = false;
    }

    protected internal override void Update() => refreshTint(Time.unscaledDeltaTime);

    /// <summary>Shows the current state at once (no fade).</summary>
    public void RefreshStateNow() => refreshTint(float.PositiveInfinity);

    private void refreshTint(float seconds)
    {
        var graphic = targetGraphic;
        if (graphic == null || transition != Transition.ColorTint) return;
        var block = colors;
        var target = !IsInteractable() ? block.disabledColor
            : isPointerDown ? block.pressedColor
            : isPointerInside ? block.highlightedColor
            : block.normalColor;
        target *= block.colorMultiplier;
        var step = block.fadeDuration <= 0f || !shownOnce ? 1f : Math.Min(1f, seconds / block.fadeDuration);
        shown = Color.Lerp(shown, target, step);
        if (MathF.Abs(shown.r - target.r) + MathF.Abs(shown.g - target.g) + MathF.Abs(shown.b - target.b) + MathF.Abs(shown.a - target.a) < 0.004f) shown = target;
        shownOnce = true;
        graphic.stateTint = shown;
    }
}
