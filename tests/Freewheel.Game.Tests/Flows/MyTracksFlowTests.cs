using Freewheel.Engine.Input;
using Freewheel.Game.Content.Tracks;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Ride;

namespace Freewheel.Game.Tests.Flows;

/// <summary>A player building a track of their own, riding it, and finding it in MY TRACKS.</summary>
public sealed class MyTracksFlowTests
{
    private static TrackEditor? Editor => Engine.Core.SceneObject.FindFirst<TrackEditor>();

    internal static void OpenMyTracks(Player player)
    {
        player.Press("PLAY");
        player.WaitFor(KZScreenName.Garage);
        // Back from a ride the main menu may show an interstitial; the player closes it.
        player.WaitUntil(() => Player.AdShown || Player.CanPress("RIDE"), what: "the garage or its ad");
        player.CloseAd();
        player.Press("RIDE");
        player.WaitFor(KZScreenName.ModeSelect);
        player.Press("MY TRACKS");
        player.WaitFor(KZScreenName.MyTracks);
    }

    /// <summary>From a fresh launch: MY TRACKS, NEW TRACK, one straight, T, until the test ride's HUD is up.</summary>
    private static void TestRideANewStraight(Player player)
    {
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        OpenMyTracks(player);
        player.Press("NEW TRACK");
        WaitForEditor(player);
        player.Press("+STRAIGHT");
        player.Press(Key.T);
        player.WaitUntil(() => Player.Screen == KZScreenName.Hud, 15f, "the test ride");
    }

    internal static void WaitForEditor(Player player) => player.WaitUntil(() => Editor is { IsAlive: true } && Player.CanPress("TEST RIDE"), 10f, "the track editor");

