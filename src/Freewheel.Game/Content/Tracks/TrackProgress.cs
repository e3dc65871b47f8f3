using Freewheel.Engine.Storage;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Tracks;

/// <summary>What the route bot made of a track: finished in a time (and the star time that follows), or where it stopped.</summary>
public readonly record struct TrackVerdict(bool Finished, float BotSeconds, float StarTime, float FailedAtMetres);

/// <summary>
/// A player track's record in the store, keyed by the hash of its file, so an edited track starts
/// fresh: the bot's verdict here; the best stars and times as a ride's results keep them
/// (<see cref="LevelsManager.TrackResults"/>). Nothing here pays coins or unlocks.
/// </summary>
public static class TrackProgress
{
    private static string Key(string hash, string what) => StoreKeys.Track(hash, what);

    public static TrackVerdict? Verdict(string hash)
    {
        var store = KeyValueStore.Default;
        if (!store.HasKey(Key(hash, "Bot"))) return null;
        float bot = store.GetFloat(Key(hash, "Bot"));
        return bot > 0f
            ? new TrackVerdict(true, bot, store.GetFloat(Key(hash, "StarTime")), 0f)
            : new TrackVerdict(false, 0f, 0f, store.GetFloat(Key(hash, "FailedAt")));
    }

    public static void SetVerdict(string hash, TrackVerdict verdict)
    {
        var store = KeyValueStore.Default;
        store.SetFloat(Key(hash, "Bot"), verdict.Finished ? MathF.Max(verdict.BotSeconds, 0.001f) : 0f);
        store.SetFloat(Key(hash, "StarTime"), verdict.StarTime);
        store.SetFloat(Key(hash, "FailedAt"), verdict.FailedAtMetres);
    }

    /// <summary>Listed as playable: the bot has finished it.</summary>
    public static bool Playable(string hash) => Verdict(hash) is { Finished: true };

    /// <summary>
    /// The star time a bot's finish gives, as the game's levels are tuned: the default cycle's clean
    /// ride earns two stars, a better ride three.
    /// </summary>
    public static float StarTimeFor(float botSeconds)
    {
        int lo = (int)MathF.Truncate(botSeconds * 0.75f);
        int hi = (int)MathF.Truncate(botSeconds * 0.9f) - 1;
        return Math.Max(1, hi >= lo ? (lo + hi + 1) / 2 : lo);
    }
}
