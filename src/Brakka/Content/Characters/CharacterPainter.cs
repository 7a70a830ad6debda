using System.Numerics;
using SkiaSharp;

namespace Brakka;

/// <summary>
/// Assembles a character from its part pictures in a pose, with the same rig and clips the game plays, so that
/// still pictures (the contact sheet, previews) show exactly what the battle shows.
/// </summary>
public static class CharacterPainter
{
    /// <summary>
    /// Draws the character with its feet at (<paramref name="x"/>, <paramref name="y"/>) of the canvas, <paramref name="scale"/>
    /// pixels per layout unit, at <paramref name="time"/> seconds into <paramref name="clip"/>.
    /// </summary>
    public static void Draw(SKCanvas canvas, CharacterLook look, RigClip clip, float time, float x, float y, float scale,
        Func<string, SKBitmap> pictures, IReadOnlyDictionary<AllEquipmentTypes, WornPiece>? worn = null)
    {
        worn ??= nothingWorn;
        Vector4 tint = clip.TintAt(time);
        IReadOnlyList<GearSpot> spots = WornGearRig.Spots(look.Class);
        foreach ((RigPart part, Matrix3x2 partWorld) in Pose(look.Class, clip, time))
        {
            if (partWorld.M11 == 0f && partWorld.M12 == 0f) continue; // hidden in this pose
            if (WornGearRig.PartSprite(look, part, worn) is { } sprite)
                drawPicture(canvas, pictures(sprite), CharacterPartArt.Box(look.Class, part.Picture!.Value), partWorld, x, y, scale, tint, part.Shade);
            // The worn pieces on this part, as the game draws them: after the part, before the parts fixed to it.
            foreach (GearSpot spot in spots)
            {
                if (spot.Part != part.Name || WornGearRig.SpotSprite(look, spot, worn) is not { } gear) continue;
                drawPicture(canvas, pictures(gear), WornGearRig.SpotBox(spot, gear), Matrix3x2.CreateRotation(radians(spot.Rotation)) * Matrix3x2.CreateTranslation(spot.Position) * partWorld, x, y, scale, tint, spot.Shade);
            }
        }
    }

    private static readonly Dictionary<AllEquipmentTypes, WornPiece> nothingWorn = new();

    private static void drawPicture(SKCanvas canvas, SKBitmap bitmap, PartBox box, Matrix3x2 partWorld, float x, float y, float scale, Vector4 tint, float shade)
    {
        // Layout space has Y up; the canvas has Y down.
        var toCanvas = new SKMatrix(
            partWorld.M11 * scale, partWorld.M21 * scale, (partWorld.M31 * scale) + x,
            -partWorld.M12 * scale, -partWorld.M22 * scale, (-partWorld.M32 * scale) + y,
            0, 0, 1);
        canvas.Save();
        canvas.Concat(in toCanvas);
        // The picture's top-left corner in the part's own (Y up) space, then flip the picture upright.
        canvas.Translate(-box.PivotX * box.Width, (1f - box.PivotY) * box.Height);
        canvas.Scale(1f, -1f);
        using var paint = new SKPaint { IsAntialias = true };
        paint.ColorFilter = SKColorFilter.CreateColorMatrix(
        [
            tint.X * shade, 0, 0, 0, 0,
            0, tint.Y * shade, 0, 0, 0,
            0, 0, tint.Z * shade, 0, 0,
            0, 0, 0, tint.W, 0,
        ]);
        using SKImage image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, new SKRect(0, 0, box.Width, box.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        canvas.Restore();
    }

    /// <summary>
    /// Where every part of a class is at <paramref name="time"/> seconds into <paramref name="clip"/>: its transform
    /// from the part's own space (pivot at the origin, Y up) to the character's, whose origin is between the feet.
    /// </summary>
    public static IEnumerable<(RigPart Part, Matrix3x2 World)> Pose(CharacterClasses characterClass, RigClip clip, float time)
    {
        var world = new Dictionary<string, Matrix3x2>();
        PartOffset rootOffset = clip.OffsetOf("", time);
        world[""] = Matrix3x2.CreateScale(rootOffset.Scale) * Matrix3x2.CreateRotation(radians(rootOffset.Rotate)) * Matrix3x2.CreateTranslation(rootOffset.Move);
        foreach (RigPart part in CharacterRig.Parts(characterClass))
        {
            PartOffset offset = clip.OffsetOf(part.Name, time);
            Matrix3x2 local = Matrix3x2.CreateScale(part.ScaleIn(clip, offset))
                * Matrix3x2.CreateRotation(radians(part.Rotation + offset.Rotate))
                * Matrix3x2.CreateTranslation(part.Position + offset.Move);
            Matrix3x2 partWorld = local * world[part.Parent];
            world[part.Name] = partWorld;
            yield return (part, partWorld);
        }
    }

    private static float radians(float degrees) => degrees * MathF.PI / 180f;
}
