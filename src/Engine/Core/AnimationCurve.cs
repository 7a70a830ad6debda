namespace Engine;

/// <summary>
/// An authored curve: keys joined by cubic Hermite segments, flat before the first key and after the last.
/// An infinite tangent makes the segment a step (holds the left key's value). In JSON:
/// <c>{"keys": [{"time": 0, "value": 1, "inTangent": 0, "outTangent": 0}, ...]}</c>.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] sorted = [];

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) => this.keys = keys;

    /// <summary>The keys in time order (a copy; assign to change them).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])sorted.Clone();
        set => sorted = (value ?? []).OrderBy(k => k.time).ToArray();
    }

    public int length => sorted.Length;

    public Keyframe this[int index] => sorted[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Adds a key and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var list = sorted.ToList();
        var index = list.FindIndex(k => k.time > key.time);
        if (index < 0) index = list.Count;
        list.Insert(index, key);
        sorted = list.ToArray();
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        var keys = sorted;
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        if (time >= keys[^1].time) return keys[^1].value;

        // Binary search for the segment [keys[low], keys[low + 1]] that holds the time.
        int low = 0, high = keys.Length - 1;
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (keys[middle].time <= time) low = middle;
            else high = middle;
        }
        var a = keys[low];
        var b = keys[high];
        var span = b.time - a.time;
        if (span <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;

        var s = (time - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }
}
