using System.Globalization;

namespace Freewheel.Game.Ride.Replay;

/// <summary>
/// Whose best run a recording is: a level of a mode, by its number from 1, or a player's track, by
/// the hash of its file (an edited track is another track, with no best of its own yet).
/// </summary>
public readonly record struct RunKey(LevelType Type, int Number, string Track)
{
    public static RunKey Level(LevelType type, int number) => new(type, number, "");
    public static RunKey OfTrack(string hash) => new(LevelType.EASY, 0, hash);

    public bool IsTrack => Track.Length > 0;

    /// <summary>Its file in <c>runs/</c>: <c>EASY-01.run</c>, <c>TRACK-3f9a….run</c>.</summary>
    public string FileName => IsTrack
        ? "TRACK-" + Track + ".run"
        : string.Create(CultureInfo.InvariantCulture, $"{Type}-{Number:D2}.run");

    public override string ToString() => IsTrack
        ? "track " + Track
        : string.Create(CultureInfo.InvariantCulture, $"{Type} level {Number}");
}
