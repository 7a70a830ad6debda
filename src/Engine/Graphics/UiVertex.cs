using System.Numerics;

namespace Engine;

/// <summary>A corner of a drawn triangle: window pixels (origin top left) and texture coordinates in [0, 1].</summary>
public struct UiVertex
{
    public Vector2 position;
    public Vector2 uv;

    public UiVertex(Vector2 position, Vector2 uv)
    {
        this.position = position;
        this.uv = uv;
    }
}
