namespace Engine;

/// <summary>
/// A clip made in code: it poses its target for a time in [0, <see cref="length"/>], may loop, and may call
/// back at chosen times (a hit landing, the end of a swing).
/// </summary>
public sealed class AnimatorClip
{
    private readonly Action<Animator, float> sample;
    private readonly List<(float Time, Action Callback)> events = new();

    public AnimatorClip(string name, float length, Action<Animator, float> sample, bool loop = false)
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip \"{name}\" needs a positive length.");
        this.name = name;
        this.length = length;
        this.sample = sample ?? throw new ArgumentNullException(nameof(sample));
        this.loop = loop;
    }

    public string name { get; }

    public float length { get; }

    public bool loop { get; }

    /// <summary>Calls <paramref name="callback"/> when playback passes <paramref name="time"/>.</summary>
    public AnimatorClip AddEvent(float time, Action callback)
    {
        events.Add((Math.Clamp(time, 0f, length), callback ?? throw new ArgumentNullException(nameof(callback))));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    internal void Sample(Animator animator, float time) => sample(animator, time);

    // Events in (from, to]; a start at zero includes events at zero.
    internal void FireBetween(float from, float to, bool includeStart)
    {
        foreach (var (time, callback) in events)
        {
            if (time > to) break;
            if (time < from || (time == from && !includeStart)) continue;
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"An event of the animation clip {name}");
            }
        }
    }
}
