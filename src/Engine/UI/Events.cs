using System.Numerics;

namespace Engine.UI;

/// <summary>What a pointer event carries. Positions and deltas are canvas reference units (Y up).</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public int button;
    public bool dragging;
    public bool eligibleForClick;

    /// <summary>The object first hit by the pointer.</summary>
    public GameObject? pointerCurrentRaycast;

    /// <summary>The object that received the press.</summary>
    public GameObject? pointerPress;

    /// <summary>The object that receives the drag.</summary>
    public GameObject? pointerDrag;

    /// <summary>A handler may set this to stop others from acting on the same event.</summary>
    public bool used;

    public void Use() => used = true;
}

public interface IEventSystemHandler { }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

/// <summary>A widget that takes keyboard focus (the input field).</summary>
public interface IFocusable
{
    void OnFocus();

    void OnBlur();

    /// <summary>Typed text, editing keys and submit, while focused.</summary>
    void OnKeyboard(string typed, IReadOnlyCollection<KeyCode> keysDown);
}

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

/// <summary>Finding and calling event handlers up the hierarchy.</summary>
internal static class Handlers
{
    /// <summary>The nearest enabled component of the kind on the object or its parents.</summary>
    public static T? Find<T>(GameObject from) where T : class
    {
        for (var t = from.transform; t != null; t = t.parentRect)
        {
            foreach (var c in t.gameObject.components)
            {
                if (c is not T handler || !c.isActiveAndEnabled) continue;
                if (c is IPassOnUnhandled partial && !partial.Handles(typeof(T))) continue;
                return handler;
            }
        }
        return null;
    }

    /// <summary>Calls every enabled handler of the kind on that one object.</summary>
    public static void Send<T>(GameObject target, Action<T> deliver) where T : class
    {
        foreach (var c in target.components.ToArray())
            if (c is T handler && c.isActiveAndEnabled) Invoke(c, () => deliver(handler));
    }

    public static void Invoke(Component c, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}

/// <summary>Finds the topmost graphic under a point, in reverse draw order.</summary>
public static class UiRaycaster
{
    /// <summary>The topmost raycast target at a reference point, or null.</summary>
    public static Graphic? Raycast(Vector2 point)
    {
        var canvases = UiCanvases.InDrawOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = visit(canvases[i].transform, point, blocks: true);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Graphic? visit(RectTransform node, Vector2 point, bool blocks)
    {
        var go = node.gameObject;
        if (!go.activeSelf || go.destroyed) return null;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.enabled || c.destroyed) continue;
            if (c is CanvasGroup group)
            {
                if (group.ignoreParentGroups) blocks = group.blocksRaycasts;
                else blocks &= group.blocksRaycasts;
            }
            else if ((c is RectMask2D || c is ScrollRect) && !UiCanvases.ClipRectOf(c).Contains(point)) return null;
        }
        var children = node.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = visit(children[i], point, blocks);
            if (hit != null) return hit;
        }
        if (!blocks) return null;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.enabled && !g.destroyed && g.raycastTarget && node.ContainsWorldPoint(point)) return g;
        }
        return null;
    }
}
