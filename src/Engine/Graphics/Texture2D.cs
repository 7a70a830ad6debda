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
