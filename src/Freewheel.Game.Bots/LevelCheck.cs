using System.Globalization;
using System.Numerics;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Bots;

/// <summary>What the bots made of one level, and whether it passes.</summary>
public sealed record LevelReport(
    LevelSource Source, float LengthMetres, int Pieces, int Checkpoints, int Coins,
    RideOutcome[] PerCycle, int[] Stars, float NoisyFinish, bool BeelineFinish)
{
    /// <summary>Where along the route the noisy bot's unfinished runs ended, metres.</summary>
    public float[] NoisyEnds { get; init; } = [];

    /// <summary>The default cycle, the first of the catalogue.</summary>
    public const int DefaultCycle = 0;

    public bool Passes => Source.Available && PerCycle[DefaultCycle].Finished && !BeelineFinish;

    /// <summary>Why the level fails the check, or null.</summary>
    public string? Problem =>
        !Source.Available ? Source.Error!.Message
        : !PerCycle[DefaultCycle].Finished ? $"the route bot on the default cycle does not finish ({Ending(PerCycle[DefaultCycle])})"
        : BeelineFinish ? "the beeline bot finishes: a line across country beats the route"
        : null;

    private static string Ending(RideOutcome o) => o.Failed
        ? FormattableString.Invariant($"fell {o.Progress:0} m along the route, at {o.Where.X:0},{o.Where.Y:0},{o.Where.Z:0}")
        : FormattableString.Invariant($"stopped {o.Progress:0} m along the route, at {o.Where.X:0},{o.Where.Y:0},{o.Where.Z:0}");

    public string Line()
    {
        string mode = Source.Type.ToString();
        string number = (Source.Index + 1).ToString("D2", CultureInfo.InvariantCulture);
        if (!Source.Available) return $"LEVEL {mode}:{number} broken {Source.Error!.Message}";
        string times = string.Join(",", PerCycle.Select(o => o.Finished ? o.Seconds.ToString("0", CultureInfo.InvariantCulture) : "dnf"));
        return FormattableString.Invariant(
            $"LEVEL {mode}:{number} length_m={LengthMetres:0} pieces={Pieces} checkpoints={Checkpoints} coins={Coins} star_time_s={Source.File!.StarTime:0} bot_s={times} stars={string.Join(",", Stars)} noisy_finish={NoisyFinish:0.00} beeline_finish={(BeelineFinish ? "true" : "false")}");
    }
}

/// <summary>
/// Rides a level with the bots: the route bot on each of the six cycles, the noisy bot twenty
/// times on the default cycle (seeds 1 to 20), and the beeline bot once.
/// </summary>
public static class LevelCheck
{
    public const int NoisyRuns = 20;

    public static LevelReport Run(LevelSource source)
    {
        if (source.File is not { } file)
            return new LevelReport(source, 0f, 0, 0, 0, [], [], 0f, false);
        var perCycle = Enumerable.Range(0, CycleSpecs.All.Count).Select(c => BotRide.Route(source, c)).ToArray();
        var stars = perCycle.Select(o => o.Finished ? GameManager.Stars(o.Seconds, file.StarTime) : 0).ToArray();
        var noisy = Enumerable.Range(1, NoisyRuns).Select(seed => BotRide.Route(source, LevelReport.DefaultCycle, RiderStyle.Noisy(seed))).ToArray();
        int noisyFinished = noisy.Count(o => o.Finished);
        bool beeline = BotRide.Beeline(source).Finished;
        var (length, checkpoints, coins) = Survey(source);
        return new LevelReport(source, length, file.Pieces.Count, checkpoints, coins, perCycle, stars, noisyFinished / (float)NoisyRuns, beeline)
        {
            NoisyEnds = noisy.Where(o => !o.Finished).Select(o => o.Progress).ToArray(),
        };
    }

    /// <summary>The route's length from the start marker to the finish, and the checkpoints and coins the file asks for.</summary>
    private static (float Length, int Checkpoints, int Coins) Survey(LevelSource source)
    {
        var file = source.File!;
        int checkpoints = file.Pieces.Count(p => p.Kind == "checkpoint");
        int coins = (int)file.Pieces.Sum(p => p.Numbers.TryGetValue("coins", out var c) ? c : 0f);
        float length = 0f;
        using (var host = GameComposition.Headless())
        {
            host.Build(() =>
            {
                var track = TrackLayer.Lay(file, source.Type, source.Index);
                length = track.FinishDistance - track.StartDistance;
            });
        }
        return (length, checkpoints, coins);
    }
}
