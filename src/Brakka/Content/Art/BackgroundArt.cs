/*
 * Paints scenery from a table of colour sets, one row per picture. Each row becomes a named
 * definition holding a callback, so nothing is drawn until that callback runs. Painting goes from
 * back to front: sky, stars, then either a cave or a sun with clouds and hills, then ground,
 * specks and a dark edge. One random generator, seeded from the row's place in the table, is
 * handed through the helpers, so the number and order of its draws decide how each picture looks.
 */
using SkiaSharp;
using static Brakka.PaintKit;

namespace Brakka;

/// <summary>
/// Full-screen backgrounds ("BG_&lt;Screen&gt;") drawn at half the portrait reference size (540 × 960) and
/// stretched: a sky, layered hills or walls, and the ground the characters stand on.
/// </summary>
public static class BackgroundArt
{
    /// <summary>
    /// Most positions are fractions of this size, but the sun's radius, cloud puffs, hill heights
    /// and wall offsets are plain units and would not follow a change to it.
    /// </summary>
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>The Loading screen's background, the first picture a start shows.</summary>
    public const string Loading = "BG_Loading";

    /// <summary>
    /// A cave reuses the same colours: Sun lights the torches and the central glow, and Far and
    /// Near shade the rock instead of two rows of hills.
    /// </summary>
    private sealed record Scene(SKColor SkyTop, SKColor SkyBottom, SKColor Sun, SKColor Far, SKColor Near, SKColor Ground, bool Cave = false, bool Stars = false);

    /// <summary>
    /// Row order matters, because a row's index plus one is its seed: Home gets 1 and Loading gets
    /// 8. A row inserted in the middle gives the later pictures new seeds and so moves their
    /// clouds, hills and stones; append new rows at the end to keep them.
    /// </summary>
    private static readonly (string Name, Scene Scene)[] scenes =
    [
        ("Home", new Scene(new(0x4A, 0x9C, 0xE8), new(0xB8, 0xE4, 0xFF), new(0xFF, 0xF4, 0xC0), new(0x7A, 0xA8, 0xD0), new(0x4E, 0x9A, 0x54), new(0x6E, 0xB8, 0x4A))),
        ("Loot", new Scene(new(0x2E, 0x6A, 0x5A), new(0xA8, 0xD8, 0x9C), new(0xFF, 0xF8, 0xD0), new(0x3C, 0x7A, 0x5C), new(0x24, 0x5A, 0x3A), new(0x5A, 0x8A, 0x3C))),
        ("Battle", new Scene(new(0x3A, 0x1E, 0x4A), new(0xF0, 0x8A, 0x4E), new(0xFF, 0xC8, 0x70), new(0x6A, 0x34, 0x52), new(0x3A, 0x22, 0x34), new(0x8A, 0x6A, 0x4A))),
        ("Metal", new Scene(new(0x1A, 0x16, 0x20), new(0x3E, 0x32, 0x38), new(0xFF, 0x9A, 0x40), new(0x4A, 0x3E, 0x44), new(0x2E, 0x26, 0x2C), new(0x5A, 0x4A, 0x40), Cave: true)),
        ("Shop", new Scene(new(0x5A, 0x2E, 0x20), new(0xE0, 0x9A, 0x5A), new(0xFF, 0xE0, 0x90), new(0x8A, 0x54, 0x34), new(0x5A, 0x34, 0x20), new(0x7A, 0x50, 0x30), Cave: true)),
        ("Character", new Scene(new(0x1E, 0x2A, 0x5A), new(0x6A, 0x8A, 0xC8), new(0xE0, 0xF0, 0xFF), new(0x3A, 0x4E, 0x84), new(0x28, 0x34, 0x5E), new(0x4A, 0x5E, 0x7A))),
        ("Upgrade", new Scene(new(0x12, 0x36, 0x46), new(0xE8, 0xBC, 0x6A), new(0xFF, 0xEA, 0xA8), new(0x36, 0x5A, 0x58), new(0x20, 0x3C, 0x3A), new(0x6A, 0x5A, 0x3A))),
        ("Loading", new Scene(new(0x0E, 0x10, 0x2A), new(0x3A, 0x2E, 0x6A), new(0xF0, 0xF4, 0xFF), new(0x26, 0x22, 0x4A), new(0x16, 0x14, 0x30), new(0x22, 0x20, 0x3A), Stars: true)),
    ];

