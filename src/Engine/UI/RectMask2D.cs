namespace Engine.UI;

/// <summary>Clips the drawing (and pointer hits) of everything below to this rectangle.</summary>
public sealed class RectMask2D : Component
{
}
