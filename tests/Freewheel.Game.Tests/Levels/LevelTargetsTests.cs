/*
 * Feeds hand-made level figures to LevelTargets.Problems and checks what it reports. Most rows
 * take a tuned set that misses no target and spoil one level in it; the others build a short list
 * of their own. A row pairs its figures with the start of the expected message, or with null when
 * nothing may be reported.
 */
using Freewheel.Game.Bots;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.Levels;

/// <summary>The check's targets over the shipped levels' figures: stars, and how often the noisy bot finishes.</summary>
public sealed class LevelTargetsTests
{
    // Two stars on the first cycle and three on the fastest, with these noisy finish rates in play order.
    private static List<LevelFigures> Mode(LevelType type, params float[] noisy) =>
        noisy.Select((n, i) => new LevelFigures(type, i, noisy.Length, 2, 3, n)).ToList();

    /// <summary>
    /// Positions run 0 to 3 for EASY, 4 to 8 for HARD and 9 to 10 for FREE, and the rows that call
    /// Changed count on them: position 7 is the fourth HARD level, reported as HARD:04. A rate
    /// added in the middle shifts the positions after it.
    /// </summary>
    private static List<LevelFigures> Tuned() =>
        [.. Mode(LevelType.EASY, 1f, 1f, 0.95f, 0.9f), .. Mode(LevelType.HARD, 0.95f, 0.95f, 0.75f, 0.6f, 0.35f), .. Mode(LevelType.FREE, 1f, 1f)];

    private static List<LevelFigures> Changed(int at, Func<LevelFigures, LevelFigures> change)
    {
        // Tuned builds a new list on each call, so a level spoiled here does not show up in
        // another row.
        var levels = Tuned();
        levels[at] = change(levels[at]);
        return levels;
    }

    public static TheoryData<string, List<LevelFigures>, string?> Cases => new()
    {
        { "tuned", Tuned(), null },
        { "two stars on the fastest", Changed(0, l => l with { FastestStars = 2 }), "EASY:01: the route bot earns 2 star(s) on the fastest cycle" },
        { "three stars on the first", Changed(5, l => l with { FirstStars = 3 }), "HARD:02: the route bot earns 3 star(s) on the first cycle" },
        { "an unfinished first cycle", Changed(10, l => l with { FirstStars = 0 }), "FREE:02: the route bot earns 0 star(s) on the first cycle" },
        { "easy below 90 %", Changed(3, l => l with { NoisyFinish = 0.85f }), "EASY:04: the noisy bot finishes 0.85 of its runs, below 0.90" },
        { "expert 4 above 60 %", Changed(7, l => l with { NoisyFinish = 0.65f }), "HARD:04: the noisy bot finishes 0.65 of its runs, above 0.60" },
        { "a rise within easy", Changed(3, l => l with { NoisyFinish = 1f }), "EASY:04: the noisy bot finishes more of its runs (1.00) than on EASY:03 (0.95)" },
        { "a flat expert mode", [.. Mode(LevelType.HARD, 0.5f, 0.5f, 0.5f, 0.5f)], "HARD: the noisy bot finishes as much of the last level (0.50) as of the first (0.50)" },
        { "a flat stretch checked alone", [new LevelFigures(LevelType.EASY, 4, 12, 2, 3, 1f), new LevelFigures(LevelType.EASY, 5, 12, 2, 3, 1f)], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_missed_target_is_named_and_tuned_levels_pass(string what, List<LevelFigures> levels, string? problem)
    {
        var problems = LevelTargets.Problems(levels).ToList();
        // One spoiled rate may miss several targets, so a match on the start of any message is
        // enough, while a null row demands an empty list.
        if (problem == null) Assert.True(problems.Count == 0, $"{what}: {string.Join("; ", problems)}");
        else Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }
}
