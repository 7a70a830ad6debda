using System.Runtime.InteropServices;
using Engine;
using SkiaSharp;

namespace Brakka;

/// <summary>Paints art definitions into pixels and moves pictures between pixels, bitmaps and PNG files.</summary>
public static class ArtRenderer
{
    public static SKBitmap RenderBitmap(ArtDefinition definition)
    {
        var bitmap = new SKBitmap(premultiplied(definition.Width, definition.Height));
        using var canvas = new SKCanvas(bitmap);
        paint(canvas, definition);
        return bitmap;
    }

    public static ArtPicture Render(ArtDefinition definition)
    {
        using SKBitmap bitmap = RenderBitmap(definition);
        return new ArtPicture(definition.Name, definition.Width, definition.Height, straightRgba(bitmap), definition.Border);
    }

    /// <summary>
    /// Paints <paramref name="definition"/> into <paramref name="straightRgba"/> (its size), drawing on a surface
    /// over <paramref name="scratch"/>. Gives exactly the pixels of <see cref="Render"/> without allocating a bitmap;
    /// each thread uses a scratch of its own.
    /// </summary>
    public static void RenderInto(ArtDefinition definition, byte[] straightRgba, DrawingScratch scratch)
    {
        SKImageInfo info = premultiplied(definition.Width, definition.Height);
        checkSize(straightRgba, info);
        IntPtr pixels = scratch.Reserve(info.BytesSize);
        using (var surface = SKSurface.Create(info, pixels, info.RowBytes)
            ?? throw new InvalidOperationException($"No drawing surface of {info.Width}x{info.Height} could be made for {definition.Name}."))
        {
            paint(surface.Canvas, definition);
        }
        using var drawn = new SKPixmap(info, pixels, info.RowBytes);
        readStraight(drawn, straightRgba);
    }

    public static void WritePng(SKBitmap bitmap, string path)
    {
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream file = File.Create(path);
        data.SaveTo(file);
    }

    // The cache favours writing fast over small files: unfiltered rows and the fastest compression encode about six
    // times faster than the defaults, decode as fast, and take about a third more room (some 7 MB for all the art).
    private static readonly SKPngEncoderOptions cacheEncoding = new(SKPngEncoderFilterFlags.None, 1);

    /// <summary>Encodes a picture's straight pixels as PNG into <paramref name="path"/>, for the art cache.</summary>
    public static void WritePng(ArtPicture picture, string path)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        GCHandle pin = GCHandle.Alloc(picture.Rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), info.RowBytes);
            using SKData data = pixmap.Encode(cacheEncoding)
                ?? throw new InvalidDataException($"The picture {picture.Name} could not be encoded as PNG.");
            using FileStream file = File.Create(path);
            data.SaveTo(file);
        }
        finally
        {
            pin.Free();
        }
    }

    public static ArtPicture ReadPng(string path, string name, Sides? border)
    {
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException($"The cached picture {path} is not a readable PNG.");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        SKCodecResult result = codec.GetPixels(info, out byte[] pixels);
        if (result != SKCodecResult.Success)
            throw new InvalidDataException($"The cached picture {path} could not be decoded ({result}).");
        return new ArtPicture(name, info.Width, info.Height, pixels, border);
    }

    /// <summary>
    /// Decodes the PNG file at <paramref name="path"/> into <paramref name="straightRgba"/> when it is a whole,
    /// readable picture of exactly <paramref name="width"/> × <paramref name="height"/>; false otherwise (missing,
    /// a folder, damaged, cut short or of another size), with the array's content then undefined.
    /// </summary>
    public static bool TryReadPngInto(string path, int width, int height, byte[] straightRgba)
    {
        if (!File.Exists(path)) return false;
        using var codec = SKCodec.Create(path);
        if (codec == null || codec.Info.Width != width || codec.Info.Height != height) return false;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        checkSize(straightRgba, info);
        GCHandle pin = GCHandle.Alloc(straightRgba, GCHandleType.Pinned);
        try
        {
            return codec.GetPixels(info, pin.AddrOfPinnedObject()) == SKCodecResult.Success;
        }
        finally
        {
            pin.Free();
        }
    }

    public static SKBitmap ToBitmap(ArtPicture picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        Marshal.Copy(picture.Rgba, 0, bitmap.GetPixels(), picture.Rgba.Length);
        return bitmap;
    }

    private static SKImageInfo premultiplied(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);

    private static void paint(SKCanvas canvas, ArtDefinition definition)
    {
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(definition.Width / definition.DesignWidth, definition.Height / definition.DesignHeight);
        definition.Paint(canvas);
        canvas.Flush();
    }

    private static void checkSize(byte[] straightRgba, SKImageInfo info)
    {
        if (straightRgba.Length != info.BytesSize)
            throw new ArgumentException($"A picture of {info.Width}x{info.Height} needs {info.BytesSize} bytes, not {straightRgba.Length}.", nameof(straightRgba));
    }

    private static byte[] straightRgba(SKBitmap premultiplied)
    {
        byte[] pixels = new byte[premultiplied.Info.BytesSize];
        using SKPixmap drawn = premultiplied.PeekPixels();
        readStraight(drawn, pixels);
        return pixels;
    }

    private static void readStraight(SKPixmap premultiplied, byte[] straightRgba)
    {
        var info = new SKImageInfo(premultiplied.Width, premultiplied.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        GCHandle pin = GCHandle.Alloc(straightRgba, GCHandleType.Pinned);
        try
        {
            if (!premultiplied.ReadPixels(info, pin.AddrOfPinnedObject(), info.RowBytes))
                throw new InvalidOperationException($"The drawn pixels of {info.Width}x{info.Height} could not be converted to straight alpha.");
        }
        finally
        {
            pin.Free();
        }
    }
}

/// <summary>
/// Native memory one drawing thread paints into before the pixels are converted to straight alpha; grown to the
/// largest picture it has drawn, freed on disposal.
/// </summary>
public sealed class DrawingScratch : IDisposable
{
    private IntPtr memory;
    private int size;

    public IntPtr Reserve(int bytes)
    {
        ObjectDisposedException.ThrowIf(size < 0, this);
        if (bytes <= size) return memory;
        memory = memory == IntPtr.Zero ? Marshal.AllocHGlobal(bytes) : Marshal.ReAllocHGlobal(memory, bytes);
        size = bytes;
        return memory;
    }

    public void Dispose()
    {
        if (size < 0) return;
        if (memory != IntPtr.Zero) Marshal.FreeHGlobal(memory);
        memory = IntPtr.Zero;
        size = -1;
    }
}
