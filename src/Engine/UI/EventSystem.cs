using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the pointer and keyboard to the UI once per frame. The press goes to the topmost raycast target
/// under the pointer (last drawn first) and bubbles up to the nearest handler; moving further than
/// <see cref="DragThreshold"/> turns it into a drag for the nearest drag handler (a scroll view takes drags
/// that start on its buttons) and cancels the click. The wheel goes to the nearest scroll handler under the
/// pointer; typing goes to the focused input field.
/// </summary>
public static class EventSystem
{
    /// <summary>Reference units the pointer may move before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private static PointerEventData? press;
    private static GameObject? hovered;
    private static Vector2 lastPosition;
    private static bool hasLastPosition;

    /// <summary>The focused widget (an input field), if any.</summary>
    public static IFocusable? focused { get; private set; }

    /// <summary>The object under the pointer in the last frame.</summary>
    public static GameObject? hoveredObject => hovered;

    public static void SetFocus(IFocusable? target)
    {
        if (ReferenceEquals(focused, target)) return;
        var previous = focused;
        focused = target;
        previous?.OnBlur();
        target?.OnFocus();
    }

    /// <summary>Forgets the press, hover and focus (tests, a cleared scene).</summary>
    public static void Reset()
    {
        press = null;
        hovered = null;
        focused = null;
        hasLastPosition = false;
    }

    /// <summary>Runs this frame's UI events from <see cref="Input"/>.</summary>
    public static void Process()
    {
        var frame = Input.current;
        var mapping = CanvasMapping.Current;
        var position = mapping.ToReference(frame.MousePosition);
        var delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        var moved = !hasLastPosition || delta != Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;

        if (focused is Component { isActiveAndEnabled: false }) SetFocus(null);

        var needHit = moved || frame.ButtonsDown[0] || frame.ButtonsUp[0] || frame.MouseWheel != Vector2.Zero || hovered is { activeInHierarchy: false };
        var hit = needHit ? UiRaycaster.Raycast(position)?.gameObject : hovered;
        updateHover(hit, position);

        if (frame.ButtonsDown[0]) pressAt(hit, position);
        if (press != null)
        {
            press.delta = delta;
            press.position = position;
            press.pointerCurrentRaycast = hit;
            if (moved) dragStep(press);
        }
        if (frame.ButtonsUp[0] && press != null) release(press, hit);
        if (frame.MouseWheel != Vector2.Zero && hit != null) scroll(hit, position, frame.MouseWheel);
        if (focused != null && (frame.Typed.Length > 0 || frame.KeysDown.Count > 0))
            focused.OnKeyboard(frame.Typed.ToString(), frame.KeysDown);
    }

    private static void updateHover(GameObject? hit, Vector2 position)
    {
        if (hit != hovered) changeHover(hit, position);
    }

    // Apart from the check above, whose frames (the pointer resting) must not allocate the handlers' closure.
    private static void changeHover(GameObject? hit, Vector2 position)
    {
        var data = new PointerEventData { position = position, pointerCurrentRaycast = hit };
        // Exit everything under the old object that is not also under the new one, then enter the new chain.
        var oldChain = chain(hovered);
        var newChain = chain(hit);
        foreach (var go in oldChain)
            if (!newChain.Contains(go)) sendAll<IPointerExitHandler>(go, h => h.OnPointerExit(data));
        foreach (var go in newChain)
            if (!oldChain.Contains(go)) sendAll<IPointerEnterHandler>(go, h => h.OnPointerEnter(data));
        hovered = hit;
    }

    private static void pressAt(GameObject? hit, Vector2 position)
    {
        press = new PointerEventData
        {
            position = position,
            pressPosition = position,
            pointerCurrentRaycast = hit,
            eligibleForClick = true,
        };
        if (hit == null)
        {
            SetFocus(null);
            return;
        }
        var downTarget = Handlers.Find<IPointerDownHandler>(hit);
        var clickTarget = Handlers.Find<IPointerClickHandler>(hit);
        press.pointerPress = (downTarget as Component)?.gameObject ?? (clickTarget as Component)?.gameObject;
        press.pointerDrag = (Handlers.Find<IDragHandler>(hit) as Component)?.gameObject;
        var focusTarget = Handlers.Find<IFocusable>(hit);
        SetFocus(focusTarget);
        if (downTarget != null) Handlers.Send<IPointerDownHandler>(((Component)downTarget).gameObject, h => h.OnPointerDown(press));
    }

    private static void dragStep(PointerEventData data)
    {
        if (data.pointerDrag == null) return;
        if (!data.dragging)
        {
            if (Vector2.Distance(data.position, data.pressPosition) < DragThreshold) return;
            data.dragging = true;
            data.eligibleForClick = false;
            // A button pressed at the start of a scroll lets go: it is the list that moves now.
            if (data.pointerPress != null && data.pointerPress != data.pointerDrag)
            {
                var pressed = data.pointerPress;
                data.pointerPress = null;
                Handlers.Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
            }
            Handlers.Send<IBeginDragHandler>(data.pointerDrag, h => h.OnBeginDrag(data));
            // The whole distance since the press counts, so the content keeps up with the finger.
            var pending = data.delta;
            data.delta = data.position - data.pressPosition;
            Handlers.Send<IDragHandler>(data.pointerDrag, h => h.OnDrag(data));
            data.delta = pending;
            return;
        }
        Handlers.Send<IDragHandler>(data.pointerDrag, h => h.OnDrag(data));
    }

    private static void release(PointerEventData data, GameObject? hit)
    {
        press = null;
        if (data.pointerPress != null) Handlers.Send<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
        if (data.dragging && data.pointerDrag != null) Handlers.Send<IEndDragHandler>(data.pointerDrag, h => h.OnEndDrag(data));
        if (!data.eligibleForClick || data.pointerPress == null || hit == null) return;
        // The click goes to the pressed object only if the pointer is still over it (or over a child of it).
        var clickTarget = Handlers.Find<IPointerClickHandler>(hit);
        if (clickTarget is Component c && c.gameObject == data.pointerPress)
            Handlers.Send<IPointerClickHandler>(c.gameObject, h => h.OnPointerClick(data));
    }

    private static void scroll(GameObject hit, Vector2 position, Vector2 wheel)
    {
        var target = Handlers.Find<IScrollHandler>(hit);
        if (target == null) return;
        var data = new PointerEventData { position = position, scrollDelta = wheel, pointerCurrentRaycast = hit };
        Handlers.Send<IScrollHandler>(((Component)target).gameObject, h => h.OnScroll(data));
    }

    private static List<GameObject> chain(GameObject? from)
    {
        var list = new List<GameObject>();
        for (var t = from?.transform; t != null; t = t.parentRect)
            if (!t.gameObject.IsDestroyed) list.Add(t.gameObject);
        return list;
    }

    private static void sendAll<T>(GameObject go, Action<T> deliver) where T : class
    {
        foreach (var c in go.components.ToArray())
            if (c is T handler && c.isActiveAndEnabled) Handlers.Invoke(c, () => deliver(handler));
    }
}
