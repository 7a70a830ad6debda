/*
 * Turns the pointer callbacks an object receives into calls on listeners registered per event
 * type. AddListener files a listener under its type, the On methods pass their type to raise, and
 * raise invokes the entries that match. Handlers.Find asks Handles before choosing this component,
 * so kinds it declines go on to a parent.
 */
namespace Engine.UI;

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
        // A type that already has an entry gets the listener added to that entry.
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
        // One drag entry claims all three drag kinds, because the event system picks a single drag
        // target through IDragHandler and sends begin and end to it as well.
        EventTriggerType[] kinds = handler == typeof(IBeginDragHandler) || handler == typeof(IDragHandler) || handler == typeof(IEndDragHandler)
            ? [EventTriggerType.BeginDrag, EventTriggerType.Drag, EventTriggerType.EndDrag]
            : handler == typeof(IScrollHandler) ? [EventTriggerType.Scroll] : [];
        // Other kinds, such as a press or a click, are claimed even with no entry, so the search
        // stops here.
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

    /// <summary>
    /// The clone gets an empty list of its own, so listeners added to it don't reach the original.
    /// </summary>
    protected override void OnCloned(Component original) => triggers = new List<Entry>();

    private void raise(EventTriggerType type, PointerEventData data)
    {
        // Loops over a copy, since a callback may add entries while it runs.
        foreach (var entry in triggers.ToArray())
            if (entry.eventID == type) entry.callback.Invoke(data);
    }
}
