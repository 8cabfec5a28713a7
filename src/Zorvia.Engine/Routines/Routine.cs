using System.Collections;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Routines;

/// <summary>
/// A routine running on a behaviour: an iterator that waits and resumes. It ends when the iterator does, when
/// stopped, or silently when its owner's object is switched off or removed.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>The behaviour the routine runs on.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine has ended, for whatever reason.</summary>
    public bool IsDone { get; private set; }

    // The current wait and when it began.
    internal long WaitFrame { get; set; }

    internal double WaitUntilTime { get; set; }

    internal bool WaitRealTime { get; set; }

    internal Func<bool>? WaitCondition { get; set; }

    internal bool HasTimeWait { get; set; }

    /// <summary>Stops the routine; it does not resume again.</summary>
    public void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Runs the routine until its next wait. Returns the yielded value, or ends it.</summary>
    internal bool Advance(out object? yielded)
    {
        while (stack.Count > 0 && !IsDone)
        {
            IEnumerator top = stack.Peek();
            bool more = top.MoveNext();
            if (IsDone)
            {
                // The body stopped its own routine (it switched its object off, say): nothing is left to run.
                break;
            }

            if (!more)
            {
                stack.Pop();
                continue;
            }

            object? value = top.Current;
            if (value is IEnumerator nested)
            {
                // A nested routine runs inside this one, at once, up to its own first wait.
                stack.Push(nested);
                continue;
            }

            yielded = value;
            return true;
        }

        IsDone = true;
        yielded = null;
        return false;
    }
}
