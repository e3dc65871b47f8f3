/*
 * Keeps the waiting routines and moves them on at three points of the frame. Start runs a routine
 * to its first wait and lists it only if it has one; each resume pass then advances the listed
 * routines whose wait is over and drops the finished ones. Runtime calls the passes in frame
 * order, and Clear when it shuts down.
 */
namespace Freewheel.Engine.Core;

/// <summary>Resumes routines at their points in the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime rt;
    private readonly List<Routine> live = new();
    private Routine[] snapshot = new Routine[64];

    public RoutineScheduler(Runtime rt) { this.rt = rt; }

    public int Count => live.Count;

    public void Start(Routine r)
    {
        if (r.Advance(rt)) live.Add(r);
    }

    /// <summary>Step 3: routines waiting for a fixed step.</summary>
    public void ResumeFixed() => Resume(static (r, _) => r.Kind == WaitKind.FixedStep);

    /// <summary>Step 5: frame waits, elapsed game-time and real-time waits, conditions, waitables.</summary>
    public void ResumeFrame() => Resume(static (r, rt) => r.Kind switch
    {
        WaitKind.Frame => true,
        WaitKind.GameTime => rt.Clock.GameTimeD >= r.ResumeAt - TimeTolerance.Seconds,
        WaitKind.RealTime => rt.Clock.RealTimeD >= r.ResumeAt - TimeTolerance.Seconds,
        WaitKind.Condition => r.Condition!(),
        WaitKind.Waitable => r.Awaited!.IsDone,
        _ => false,
    });

    /// <summary>Step 9: routines waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame() => Resume(static (r, _) => r.Kind == WaitKind.EndOfFrame);

    private void Resume(Func<Routine, Runtime, bool> due)
    {
        int n = live.Count;
        if (n == 0) return;
        // The pass walks a copy because a resumed routine may start others, which grows the live
        // list; those wait for a later pass. With 64 slots, 65 routines get 128 and 200 get 200.
        if (snapshot.Length < n) snapshot = new Routine[Math.Max(n, snapshot.Length * 2)];
        live.CopyTo(snapshot);
        bool anyFinished = false;
        for (int i = 0; i < n; i++)
        {
            var r = snapshot[i];
            snapshot[i] = null!;
            // Stopped since it was listed, perhaps by a routine resumed earlier in this pass.
            if (r.IsDone) { anyFinished = true; continue; }
            if (!due(r, rt)) continue;
            if (!r.Advance(rt)) anyFinished = true;
            if (FrameTimings.Active) FrameTimings.Charge(r.Owner);
        }
        if (anyFinished) live.RemoveAll(static r => r.IsDone);
        if (FrameTimings.Active) FrameTimings.Charge(FrameTimings.Loop);
    }

    public void Clear()
    {
        foreach (var r in live) r.Stop();
        live.Clear();
    }
}
