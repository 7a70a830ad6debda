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
