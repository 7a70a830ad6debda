/*
 * Lets scene objects move, turn and scale through editor fields, by wrapping the animators of the
 * CodeBase namespace. When the component awakes, the base class calls ComputeStartAndEnd, which
 * turns the editor values into the Used pair, adding or multiplying in the transform's present
 * state when they are relative. The first play calls CreateAnimator, which builds the animator
 * from that pair and shares the component's Settings object with it. Translation, rotation and
 * scale also pass later changes of the pair to an animator that already exists.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Torvane.Tech.Animation.CodeBase;
using Torvane.Tech.Animation.Settings;

namespace Torvane.Tech.Animation.Components;

/// <summary>Moves its transform between two positions; with relative positions, offsets from where it stood at creation.</summary>
public class TranslationAnimator : BaseAnimator
{
    public Vector3 StartPosition = Vector3.Zero;
    public Vector3 EndPosition = Vector3.Zero;
    public bool UseRelativePositions = false;
    public TranslationAnimatorSettings Settings = new();

    public Vector3 UsedStartPosition { get; private set; }
    public Vector3 UsedEndPosition { get; private set; }

    protected override void ComputeStartAndEnd() => SetStartAndEndPositions(StartPosition, EndPosition);

    /// <summary>
    /// Relative offsets are measured from where the transform is at this call. At x = 10, offsets 0
    /// and 5 give 10 to 15; calling again with the same offsets once it stands at 15 gives 15 to
    /// 20.
    /// </summary>
    public void SetStartAndEndPositions(Vector3 start, Vector3 end)
    {
        if (UseRelativePositions && TransformToAnimate != null)
        {
            // The origin is read in the space the animator will write, so the flag must be settled
            // before the start and end are computed.
            Vector3 from = Settings.UseWorldPosition ? TransformToAnimate.position : TransformToAnimate.localPosition;
            (start, end) = (from + start, from + end);
        }
        (UsedStartPosition, UsedEndPosition) = (start, end);
        (CreatedAnimator as CodeBase.TranslationAnimator)?.UpdateStartAndEndTarget(start, end);
    }

    /// <summary>
    /// Returns null when there is no transform, which makes PlayAnimation log a warning and try to
    /// create the animator again at the next play. The CodeBase prefix is needed because the bare
    /// name means this component.
    /// </summary>
    protected override IAnimator? CreateAnimator(RectTransform? transformToAnimate) =>
        transformToAnimate == null ? null : new CodeBase.TranslationAnimator(UsedStartPosition, UsedEndPosition, transformToAnimate, Settings);
}

/// <summary>Turns its transform between two Euler angles; relative angles add to its angle at creation.</summary>
public class RotationAnimator : BaseAnimator
{
    public Vector3 StartRotation = Vector3.Zero;
    public Vector3 EndRotation = Vector3.Zero;
    public bool UseRelativeRotations = false;
    public RotationAnimatorSettings Settings = new();

    public Vector3 UsedStartRotation { get; private set; }
    public Vector3 UsedEndRotation { get; private set; }

    protected override void ComputeStartAndEnd() => SetStartAndEndRotations(StartRotation, EndRotation);

    /// <summary>
    /// Before the first play there is no animator and the update at the end does nothing; the Used
    /// pair then waits for CreateAnimator.
    /// </summary>
    public void SetStartAndEndRotations(Vector3 start, Vector3 end)
    {
        if (UseRelativeRotations && TransformToAnimate != null)
        {
            Vector3 current = TransformToAnimate.localEulerAngles;
            // World mode replaces only Z, since the animator then applies nothing but world Z. X
            // and Y stay local readings and have no effect on the turn.
            if (Settings.UseWorldRotation) current.Z = TransformAngles.WorldZ(TransformToAnimate);
            // Only the current angle is wrapped, before the offsets are added. The sums are not,
            // so whole turns survive: from 30, offsets 0 and 720 give 30 to 750.
            current = new Vector3(TransformAngles.Wrap360(current.X), TransformAngles.Wrap360(current.Y), TransformAngles.Wrap360(current.Z));
            (start, end) = (current + start, current + end);
        }
        (UsedStartRotation, UsedEndRotation) = (start, end);
        (CreatedAnimator as CodeBase.RotationAnimator)?.UpdateStartAndEndTarget(start, end);
    }

    protected override IAnimator? CreateAnimator(RectTransform? transformToAnimate) =>
        transformToAnimate == null ? null : new CodeBase.RotationAnimator(UsedStartRotation, UsedEndRotation, transformToAnimate, Settings);
}

/// <summary>Scales its transform between two scales; relative scales multiply its scale at creation.</summary>
public class ScaleAnimator : BaseAnimator
{
    public Vector3 StartScale = Vector3.One;
    public Vector3 EndScale = Vector3.One;
    public bool UseRelativeScales = false;
    public Vector3AnimatorSettings Settings = new();

    public Vector3 UsedStartScale { get; private set; }
    public Vector3 UsedEndScale { get; private set; }

    public Vector3AnimatorSettings GetAnimatorSettings() => Settings;

    protected override void ComputeStartAndEnd() => SetStartAndEndScales(StartScale, EndScale);

    /// <summary>
    /// Relative scales multiply axis by axis: a current scale of 2 with 1 and 1.5 gives 2 to 3. An
    /// axis whose scale is 0 stays at 0 whatever the factors.
    /// </summary>
    public void SetStartAndEndScales(Vector3 start, Vector3 end)
    {
        if (UseRelativeScales && TransformToAnimate != null)
        {
            Vector3 current = TransformToAnimate.localScale;
            (start, end) = (current * start, current * end);
        }
        (UsedStartScale, UsedEndScale) = (start, end);
        (CreatedAnimator as CodeBase.ScaleAnimator)?.UpdateStartAndEndTarget(start, end);
    }

    protected override IAnimator? CreateAnimator(RectTransform? transformToAnimate) =>
        transformToAnimate == null ? null : new CodeBase.ScaleAnimator(UsedStartScale, UsedEndScale, transformToAnimate, Settings);
}

/// <summary>
/// Moves its rectangle between two positions relative to its anchors; relative positions add to its position at
/// creation. Playing it while it runs is ignored.
/// </summary>
public class RectTranslationAnimator : BaseAnimator
{
    public Vector2 StartPosition = Vector2.Zero;
    public Vector2 EndPosition = Vector2.Zero;
    public bool UseRelativePositions = false;
    public Vector2AnimatorSettings Settings = new();

    public Vector2 UsedStartPosition { get; private set; }
    public Vector2 UsedEndPosition { get; private set; }

    public float AnimationDurationInSeconds => Settings.AnimationDurationInSeconds;

    protected override void ComputeStartAndEnd() => SetStartAndEndPositions(StartPosition, EndPosition);

    /// <summary>
    /// The new pair reaches the animator only through CreateAnimator, so set it before the first
    /// play; an animator already built keeps the values it was given.
    /// </summary>
    public void SetStartAndEndPositions(Vector2 start, Vector2 end)
    {
        if (UseRelativePositions && TransformToAnimate != null)
        {
            Vector2 from = TransformToAnimate.anchoredPosition;
            (start, end) = (from + start, from + end);
        }
        (UsedStartPosition, UsedEndPosition) = (start, end);
    }

    public override void PlayAnimation()
    {
        // Leaves a run in progress untouched instead of handing it a second RunAnimation. Once it
        // has ended or been stopped, the same animator is run again.
        if (CreatedAnimator is { IsRunning: true }) return;
        base.PlayAnimation();
    }

    protected override IAnimator? CreateAnimator(RectTransform? transformToAnimate) =>
        transformToAnimate == null ? null : new CodeBase.RectTranslationAnimator(UsedStartPosition, UsedEndPosition, transformToAnimate, Settings);
}

/// <summary>Holds a set of animator components for a beat-driven effect; it has no behaviour of its own.</summary>
public class MusicBeatAnimatorReferences : Component
{
    /// <summary>
    /// Starts as an empty array, so code that loops over it needs no null check while nothing is
    /// assigned.
    /// </summary>
    public BaseAnimator[] Animators = [];
}
