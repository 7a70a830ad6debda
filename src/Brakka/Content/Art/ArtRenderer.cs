using System.Runtime.InteropServices;
using SkiaSharp;

namespace Brakka;

/// <summary>Paints art definitions into pixels and moves pictures between pixels, bitmaps and PNG files.</summary>
public static class ArtRenderer
{
    public static SKBitmap RenderBitmap(ArtDefinition definition)
    {
        var info = new SKImageInfo(definition.Width, definition.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(definition.Width / definition.DesignWidth, definition.Height / definition.DesignHeight);
        definition.Paint(canvas);
        canvas.Flush();
        return bitmap;
    }

    public static ArtPicture Render(ArtDefinition definition)
    {
        using SKBitmap bitmap = RenderBitmap(definition);
        return new ArtPicture(definition.Name, definition.Width, definition.Height, straightRgba(bitmap), definition.Border);
    }

    public static void WritePng(SKBitmap bitmap, string path)
    {
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream file = File.Create(path);
        data.SaveTo(file);
    }

    public static ArtPicture ReadPng(string path, string name, NineSliceBorder? border)
    {
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException($"The cached picture {path} is not a readable PNG.");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        SKCodecResult result = codec.GetPixels(info, out byte[] pixels);
        if (result != SKCodecResult.Success)
            throw new InvalidDataException($"The cached picture {path} could not be decoded ({result}).");
        return new ArtPicture(name, info.Width, info.Height, pixels, border);
    }

    public static SKBitmap ToBitmap(ArtPicture picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        Marshal.Copy(picture.Rgba, 0, bitmap.GetPixels(), picture.Rgba.Length);
        return bitmap;
    }

    private static byte[] straightRgba(SKBitmap premultiplied)
    {
        var info = new SKImageInfo(premultiplied.Width, premultiplied.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        byte[] pixels = new byte[info.BytesSize];
        GCHandle pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            premultiplied.PeekPixels().ReadPixels(info, pin.AddrOfPinnedObject(), info.RowBytes);
        }
        finally
        {
            pin.Free();
        }
        return pixels;
    }
}
