using System.Collections;
using Engine;
using Engine.UI;
using Torvane.Tech.Animation.Easing;
using Torvane.Tech.Animation.Settings;
using Torvane.Tech.Flow;
using Timer = Torvane.Tech.Flow.Timer;

namespace Torvane.Tech.Animation.CodeBase;

/// <summary>
/// Moves one value from a start to an end over the settings' duration, with delays, repeats, looping and a
/// ping-pong return, applying each new value as it goes. The run and every timer and cycle it starts are
/// dependants of this node, so they advance in the frame update and end when the animator is deleted.
/// </summary>
public abstract class BaseAnimator<T, TSettings> : Transient, IAnimator where TSettings : AnimatorSettings
{
    protected BaseAnimator(TSettings settings)
    {
        Settings = settings;
    }

    /// <summary>Raised after every value that is applied.</summary>
    public event Action<T>? ValueSet;

    public virtual event Action? AnimationCompleted;

    /// <summary>Shared with whoever built the animator, not copied: changes apply to the next cycle.</summary>
    public TSettings Settings { get; }

    /// <summary>Every timer and cycle started for any run; a stop deletes them all.</summary>
    public List<Transient> AnimationTransients { get; } = [];

    private Coroutine? runningAnimation;

    public virtual bool IsRunning => runningAnimation is { IsDeleted: false };

    public virtual Transient RunAnimation()
    {
        if (IsRunning)
        {
            Debug.LogWarning("Animation already running.");
            return DeletedTransient();
        }
        runningAnimation = NewCoroutine(run());
        return runningAnimation;
    }

    public virtual void StopAnimation()
    {
        if (!IsRunning)
        {
            Debug.LogWarning("Animation has already stopped");
            return;
        }
        foreach (Transient node in AnimationTransients.ToArray()) node.Delete();
        runningAnimation!.Delete();
        switch (Settings.StopBehaviour)
        {
            case StopBehaviour.SetEndValue:
                setValue(GetEndValue());
                break;
            case StopBehaviour.SetStartValue:
                setValue(GetStartValue());
                break;
        }
    }

    public abstract T GetStartValue();

    public abstract T GetEndValue();

    public abstract T CalculateValue(T startValue, T endValue, float normalisedTime, EasingType easingType, EasingMethod easingMethod);

    public abstract void SetValue(T valueToSet);

    private void setValue(T value)
    {
        SetValue(value);
        ValueSet?.Invoke(value);
    }

    private IEnumerator run()
    {
        if (Settings.AnimationDurationInSeconds <= 0f)
        {
            Debug.LogWarning($"Animation on animator '{this}' will not run as duration set to 0!");
            yield break;
        }
        while (true)
        {
            T start = GetStartValue();
            setValue(start);
            bool waited = false;
            if (Settings.DelayBeforeAnimationInSeconds > 0f)
            {
                waited = true;
                yield return track(NewTimer(Settings.DelayBeforeAnimationInSeconds));
            }
            for (int repeat = 0; repeat < Settings.NumberOfRepeats; repeat++)
            {
                waited = true;
                T end = GetEndValue();
                yield return track(NewCoroutine(cycle(start, end, outward: true)));
            }
            if (Settings.DelayAfterAnimationInSeconds > 0f)
            {
                waited = true;
                yield return track(NewTimer(Settings.DelayAfterAnimationInSeconds));
            }
            if (!Settings.LoopAnimation) break;
            // A loop with no cycles and no delays would otherwise go round for ever inside one frame.
            if (!waited) yield return null;
        }
        AnimationCompleted?.Invoke();
    }

    private IEnumerator cycle(T start, T end, bool outward)
    {
        bool pong = !outward && Settings.UseSeparateEasingForPong;
        EasingType type = pong ? Settings.PongEasingType : Settings.EasingType;
        EasingMethod method = pong ? Settings.PongEasingMethod : Settings.EasingMethod;
        Timer timer = track(NewTimer(Settings.AnimationDurationInSeconds));
        timer.OnUpdated += () => setValue(CalculateValue(start, end, timer.NormalisedElapsedTime, type, method));
        while (!timer.IsDeleted) yield return null;
        setValue(CalculateValue(start, end, 1f, type, method));
        if (!Settings.DoPingPong || !outward) yield break;
        if (Settings.PongDelayInSeconds > 0f) yield return NewTimer(Settings.PongDelayInSeconds);
        yield return track(NewCoroutine(cycle(end, start, outward: false)));
    }

    private TNode track<TNode>(TNode node) where TNode : Transient
    {
        AnimationTransients.Add(node);
        return node;
    }
}
