using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineTexture = Engine.Texture2D;
using EngineColor = Engine.Color;
using EngineRect = Engine.Rect;

namespace Engine.Raylib;

/// <summary>
/// Draws the UI's triangles and text with the window library: engine textures are uploaded on first use
/// (and again after they change), clipping uses the scissor, and text uses a TrueType font found on the system.
/// A texture marked no longer readable lets go of its pixels once uploaded: the graphics card holds the copy drawn.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly Font regular;
    private readonly Font bold;
    /// <summary>
    /// False when both fields hold the built-in font, which belongs to the library and must not be
    /// unloaded here.
    /// </summary>
    private readonly bool ownsFonts;
    /// <summary>
    /// One white pixel stands in for a null texture: multiplied by the vertex colour it gives plain
    /// colour, so untextured shapes need no path of their own.
    /// </summary>
    private readonly Raylib_cs.Texture2D white;
    private readonly Stack<EngineRect> clips = new();
    private readonly List<Uploaded> uploads = new();

    private sealed class Uploaded
    {
        public required RaylibRenderer Owner;
        public Raylib_cs.Texture2D Texture;
        public int Version;
    }

    public RaylibRenderer(string? regularFont, string? boldFont)
    {
        var blank = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = RL.LoadTextureFromImage(blank);
        RL.UnloadImage(blank);

        var loadedRegular = FontLocator.Load(regularFont);
        if (loadedRegular is { } r)
        {
            regular = r;
            // Without a bold font both fields hold the same one, which Dispose has to allow for.
            bold = FontLocator.Load(boldFont) ?? r;
            ownsFonts = true;
        }
        else
        {
            Debug.LogWarning("No TrueType font was found on this system; the built-in font is used (install fonts-dejavu-core for the intended look).");
            regular = bold = RL.GetFontDefault();
        }
    }

    /// <summary>The bytes of pixels textures let go of once uploaded, since the last <see cref="TakeReleasedBytes"/>.</summary>
    private long releasedBytes;

    /// <summary>Returns and resets the bytes of texture pixels let go of since the last call.</summary>
    public long TakeReleasedBytes()
    {
        long taken = releasedBytes;
        releasedBytes = 0;
        return taken;
    }

    /// <summary>Something was drawn since <see cref="BeginFrame"/>.</summary>
    public bool DrewSomething { get; private set; }

    public void BeginFrame()
    {
        DrewSomething = false;
        clips.Clear();
        // Triangles wound either way must show; with culling on, those facing away would vanish.
        Rlgl.DisableBackfaceCulling();
    }

    public float MeasureWidth(string text, float fontSize, bool isBold)
    {
        if (text.Length == 0) return 0f;
        var font = isBold ? bold : regular;
        return RL.MeasureTextEx(font, text, fontSize, spacingFor(font, fontSize)).X;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void DrawTriangles(EngineTexture? texture, ReadOnlySpan<UiVertex> vertices, EngineColor color)
    {
        if (vertices.Length < 3) return;
        DrewSomething = true;
        var id = texture == null ? white.Id : textureOf(texture).Id;
        // Leftover vertices are dropped: 7 vertices make 2 triangles.
        var triangles = vertices.Length / 3;
        // Each triangle takes four batch vertices, so 2 triangles ask for 8; a batch without that
        // room is flushed first.
        Rlgl.CheckRenderBatchLimit(triangles * 4);
        // The batch keeps its texture only in quad mode (switching mode resets it), so each triangle goes
        // as a quad whose last corner repeats, as the library's own shapes do.
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        for (int t = 0; t < triangles; t++)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                // Corners 0 to 3 read vertices 0, 1, 2, 2 for the first triangle and 3, 4, 5, 5
                // for the second.
                var v = vertices[t * 3 + Math.Min(corner, 2)];
                Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
                Rlgl.Vertex2f(v.position.X, v.position.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(string text, Vector2 position, float fontSize, float rotationDegrees, bool isBold, EngineColor color)
    {
        if (text.Length == 0) return;
        DrewSomething = true;
        var font = isBold ? bold : regular;
        RL.DrawTextPro(font, text, position, Vector2.Zero, rotationDegrees, fontSize, spacingFor(font, fontSize),
            new Raylib_cs.Color(color.R8, color.G8, color.B8, color.A8));
    }

    public void PushClip(EngineRect windowRect)
    {
        // The stack stores clips already combined with their parents, so PopClip can restore the
        // outer one with a single Peek.
        var clip = clips.Count > 0 ? clips.Peek().Intersect(windowRect) : windowRect;
        clips.Push(clip);
        scissor(clip);
    }

    public void PopClip()
    {
        // A surplus pop is ignored.
        if (clips.Count == 0) return;
        clips.Pop();
        if (clips.Count > 0) scissor(clips.Peek());
        else RL.EndScissorMode();
    }

    public void Dispose()
    {
        foreach (var upload in uploads) RL.UnloadTexture(upload.Texture);
        uploads.Clear();
        RL.UnloadTexture(white);
        if (ownsFonts)
        {
            RL.UnloadFont(regular);
            // Equal texture ids mean bold fell back to regular, and unloading it again would free
            // the same font twice.
            if (bold.Texture.Id != regular.Texture.Id) RL.UnloadFont(bold);
        }
    }

    // The built-in font is tiny and needs a gap between letters; TrueType fonts carry their own.
    private static float spacingFor(Font font, float fontSize) => font.Texture.Id == RL.GetFontDefault().Texture.Id ? fontSize / 10f : 0f;

    private static void scissor(EngineRect r)
    {
        // The scissor takes whole pixels: x 10.4 with width 20.2 becomes start 10 and width 21.
        RL.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    private unsafe Raylib_cs.Texture2D textureOf(EngineTexture texture)
    {
        // A handle of an earlier window is not ours: this window uploads the texture anew (a texture that let go of its
        // pixels takes them again from its source, or, without one, refuses, saying so).
        if (texture.DeviceHandle is Uploaded known && known.Owner == this)
        {
            if (known.Version != texture.version)
            {
                fixed (byte* pixels = texture.pixels) RL.UpdateTexture(known.Texture, pixels);
                known.Version = texture.version;
                releasedBytes += texture.ReleasePixels();
            }
            return known.Texture;
        }
        Raylib_cs.Texture2D uploaded;
        fixed (byte* pixels = texture.pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(uploaded, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        RL.SetTextureWrap(uploaded, TextureWrap.Clamp);
        var entry = new Uploaded { Owner = this, Texture = uploaded, Version = texture.version };
        uploads.Add(entry);
        texture.DeviceHandle = entry;
        releasedBytes += texture.ReleasePixels();
        return uploaded;
    }
}
