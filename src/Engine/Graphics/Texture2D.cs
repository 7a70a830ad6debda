namespace Engine;

/// <summary>
/// A picture held as straight-alpha RGBA bytes, rows from the top. The window backend uploads it to the GPU on
/// first use and again after <see cref="Apply"/>; headless runs never upload. A texture whose pixels are final can
/// let go of them once uploaded (<c>Apply(makeNoLongerReadable: true)</c>): the graphics card keeps its own copy, so
/// the window does not hold every picture twice. Headless, nothing is uploaded and the pixels stay. A texture made
/// <see cref="FromSource"/> holds no pixels until they are first needed, and can have them again after letting go.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private string textureName;
    private byte[]? rgba;
    private readonly Func<byte[]>? source;

    private Texture2D(int width, int height, byte[]? pixels, Func<byte[]>? source, string name)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        this.width = width;
        this.height = height;
        textureName = name;
        this.source = source;
        if (pixels != null) rgba = checkedSize(pixels, nameof(pixels));
    }

    /// <summary>Wraps RGBA pixels (4 bytes a pixel, rows from the top). The array is kept, not copied.</summary>
    public static Texture2D FromRgba(int width, int height, byte[] pixels, string name) => new(width, height, pixels, null, name);

    /// <summary>
    /// A texture whose RGBA pixels <paramref name="source"/> gives the first time they are needed (to upload or to read),
    /// and again if they are needed after the window let go of them. Until then the texture holds no pixels.
    /// </summary>
    public static Texture2D FromSource(int width, int height, Func<byte[]> source, string name)
    {
        ArgumentNullException.ThrowIfNull(source);
        return new(width, height, null, source, name);
    }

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
        return new Texture2D(width, height, pixels, null, name);
    }

    public override string name
    {
        get => textureName;
        set => textureName = value ?? "";
    }

    public int width { get; }

    public int height { get; }

    /// <summary>
    /// The RGBA bytes; call <see cref="Apply"/> after changing them. Throws once the window has let go of them
    /// (see <see cref="isReadable"/>).
    /// </summary>
    public byte[] pixels => rgba ??= source != null
        ? checkedSize(source(), "source")
        : throw new InvalidOperationException(
            $"Texture \"{textureName}\" no longer holds its pixels: it was marked no longer readable and the graphics card has the only copy.");

    /// <summary>False once the pixels were let go after uploading and nothing can give them again (see <see cref="Apply"/>).</summary>
    public bool isReadable => rgba != null || source != null;

    /// <summary>The pixels are in memory now (not let go of, and not waiting for their source).</summary>
    public bool holdsPixels => rgba != null;

    /// <summary>
    /// Set by <c>Apply(makeNoLongerReadable: true)</c>: the pixels will not change again, nothing reads them back,
    /// and a backend that keeps its own copy may let go of them once uploaded (<see cref="ReleasePixels"/>).
    /// </summary>
    public bool releasesPixelsOnUpload { get; private set; }

    /// <summary>Bumped by <see cref="Apply"/> so the backend knows to upload again.</summary>
    public int version { get; private set; }

    /// <summary>Smooth (bilinear) sampling when scaled; off gives crisp pixels.</summary>
    public bool smooth { get; set; } = true;

    /// <summary>Whatever the backend keeps for this texture (a GPU handle).</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>
    /// Tells the backend the pixels changed. With <paramref name="makeNoLongerReadable"/> they are also final: the
    /// window lets go of them once this version is on the graphics card, after which <see cref="pixels"/> and
    /// Apply throw.
    /// </summary>
    public void Apply(bool makeNoLongerReadable = false)
    {
        if (!isReadable)
            throw new InvalidOperationException($"Texture \"{textureName}\" cannot change any more: its pixels were let go once it was uploaded.");
        if (makeNoLongerReadable) releasesPixelsOnUpload = true;
        version++;
    }

    /// <summary>
    /// Lets go of the pixels, for a backend that has just uploaded this texture's current version and keeps its own
    /// copy. Does nothing unless the texture was marked no longer readable. Returns the bytes let go.
    /// </summary>
    public int ReleasePixels()
    {
        if (!releasesPixelsOnUpload || rgba == null) return 0;
        int released = rgba.Length;
        rgba = null;
        return released;
    }

    private byte[] checkedSize(byte[] pixels, string parameter) =>
        pixels.Length == width * height * 4
            ? pixels
            : throw new ArgumentException($"Texture \"{textureName}\" of {width}x{height} needs {width * height * 4} bytes of RGBA, not {pixels.Length}.", parameter);
}
