using SkiaSharp;

namespace Brakka.Tests.Content;

/// <summary>
/// The variants of one kind and rarity are told apart by shape, not only by a detail: a bag of one kind of item
/// shows pieces that look different. Measured as the share of the picture's covered pixels that change.
/// </summary>
public sealed class VariantShapeTests
{
    /// <summary>The least share of covered pixels two variants of one kind and rarity differ in.</summary>
    private const double LeastDifference = 0.10;

    public static TheoryData<string> Families() => ["", "Worn_"];

    [Theory]
    [MemberData(nameof(Families))]
    public void The_variants_of_each_kind_and_rarity_differ_in_a_good_share_of_their_pixels(string family)
    {
        var book = ArtBook.All.ToDictionary(d => d.Name);
        var weak = new List<string>();
        foreach (AllEquipmentTypes kind in Enum.GetValues<AllEquipmentTypes>())
            foreach (RarityLevels rarity in Enum.GetValues<RarityLevels>())
            {
                var pictures = Enumerable.Range(0, EquipmentIcons.VariantsPerPair)
                    .Select(v => family == "" ? piece(kind, rarity, v) : ArtRenderer.RenderBitmap(book[WornGearArt.SpriteName(kind, rarity, v)]))
                    .ToList();
                for (int a = 0; a < pictures.Count; a++)
                    for (int b = a + 1; b < pictures.Count; b++)
                    {
                        double share = difference(pictures[a], pictures[b]);
                        if (share < LeastDifference) weak.Add($"{family}{kind} {rarity} {a + 1}/{b + 1}: {share:P0}");
                    }
                foreach (SKBitmap picture in pictures) picture.Dispose();
            }
        Assert.True(weak.Count == 0, "variants that look alike: " + string.Join(", ", weak));
    }

    // The icon's piece without its tile, which every variant shares.
    private static SKBitmap piece(AllEquipmentTypes kind, RarityLevels rarity, int variant)
    {
        var bitmap = new SKBitmap(new SKImageInfo(200, 200, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(2f);
        EquipmentArt.Draw(canvas, kind, EquipmentArt.Style.For(rarity, variant));
        return bitmap;
    }

    // Of the pixels either picture covers, the share where they differ clearly (in coverage or colour).
    private static double difference(SKBitmap a, SKBitmap b)
    {
        int covered = 0, differing = 0;
        SKColor[] pa = a.Pixels, pb = b.Pixels;
        for (int i = 0; i < pa.Length; i++)
        {
            SKColor x = pa[i], y = pb[i];
            if (x.Alpha < 64 && y.Alpha < 64) continue;
            covered++;
            int distance = Math.Abs(x.Red - y.Red) + Math.Abs(x.Green - y.Green) + Math.Abs(x.Blue - y.Blue) + Math.Abs(x.Alpha - y.Alpha);
            if (distance > 90) differing++;
        }
        return covered == 0 ? 0 : (double)differing / covered;
    }
}
