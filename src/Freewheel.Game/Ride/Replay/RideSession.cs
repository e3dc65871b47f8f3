using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;
using Freewheel.Game.Data;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Ride;

namespace Freewheel.Game.Ride.Replay;

/// <summary>
/// The ride controller's side of recording: arms the recorder for each ride, puts the ride in its
/// start state when the cycle is let go, keeps the level's best run (the ghost, the splits, the
/// win screen's gap), offers a finished run as the new best, and restarts the ride in place.
/// </summary>
public static class RideSession
{
    /// <summary>Seconds a split stays on the ride screen.</summary>
    public const float SplitSeconds = 2f;

    /// <summary>The level's best run as this ride started (the ghost rides it; splits compare with it).</summary>
    public static RideRecording? Best { get; private set; }
    /// <summary>A run the next ride replays instead of recording (watching a run, the replay check).</summary>
    public static RideRecording? ReplayNext { get; set; }

    /// <summary>
    /// A ride a bot measures (the level check): no ad overlay comes during it, so its clock counts the
    /// riding alone, and its draws come from <see cref="SeedNext"/>. Kept until the next fresh launch.
    /// </summary>
    public static bool Measured { get; set; }
    /// <summary>The seed of the next ride's draws; none gives each ride a fresh one, as a player's rides have.</summary>
    public static int? SeedNext { get; set; }
    /// <summary>The ride's own random draws (when the HUD's ad overlay comes), from the seed the ride began with.</summary>
    public static Random Draws { get; private set; } = new(0);

    /// <summary>Nothing full-screen interrupts this ride: a watched run, a test ride from the track editor, a measured ride.</summary>
    public static bool WithoutAds => Watching || LevelsManager.TestRideOn || Measured;

    /// <summary>The latest split in seconds (negative: ahead of the best) and the real time it was made.</summary>
    public static float LastSplit { get; private set; }
    public static float LastSplitAt { get; private set; } = float.NegativeInfinity;

    /// <summary>The last finish of this ride: its precise time, and the best it was measured against (0 when none).</summary>
    public static float FinishTime { get; private set; }
    public static float BestBeforeFinish { get; private set; }
    public static bool FinishIsNewBest { get; private set; }

    private static CycleSnapshot? snapshot;
    // Sized up front: the first ride's first checkpoint makes nothing.
    private static readonly List<SceneObject> passedCheckpoints = new(16);
    private static int checkpointsThisRide;

    /// <summary>As a fresh launch has it: no best run, no replay asked for, no split or finish shown.</summary>
    public static void Reset()
    {
        ReplayNext = null;
        Measured = false;
        SeedNext = null;
        Best = null;
        snapshot = null;
        passedCheckpoints.Clear();
        checkpointsThisRide = 0;
        LastSplit = 0f;
        LastSplitAt = float.NegativeInfinity;
        FinishTime = BestBeforeFinish = 0f;
        FinishIsNewBest = false;
    }

    /// <summary>Arms the recorder for the ride <paramref name="game"/> just placed.</summary>
    public static void Begin(GameManager game)
    {
        var recorder = RideRecorder.Current;
        var replay = ReplayNext;
        var (measured, seed) = (Measured, SeedNext);
        Reset();
        (Measured, SeedNext) = (measured, seed);
        Draws = new Random(seed ?? Random.Shared.Next());

        // A test ride of a track keeps no run: it has no key.
        if (BestRuns.KeyOf(game.currentLevel) is not { } key || game.currentCycle == null)
        {
            recorder.Stop();
            ReplayNext = null;
            return;
        }

        if (replay != null)
        {
            recorder.ArmReplay(replay);
            // A run from elsewhere races the level's own best; the best itself rides alone.
            var stored = BestRuns.Load(key);
            Best = stored != null && !SameRun(stored, replay) ? stored : null;
            if (game.Object.GetComponent<ReplayWatch>() == null) game.Object.AddComponent<ReplayWatch>();
            // The stunts are the recording's too: no HOP or FLIP to press.
            VehicleController.SetVisible(game.button_HalfStunt, false);
            VehicleController.SetVisible(game.button_FullStunt, false);
            // The recording rides: the player's keys and buttons do not reach the cycle.
            if (ControlHub.instance is { IsAlive: true } hub)
            {
                if (hub.Object.GetComponent<BicycleControls>() is { } copy) copy.Enabled = false;
                if (hub.Object.GetComponent<ControlsKeyboard>() is { } keys) keys.Enabled = false;
            }
        }
        else
        {
            Best = BestRuns.Load(key);
            recorder.ArmRecording(BestRuns.GameVersionText, key, game.currentVehicle?.vehicleName ?? "");
        }
        recorder.OnArmedStep = () => snapshot ??= CycleSnapshot.Take(game.currentCycle);
        recorder.OnRideStart = () => PlaceOnStart(game, toStartMarker: false);
        recorder.OnRideFinished = () => Finished(recorder);

        if (game.Object.GetComponent<RideRestartKeys>() == null) game.Object.AddComponent<RideRestartKeys>();
        GhostRider.Show(game, Best);
    }