    /// <summary>
    /// Must build names exactly as Definitions does, since the contact sheet looks its pictures up
    /// by these strings.
    /// </summary>
    public static IEnumerable<string> Names => scenes.Select(s => "BG_" + s.Name);

    public static IEnumerable<ArtDefinition> Definitions() =>
        scenes.Select((s, index) => new ArtDefinition("BG_" + s.Name, Width, Height, c => paint(c, s.Scene, seed: index + 1), null, Width, Height));

    /// <summary>Paints one background; <paramref name="seed"/> places its stars, clouds, hills and cave walls the same way on every start.</summary>
    private static void paint(SKCanvas c, Scene s, int seed)
    {
        // The gradient ends at 70% of the height, about where the ground begins, so the whole
        // colour change stays visible.
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height * 0.7f), [s.SkyTop, s.SkyBottom], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, Width, Height, sky);
        }
        // Every random detail below draws from this one sequence. An extra call to it, or a
        // changed loop count, shifts everything placed afterwards.
        var random = new System.Random(seed);
        if (s.Stars)
            for (int i = 0; i < 90; i++)
                Circle(c, random.Next(Width), random.Next(Height / 2), (float)random.NextDouble() * 1.8f + 0.4f, SKColors.White.WithAlpha((byte)random.Next(90, 230)));
        if (s.Cave) cave(c, s, random);
        else
        {
            // The sun comes before the clouds and hills so that they can pass in front of it.
            Glow(c, Width * 0.72f, Height * 0.2f, 150, s.Sun, 0.7f);
            Circle(c, Width * 0.72f, Height * 0.2f, 44, s.Sun);
            clouds(c, random, s.SkyBottom.Lighten(0.5f));
            // Far hills go first: the near ones have a lower baseline (about 595 against 499) and
            // cover their lower part.
            hills(c, s.Far, Height * 0.52f, 70, 3, random);
            hills(c, s.Near, Height * 0.62f, 50, 5, random);
        }
        using (var ground = new SKPaint())
        {
            ground.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Height * 0.68f), new SKPoint(0, Height), [s.Ground, s.Ground.Darken(0.55f)], SKShaderTileMode.Clamp);
            using var path = new SKPath();
            // The ground's edge runs from y 672 on the left to about 653 on the right and does not
            // dip below 672, which hides the foot of the cave walls at that height.
            path.MoveTo(0, Height * 0.7f);
            path.CubicTo(Width * 0.3f, Height * 0.66f, Width * 0.7f, Height * 0.72f, Width, Height * 0.68f);
            path.LineTo(Width, Height);
            path.LineTo(0, Height);
            path.Close();
            c.DrawPath(path, ground);
        }
        for (int i = 0; i < 40; i++)
        {
            // Specks start at about y 710, clear of the ground's edge even with the largest radius
            // of 5, so none lands on the hills.
            float x = random.Next(Width), y = Height * 0.74f + random.Next((int)(Height * 0.26f));
            Circle(c, x, y, random.Next(2, 6), s.Ground.Lighten(0.15f).WithAlpha(90));
        }
        // a vignette keeps the interface readable at the edges
        using var vignette = new SKPaint();
        // Drawn last so that it darkens everything. The centre stays clear out to 55% of the 691
        // radius, about 380; a corner lies about 551 away and gets an alpha of roughly 71, so the
        // full 130 is not reached inside the picture.
        vignette.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height / 2f), Height * 0.72f,
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(130)], [0.55f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, Width, Height, vignette);
    }

    private static void clouds(SKCanvas c, System.Random random, SKColor colour)
    {
        for (int i = 0; i < 5; i++)
        {
            float x = random.Next(-40, Width), y = random.Next(60, (int)(Height * 0.4f));
            // Only the alpha of this paint counts: the puffs merge at full strength in the layer,
            // which is then laid down at 150 of 255. Translucent puffs drawn directly would show
            // darker or lighter seams where they overlap.
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha(150) };
            // The layer covers only this cloud's puffs: compositing a whole-screen layer per cloud is most of a
            // background's drawing time, and outside the puffs the layer is empty anyway.
            c.SaveLayer(new SKRect(x - 40, y - 70, x + 140, y + 40), layer);
            // The two middle puffs are larger and sit higher. Together the four reach from x - 24
            // to x + 102 and from y - 46 to y + 24; keep them inside the layer's rectangle if they
            // grow.
            for (int j = 0; j < 4; j++)
                Circle(c, x + j * 26, y - (j is 1 or 2 ? 14 : 0), 24 + (j is 1 or 2 ? 8 : 0), colour);
            c.Restore();
        }
    }

    private static void hills(SKCanvas c, SKColor colour, float baseline, float height, int bumps, System.Random random)
    {
        using var path = new SKPath();
        path.MoveTo(0, Height);
        path.LineTo(0, baseline);
        float step = Width / (float)bumps;
        for (int i = 0; i < bumps; i++)
        {
            // This is a curve's control point, and the curve rises only half way to it. With a
            // height of 70 the control lies 35 to 77 above the baseline, so the hilltop is about
            // 17 to 38 above it.
            float peak = baseline - height * (0.5f + (float)random.NextDouble() * 0.6f);
            path.QuadTo(step * i + step / 2f, peak, step * (i + 1), baseline);
        }
        path.LineTo(Width, Height);
        path.Close();
        FillPath(c, path, colour);
    }

    private static void cave(SKCanvas c, Scene s, System.Random random)
    {
        // stone walls left and right with a warm glow of torches or a forge between them
        Glow(c, Width * 0.5f, Height * 0.5f, 320, s.Sun, 0.5f);
        using var wall = new SKPath();
        wall.MoveTo(0, 0);
        wall.LineTo(Width, 0);
        wall.LineTo(Width, Height * 0.7f);
        // Counts down because the outline is climbing the right wall's ragged inner edge, from y
        // 614 up to 0; the left wall is then traced downwards. Reversing either loop would make
        // the outline cross itself.
        for (int i = 8; i >= 0; i--)
            wall.LineTo(Width - 40 - random.Next(60), Height * 0.08f * i);
        wall.LineTo(40 + random.Next(60), 0);
        for (int i = 0; i <= 8; i++)
            wall.LineTo(40 + random.Next(70), Height * 0.08f * i);
        wall.LineTo(0, Height * 0.7f);
        wall.Close();
        using var rock = new SKPaint { IsAntialias = true };
        rock.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Width, 0), [s.Near, s.Far, s.Near], SKShaderTileMode.Clamp);
        c.DrawPath(wall, rock);
        for (int i = 0; i < 26; i++)
        {
            float x = random.Next(Width), y = random.Next((int)(Height * 0.65f));
            using SKPath stone = Polygon(x, y, x + 30, y + 6, x + 24, y + 22, x - 4, y + 18);
            FillPath(c, stone, s.Far.Lighten(0.1f).WithAlpha(120));
        }
        // One torch on each wall, painted as glow, handle and then flame, so the flame covers the
        // handle's top.
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? Width * 0.18f : Width * 0.82f;
            Glow(c, x, Height * 0.36f, 80, s.Sun, 0.9f);
            Shade(c, new SKRect(x - 5, Height * 0.36f, x + 5, Height * 0.42f), 2, Material.Wood, 2f);
            Circle(c, x, Height * 0.355f, 9, s.Sun.Lighten(0.4f));
        }
    }
}
