using System.Numerics;

namespace Engine;

/// <summary>
/// A region of a texture drawn by images and inline in texts. <see cref="rect"/> is in texture pixels with the
/// origin at the top left; <see cref="border"/> holds the nine-slice insets in pixels.
/// </summary>
public sealed class Sprite : EngineObject
{
    private string spriteName;

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Sides border, string name)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        spriteName = name;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Sides border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.xMin < 0 || rect.yMin < 0 || rect.xMax > texture.width || rect.yMax > texture.height || rect.width <= 0 || rect.height <= 0)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rectangle {rect} lies outside texture \"{texture.name}\" of {texture.width}x{texture.height}.");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border, name ?? texture.name);
    }

    /// <summary>The whole texture as one sprite, optionally nine-sliced.</summary>
    public static Sprite Create(Texture2D texture, Sides border = default, string? name = null) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f, border, name);

    public override string name
    {
        get => spriteName;
        set => spriteName = value ?? "";
    }

    public Texture2D texture { get; }

    public Rect rect { get; }

    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    public Sides border { get; }

    public bool hasBorder => border != default;
}
