using System.Numerics;

namespace Engine;

/// <summary>
/// A picture held as straight-alpha RGBA bytes, rows from the top. The window backend uploads it to the GPU on
/// first use and again after <see cref="Apply"/>; headless runs never upload.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private string textureName;

    private Texture2D(int width, int height, byte[] pixels, string name)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Texture \"{name}\" of {width}x{height} needs {width * height * 4} bytes of RGBA, not {pixels.Length}.", nameof(pixels));
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        textureName = name;
    }

    /// <summary>Wraps RGBA pixels (4 bytes a pixel, rows from the top). The array is kept, not copied.</summary>
    public static Texture2D FromRgba(int width, int height, byte[] pixels, string name) => new(width, height, pixels, name);

    /// <summary>A texture of one colour.</summary>
    public static Texture2D Solid(int width, int height, Color color, string name)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R8;
            pixels[i + 1] = color.G8;
            pixels[i + 2] = color.B8;
            pixels[i + 3] = color.A8;
        }
        return new Texture2D(width, height, pixels, name);
    }

    public override string name
    {
        get => textureName;
        set => textureName = value ?? "";
    }

    public int width { get; }

    public int height { get; }

    /// <summary>The RGBA bytes; call <see cref="Apply"/> after changing them.</summary>
    public byte[] pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/> so the backend knows to upload again.</summary>
    public int version { get; private set; }

    /// <summary>Smooth (bilinear) sampling when scaled; off gives crisp pixels.</summary>
    public bool smooth { get; set; } = true;

    /// <summary>Whatever the backend keeps for this texture (a GPU handle).</summary>
    public object? DeviceHandle { get; set; }

    public void Apply() => version++;
}

/// <summary>
/// A region of a texture drawn by images and inline in texts. <see cref="rect"/> is in texture pixels with the
/// origin at the top left; <see cref="border"/> holds the nine-slice insets (left, bottom, right, top) in pixels.
/// </summary>
public sealed class Sprite : EngineObject
{
    private string spriteName;

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string name)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        spriteName = name;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.xMin < 0 || rect.yMin < 0 || rect.xMax > texture.width || rect.yMax > texture.height || rect.width <= 0 || rect.height <= 0)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rectangle {rect} lies outside texture \"{texture.name}\" of {texture.width}x{texture.height}.");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border, name ?? texture.name);
    }

    /// <summary>The whole texture as one sprite, optionally nine-sliced.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default, string? name = null) =>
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

    public Vector4 border { get; }

    public bool hasBorder => border != Vector4.Zero;
}
