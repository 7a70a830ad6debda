namespace Engine;

/// <summary>One finger on the screen. Positions are in window pixels with the origin at the bottom left.</summary>
public struct Touch
{
    public int fingerId;
    public System.Numerics.Vector2 position;
    public System.Numerics.Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}