    private static bool SameRun(RideRecording a, RideRecording b) =>
        a.FinishStep == b.FinishStep && a.Count == b.Count && a.FinalPose.BitEquals(b.FinalPose);

    // ---------------------------------------------------------------- start state

    /// <summary>
    /// Every part of the cycle as the ride's first step found it, and the cycle on the start
    /// marker at rest; or, when the cycle has just been let go, where and as fast as it was let go
    /// (on the start and still, unless something put it elsewhere on purpose).
    /// </summary>
    private static void PlaceOnStart(GameManager game, bool toStartMarker)
    {
        var cycle = game.currentCycle;
        var start = game.currentLevelObject is { } level && level.Children.Count > 0 ? level.Children[0].Transform : null;
        if (cycle == null || !cycle.IsAlive || start == null) return;
        snapshot ??= CycleSnapshot.Take(cycle);

        var rigid = snapshot.Body is { IsAlive: true } body ? body : null;
        var velocity = toStartMarker || rigid == null ? System.Numerics.Vector3.Zero : rigid.Velocity;
        var spin = toStartMarker || rigid == null ? System.Numerics.Vector3.Zero : rigid.AngularVelocity;

        // Out of the physics and back: no contact, spin or force is carried over from before.
        cycle.SetActive(false);
        if (toStartMarker) cycle.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        snapshot.Restore();

        if (snapshot.Bike is { IsAlive: true } bike)
        {
            bike.crashed = false;
            bike.stiffPowerGain = 0f;
            bike.tmpMassShift = 0f;
            bike.bikeSpeed = 0f;
            bike.isReverseOn = false;
            bike.forgeBlocked = false;
            // Two calls, not a loop over a made-up array: the let-go step allocates as little as it can.
            ResetWheel(bike.coll_frontWheel, bike.normalFrontSuspSpring);
            ResetWheel(bike.coll_rearWheel, bike.normalRearSuspSpring);
        }
        foreach (var pedals in snapshot.Pedals)
        {
            if (!pedals.IsAlive) continue;
            pedals.StopAllRoutines();
            pedals.energy = 0f;
            pedals.stuntIsOn = false;
            pedals.inStunt = false;
        }
        if (snapshot.Controller is { IsAlive: true } controller) controller.ResetRide();
        biker_logic_anim.ragdollLaunched = false;
        if (ControlHub.instance is { IsAlive: true } hub)
        {
            hub.isBikeRestarted = false;
            hub.isReverse = false;
        }

        cycle.SetActive(true);
        if (rigid != null)
        {
            rigid.Velocity = velocity;
            rigid.AngularVelocity = spin;
        }
    }

    private static void ResetWheel(WheelCollider? wheel, float spring)
    {
        if (wheel == null) return;
        var s = wheel.SuspensionSpring;
        s.Spring = spring;
        wheel.SuspensionSpring = s;
        wheel.ResetMotion();
    }

    // ---------------------------------------------------------------- during the ride

    /// <summary>A checkpoint's trigger was passed on the running step: note it, and show the split against the best.</summary>
    public static void CheckpointPassed(SceneObject checkpoint)
    {
        passedCheckpoints.Add(checkpoint);
        var recorder = RideRecorder.Running;
        if (recorder == null || recorder.State == RideRecorder.Mode.Off || recorder.Armed) return;
        recorder.NoteCheckpoint();
        int index = checkpointsThisRide++;
        var best = Best;
        if (best == null || index >= best.Checkpoints.Count) return;
        LastSplit = RideRecording.PreciseTimeOf(recorder.Step + 1) - RideRecording.PreciseTimeOf(best.Checkpoints[index]);
        LastSplitAt = Clock.RealTime;
    }