    [Fact]
    public void New_track_test_ridden_saved_verified_then_ridden_from_MY_TRACKS_keeps_its_best_time_and_ghost_and_pays_nothing()
    {
        using var player = new Player();
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        OpenMyTracks(player);
        Assert.True(player.Sees("No tracks yet: NEW TRACK builds one from the game's own pieces."));
        player.Press("NEW TRACK");
        WaitForEditor(player);

        // Pieces by mouse and by key: a straight, a gentle bend, a kicker, then a booster after the bend.
        player.Press("+STRAIGHT");
        player.Press("+BEND");
        player.Press("+KICKER");
        player.Press(Key.UpArrow);
        player.Press(Key.Tab);          // the bend's radius
        for (int i = 0; i < 10; i++) player.Press(Key.RightArrow);
        player.Press(Key.E);            // the piece to add, after the last one added (kicker): a jump
        player.Press(Key.E);            // a booster
        player.Press(Key.N);
        var draft = TrackSession.Current;
        Assert.Equal(new[] { "straight 20", "bend 45 35", "booster", "kicker 0.35", "finish" }, draft.Pieces.Select(Freewheel.Game.Content.Levels.LevelFileWriter.Line));
        Assert.Equal(2, draft.Selected);

        // T rides it at once, with no ad; Escape is back in the editor where it was.
        player.Press(Key.T);
        player.WaitUntil(() => Player.Screen == KZScreenName.Hud, 15f, "the test ride");
        Assert.True(player.Sees("Test ride"));
        player.Wait(25f);
        Assert.False(Player.AdShown);
        player.Press(Key.Escape);
        WaitForEditor(player);
        Assert.Same(draft, TrackSession.Current);
        Assert.Equal(2, draft.Selected);

        // A name of the player's own: a click on the name, the old one rubbed out, the new one typed.
        player.Press("My track 1");
        foreach (var _ in "My track 1") player.Press(Key.Backspace);
        TestInput.Press(Key.LeftShift);
        player.Press(Key.H);
        TestInput.Release(Key.LeftShift);
        foreach (var k in new[] { Key.I, Key.L, Key.L, Key.Space, Key.R, Key.U, Key.N, Key.Alpha2 }) player.Press(k);
        Assert.True(player.Sees("Hill run2_"));
        player.Press(Key.Enter);
        Assert.Equal("Hill run2", draft.Name);

        // Saved, it is a draft until the route bot has finished it; VERIFY has it ride.
        player.Press("SAVE");
        player.WaitUntil(() => player.Sees("Saved as tracks/hill-run2.track."), 2f, "the save's message");
        player.Press("VERIFY");
        player.WaitUntil(() => Player.Screen == KZScreenName.Hud, 15f, "the bot's ride");
        player.WaitUntil(() => Editor is { IsAlive: true }, TrackVerification.LimitSeconds + 30f, "the editor after the bot's ride");
        WaitForEditor(player);
        Assert.Contains(player.SeenTexts, t => t.StartsWith("Verified: the route bot finished in"));

        player.Press("BACK");
        player.WaitFor(KZScreenName.MyTracks, 15f);
        Assert.True(player.Sees("Hill run2"));
        Assert.Contains(player.SeenTexts, t => t.StartsWith("best none yet  ·  3 stars in "));

        int coins = AppDataManager.Instance!.COINS;
        RideTheListedTrack(player);
        Assert.Null(GhostRider.Find()?.run);
        player.RideToTheFinish();
        player.WaitFor(KZScreenName.Win);
        var game = GameManager.Instance!;
        float time = game.timer, precise = RideSession.FinishTime;
        player.Wait(3f);
        int stars = game.earnStars;
        Assert.InRange(stars, 1, 3);
        Assert.Equal(coins, AppDataManager.Instance!.COINS);
        // The win screen names the track, keeps the run as its ghost, and offers to watch it; no coins to double.
        Assert.True(player.Sees(Screen_LevelWin.TrackHeading));
        Assert.True(player.Sees("Hill run2"));
        Assert.False(Player.CanPress("DOUBLE"));
        Assert.True(player.Sees(Screen_LevelWin.PreciseLine(precise, 0f)));
        Assert.True(Player.CanPress("WATCH BEST RUN"));
        var hash = PlayerTracks.List().Single().Hash;
        Assert.True(File.Exists(Path.Combine(Engine.Core.DataPaths.Directory!, BestRuns.Folder, $"TRACK-{hash}.run")));

        // Its only track: NEXT is MY TRACKS and leads back there, never into an easy level.
        Assert.False(Player.CanPress(Screen_LevelWin.NextCaption));
        player.Press("MY TRACKS");
        player.WaitUntil(() => Player.AdShown || Player.Screen == KZScreenName.MyTracks, 20f, "MY TRACKS or an ad before it");
        player.CloseAd();
        player.WaitFor(KZScreenName.MyTracks, 15f);
        string line = $"best {RideClock.PreciseText(precise)}  ·  3 stars in ";

        // Kept across launches: the list shows it, and the next ride races the ghost of the best run.
        player.Relaunch();
        player.WaitFor(KZScreenName.Main);
        OpenMyTracks(player);
        Assert.Equal((stars, time, precise), LevelsManager.TrackResults(hash));
        Assert.Contains(player.SeenTexts, t => t.StartsWith(line));
        var list = Engine.Core.SceneObject.FindFirst<Screen_MyTracks>()!;
        Assert.Equal(stars, list.starFills[0].Count(f => f.Object.ActiveInHierarchy));
        // WATCH plays the best run; leaving it comes back to the list.
        player.Press("WATCH");
        player.WaitFor(KZScreenName.Hud, 15f);
        Assert.True(RideRecorder.IsReplaying);
        player.Press(Key.Escape);
        player.WaitUntil(() => Player.AdShown || Player.Screen == KZScreenName.MyTracks, 20f, "MY TRACKS or an ad before it");
        player.CloseAd();
        player.WaitFor(KZScreenName.MyTracks, 15f);
        RideTheListedTrack(player);
        var ghost = GhostRider.Find();
        Assert.Equal(BestRuns.Load(RunKey.OfTrack(hash))!.FinishStep, ghost?.run?.FinishStep);
        player.WaitUntil(() => ghost!.body!.ActiveSelf, 5f, "the ghost to ride");

        // Backspace starts it again in place: the same ride scene, the clock back to naught, the ghost from its start.
        player.Wait(3f);
        var scene = GameManager.Instance;
        player.Press(Key.Backspace);
        Assert.Same(scene, GameManager.Instance);
        Assert.InRange(RideSession.PreciseTime, 0f, 0.1f);
        Assert.Same(ghost, GhostRider.Find());
        player.RideToTheFinish();
        player.WaitFor(KZScreenName.Win);
        player.Wait(1f);
        Assert.Contains(player.SeenTexts, t => t.StartsWith(RideClock.PreciseText(RideSession.FinishTime)) && t.Contains("BEST RUN"));
        Assert.True(LevelsManager.TrackResults(hash).PreciseTime <= precise);
        Assert.Equal(coins, AppDataManager.Instance!.COINS);
    }

