using SkiaSharp;

namespace Brakka.Tests.Content;

/// <summary>
/// What a character draws stays inside the spot it stands in, measured on the drawn pixels (the part pictures
/// carry transparent margins): the art sheet's cell, which is as wide as a fighter's stage.
/// </summary>
public sealed class CharacterSpotTests
{
    // A cell of the art sheet: 190 × 250 pixels at 0.78 pixels a unit, the feet 22 pixels above its bottom.
    private const float Scale = 0.78f;
    private const float HalfWidth = 93f / Scale, Above = 228f / Scale;

    private static readonly Dictionary<string, SKBitmap> pictures = new();

    private static SKBitmap picture(string name)
    {
        lock (pictures)
        {
            if (!pictures.TryGetValue(name, out SKBitmap? bitmap))
                pictures[name] = bitmap = ArtRenderer.RenderBitmap(ArtBook.All.First(d => d.Name == name));
            return bitmap;
        }
    }

    public static TheoryData<CharacterClasses, string> Poses()
    {
        var data = new TheoryData<CharacterClasses, string>();
        foreach (CharacterClasses characterClass in Enum.GetValues<CharacterClasses>())
            foreach (string trigger in CharacterClips.Triggers)
                data.Add(characterClass, trigger);
        return data;
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Every_moment_of_every_clip_stays_inside_the_cell_in_every_look_dressed_or_not(CharacterClasses characterClass, string trigger)
    {
        RigClip clip = CharacterClips.For(characterClass, trigger);
        var outfits = new[] { null, ContactSheet.FullSet(characterClass, RarityLevels.Legendary, 2), ContactSheet.FullSet(characterClass, RarityLevels.Epic, 1) };
        for (int look = 1; look <= CharacterLook.LooksPerClass; look++)
            foreach (var outfit in outfits)
                for (float t = 0; t <= clip.Length + 0.001f; t += 0.1f)
                {
                    SKRectI drawn = extent(CharacterLook.Of(characterClass, look), clip, t, outfit);
                    Assert.True(drawn.Left >= -HalfWidth && drawn.Right <= HalfWidth && drawn.Top >= -Above,
                        $"{characterClass} {look} {(outfit == null ? "" : "dressed ")}at {t:F1} s of {trigger} draws from {drawn.Left} to {drawn.Right}, up to {-drawn.Top} (the cell: ±{HalfWidth:F0}, up to {Above:F0})");
                }
    }

    // The box of the drawn pixels, in layout units from the feet (Y down, as drawn).
    private static SKRectI extent(CharacterLook look, RigClip clip, float time, IReadOnlyDictionary<AllEquipmentTypes, WornPiece>? worn)
    {
        const int w = 800, h = 700, feetX = 400, feetY = 500;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            CharacterPainter.Draw(canvas, look, clip, time, feetX, feetY, 1f, picture, worn);
        }
        int left = w, right = -1, top = h;
        ReadOnlySpan<byte> pixels = bitmap.GetPixelSpan();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (pixels[(y * w + x) * 4 + 3] > 24)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                }
        return new SKRectI(left - feetX, top - feetY, right - feetX, 0);
    }
}
