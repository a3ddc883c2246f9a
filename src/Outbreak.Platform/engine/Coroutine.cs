using System.Collections;

namespace Outbreak.Platform.Engine;

/// <summary>A running routine of a behaviour. Yielding another routine or coroutine waits for it to finish.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    internal Coroutine? WaitingFor { get; set; }

    public void Stop() => IsDone = true;

    /// <summary>Runs the routine to its next yield; returns what it yielded, or marks it done.</summary>
    internal object? Advance()
    {
        while (stack.Count > 0 && !IsDone)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            return top.Current;
        }

        IsDone = true;
        return null;
    }

    internal enum WaitKind
    {
        NextFrame,
        EndOfFrame,
        ScaledTime,
        RealTime,
        OtherCoroutine,
    }
}
