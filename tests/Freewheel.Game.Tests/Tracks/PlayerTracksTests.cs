using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Tracks;

namespace Freewheel.Game.Tests.Tracks;

/// <summary>The player's tracks folder: safe names, saving, reading back, and broken files.</summary>
public sealed class PlayerTracksTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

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
        draft.Change(2, "drop", 0.55f);
        draft.Change(1, "degrees", -30f);

        var path = PlayerTracks.Save(draft);

        Assert.Equal(Path.Combine(PlayerTracks.Folder!, "sunday-ride.track"), path);
        Assert.False(File.Exists(path + ".tmp"));
        var read = Assert.Single(PlayerTracks.List());
        Assert.Null(read.Error);
        var again = TrackDraft.From(read.File!);
        Assert.Equal(("Sunday Ride", "autumn", 6.5f), (again.Name, again.Theme, again.Width));
        Assert.Equal(draft.Pieces.Select(LevelFileWriter.Line), again.Pieces.Select(LevelFileWriter.Line));
        Assert.Equal(draft.Text(), again.Text());
    }

    [Fact]
    public void Saving_never_takes_another_tracks_file_and_a_rename_moves_its_own()
    {
        var first = new TrackDraft("Hill");
        var firstPath = PlayerTracks.Save(first);
        var second = new TrackDraft("hill!");
        second.Add("kicker");
        var secondPath = PlayerTracks.Save(second);
        Assert.Equal("hill-2.track", Path.GetFileName(secondPath));
        Assert.Equal("finish", File.ReadAllText(firstPath).Trim().Split('\n')[^1]);

        // Saved again under its own file, it stays there; renamed, it moves and the old file goes.
        Assert.Equal(secondPath, PlayerTracks.Save(second, secondPath));
        second.Rename("Valley");
        var moved = PlayerTracks.Save(second, secondPath);
        Assert.Equal("valley.track", Path.GetFileName(moved));
        Assert.Equal(new[] { "hill.track", "valley.track" }, PlayerTracks.List().Select(t => t.FileName));
    }

    [Fact]
    public void A_damaged_file_is_listed_as_broken_with_its_line_and_the_others_still_list()
    {
        PlayerTracks.Save(new TrackDraft("Good"));
        File.WriteAllText(Path.Combine(PlayerTracks.Folder!, "bad.track"), "theme meadow\nwidth 5\nseed 1\nstar_time 30\nboost 22\nstraight 10\nbnd 60 30\nfinish\n");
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
    public void Progress_is_kept_by_the_files_hash_so_an_edited_track_starts_fresh()
    {
        var draft = new TrackDraft("Hash");
        var path = PlayerTracks.Save(draft);
        var hash = PlayerTracks.Read(path).Hash;
        TrackProgress.SetVerdict(hash, new TrackVerdict(true, 30f, TrackProgress.StarTimeFor(30f), 0f));
        TrackProgress.Ridden(hash, 25.5f, 3);
        TrackProgress.Ridden(hash, 28f, 2);

        Assert.Equal((3, 25.5f, true), (TrackProgress.Stars(hash), TrackProgress.BestTime(hash), TrackProgress.Playable(hash)));

        draft.Add("booster");
        var edited = PlayerTracks.Read(PlayerTracks.Save(draft, path)).Hash;
        Assert.NotEqual(hash, edited);
        Assert.Equal((0, 0f, false), (TrackProgress.Stars(edited), TrackProgress.BestTime(edited), TrackProgress.Playable(edited)));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(47f)]
    [InlineData(12f)]
    public void The_star_time_from_the_bots_finish_gives_that_ride_two_stars(float botSeconds)
        => Assert.Equal(2, Freewheel.Game.Ride.GameManager.Stars(botSeconds, TrackProgress.StarTimeFor(botSeconds)));
}
