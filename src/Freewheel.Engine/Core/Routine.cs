using System.Collections;

namespace Freewheel.Engine.Core;

/// <summary>
/// A waiting routine: an iterator that yields waits. It belongs to the component that started
/// it and ends when that component's object is deactivated or destroyed.
/// </summary>
public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    // What the routine waits for now.
    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal IWaitable? Awaited;

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Runs the routine up to its next wait. Returns false once it has finished.</summary>
    internal bool Advance(Runtime rt)
    {
        while (!IsDone)
        {
            if (stack.Count == 0) { IsDone = true; break; }
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Line($"Routine in {Owner.GetType().Name} on '{Owner.Name}' failed: {e}");
                Stop();
                break;
            }
            // The body may have stopped its own routine (deactivating its object, say).
            if (IsDone) break;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            if (SetWait(top.Current, rt)) return true;
        }
        Owner.Routines.Remove(this);
        return false;
    }

    // Returns true when the routine must wait; false to keep running this frame (a nested iterator was pushed).
    private bool SetWait(object? current, Runtime rt)
    {
        Condition = null;
        Awaited = null;
        switch (current)
        {
            case null:
                Kind = WaitKind.Frame;
                return true;
            case WaitSeconds s:
                Kind = WaitKind.GameTime;
                ResumeAt = rt.Clock.GameTimeD + s.Seconds;
                return true;
            case WaitRealSeconds s:
                Kind = WaitKind.RealTime;
                ResumeAt = rt.Clock.RealTimeD + s.Seconds;
                return true;
            case WaitEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                return true;
            case WaitFixedStep:
                Kind = WaitKind.FixedStep;
                return true;
            case WaitUntil u:
                if (u.Condition()) return false;
                Kind = WaitKind.Condition;
                Condition = u.Condition;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            case IWaitable w:
                if (w.IsDone) return false;
                Kind = WaitKind.Waitable;
                Awaited = w;
                return true;
            default:
                // Unknown yields behave like a frame wait.
                Kind = WaitKind.Frame;
                return true;
        }
    }
}

internal enum WaitKind { Frame, GameTime, RealTime, EndOfFrame, FixedStep, Condition, Waitable }
