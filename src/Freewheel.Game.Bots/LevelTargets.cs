using System.Globalization;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Bots;

/// <summary>A shipped level's figures from the check, as the targets judge them.</summary>
/// <param name="Index">Its place in its mode, from 0.</param>
/// <param name="ModeLevels">How many levels its mode has.</param>
/// <param name="FirstStars">Stars the route bot earns on the first cycle (0 when it did not finish).</param>
/// <param name="FastestStars">Stars it earns on the fastest cycle, the last of the garage.</param>
public readonly record struct LevelFigures(LevelType Type, int Index, int ModeLevels, int FirstStars, int FastestStars, float NoisyFinish)
{
    public string Name => $"{Type}:{(Index + 1).ToString("D2", CultureInfo.InvariantCulture)}";
}

/// <summary>
/// What the shipped levels are tuned to: two stars for the first cycle and three for the fastest on
/// every level; the noisy bot finishes at least 90 % of its runs on every easy level and at most
/// 60 % on every expert level from the fourth on; and within easy and within expert its finish rate
/// never rises from one level to the next and ends below where it starts. Free levels have no
/// difficulty to climb.
/// </summary>
public static class LevelTargets
{
    public const float EasyNoisyAtLeast = 0.90f;
    public const float ExpertNoisyAtMost = 0.60f;
    /// <summary>The first expert level (by number) held to <see cref="ExpertNoisyAtMost"/>.</summary>
    public const int ExpertHardFrom = 4;

    /// <summary>Every target the levels miss, one line each; the levels in play order.</summary>
    public static IEnumerable<string> Problems(IReadOnlyList<LevelFigures> levels)
    {
        foreach (var l in levels)
        {
            if (l.FirstStars != 2) yield return $"{l.Name}: the route bot earns {l.FirstStars} star(s) on the first cycle, not 2";
            if (l.FastestStars != 3) yield return $"{l.Name}: the route bot earns {l.FastestStars} star(s) on the fastest cycle, not 3";
            if (l.Type == LevelType.EASY && l.NoisyFinish < EasyNoisyAtLeast - 1e-4f)
                yield return Invariant($"{l.Name}: the noisy bot finishes {l.NoisyFinish:0.00} of its runs, below {EasyNoisyAtLeast:0.00}");
            if (l.Type == LevelType.HARD && l.Index + 1 >= ExpertHardFrom && l.NoisyFinish > ExpertNoisyAtMost + 1e-4f)
                yield return Invariant($"{l.Name}: the noisy bot finishes {l.NoisyFinish:0.00} of its runs, above {ExpertNoisyAtMost:0.00}");
        }
        foreach (var type in new[] { LevelType.EASY, LevelType.HARD })
        {
            var mode = levels.Where(l => l.Type == type).OrderBy(l => l.Index).ToList();
            for (int i = 1; i < mode.Count; i++)
                if (mode[i].NoisyFinish > mode[i - 1].NoisyFinish + 1e-4f)
                    yield return Invariant($"{mode[i].Name}: the noisy bot finishes more of its runs ({mode[i].NoisyFinish:0.00}) than on {mode[i - 1].Name} ({mode[i - 1].NoisyFinish:0.00})");
            // The whole mode must get harder: only judged when its first and last levels were both ridden.
            if (mode.Count >= 2 && mode[0].Index == 0 && mode[^1].Index == mode[^1].ModeLevels - 1
                && mode[^1].NoisyFinish >= mode[0].NoisyFinish - 1e-4f)
                yield return Invariant($"{type}: the noisy bot finishes as much of the last level ({mode[^1].NoisyFinish:0.00}) as of the first ({mode[0].NoisyFinish:0.00})");
        }
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
