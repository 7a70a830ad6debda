namespace Engine;

/// <summary>
/// Plays code-made clips on named triggers ("attack1", "hurt1", "dead", "PreGame"…). A clip that does not
/// loop returns to the default clip (an idle loop) when it ends; <see cref="ClipFinished"/> reports each end.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, AnimatorClip> clips = new(StringComparer.Ordinal);
    private HashSet<string> reported = new(StringComparer.Ordinal);
    private AnimatorClip? playing;
    private float clipTime;
    private string? defaultTrigger;

    /// <summary>Playback speed (1 = as made).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Raised with the clip's trigger name when a clip that does not loop reaches its end.</summary>
    public event Action<string>? ClipFinished;

    /// <summary>The trigger of the clip now playing, or null.</summary>
    public string? currentClip { get; private set; }

    public float currentTime => clipTime;

    /// <summary>Registers the clip that plays on <paramref name="trigger"/>.</summary>
    public void AddClip(string trigger, AnimatorClip clip, bool isDefault = false)
    {
        clips[trigger] = clip ?? throw new ArgumentNullException(nameof(clip));
        if (isDefault || defaultTrigger == null && clip.loop) defaultTrigger = trigger;
    }

    public bool HasClip(string trigger) => clips.ContainsKey(trigger);

    /// <summary>Starts the trigger's clip from its beginning. An unknown trigger is reported once and ignored.</summary>
    public void SetTrigger(string trigger)
    {
        if (!clips.TryGetValue(trigger, out var clip))
        {
            if (reported.Add(trigger)) Debug.LogWarning($"Animator on {name} has no clip for trigger \"{trigger}\".");
            return;
        }
        start(trigger, clip);
    }

    public void ResetTrigger(string trigger)
    {
        if (currentClip == trigger) playDefault();
    }

    public bool IsPlaying(string trigger) => currentClip == trigger;

    protected internal override void Start()
    {
        if (playing == null) playDefault();
    }

    protected internal override void Update() => Advance(Time.deltaTime);

    /// <summary>Moves playback on by some seconds (the frame does this; tests may too).</summary>
    public void Advance(float seconds)
    {
        var clip = playing;
        if (clip == null) return;
        var from = clipTime;
        var to = from + seconds * speed;
        if (clip.loop)
        {
            while (to >= clip.length)
            {
                clip.FireBetween(from, clip.length, includeStart: false);
                to -= clip.length;
                from = 0f;
                clip.FireBetween(0f, 0f, includeStart: true);
                if (playing != clip) return;
            }
            clip.FireBetween(from, to, includeStart: false);
            clipTime = to;
            clip.Sample(this, clipTime);
            return;
        }
        if (to >= clip.length)
        {
            clip.Sample(this, clip.length);
            clip.FireBetween(from, clip.length, false);
            if (playing != clip) return;
            var finished = currentClip!;
            playDefault();
            try
            {
                ClipFinished?.Invoke(finished);
            }
            catch (Exception e)
            {
                Debug.LogException(e, Scene.Describe("A clip-finished handler", this));
            }
            return;
        }
        clip.FireBetween(from, to, false);
        if (playing != clip) return;
        clipTime = to;
        clip.Sample(this, clipTime);
    }

    private void start(string trigger, AnimatorClip clip)
    {
        playing = clip;
        currentClip = trigger;
        clipTime = 0f;
        clip.Sample(this, 0f);
        clip.FireBetween(0f, 0f, includeStart: true);
    }

    private void playDefault()
    {
        if (defaultTrigger != null && clips.TryGetValue(defaultTrigger, out var idle)) start(defaultTrigger, idle);
        else
        {
            playing = null;
            currentClip = null;
            clipTime = 0f;
        }
    }

    protected override void OnCloned(Component original)
    {
        // Copies start with the same clips but play, and gain clips, on their own.
        clips = new Dictionary<string, AnimatorClip>(clips, StringComparer.Ordinal);
        reported = new HashSet<string>(StringComparer.Ordinal);
        playing = null;
        currentClip = null;
        clipTime = 0f;
    }
}
