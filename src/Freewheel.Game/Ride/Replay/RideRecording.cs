using Freewheel.Engine.Core;

namespace Freewheel.Game.Ride.Replay;

/// <summary>
/// One ride as the physics saw it: for every fixed step from the moment the cycle is let go, the
/// inputs that reached it and the pose it had after the step, with the level, the cycle and the
/// game version it was ridden on. The inputs are all an exact replay needs; the poses are for the
/// ghost and for checking a replay. The buffers are made once and reused ride after ride.
/// </summary>
public sealed class RideRecording
{
    /// <summary>Five minutes of steps before the buffers have to grow.</summary>
    public const int InitialCapacity = 50 * 60 * 5;

    public string GameVersion = "";
    public LevelType LevelType;
    /// <summary>The level's number in its mode, from 1; 0 for a player's track.</summary>
    public int LevelNumber;
    /// <summary>A player's track: the hash of its file; empty for the game's own levels.</summary>
    public string Track = "";
    /// <summary>The cycle's catalogue name.</summary>
    public string CycleName = "";
    /// <summary>The fixed step on which the finish was crossed (steps counted from 1), or −1.</summary>
    public int FinishStep = -1;

    private RideStep[] steps;
    private CyclePose[] poses;
    private readonly List<int> checkpoints = new(16);

    public RideRecording(int capacity = InitialCapacity)
    {
        steps = new RideStep[Math.Max(capacity, 1)];
        poses = new CyclePose[Math.Max(capacity, 1)];
    }

    /// <summary>Steps recorded so far.</summary>
    public int Count { get; private set; }

    public bool Finished => FinishStep > 0;

    /// <summary>Whose best run this would be.</summary>
    public RunKey Key
    {
        get => new(LevelType, LevelNumber, Track);
        set => (LevelType, LevelNumber, Track) = (value.Type, value.Number, value.Track);
    }

    /// <summary>The finish in seconds of fixed steps: what the ride shows as its precise time.</summary>
    public float PreciseTime => PreciseTimeOf(FinishStep);

    public static float PreciseTimeOf(int step) => step <= 0 ? 0f : (float)(step * (double)FrameClock.FixedStep);

    public ReadOnlySpan<RideStep> Steps => steps.AsSpan(0, Count);
    public ReadOnlySpan<CyclePose> Poses => poses.AsSpan(0, Count);
    /// <summary>The step on which each checkpoint was passed, in the order passed.</summary>
    public IReadOnlyList<int> Checkpoints => checkpoints;

    public RideStep StepAt(int index) => steps[index];
    public CyclePose PoseAt(int index) => poses[index];

    public CyclePose FinalPose => Count > 0 ? poses[Count - 1] : default;

    /// <summary>Starts again for a new ride, keeping the buffers.</summary>
    public void Clear()
    {
        Count = 0;
        FinishStep = -1;
        checkpoints.Clear();
    }

    public void Add(RideStep step, CyclePose pose)
    {
        if (Count == steps.Length) Grow();
        steps[Count] = step;
        poses[Count] = pose;
        Count++;
    }

    /// <summary>Notes a checkpoint passed on the latest step.</summary>
    public void AddCheckpoint(int step) => checkpoints.Add(step);

    /// <summary>A copy to keep after this buffer moves on to the next ride.</summary>
    public RideRecording Clone()
    {
        var copy = new RideRecording(Count)
        {
            GameVersion = GameVersion,
            Key = Key,
            CycleName = CycleName,
            FinishStep = FinishStep,
        };
        Steps.CopyTo(copy.steps);
        Poses.CopyTo(copy.poses);
        copy.Count = Count;
        copy.checkpoints.AddRange(checkpoints);
        return copy;
    }

    // Doubling keeps growth to a handful of times in the longest ride.
    private void Grow()
    {
        Array.Resize(ref steps, steps.Length * 2);
        Array.Resize(ref poses, poses.Length * 2);
    }
}