    /// <summary>RIDE on the one listed track, through the interstitial a ride may start with, until the HUD is up.</summary>
    private static void RideTheListedTrack(Player player)
    {
        player.Press("RIDE");
        player.WaitUntil(() => Player.AdShown || Player.Screen == KZScreenName.Hud, 20f, "the ride of the track or its ad");
        player.CloseAd();
        player.WaitUntil(() => GameManager.Instance != null && Player.Screen == KZScreenName.Hud, 20f, "the ride of the track");
    }

    [Fact]
    public void A_track_the_bot_cannot_finish_stays_a_draft_and_a_damaged_file_is_listed_broken_with_its_line()
    {
        using var player = new Player();
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        const string header = "name Canyon leap\ntheme meadow\nwidth 5.5\nseed 3\nstar_time 60\nboost 22\n";
        Directory.CreateDirectory(PlayerTracks.Folder!);
        // A gap no rider clears at pedalling speed, with a low lip.
        File.WriteAllText(Path.Combine(PlayerTracks.Folder!, "canyon-leap.track"), header + "straight 20\njump 40 0.2\nstraight 20\nfinish\n");
        File.WriteAllText(Path.Combine(PlayerTracks.Folder!, "damaged.track"), header + "straight 20\nbnd 60 30\nfinish\n");

        OpenMyTracks(player);
        Assert.True(player.Sees("Canyon leap"));
        Assert.True(player.Sees("DRAFT  not verified yet: open it and press VERIFY"));
        Assert.True(player.Sees("BROKEN  line 8: unknown piece 'bnd'"));
        Assert.False(Player.CanPress("RIDE"));

        player.Press("EDIT");
        WaitForEditor(player);
        player.Press("VERIFY");
        player.WaitUntil(() => Player.Screen == KZScreenName.Hud, 15f, "the bot's ride");
        player.WaitUntil(() => Editor is { IsAlive: true }, TrackVerification.LimitSeconds + 30f, "the editor after the bot's ride");
        WaitForEditor(player);
        var said = player.SeenTexts.FirstOrDefault(t => t.StartsWith("Still a draft: the route bot stopped ")) ?? "";
        Assert.EndsWith(" m along the route (the marker shows where).", said);

        player.Press("BACK");
        player.WaitFor(KZScreenName.MyTracks, 15f);
        Assert.Contains(player.SeenTexts, t => t.StartsWith("DRAFT  the route bot stopped "));
        Assert.False(Player.CanPress("RIDE"));
        var draft = PlayerTracks.List().Single(t => t.FileName == "canyon-leap.track");
        Assert.False(TrackProgress.Playable(draft.Hash));

        // The damaged file opens as a new track beside it, saying what is wrong and where; its file stays as it was.
        string damaged = File.ReadAllText(Path.Combine(PlayerTracks.Folder!, "damaged.track"));
        var edits = Engine.Core.SceneObject.FindAll<Engine.UI.UIButton>(includeInactive: false).Where(b => b.Name == "button_Edit").ToList();
        Assert.Equal(2, edits.Count);
        player.Tap(edits[1].Object.GetComponent<Engine.UI.UIRect>()!.ScreenRect.Center);
        WaitForEditor(player);
        Assert.Contains(player.SeenTexts, t => t.StartsWith("This file could not be read: tracks/damaged.track:8:1: unknown piece 'bnd'"));
        player.Press("SAVE");
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(PlayerTracks.Folder!, "damaged.track")));
        Assert.Equal(3, PlayerTracks.List().Count);
    }

    [Fact]
    public void The_page_arrows_turn_only_where_there_is_a_page()
    {
        using var player = new Player();
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        Directory.CreateDirectory(PlayerTracks.Folder!);
        // One more track than a page holds.
        for (int i = 1; i <= Screen_MyTracks.PerPage + 1; i++)
            File.WriteAllText(Path.Combine(PlayerTracks.Folder!, $"t{i}.track"), $"name Track {i}\ntheme meadow\nwidth 5.5\nseed 3\nstar_time 60\nboost 22\nstraight 20\nfinish\n");

        OpenMyTracks(player);
        Assert.True(player.Sees("PAGE 1/2"));
        Assert.False(Player.CanPress("<"));
        player.Press(">");
        player.WaitUntil(() => player.Sees("PAGE 2/2"), 2f, "the second page");
        Assert.False(Player.CanPress(">"));
        player.Press("<");
        player.WaitUntil(() => player.Sees("PAGE 1/2"), 2f, "the first page again");
    }

    [Fact]
    public void A_test_ride_left_through_the_pause_menu_leaves_the_next_levels_Escape_to_pause_it()
    {
        using var player = new Player();
        TestRideANewStraight(player);
        player.Press(Key.P);
        Assert.Equal(KZScreenName.Pause, Player.Screen);
        Assert.False(Player.AdShown);
        player.Press("HOME");
        player.WaitFor(KZScreenName.Main, 15f);
        Assert.False(Player.AdShown);

        player.Press("PLAY");
        player.WaitFor(KZScreenName.Garage);
        player.WaitUntil(() => Player.AdShown || Player.CanPress("RIDE"), what: "the garage or its ad");
        player.CloseAd();
        player.Press("RIDE");
        player.WaitFor(KZScreenName.ModeSelect);
        player.Press("EASY");
        player.Press("CONTINUE");
        player.WaitUntil(() => Player.AdShown || Player.CanPress("1"), what: "the level list or its ad");
        player.CloseAd();
        player.Press("1");
        player.WaitUntil(() => Player.AdShown || Player.Screen == KZScreenName.Hud, 20f, "the ride or its ad");
        player.CloseAd();
        player.WaitUntil(() => GameManager.Instance != null && Player.Screen == KZScreenName.Hud, 20f, "the level's ride");
        player.Press(Key.Escape);
        player.CloseAd();
        Assert.Equal(KZScreenName.Pause, Player.Screen);
        Assert.Null(Editor);
    }

    [Fact]
    public void Shift_T_rides_from_the_selected_piece_facing_along_it_and_Escape_comes_back_to_it()
    {
        using var player = new Player();
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        OpenMyTracks(player);
        player.Press("NEW TRACK");
        WaitForEditor(player);
        // A straight, a right-angle bend, then a straight that runs across the start's heading.
        player.Press("+STRAIGHT");
        player.Press("+BEND");
        player.Press("+STRAIGHT");
        var draft = TrackSession.Current;
        Assert.Equal(2, draft.Selected);
        var starts = new List<(System.Numerics.Vector3 Position, float Heading)>();
        Freewheel.Game.Content.Levels.TrackLayer.Lay(draft.ToLevelFile(), LevelType.EASY, 0, starts: starts).Root.Destroy();
        var (at, facing) = starts[2];

        TestInput.Press(Key.LeftShift);
        player.Press(Key.T);
        TestInput.Release(Key.LeftShift);
        player.WaitUntil(() => GameManager.Instance != null && Player.Screen == KZScreenName.Hud, 15f, "the test ride");
        var cycle = GameManager.Instance!.currentCycle!.Transform;
        Assert.True(System.Numerics.Vector3.Distance(at, cycle.Position) < 0.5f, $"the cycle starts at {cycle.Position}, the piece at {at}");
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, cycle.Rotation);
        float heading = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.InRange(MathF.Abs(((heading - facing) % 360f + 540f) % 360f - 180f), 0f, 5f);
        Assert.True(player.Sees("Test ride"));

        player.Press(Key.Escape);
        WaitForEditor(player);
        Assert.Equal(2, TrackSession.Current.Selected);
    }

    [Fact]
    public void Leaving_with_unsaved_changes_asks_to_save_discard_or_cancel_by_mouse_and_keys()
    {
        using var player = new Player();
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        OpenMyTracks(player);
        player.Press("NEW TRACK");
        WaitForEditor(player);
        // Nothing changed: BACK leaves at once.
        player.Press("BACK");
        player.WaitFor(KZScreenName.MyTracks, 15f);

        player.Press("NEW TRACK");
        WaitForEditor(player);
        player.Press("+STRAIGHT");
        player.Press("BACK");
        Assert.True(player.Sees("Save changes to My track 1?"));
        Assert.False(Player.CanPress("TEST RIDE"));
        // Escape is CANCEL: the editor as it was.
        player.Press(Key.Escape);
        Assert.False(player.Sees("Save changes to My track 1?"));
        Assert.Equal(2, TrackSession.Current.Pieces.Count);

        // By keys: the first shows the focus on SAVE, Right moves it to DISCARD, Enter presses it.
        player.Press(Key.Escape);
        Assert.True(player.Sees("Save changes to My track 1?"));
        player.Press(Key.RightArrow);
        player.Press(Key.RightArrow);
        player.Press(Key.Enter);
        player.WaitFor(KZScreenName.MyTracks, 15f);
        Assert.Empty(PlayerTracks.List());

        // SAVE saves, then leaves; the track is in the list.
        player.Press("NEW TRACK");
        WaitForEditor(player);
        player.Press("+BEND");
        player.Press("BACK");
        player.Press("SAVE");
        player.WaitFor(KZScreenName.MyTracks, 15f);
        Assert.Equal(new[] { "bend", "finish" }, PlayerTracks.List().Single().File!.Pieces.Select(p => p.Kind));

        // An edit undone is no change to ask about.
        player.Press("EDIT");
        WaitForEditor(player);
        player.Press("+KICKER");
        player.Press("UNDO");
        player.Press("BACK");
        player.WaitFor(KZScreenName.MyTracks, 15f);
    }

    [Fact]
    public void A_finished_test_ride_keeps_nothing_under_a_shipped_level()
    {
        using var player = new Player();
        TestRideANewStraight(player);
        player.RideToTheFinish();
        player.WaitFor(KZScreenName.Win);
        player.Wait(3f);

        // The test ride is ridden as a free level, yet free level 1 has no best run, stars or time from it.
        var levels = LevelsManager.Instance!;
        var free = levels.freeLevels.At(0);
        Assert.False(BestRuns.Exists(RunKey.Level(LevelType.FREE, 1)));
        Assert.Equal((0, 0f), (levels.GetLevelStarsAchieved(free), levels.GetLevelTime(free)));
        Assert.Equal(0, AppDataManager.Instance!.COINS);
        player.Press(Key.Escape);
        WaitForEditor(player);
    }
}