    /// <summary>The ride's precise time so far: whole fixed steps since the cycle was let go.</summary>
    public static float PreciseTime
    {
        get
        {
            var recorder = RideRecorder.Running;
            if (recorder == null || recorder.State == RideRecorder.Mode.Off || recorder.Armed) return 0f;
            if (recorder.State == RideRecorder.Mode.Recording && recorder.Recording.Finished) return recorder.Recording.PreciseTime;
            return RideRecording.PreciseTimeOf(recorder.Step);
        }
    }

    private static void Finished(RideRecorder recorder)
    {
        var run = recorder.Recording;
        FinishTime = run.PreciseTime;
        BestBeforeFinish = Best?.PreciseTime ?? 0f;
        // A watched run is never kept: it is someone's run already.
        FinishIsNewBest = recorder.State == RideRecorder.Mode.Recording && BestRuns.Offer(run, Best);
        if (FinishIsNewBest) Log.Line($"Best run: {run.Key} in {FinishTime:0.00} s kept.");
    }

    /// <summary>The run the level's next ride races: a new best replaces the one this ride started with.</summary>
    private static RideRecording? NextBest(RideRecorder recorder) =>
        FinishIsNewBest ? recorder.Recording.Clone() : Best;

    /// <summary>The catalogue cycle the run about to be replayed was ridden on; null when no replay is asked for or the name is unknown.</summary>
    public static Vehicle? CycleOfReplay(VehiclesManager? vehicles)
    {
        if (ReplayNext is not { } run || vehicles == null) return null;
        foreach (var v in vehicles.vehicleList.vehicles)
            if (v.vehicleName == run.CycleName) return v;
        Log.Line($"Replay: the run was ridden on '{run.CycleName}', which this game does not have; it rides the selected cycle.");
        return null;
    }

    // ---------------------------------------------------------------- watching

    /// <summary>
    /// A run is watched, or about to be: the ride scene being built for it has not armed the replay yet.
    /// Nothing full-screen interrupts a watched run.
    /// </summary>
    public static bool Watching => ReplayNext != null || RideRecorder.IsReplaying;

    /// <summary>
    /// Plays the level's best run in the ride scene (the chase camera, the HUD's clock, speeds and a
    /// free camera; Escape leaves). False, with a log line, when the level has no usable best run.
    /// </summary>
    public static bool Watch(Level? level)
    {
        var levels = LevelsManager.Instance;
        if (levels == null || BestRuns.KeyOf(level) is not { } key) return false;
        var run = BestRuns.Load(key);
        if (run == null)
        {
            Log.Line($"Watch: {key} has no best run to watch.");
            return false;
        }
        ReplayNext = run;
        levels.currentSelectedLevel = level;
        RideScreenActions.LoadGamePlay();
        return true;
    }

    // ---------------------------------------------------------------- instant restart

    /// <summary>Whether a restart in place may happen now: a ride is on and has not finished.</summary>
    public static bool CanRestart(GameManager? game) =>
        game != null && game.IsAlive && game.currentCycle != null && !game.isLevelComplete
        && RideRecorder.Running is { State: not RideRecorder.Mode.Off, Armed: false };

    /// <summary>
    /// The level again from its start, in place: no scene load, no cover, no ad. Cycle on the start,
    /// times, coins, checkpoints and stunts reset, the ghost from its start, a short "Go".
    /// </summary>
    public static bool Restart(GameManager? game)
    {
        if (!CanRestart(game)) return false;
        var recorder = RideRecorder.Current;
        if (recorder.State == RideRecorder.Mode.Recording) Best = NextBest(recorder);
        FinishIsNewBest = false;
        game!.ResetRideState();
        if (game.currentLevelObject is { } level)
            foreach (var coin in level.GetComponentsInChildren<CoinsController>(includeInactive: true)) coin.ResetCoin();
        foreach (var checkpoint in passedCheckpoints)
            if (checkpoint.IsAlive) checkpoint.SetActive(true);
        passedCheckpoints.Clear();
        checkpointsThisRide = 0;
        LastSplitAt = float.NegativeInfinity;
        PlaceOnStart(game, toStartMarker: true);
        recorder.Rearm();
        if (recorder.State == RideRecorder.Mode.Recording) GhostRider.Show(game, Best);

        var gui = GUIManager.Instance;
        if (gui != null && gui.currentScreenName != KZScreenName.Hud) gui.OpenScreenExplicitly(KZScreenName.Hud);
        else gui?.currentScreenObject?.GetComponent<Screen_GameplayHUD>()?.ShowGo();
        return true;
    }
}
