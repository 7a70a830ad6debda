namespace Engine.UI;

/// <summary>The event kinds an <see cref="EventTrigger"/> can answer.</summary>
public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }
