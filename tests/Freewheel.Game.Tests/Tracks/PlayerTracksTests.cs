/*
 * Saves tracks to the player's folder, reads them back, and checks the file names, the listing
 * order and how broken files are reported. It then follows what hangs on a saved file: its hash is
 * the key for the verdict, the stars, the times and the best run, so changed content starts with
 * none of them. The later tests use those verdicts to choose the next track and check that a star
 * time fits the rule that awards stars. Tests save first and then list or read, since the hash
 * comes from the file and not from the draft.
 */
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Tracks;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Engine.Core;

namespace Freewheel.Game.Tests.Tracks;

/// <summary>The player's tracks folder: safe names, saving, reading back, and broken files.</summary>
public sealed class PlayerTracksTests : IDisposable
{
    /// <summary>
    /// Made anew for each case. The listing tests name exactly the files they expect, so nothing
    /// may be left from an earlier case.
    /// </summary>
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Letters are lowered, a run of spaces, hyphens and underscores becomes one hyphen, and other
    /// signs such as dots and slashes are dropped. If nothing is left the stem is "track". "con"
    /// gets a prefix because Windows reserves it as a device name, and a long name is cut.
    /// </summary>
    [Theory]
    [InlineData("My First Loop", "my-first-loop")]
    [InlineData("../../etc/passwd", "etcpasswd")]
    [InlineData("a\\b/c:d", "abcd")]
    [InlineData("..", "track")]
    [InlineData("   ", "track")]
    [InlineData("con", "track-con")]
    [InlineData("Hill  -- _ run!", "hill-run")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")]
    public void A_file_name_from_a_players_name_stays_in_the_folder(string name, string stem)
        => Assert.Equal(stem, PlayerTracks.SafeFileName(name));

    [Fact]
    public void A_saved_track_reloads_to_the_same_pieces()
    {
        var draft = new TrackDraft("Sunday Ride", "autumn", 6.5f);
        foreach (var kind in new[] { "straight", "bend", "jump", "booster", "checkpoint", "bumps" }) draft.Add(kind);
        // Indexes count from 0 in the order added, so 2 is the jump and 1 the bend. The changed
        // values have to survive the file, a negative one included.
        draft.Change(2, "drop", 0.55f);
        draft.Change(1, "degrees", -30f);

        var path = PlayerTracks.Save(draft);

        Assert.Equal(Path.Combine(PlayerTracks.Folder!, "sunday-ride.track"), path);
        // A temporary file left beside the track would mean that the save did not finish its work.
        Assert.False(File.Exists(path + ".tmp"));
        var read = Assert.Single(PlayerTracks.List());
        Assert.Null(read.Error);
        var again = TrackDraft.From(read.File!);
        Assert.Equal(("Sunday Ride", "autumn", 6.5f), (again.Name, again.Theme, again.Width));
        // Pieces are compared as the lines they are written as, so their numbers count as well as
        // their kinds.
        Assert.Equal(draft.Pieces.Select(LevelFileWriter.Line), again.Pieces.Select(LevelFileWriter.Line));
        Assert.Equal(draft.Text(), again.Text());
    }

    [Fact]
    public void Saving_never_takes_another_tracks_file_and_a_rename_moves_its_own()
    {
        var first = new TrackDraft("Hill");
        var firstPath = PlayerTracks.Save(first);
        // "Hill" and "hill!" both reduce to the stem "hill". Saved without a path of its own, the
        // second must get a new name, hill-2, and not replace the first.
        var second = new TrackDraft("hill!");
        second.Add("kicker");
        var secondPath = PlayerTracks.Save(second);
        Assert.Equal("hill-2.track", Path.GetFileName(secondPath));
        Assert.Equal("finish", File.ReadAllText(firstPath).Trim().Split('\n')[^1]);

        // Saved again under its own file, it stays there; renamed, it moves and the old file goes.
        Assert.Equal(secondPath, PlayerTracks.Save(second, secondPath));
        second.Rename("Valley");
        // The second argument tells Save which file already belongs to this draft, so a new name
        // moves that file and leaves no copy behind.
        var moved = PlayerTracks.Save(second, secondPath);
        Assert.Equal("valley.track", Path.GetFileName(moved));
        Assert.Equal(new[] { "hill.track", "valley.track" }, PlayerTracks.List().Select(t => t.FileName));
    }

    [Fact]
    public void A_damaged_file_is_listed_as_broken_with_its_line_and_the_others_still_list()
    {
        PlayerTracks.Save(new TrackDraft("Good"));
        File.WriteAllText(Path.Combine(PlayerTracks.Folder!, "bad.track"), "theme meadow\nwidth 5\nseed 1\nstar_time 30\nboost 22\nstraight 10\nbnd 60 30\nfinish\n");
        // Raw bytes and not track text: the entry must be marked broken without stopping the
        // listing of the others.
        File.WriteAllBytes(Path.Combine(PlayerTracks.Folder!, "noise.track"), [0xFF, 0x00, 0xFE, 0x41]);

        var list = PlayerTracks.List();

        Assert.Equal(new[] { "bad.track", "good.track", "noise.track" }, list.Select(t => t.FileName));
        var bad = list[0];
        Assert.True(bad.Broken);
        Assert.Equal(7, bad.Error!.LineNumber);
        Assert.StartsWith("tracks/bad.track:7:1: unknown piece 'bnd'", bad.Error.Message);
        Assert.False(list[1].Broken);
        Assert.True(list[2].Broken);
    }

    [Fact]
    public async Task A_pipe_named_as_a_track_is_listed_as_broken_at_once_instead_of_holding_the_list()
    {
        PlayerTracks.Save(new TrackDraft("Good"));
        string pipe = Path.Combine(PlayerTracks.Folder!, "pipe.track");
        // Waits for the command to end so that the pipe exists before the folder is listed. The
        // test needs a system that has mkfifo.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();

        // Nothing ever writes into the pipe: reading it would wait for ever, and MY TRACKS with it.
        var listing = Task.Run(PlayerTracks.List);
        // WhenAny returns whichever task ends first, so a blocked listing fails after 10 seconds
        // and does not hang the test run.
        Assert.True(await Task.WhenAny(listing, Task.Delay(TimeSpan.FromSeconds(10))) == listing, "listing the tracks waited on the pipe");
        var list = await listing;
        Assert.Equal(new[] { "good.track", "pipe.track" }, list.Select(t => t.FileName));
        Assert.False(list[0].Broken);
        Assert.True(list[1].Broken);
        Assert.Contains("not a regular file", list[1].Error!.Message);
    }

    [Fact]
    public void Results_and_the_best_run_are_kept_by_the_files_hash_so_an_edited_track_starts_fresh()
    {
        // Comes first because LevelsManager.Instance is read on the next line and has to exist by
        // then.
        world.Build(() => Fixtures.LevelsManager());
        var levels = LevelsManager.Instance!;
        var draft = new TrackDraft("Hash");
        var path = PlayerTracks.Save(draft);
        var hash = PlayerTracks.Read(path).Hash;
        var ridden = new Level { type = LevelType.EASY, playerTrack = true, trackHash = hash };
        // The verdict is stored under the hash, and Playable depends on it: the edited file below
        // has none and is not playable.
        TrackProgress.SetVerdict(hash, new TrackVerdict(true, 30f, TrackProgress.StarTimeFor(30f), 0f));
        levels.SetLevelStarsAchieved(ridden, 3);
        levels.SetLevelStarsAchieved(ridden, 2);
        levels.SetLevelTime(ridden, 25f);
        levels.SetLevelPreciseTime(ridden, 25.48f);
        // The run carries the key made from the same hash, and that key names the file looked for
        // below.
        Assert.True(BestRuns.Offer(FinishedRun(RunKey.OfTrack(hash)), null));

        // A track keeps its best stars, where a mode's level keeps its latest.
        Assert.Equal((3, 25f, 25.48f), LevelsManager.TrackResults(hash));
        Assert.True(TrackProgress.Playable(hash));
        Assert.True(BestRuns.Exists(ridden));
        Assert.True(File.Exists(Path.Combine(DataPaths.Directory!, BestRuns.Folder, $"TRACK-{hash}.run")));
        // Nothing of it lands on a shipped level.
        Assert.Equal((0, 0f, 0f), (levels.GetLevelStarsAchieved(levels.easyLevels[0]), levels.GetLevelTime(levels.easyLevels[0]), levels.GetLevelPreciseTime(levels.easyLevels[0])));
        Assert.False(BestRuns.Exists(RunKey.Level(LevelType.EASY, 1)));

        draft.Add("booster");
        // Saved to the same path, but the added booster changes the content and so the hash.
        // Stars, times, verdict and best run are then all absent, though the file name is the
        // same.
        var edited = PlayerTracks.Read(PlayerTracks.Save(draft, path)).Hash;
        Assert.NotEqual(hash, edited);
        Assert.Equal((0, 0f, 0f), LevelsManager.TrackResults(edited));
        Assert.False(TrackProgress.Playable(edited));
        Assert.False(BestRuns.Exists(new Level { playerTrack = true, trackHash = edited }));
        // A test ride has no hash: it keeps nothing, and no best run is looked for.
        var test = new Level { type = LevelType.FREE, playerTrack = true, testRide = true };
        levels.SetLevelTime(test, 10f);
        Assert.Null(BestRuns.KeyOf(test));
        Assert.Equal(0f, levels.GetLevelTime(levels.freeLevels[0]));
    }

    /// <summary>
    /// Files a and d have verdicts, b has none and c is broken. After a the search passes b and c
    /// and gives d; after d it gives null and does not go round to a.
    /// </summary>
    [Theory]
    [InlineData("a.track", "d.track")]
    [InlineData("d.track", null)]
    public void NEXT_after_a_track_is_the_next_verified_one_in_the_list_passing_drafts_and_broken_files(string ridden, string? next)
    {
        foreach (var name in new[] { "A", "B", "D" }) PlayerTracks.Save(new TrackDraft(name));
        // An unknown piece kind makes this file broken, yet it keeps its place in the list between
        // b and d.
        File.WriteAllText(Path.Combine(PlayerTracks.Folder!, "c.track"), "bnd 60 30\n");
        foreach (var track in PlayerTracks.List().Where(t => t.FileName is "a.track" or "d.track"))
            TrackProgress.SetVerdict(track.Hash, new TrackVerdict(true, 20f, 15f, 0f));

        var after = TrackRides.NextAfter(PlayerTracks.List().Single(t => t.FileName == ridden));

        Assert.Equal(next, after?.FileName);
    }

    /// <summary>
    /// Builds a small run that counts as finished: ten poses, each 1 further along z, with the
    /// finish at step 8, inside what was recorded. The key decides which track the run belongs to.
    /// </summary>
    private static RideRecording FinishedRun(RunKey key)
    {
        var run = new RideRecording(8) { GameVersion = BestRuns.GameVersionText, Key = key, CycleName = "Roadster" };
        for (int i = 0; i < 10; i++) run.Add(default, new CyclePose(new System.Numerics.Vector3(0f, 0.7f, i), System.Numerics.Quaternion.Identity));
        run.FinishStep = 8;
        return run;
    }

    /// <summary>
    /// Ties two rules together: StarTimeFor sets a track's star time from the bot's finish, and
    /// GameManager.Stars grades a ride against it. A change to either that moves the bot's own time
    /// out of the two-star range fails here.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(47f)]
    [InlineData(12f)]
    public void The_star_time_from_the_bots_finish_gives_that_ride_two_stars(float botSeconds)
        => Assert.Equal(2, GameManager.Stars(botSeconds, TrackProgress.StarTimeFor(botSeconds)));
}
