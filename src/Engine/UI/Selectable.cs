namespace Engine.UI;

/// <summary>The colours a widget shows in each state; they multiply the target graphic's colour.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;
    public float colorMultiplier;

    /// <summary>Seconds a change of state takes to fade in.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// A widget the player can use: interactable or not (also switched off by a <see cref="CanvasGroup"/> above),
/// and tinting its target graphic for the normal, highlighted (pointer over), pressed and disabled states.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition { None, ColorTint }

    private Color shown = Color.white;
    private bool shownOnce;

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
    public bool IsInteractable()
    {
        if (!interactable) return false;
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

/// <summary>A button: <see cref="onClick"/> when pressed and released over it, plus down and up events (holding).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public sealed class ButtonClickedEvent : EngineEvent;

    public ButtonClickedEvent onClick { get; private set; } = new();

    /// <summary>Raised when the button is pressed (not when it is disabled).</summary>
    public EngineEvent onPointerDown { get; private set; } = new();

    /// <summary>Raised when a press on the button ends, wherever the pointer is.</summary>
    public EngineEvent onPointerUp { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) onPointerDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        var wasDown = isPointerDown;
        base.OnPointerUp(eventData);
        if (wasDown) onPointerUp.Invoke();
    }

    protected override void OnCloned(Component original)
    {
        onClick = new ButtonClickedEvent();
        onPointerDown = new EngineEvent();
        onPointerUp = new EngineEvent();
    }
}

/// <summary>Keeps at most one toggle of the group on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> members = new();

    /// <summary>Whether the last toggle that is on may be turned off.</summary>
    public bool allowSwitchOff { get; set; }

    internal void Register(Toggle toggle)
    {
        if (!members.Contains(toggle)) members.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => members.Remove(toggle);

    internal void TurnedOn(Toggle toggle)
    {
        foreach (var other in members.ToArray())
            if (other != toggle && other.isOn) other.isOn = false;
    }

    internal bool MayTurnOff(Toggle toggle) => allowSwitchOff || members.Any(m => m != toggle && m.isOn);

    public bool AnyTogglesOn() => members.Any(m => m.isOn);
}

/// <summary>An on/off switch; its <see cref="graphic"/> (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on;
    private ToggleGroup? toggleGroup;

    public EngineEvent<bool> onValueChanged { get; private set; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? graphic { get; set; }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.Unregister(this);
            toggleGroup = value;
            toggleGroup?.Register(this);
            if (on) toggleGroup?.TurnedOn(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (on && toggleGroup != null && !toggleGroup.MayTurnOff(this)) return;
        isOn = !on;
    }

    protected internal override void Awake()
    {
        base.Awake();
        showGraphic();
    }

    protected override void OnCloned(Component original)
    {
        onValueChanged = new EngineEvent<bool>();
        toggleGroup?.Register(this);
    }

    private void set(bool value, bool notify)
    {
        if (on == value)
        {
            showGraphic();
            return;
        }
        on = value;
        if (on) toggleGroup?.TurnedOn(this);
        showGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    private void showGraphic()
    {
        if (graphic != null) graphic.enabled = on;
    }
}

/// <summary>The event kinds an <see cref="EventTrigger"/> can answer.</summary>
public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }

/// <summary>A table of pointer events to callbacks. Drags and the wheel it has no entry for pass on to its parents.</summary>
public sealed class EventTrigger : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPassOnUnhandled
{
    public sealed class Entry
    {
        public EventTriggerType eventID;
        public EngineEvent<PointerEventData> callback = new();
    }

    public List<Entry> triggers { get; private set; } = new();

    public void AddListener(EventTriggerType type, Action<PointerEventData> listener)
    {
        var entry = triggers.FirstOrDefault(e => e.eventID == type);
        if (entry == null)
        {
            entry = new Entry { eventID = type };
            triggers.Add(entry);
        }
        entry.callback.AddListener(listener);
    }

    bool IPassOnUnhandled.Handles(Type handler)
    {
        EventTriggerType[] kinds = handler == typeof(IBeginDragHandler) || handler == typeof(IDragHandler) || handler == typeof(IEndDragHandler)
            ? [EventTriggerType.BeginDrag, EventTriggerType.Drag, EventTriggerType.EndDrag]
            : handler == typeof(IScrollHandler) ? [EventTriggerType.Scroll] : [];
        return kinds.Length == 0 || triggers.Any(e => kinds.Contains(e.eventID));
    }

    public void OnPointerEnter(PointerEventData eventData) => raise(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => raise(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => raise(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => raise(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => raise(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => raise(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => raise(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => raise(EventTriggerType.EndDrag, eventData);
    public void OnScroll(PointerEventData eventData) => raise(EventTriggerType.Scroll, eventData);

    protected override void OnCloned(Component original) => triggers = new List<Entry>();

    private void raise(EventTriggerType type, PointerEventData data)
    {
        foreach (var entry in triggers.ToArray())
            if (entry.eventID == type) entry.callback.Invoke(data);
    }
}

/// <summary>A handler that takes some kinds of event only, letting the rest go on to its parents.</summary>
internal interface IPassOnUnhandled
{
    bool Handles(Type handler);
}
