using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Ride.Replay;

/// <summary>
/// Sits at the start and the end of every fixed step of a ride. Recording, it takes the shared
/// input state as the physics is about to read it, starts the stunts pressed since the last step
/// and, after the physics, keeps the cycle's pose. Replaying, it writes the recorded inputs into
/// the shared input state at the same point instead, and starts the same stunts and revives on the
/// same steps. Nothing else of the ride depends on frames, so a replay retraces the ride to the bit
/// at any frame rate.
/// </summary>
public sealed class RideRecorder : EngineModule
{
    public enum Mode { Off, Recording, Replaying }

    /// <summary>The running engine's recorder, added to it on first use.</summary>
    public static RideRecorder Current
    {
        get
        {
            var runtime = Runtime.Current;
            var existing = runtime.Get<RideRecorder>();
            if (existing != null) return existing;
            var created = new RideRecorder();
            runtime.AddModule(created);
            return created;
        }
    }

    /// <summary>The recorder if one runs; never adds one.</summary>
    public static RideRecorder? Running => Runtime.HasCurrent ? Runtime.Current.Get<RideRecorder>() : null;

    public static bool IsReplaying => Running is { State: Mode.Replaying };

    public Mode State { get; private set; }
    /// <summary>Waiting for the cycle to be let go; then the ride's first step is recorded or replayed.</summary>
    public bool Armed { get; private set; }
    /// <summary>The ride being recorded (its buffers are reused ride after ride).</summary>
    public RideRecording Recording { get; } = new();
    /// <summary>The run being replayed.</summary>
    public RideRecording? Playing { get; private set; }
    /// <summary>Fixed steps ridden since the cycle was let go.</summary>
    public int Step { get; private set; }
    /// <summary>Called when the cycle is let go, before the ride's first step: puts the ride in its start state.</summary>
    public Action? OnRideStart;
    /// <summary>Called on every step before the cycle is let go (the countdown).</summary>
    public Action? OnArmedStep;
    /// <summary>Called after the step on which a recorded ride crossed the finish.</summary>
    public Action? OnRideFinished;

    private RideButtons pending;
    private bool revivedSinceLastStep;

    /// <summary>Records the next ride from the moment its cycle is let go.</summary>
    public void ArmRecording(string gameVersion, RunKey key, string cycle)
    {
        Recording.Clear();
        Recording.GameVersion = gameVersion;
        Recording.Key = key;
        Recording.CycleName = cycle;
        Playing = null;
        Arm(Mode.Recording);
    }

    /// <summary>Replays <paramref name="run"/> from the moment the cycle is let go.</summary>
    public void ArmReplay(RideRecording run)
    {
        // The replay keeps its own steps and poses too, to be compared with the run's.
        Recording.Clear();
        Recording.GameVersion = run.GameVersion;
        Recording.Key = run.Key;
        Recording.CycleName = run.CycleName;
        Playing = run;
        Arm(Mode.Replaying);
    }

    private void Arm(Mode mode)
    {
        State = mode;
        Armed = true;
        Step = 0;
        pending = RideButtons.None;
        revivedSinceLastStep = false;
    }

    /// <summary>The same ride again from its start (an instant restart): the next step is the first.</summary>
    public void Rearm()
    {
        if (State == Mode.Off) return;
        Recording.Clear();
        Arm(State);
    }

    public void Stop()
    {
        OnRideStart = OnArmedStep = OnRideFinished = null;
        State = Mode.Off;
        Armed = false;
        Playing = null;
    }

    /// <summary>
    /// A stunt key or button: started on the next fixed step while a ride records, ignored during
    /// a replay (the recording has its own), at once where nothing records.
    /// </summary>
    public static void Press(RideButtons buttons)
    {
        var recorder = Running;
        if (recorder is { State: Mode.Replaying }) return;
        if (recorder is { State: Mode.Recording, Armed: false }) recorder.pending |= buttons;
        else Perform(buttons);
    }

    /// <summary>A revive has just put the cycle back: the next recorded step carries it.</summary>
    public static void NoteRevive()
    {
        if (Running is { State: Mode.Recording, Armed: false } recorder) recorder.revivedSinceLastStep = true;
    }

