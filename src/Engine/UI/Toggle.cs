/*
 * Holds an on/off state that clicks, code and the group change through one private setter, which
 * stores the state, lets the group switch the other members off, updates the graphic and notifies
 * listeners last.
 */
namespace Engine.UI;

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
        // Stops only clicks from turning off the last toggle that is on; setting isOn from code is
        // not held back.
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
        // A fresh event keeps the clone from sharing listeners with the original.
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
        // The others turn off and notify before this toggle does, even when this one is set
        // without notifying. Turning off does not call the group, so this cannot loop.
        if (on) toggleGroup?.TurnedOn(this);
        showGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    private void showGraphic()
    {
        if (graphic != null) graphic.enabled = on;
    }
}
