using System.Collections;

namespace Torvane.Utility;

/// <summary>Runs a stepped routine to its end at once, nested routines included; any other yield is passed over.</summary>
public static class RoutineRunner
{
    public static void RunToEnd(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) stack.Pop();
            else if (top.Current is IEnumerator nested) stack.Push(nested);
        }
    }
}
