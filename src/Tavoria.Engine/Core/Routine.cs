using System.Collections;

namespace Tavoria.Engine;

/// <summary>What a timed routine may yield to wait.</summary>
public abstract class WaitInstruction
{
    /// <summary>True once the routine may go on.</summary>
    internal abstract bool Done();

    /// <summary>Called when a routine yields this instruction: timed waits count from here.</summary>
    internal virtual void Begin() { }
}

/// <summary>Wait instructions for routines.</summary>
public static class Wait
{
    /// <summary>Waits until scaled time has moved on by <paramref name="seconds"/> from when it is yielded; it may be yielded again.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitScaled(seconds);

    /// <summary>Waits until real time has moved on by <paramref name="seconds"/> from when it is yielded; it may be yielded again.</summary>
    public static WaitInstruction Realtime(float seconds) => new WaitReal(seconds);

    /// <summary>Waits until the condition holds, checked once a frame.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntilCondition(condition);

    private sealed class WaitScaled(float seconds) : WaitInstruction
    {
        private double until = Time.TimeSinceStartPrecise + seconds;
        internal override void Begin() => until = Time.TimeSinceStartPrecise + seconds;
        internal override bool Done() => Time.TimeSinceStartPrecise >= until - 1e-9;
    }

    private sealed class WaitReal(float seconds) : WaitInstruction
    {
        private double until = Time.UnscaledTimePrecise + seconds;
        internal override void Begin() => until = Time.UnscaledTimePrecise + seconds;
        internal override bool Done() => Time.UnscaledTimePrecise >= until - 1e-9;
    }

    private sealed class WaitUntilCondition(Func<bool> condition) : WaitInstruction
    {
        internal override bool Done() => condition();
    }
}

/// <summary>A timed routine owned by a component.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waiting;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>The frame in which the routine was started and ran to its first yield.</summary>
    internal int StartFrame { get; } = Time.FrameCount;

    /// <summary>True once the routine has finished or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        waiting = null;
    }

    /// <summary>Runs the routine until it next waits; false once it is over.</summary>
    internal bool Step()
    {
        if (IsDone) return false;
        if (Owner.destroyed || !Owner.GameObject.ActiveInHierarchy)
        {
            Stop();
            return false;
        }
        if (waiting != null)
        {
            switch (waiting)
            {
                case WaitInstruction w when !w.Done(): return true;
                case Routine r when !r.IsDone: return true;
            }
            waiting = null;
        }
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (IsDone) return false; // stopped from inside its own body
            switch (top.Current)
            {
                case null:
                    return true; // next frame
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitInstruction w:
                    // Even a wait that is already over resumes on a later frame.
                    w.Begin();
                    waiting = w;
                    return true;
                case Routine r:
                    waiting = r;
                    return true;
                default:
                    return true;
            }
        }
        IsDone = true;
        return false;
    }
}
