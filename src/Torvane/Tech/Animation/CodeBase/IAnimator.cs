/*
 * Lets callers start, stop and observe an animation without knowing its value type.
 */
using Torvane.Tech.Flow;

namespace Torvane.Tech.Animation.CodeBase;

public interface IAnimator
{
    event Action? AnimationCompleted;

    bool IsRunning { get; }

    Transient RunAnimation();

    void StopAnimation();
}
