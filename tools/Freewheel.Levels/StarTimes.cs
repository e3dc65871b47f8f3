using System.Globalization;
using System.Text.RegularExpressions;
using Freewheel.Game.Ride;

namespace Freewheel.Levels;

/// <summary>
/// Sets a level's star time from the route bot's times: the first cycle earns exactly two stars and
/// the fastest three. The ride clock counts whole seconds, and a player rides a second or two either
/// side of a bot, so the star time keeps the widest margin that still fits both.
/// </summary>
public static partial class StarTimes
{
    /// <summary>The star time for a level whose first cycle rode it in <paramref name="first"/> s and fastest in <paramref name="fastest"/> s, or null when none fits.</summary>
    public static int? For(float first, float fastest)
    {
        for (int margin = 3; margin >= 0; margin--)
        {
            // Two stars, not three, for the first cycle however its time moves; three for the fastest.
            int lo = Math.Max(Truncated(first + margin, 75f), Truncated(fastest + margin, 90f));
            int hi = Truncated(first - margin, 90f) - 1;
            if (lo > hi) continue;
            int s = (lo + hi + 1) / 2;
            if (GameManager.Stars(first, s) == 2 && GameManager.Stars(fastest, s) == 3) return s;
        }
        return null;
    }

    // As the ride clock reckons stars: whole seconds of the time's share.
    private static int Truncated(float time, float percent) => (int)MathF.Truncate(time * percent / 100f);

    /// <summary>Writes the star time into a level file's header, leaving every other line as it is.</summary>
    public static void Write(string path, int starTime)
    {
        var text = File.ReadAllText(path);
        var written = StarTimeLine().Replace(text, m => m.Groups[1].Value + starTime.ToString(CultureInfo.InvariantCulture), 1);
        File.WriteAllText(path, written);
    }

    [GeneratedRegex(@"^(\s*star_time\s+)\S+", RegexOptions.Multiline)]
    private static partial Regex StarTimeLine();
}
