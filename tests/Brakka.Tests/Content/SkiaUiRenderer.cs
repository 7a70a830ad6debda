/*
 * Stands in for the window's renderer by drawing textured or plain triangles onto a Skia canvas
 * backed by Bitmap. Each texture is turned into a Skia image on first use and kept until Dispose.
 * Clips are held on the canvas's own save stack, so pushes and pops must pair up. Text is measured
 * but not drawn, so the bitmap shows no lettering. Read Bitmap before disposing the renderer,
 * which frees it.
 */
using System.Numerics;
using Engine;
using SkiaSharp;

namespace Brakka.Tests.Content;

/// <summary>Draws the engine's UI triangles into a Skia bitmap, so tests can look at what the window would show.</summary>
internal sealed class SkiaUiRenderer : IRenderer, IDisposable
{
    private readonly SKCanvas canvas;
    /// <summary>
    /// Filled by imageOf and owned here. An entry is not refreshed, so pixels changed after a
    /// texture's first draw do not show.
    /// </summary>
    private readonly Dictionary<Texture2D, SKImage> images = [];

    public SkiaUiRenderer(int width, int height)
    {
        Bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        canvas = new SKCanvas(Bitmap);
        canvas.Clear(SKColors.Transparent);
    }

    public SKBitmap Bitmap { get; }

    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, Color color)
    {
        var positions = new SKPoint[vertices.Length];
        var coordinates = new SKPoint[vertices.Length];
        // Without a texture this colour is the fill itself. With one it is replaced by white
        // further down.
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(color.R8, color.G8, color.B8, color.A8) };
        SKImage? image = texture == null ? null : imageOf(texture);
        for (int i = 0; i < vertices.Length; i++)
        {
            positions[i] = new SKPoint(vertices[i].position.X, vertices[i].position.Y);
            // Texture coordinates arrive as fractions and Skia wants pixels: 0.5 across an image
            // 64 wide becomes 32.
            if (image != null) coordinates[i] = new SKPoint(vertices[i].uv.X * image.Width, vertices[i].uv.Y * image.Height);
        }
        if (image != null)
        {
            paint.Shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear));
            // Tints the texture by scaling each channel on its own: a red of 200 with color.r at
            // 0.5 comes out as 100.
            paint.ColorFilter = SKColorFilter.CreateColorMatrix(
            [
                color.r, 0, 0, 0, 0,
                0, color.g, 0, 0, 0,
                0, 0, color.b, 0, 0,
                0, 0, 0, color.a, 0,
            ]);
            // The matrix already carries the tint and its alpha, so the paint must be neutral or
            // the alpha would count twice.
            paint.Color = SKColors.White;
        }
        canvas.DrawVertices(SKVertexMode.Triangles, positions, image != null ? coordinates : null, null, SKBlendMode.Modulate, null, paint);
    }

    public void DrawText(string text, Vector2 position, float fontSize, float rotationDegrees, bool bold, Color color)
    {
    }

    public void PushClip(Rect windowRect)
    {
        // Saving before clipping lets PopClip bring back the previous area. A nested clip can only
        // narrow the one around it.
        canvas.Save();
        canvas.ClipRect(new SKRect(windowRect.xMin, windowRect.yMin, windowRect.xMax, windowRect.yMax));
    }

    public void PopClip() => canvas.Restore();

    public float MeasureWidth(string text, float fontSize, bool bold) => ApproximateTextMeasurer.Instance.MeasureWidth(text, fontSize, bold);

    public float LineHeight(float fontSize) => ApproximateTextMeasurer.Instance.LineHeight(fontSize);

    private SKImage imageOf(Texture2D texture)
    {
        if (images.TryGetValue(texture, out SKImage? image)) return image;
        // Texture pixels are declared as not premultiplied, unlike the bitmap's. Skia converts
        // between the two, and a wrong label would give translucent edges the wrong brightness.
        var info = new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        image = SKImage.FromPixelCopy(info, texture.pixels);
        images[texture] = image;
        return image;
    }

    public void Dispose()
    {
        foreach (SKImage image in images.Values) image.Dispose();
        canvas.Dispose();
        Bitmap.Dispose();
    }
}
