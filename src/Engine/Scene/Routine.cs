using System.Collections;

namespace Engine;

/// <summary>
/// An engine routine: an iterator stepped by the frame loop on behalf of a component. Yield <c>null</c> for
/// the next frame, <see cref="WaitForEndOfFrame"/>, <see cref="WaitForSeconds"/>, a
/// <see cref="CustomYieldInstruction"/>, another <see cref="Routine"/> to wait for it, or a nested
/// <see cref="IEnumerator"/>, which runs to its end before this one goes on.
/// </summary>
public sealed class Routine
{
    private enum Wait { None, NextFrame, EndOfFrame, Seconds, Other, Custom }

    private readonly Stack<IEnumerator> stack = new();
    private Wait wait;
    private long waitFrame;
    private double waitUntil;
    private Routine? waitingFor;
    private CustomYieldInstruction? custom;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component? Owner { get; }

    /// <summary>Finished, stopped, or failed.</summary>
    public bool isDone { get; private set; }

    public void Stop() => isDone = true;

    internal bool WaitsForEndOfFrame => !isDone && wait == Wait.EndOfFrame;

    // Ready in the routine phase of a later frame than the one it yielded in.
    internal bool ReadyForFrame()
    {
        if (isDone || Time.frameCount <= waitFrame) return false;
        return wait switch
        {
            Wait.NextFrame or Wait.None => true,
            Wait.Seconds => Time.time >= waitUntil,
            Wait.Other => waitingFor!.isDone,
            Wait.Custom => !custom!.keepWaiting,
            _ => false,
        };
    }

    /// <summary>Runs until the next yield that has to wait.</summary>
    internal void Step()
    {
        while (!isDone)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                isDone = true;
                Debug.LogException(e, Owner is null ? "A routine" : Scene.Describe("A routine", Owner));
                return;
            }
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0) isDone = true;
                continue;
            }
            waitFrame = Time.frameCount;
            switch (top.Current)
            {
                case null:
                    wait = Wait.NextFrame;
                    return;
                case WaitForEndOfFrame:
                    wait = Wait.EndOfFrame;
                    return;
                case WaitForSeconds seconds:
                    wait = Wait.Seconds;
                    waitUntil = Time.time + seconds.seconds;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.isDone) continue;
                    wait = Wait.Other;
                    waitingFor = other;
                    return;
                case CustomYieldInstruction instruction:
                    if (!instruction.keepWaiting) continue;
                    wait = Wait.Custom;
                    custom = instruction;
                    return;
                default:
                    wait = Wait.NextFrame;
                    return;
            }
        }
    }
}
