/*
 * Measures posed characters by geometry alone, without rendering a picture. Each check asks
 * CharacterPainter.Pose for the parts of a clip at one moment, with a world matrix for each, and
 * carries points of the parts through those matrices into layout units, where Y grows upwards and
 * the ground is at 0. The fall test uses two helpers: bounds gives the outer box of the pictures,
 * and centres gives one point per picture, to judge how the body is spread. The victory test
 * transforms points of named parts directly.
 */
using System.Numerics;

namespace Brakka.Tests.Content;

/// <summary>The held and victory poses, measured on the same rig the game draws.</summary>
public sealed class CharacterPoseTests
{
    /// <summary>
    /// Half the width of a character's spot (a contact sheet cell, a fighter's stage), in layout units, measured on
    /// the part pictures' boxes, which carry a transparent margin around what is drawn.
    /// </summary>
    private const float HalfSpot = 150f;

    [Theory]
    [InlineData(CharacterClasses.Warrior)]
    [InlineData(CharacterClasses.Archer)]
    [InlineData(CharacterClasses.Wizard)]
    public void The_fall_ends_lying_on_the_ground_within_the_character_spot(CharacterClasses characterClass)
    {
        RigClip dead = CharacterClips.For(characterClass, CharacterClips.Dead);
        // The clip's full length as the time gives its last pose, the one the character is left
        // lying in.
        var (min, max) = bounds(characterClass, dead, dead.Length);

        Assert.True(min.X >= -HalfSpot && max.X <= HalfSpot, $"{characterClass} lies outside its spot: {min.X} to {max.X}");
        // Lying: the pictures' centres spread along the ground, far lower than standing, none sunk into it.
        var lying = centres(characterClass, dead, dead.Length);
        // The idle pose at time 0 is the yardstick for standing height, so the limits below follow
        // each class's own proportions.
        var standing = centres(characterClass, CharacterClips.For(characterClass, CharacterClips.Idle), 0f);
        float lyingHeight = lying.Max(c => c.Y) - lying.Min(c => c.Y), lyingWidth = lying.Max(c => c.X) - lying.Min(c => c.X);
        float standingHeight = standing.Max(c => c.Y) - standing.Min(c => c.Y);
        // Two conditions together mean lying: if the centres span 120 units standing, they must
        // span under 60 in height now, and at a height of 40 they must spread over more than 80 in
        // width.
        Assert.True(lyingHeight < 0.5f * standingHeight && lyingWidth > 2f * lyingHeight,
            $"{characterClass} is not lying down: {lyingWidth} wide, {lyingHeight} high, {standingHeight} standing");
        Assert.True(lying.Min(c => c.Y) > 0f, $"{characterClass} sinks into the ground: {lying.Min(c => c.Y)}");
        // Every moment of the fall stays in view too.
        for (float t = 0; t <= dead.Length; t += 0.05f)
        {
            // Adding 0.05 repeatedly in floating point may step past the exact end, which is why
            // the last pose is checked separately above.
            var (a, b) = bounds(characterClass, dead, t);
            Assert.True(a.X >= -HalfSpot && b.X <= HalfSpot, $"{characterClass} leaves its spot at {t:F2} s: {a.X} to {b.X}");
        }
    }

    [Fact]
    public void The_warriors_victory_holds_the_sword_up_above_the_head()
    {
        RigClip skill = CharacterClips.For(CharacterClasses.Warrior, CharacterClips.Skill);
        float moment = CharacterClips.KeyMoment(skill);
        // Keyed by part name, so a rig with two parts of the same name would throw here.
        var pose = CharacterPainter.Pose(CharacterClasses.Warrior, skill, moment).ToDictionary(p => p.Part.Name, p => p.World);

        Vector2 hilt = Vector2.Transform(Vector2.Zero, pose[CharacterRig.Weapon]);
        // A point 100 units along the weapon's own Y axis stands for the tip. With an unscaled
        // matrix the rise over the hilt is 100 times the cosine of the lean, so the 80 required
        // below allows about 37 degrees.
        Vector2 tip = Vector2.Transform(new Vector2(0, 100), pose[CharacterRig.Weapon]);
        Vector2 head = Vector2.Transform(Vector2.Zero, pose[CharacterRig.Head]);

        Assert.True(tip.Y > hilt.Y + 80f, $"the blade does not point up: hilt {hilt}, tip {tip}");
        Assert.True(tip.Y > head.Y + 100f, $"the blade is not above the head: tip {tip}, head {head}");
        // Upright, not tumbling.
        Assert.InRange(skill.OffsetOf(CharacterRig.Body, moment).Rotate, -15f, 15f);
        Assert.InRange(skill.OffsetOf("", moment).Rotate, -15f, 15f);
    }

    private static List<Vector2> centres(CharacterClasses characterClass, RigClip clip, float time) =>
        CharacterPainter.Pose(characterClass, clip, time)
            .Where(p => p.Part.Picture is not null)
            .Select(p =>
            {
                PartBox box = CharacterPartArt.Box(characterClass, p.Part.Picture!.Value);
                // The pivot is a fraction of the box and the part's local origin lies on it. A
                // pivot of 0.25 in a box 80 wide puts the centre at (0.5 - 0.25) * 80 = 20 from
                // the origin.
                var centre = new Vector2((0.5f - box.PivotX) * box.Width, (0.5f - box.PivotY) * box.Height);
                return Vector2.Transform(centre, p.World);
            })
            .ToList();

    private static (Vector2 Min, Vector2 Max) bounds(CharacterClasses characterClass, RigClip clip, float time)
    {
        // The extremes start reversed so that the first corner replaces both. If no part has a
        // picture they come back in that reversed state.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (part, world) in CharacterPainter.Pose(characterClass, clip, time))
        {
            if (part.Picture is not { } picture) continue;
            PartBox box = CharacterPartArt.Box(characterClass, picture);
            float left = -box.PivotX * box.Width, bottom = -box.PivotY * box.Height;
            // All four corners are needed, because after a rotation any of them may be the
            // outermost.
            foreach (var corner in new[] { new Vector2(left, bottom), new Vector2(left + box.Width, bottom),
                         new Vector2(left, bottom + box.Height), new Vector2(left + box.Width, bottom + box.Height) })
            {
                Vector2 p = Vector2.Transform(corner, world);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return (min, max);
    }
}
