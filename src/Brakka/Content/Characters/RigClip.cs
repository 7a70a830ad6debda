using System.Numerics;

namespace Brakka;

/// <summary>What a track of a clip moves. Turns are in degrees counter-clockwise, moves in layout units with Y up.</summary>
public enum ClipChannel
{
    Rotate, MoveX, MoveY, Scale, Red, Darken, Alpha,
}

/// <summary>One key of a track: at <paramref name="Time"/> seconds the channel has <paramref name="Value"/>.</summary>
public readonly record struct ClipKey(float Time, float Value);

/// <summary>
/// One channel of one part over time. Between keys the value eases in and out (a smooth step), so motion
/// starts and stops softly; before the first key and after the last it holds.
/// </summary>
public sealed record ClipTrack(string Target, ClipChannel Channel, ClipKey[] Keys)
{
    public float Evaluate(float time)
    {
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Length; i++)
        {
            if (time > Keys[i].Time) continue;
            ClipKey a = Keys[i - 1], b = Keys[i];
            float t = (time - a.Time) / (b.Time - a.Time);
            t = t * t * (3f - 2f * t);
            return a.Value + (b.Value - a.Value) * t;
        }
        return Keys[^1].Value;
    }
}

/// <summary>How far a part is moved from its rest place at one moment of a clip.</summary>
public readonly record struct PartOffset(Vector2 Move, float Rotate, float Scale)
{
    public static readonly PartOffset None = new(Vector2.Zero, 0f, 1f);
}

/// <summary>
/// A code-defined animation: tracks for named parts ("" is the animated object itself), a length, and whether it
/// loops (the idle) or, like "dead", holds its last pose.
/// </summary>
public sealed class RigClip
{
    public RigClip(string name, float length, bool loop, bool holdLastPose, IEnumerable<ClipTrack> trackList)
    {
        Name = name;
        Length = length;
        Loop = loop;
        HoldLastPose = holdLastPose;
        tracks = trackList.ToArray();
        scaled = tracks.Where(t => t.Channel == ClipChannel.Scale).Select(t => t.Target).ToHashSet(StringComparer.Ordinal);
    }

    // Walked as an array: a pose is taken every frame for each part, and an interface's enumerator would be made each time.
    private readonly ClipTrack[] tracks;

    private readonly HashSet<string> scaled;

    /// <summary>Whether the clip sets the scale of <paramref name="target"/> (which shows a hidden part).</summary>
    public bool Scales(string target) => scaled.Contains(target);

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public bool HoldLastPose { get; }
    public IReadOnlyList<ClipTrack> Tracks => tracks;

    /// <summary>The time within the clip after <paramref name="elapsed"/> seconds of playing.</summary>
    public float LocalTime(float elapsed) => Loop ? elapsed % Length : Math.Min(elapsed, Length);

    public PartOffset OffsetOf(string target, float time)
    {
        Vector2 move = Vector2.Zero;
        float rotate = 0f, scale = 1f;
        foreach (ClipTrack track in tracks)
        {
            if (track.Target != target) continue;
            float value = track.Evaluate(time);
            switch (track.Channel)
            {
                case ClipChannel.Rotate: rotate = value; break;
                case ClipChannel.MoveX: move.X = value; break;
                case ClipChannel.MoveY: move.Y = value; break;
                case ClipChannel.Scale: scale = value; break;
            }
        }
        return new PartOffset(move, rotate, scale);
    }

    /// <summary>The colour every part is multiplied by: a red flash when hurt, darker when dead, faded in or out.</summary>
    public Vector4 TintAt(float time)
    {
        float red = 0f, darken = 0f, alpha = 1f;
        foreach (ClipTrack track in tracks)
        {
            if (track.Target != "") continue;
            switch (track.Channel)
            {
                case ClipChannel.Red: red = track.Evaluate(time); break;
                case ClipChannel.Darken: darken = track.Evaluate(time); break;
                case ClipChannel.Alpha: alpha = track.Evaluate(time); break;
            }
        }
        float light = 1f - darken;
        return new Vector4(light, light * (1f - 0.45f * red), light * (1f - 0.45f * red), alpha);
    }

    /// <summary>A track from pairs of time and value: Track("Head", Rotate, 0, 0, 0.5f, 10).</summary>
    public static ClipTrack Track(string target, ClipChannel channel, params float[] timesAndValues)
    {
        var keys = new ClipKey[timesAndValues.Length / 2];
        for (int i = 0; i < keys.Length; i++) keys[i] = new ClipKey(timesAndValues[i * 2], timesAndValues[i * 2 + 1]);
        return new ClipTrack(target, channel, keys);
    }
}
