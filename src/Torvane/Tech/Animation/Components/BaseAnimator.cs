using Engine;
using Engine.UI;
using Torvane.Tech.Animation.CodeBase;

namespace Torvane.Tech.Animation.Components;

/// <summary>
/// A scene component that builds a value animator for a transform (its own unless another is set) and plays it
/// when created or when enabled. Set the fields on an inactive object: creation happens when it first becomes
/// active. The transform defaults to the component's own before the start and end are worked out from it.
/// </summary>
public abstract class BaseAnimator : Component
{
    public event Action? AnimationCompleted;

    public bool AnimateThisTransform = true;

    public RectTransform? TransformToAnimate;

    public bool PlayOnCreate = true;

    public bool PlayOnActivate = false;

    protected IAnimator? CreatedAnimator;

    protected virtual bool CreateAnimatorIfNull => true;

    public bool IsRunning => CreatedAnimator is { IsRunning: true };

    protected override void Awake()
    {
        if (AnimateThisTransform && TransformToAnimate == null) TransformToAnimate = transform;
        ComputeStartAndEnd();
        if (PlayOnCreate) PlayAnimation();
    }

    protected override void OnEnable()
    {
        if (PlayOnActivate) PlayAnimation();
    }

    protected override void OnDestroy() => DestroyAnimator();

    /// <summary>Works out the start and end actually used from the editor values (relative ones from the transform).</summary>
    protected abstract void ComputeStartAndEnd();

    public virtual void PlayAnimation()
    {
        if (CreatedAnimator == null && CreateAnimatorIfNull)
        {
            CreatedAnimator = CreateAnimator(TransformToAnimate);
            if (CreatedAnimator != null) CreatedAnimator.AnimationCompleted += () => AnimationCompleted?.Invoke();
        }
        if (CreatedAnimator == null)
        {
            Debug.LogWarning("Unable to play animation as animator is null.");
            return;
        }
        CreatedAnimator.RunAnimation();
    }

    public virtual void StopAnimation()
    {
        if (CreatedAnimator == null)
        {
            Debug.LogWarning("Unable to stop animation as animator is null.");
            return;
        }
        CreatedAnimator.StopAnimation();
    }

    protected virtual IAnimator? CreateAnimator(RectTransform? transformToAnimate) =>
        throw new NotImplementedException($"{GetType().Name} does not say which animator it plays.");

    protected virtual void DestroyAnimator()
    {
        if (CreatedAnimator is Torvane.Tech.Flow.Transient node) node.Delete();
    }
}
