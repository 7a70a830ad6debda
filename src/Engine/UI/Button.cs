namespace Engine.UI;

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
