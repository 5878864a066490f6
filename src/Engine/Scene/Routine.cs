using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>Something a routine can yield that keeps it waiting while <see cref="keepWaiting"/> is true.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}

/// <summary>Waits the given seconds of scaled time (a wait of 0 resumes next frame).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Waits the given seconds of unscaled time; runs on while time is paused.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

public sealed class WaitUntil : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) { this.predicate = predicate; }
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) { this.predicate = predicate; }
    public override bool keepWaiting => predicate();
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame { }

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate { }

/// <summary>
/// A running routine: a stack of enumerators (yielding an enumerator runs it nested) and
/// the thing it waits for.
/// </summary>
public sealed class Routine
{
    internal enum Phase { Frame, FixedStep, EndOfFrame }

    readonly Stack<IEnumerator> stack = new();
    readonly Behaviour owner;
    object? waitingFor;
    float resumeAt;
    int notBeforeFrame;
    int notBeforeFixedStep;
    internal Phase phase = Phase.Frame;
    internal MethodInfo? InvokeMethod;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsDone { get; private set; }
    public Behaviour Owner => owner;

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        waitingFor = null;
        owner.ForgetRoutine(this);
    }

    /// <summary>True when the routine may run in this phase of this frame.</summary>
    internal bool Ready(Phase current)
    {
        if (IsDone) return false;
        if (current != phase) return false;
        if (current == Phase.FixedStep) { if (World.FixedStepCount < notBeforeFixedStep) return false; }
        else if (Time.frameCount < notBeforeFrame) return false;
        switch (waitingFor)
        {
            case null: return true;
            case WaitForSeconds: return Time.time >= resumeAt;
            case WaitForSecondsRealtime: return Time.unscaledTime >= resumeAt;
            case CustomYieldInstruction c: return !Guarded(() => c.keepWaiting, false);
            case Routine r: return r.IsDone;
            case AsyncOperation op: return op.isDone;
            default: return true;
        }
    }

    static bool Guarded(Func<bool> f, bool fallback)
    {
        try { return f(); } catch (Exception e) { Log.Exception(e); return fallback; }
    }

    /// <summary>Runs the routine until its next yield.</summary>
    internal void Resume()
    {
        waitingFor = null;
        phase = Phase.Frame;
        while (!IsDone)
        {
            if (stack.Count == 0) { Stop(); return; }
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop();
                return;
            }
            if (IsDone) return; // stopped from inside
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0) { Stop(); return; }
                continue; // the parent goes on at once
            }
            var y = top.Current;
            if (y is IEnumerator nested) { stack.Push(nested); continue; }
            Wait(y);
            return;
        }
    }

    void Wait(object? y)
    {
        waitingFor = y;
        notBeforeFrame = Time.frameCount + 1;
        switch (y)
        {
            case WaitForSeconds w: resumeAt = Time.time + w.Seconds; break;
            case WaitForSecondsRealtime w: resumeAt = Time.unscaledTime + w.Seconds; break;
            case WaitForEndOfFrame:
                phase = Phase.EndOfFrame;
                notBeforeFrame = World.InEndOfFrame ? Time.frameCount + 1 : Time.frameCount;
                waitingFor = null;
                break;
            case WaitForFixedUpdate:
                phase = Phase.FixedStep;
                notBeforeFixedStep = World.FixedStepCount + 1;
                waitingFor = null;
                break;
            case Routine r when r.IsDone: break;
        }
    }
}