    // ---------------------------------------------------------------- the step

    protected override void BeforeFixedStep()
    {
        if (State == Mode.Off) return;
        var hub = ControlHub.instance;
        if (hub == null || !hub.IsAlive) return;
        if (Armed)
        {
            if (!CycleLetGo())
            {
                OnArmedStep?.Invoke();
                return;
            }
            Armed = false;
            Step = 0;
            OnRideStart?.Invoke();
        }

        if (State == Mode.Recording)
        {
            var buttons = pending;
            pending = RideButtons.None;
            if (revivedSinceLastStep) buttons |= RideButtons.Revive;
            revivedSinceLastStep = false;
            Perform(buttons);
            if (hub.isRearBrakeOn) buttons |= RideButtons.Brake;
            if (hub.isBikeRestarted) buttons |= RideButtons.Reset;
            current = new RideStep(hub.vertical, hub.horizontal, buttons);
        }
        else if (Playing != null && Step < Playing.Count)
        {
            var s = Playing.StepAt(Step);
            if (s.Has(RideButtons.Revive)) VehicleController.instance?.Revive();
            hub.vertical = s.Pedal;
            hub.horizontal = s.Steer;
            hub.isRearBrakeOn = s.Has(RideButtons.Brake);
            hub.isBikeRestarted = s.Has(RideButtons.Reset);
            Perform(s.Buttons);
            current = s;
        }
        else
        {
            // Past the end of the run: the rider has let go of everything.
            hub.vertical = 0f;
            hub.horizontal = 0f;
            hub.isRearBrakeOn = false;
            current = default;
        }
    }

    private RideStep current;

    /// <summary>After the physics and its triggers: the pose this step left, and the finish if it was crossed.</summary>
    protected override void FixedStep(float dt)
    {
        if (State == Mode.Off || Armed) return;
        var body = CycleBody();
        if (body == null) return;
        Step++;
        Recording.Add(current, new CyclePose(body.Position, body.Rotation));
        if (Recording.FinishStep < 0 && GameManager.Instance is { isLevelComplete: true })
        {
            Recording.FinishStep = Step;
            OnRideFinished?.Invoke();
        }
    }

    /// <summary>A checkpoint was passed on the step now running.</summary>
    public void NoteCheckpoint()
    {
        if (State != Mode.Off && !Armed) Recording.AddCheckpoint(Step + 1);
    }

    private static bool CycleLetGo() => CycleBody() is { IsKinematic: false };

    private static RigidBody? CycleBody()
    {
        var cycle = GameManager.Instance?.currentCycle;
        return cycle != null && cycle.IsAlive ? cycle.GetComponent<RigidBody>() : null;
    }

    private static void Perform(RideButtons b)
    {
        if ((b & ~(RideButtons.Brake | RideButtons.Reset | RideButtons.Revive)) == 0) return;
        var stunts = pedalControls.instance;
        if (stunts == null || !stunts.IsAlive) return;
        var game = GameManager.Instance;
        if ((b & RideButtons.FullStunt) != 0)
        {
            stunts.BikeFullStunt();
            if (game != null) game.isStuntNow = false;
        }
        if ((b & RideButtons.HalfStunt) != 0)
        {
            stunts.BikeHalfStunt();
            if (game != null) game.isStuntNow = false;
        }
        if ((b & RideButtons.BunnyHop) != 0) stunts.StartRoutine(stunts.StuntBunnyHope());
        if ((b & RideButtons.BackFlip) != 0) stunts.StartRoutine(stunts.StuntBackFlip360());
        if ((b & RideButtons.TurnLeft180) != 0) stunts.StartRoutine(stunts.StuntTurnLeft180());
        if ((b & RideButtons.ShiftRight) != 0) stunts.StartRoutine(stunts.StuntBunnyShiftRight());
        if ((b & RideButtons.Hold) != 0) stunts.StartRoutine(stunts.StuntHoldForOneSecond());
        if ((b & RideButtons.Manual) != 0) stunts.StuntManual();
    }
}
