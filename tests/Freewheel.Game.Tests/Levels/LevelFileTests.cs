/*
 * Tests level files at three depths: parsed text, a catalogue built from a folder with one broken
 * file, and a track laid from parsed pieces. One table of mistakes feeds two theories, so each
 * mistake is checked both for the parser's exact message and for its effect on the neighbouring
 * levels. The folder tests redirect the static LevelLibrary to a temporary directory, and Dispose
 * points it back.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.Levels;

/// <summary>The level file format: what it reads, where it says a file is wrong, and what a broken file does to the game.</summary>
public sealed class LevelFileTests : IDisposable
{
    private const string Header = "theme meadow\nwidth 5.5\nseed 7\nstar_time 40\nboost 22\n";
    /// <summary>
    /// Only a name at this point: the directory is created by the test that needs it, and the GUID
    /// keeps test cases from sharing one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "freewheel-levels-" + Guid.NewGuid().ToString("N"));

    public LevelFileTests() { Log.ToConsole = false; }

    public void Dispose()
    {
        // The default folder is put back before Reload, since reloading first would read the
        // temporary files again and leave them for later tests.
        LevelLibrary.Folder = LevelLibrary.DefaultFolder;
        LevelLibrary.Reload();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_file_gives_its_header_and_pieces_with_the_defaults_of_what_it_leaves_out()
    {
        var level = LevelFileParser.Parse(
            "# a comment line\r\n" + Header.Replace("\n", "\r\n") +
            "\nstraight 24 coins=5   # trailing comment\nBend -60 30\njump 3 0.6 drop=0.55\ncheckpoint\nfinish\n", "easy/01.track");

        Assert.Equal(("meadow", 5.5f, 7, 40f, 22f), (level.Theme, level.Width, level.Seed, level.StarTime, level.BoostSpeed));
        // "Bend" was written with a capital, so this also shows that piece names are read without
        // regard to case.
        Assert.Equal(new[] { "straight", "bend", "jump", "checkpoint", "finish" }, level.Pieces.Select(p => p.Kind));
        Assert.Equal(new[] { 8, 9, 10, 11, 12 }, level.Pieces.Select(p => p.Line));
        var straight = level.Pieces[0];
        Assert.Equal((24f, 5f, 0f), (straight["length"], straight["coins"], straight["obstacles"]));
        Assert.Equal((-60f, 30f, 0f), (level.Pieces[1]["degrees"], level.Pieces[1]["radius"], level.Pieces[1]["rise"]));
        // Gap and height come from the bare numbers and drop from its name; the lip of 20 and the
        // 3 coins are defaults the file never mentions.
        var jump = level.Pieces[2];
        Assert.Equal((3f, 0.6f, 20f, 0.55f, 3f), (jump["gap"], jump["height"], jump["lip"], jump["drop"], jump["coins"]));
    }

    /// <summary>
    /// Lines and columns count from one. In "straight 10 coins=2.5" the option starts at column 13
    /// and its value at 19, and a bad value is reported at the value. A missing number is reported
    /// where it would have stood, and a missing finish on the line after the last piece.
    /// </summary>
    public static TheoryData<string, string, string, string> Mistakes => new()
    {
        // what is wrong, the file's text, where it is reported, what the message says
        { "empty file", "", "easy/01.track:1:1", "the file is empty" },
        { "only comments", "# nothing yet\n\n", "easy/01.track:1:1", "the file is empty" },
        { "unknown piece", Header + "straight 10\nbnd 60 30\nfinish\n", "easy/01.track:7:1", "unknown piece 'bnd'; expected one of straight, bend" },
        { "missing number", Header + "bend 60\nfinish\n", "easy/01.track:6:9", "expected the radius of the bend" },
        { "missing number before an option", Header + "climb 20 coins=3\nfinish\n", "easy/01.track:6:10", "expected the rise of the climb" },
        { "bad number", Header + "straight 1O\nfinish\n", "easy/01.track:6:10", "expected a number for the length in metres, found '1O'" },
        { "bad option value", Header + "straight 10 coins=2.5\nfinish\n", "easy/01.track:6:19", "expected a whole number for the coins, found '2.5'" },
        { "number out of range", Header + "straight -4\nfinish\n", "easy/01.track:6:10", "the length in metres must be from 0.5 to 500, found -4" },
        { "unknown option", Header + "bend 60 30 tilt=4\nfinish\n", "easy/01.track:6:12", "a bend has no 'tilt'" },
        { "extra bare number", Header + "booster 3\nfinish\n", "easy/01.track:6:9", "expected name=value or the end of the line, found '3'" },
        { "missing header key", "theme meadow\nwidth 5\nseed 1\nboost 22\nstraight 10\nfinish\n", "easy/01.track:5:1", "expected 'star_time' in the header" },
        { "bad header number", Header.Replace("width 5.5", "width wide") + "finish\n", "easy/01.track:2:7", "expected a number for the road width in metres, found 'wide'" },
        { "unknown theme", Header.Replace("meadow", "moon") + "finish\n", "easy/01.track:1:7", "unknown theme 'moon'" },
        { "header after the route", Header + "straight 10\nseed 3\nfinish\n", "easy/01.track:7:1", "'seed' belongs in the header" },
        { "no finish", Header + "straight 10\n", "easy/01.track:7:1", "expected 'finish' to close the route" },
        { "piece after the finish", Header + "finish\nstraight 10\n", "easy/01.track:7:1", "expected nothing after 'finish'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_reported_with_its_file_line_column_and_what_was_expected(string what, string text, string place, string message)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse(text, "easy/01.track"));
        // The place has to open the message, while the explanation may stand anywhere after it;
        // the first column of the table only labels a failure.
        Assert.True(e.Message.StartsWith(place + ": ", StringComparison.Ordinal), $"{what}: '{e.Message}'");
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_broken_file_makes_only_its_own_level_unavailable_and_says_where_once(string what, string text, string place, string message)
    {
        // The table's rows have four values and the theory must accept them all, but here only the
        // place is compared.
        _ = message;
        var easy = Path.Combine(folder, "easy");
        Directory.CreateDirectory(easy);
        // Taken before the library is redirected, because these entries supply both the files to
        // copy and the star times to compare with afterwards.
        var shipped = LevelLibrary.Of(LevelType.EASY);
        // The shipped first three easy levels, the second one broken.
        for (int i = 0; i < 3; i++) File.Copy(shipped[i].Path, Path.Combine(easy, $"{i + 1:D2}.track"));
        // Overwrites the copy of the second level, leaving a sound file on either side of the
        // broken one.
        File.WriteAllText(Path.Combine(easy, "02.track"), text);
        LevelLibrary.Folder = folder;
        LevelLibrary.Reload();

        using var world = new GameWorld();
        // Drops what was logged while the world was set up, so the single line expected below
        // comes from building the catalogue.
        Log.ClearCaptured();
        LevelsList list = null!;
        world.Build(() => list = LevelCatalogue.Easy());

        // The broken level keeps its slot, so the third level stays at index 2 instead of moving
        // up.
        Assert.Equal(3, list.Count);
        Assert.True(list[1].unavailable, what);
        Assert.Null(list[1].levelTemplate);
        var line = Assert.Single(GameWorld.LogLines("02.track"));
        // The table names its places for 01.track, but here the broken text sits in 02.track; line
        // and column stay the same.
        Assert.Contains(place.Replace("01.track", "02.track"), line);
        // The others are whole levels: laid, they have a start and a finish, and their own times.
        foreach (int i in new[] { 0, 2 })
        {
            Assert.False(list[i].unavailable);
            Assert.Equal(shipped[i].File!.StarTime, list[i].starsTime);
            // Templates stay empty until they are laid, so this has to come before the start
            // marker is looked up among the children.
            var track = LevelTemplates.Lay(list[i].levelTemplate)!;
            Assert.Equal(TrackBuilder.StartMarkerName, list[i].levelTemplate!.Children[0].Name);
            Assert.True(track.FinishDistance > 50f);
        }
    }

    [Fact]
    public void A_level_of_a_file_is_laid_as_the_file_says()
    {
        using var world = new GameWorld();
        var file = LevelFileParser.Parse(Header + "straight 20 coins=4\nbend 90 20\nstraight 10 obstacles=2\nfinish\n", "easy/01.track");
        TrackBuilder track = null!;
        // A quarter of a 20 m circle is 10π, about 31.4 m, so the whole route should measure about
        // 71.4 m, checked to within half a metre.
        world.Build(() => track = TrackLayer.Lay(file, LevelType.EASY, 0));
        // Start area 4 m, 20 m, a quarter circle of 20 m radius, 10 m, then the finish's 6 m to the gate.
        Assert.Equal(4f + 20f + MathF.PI * 10f + 10f + 6f, track.FinishDistance - 0f, 0.5f);
        // A bend of positive degrees adds to the heading, and the straights leave it alone, so one
        // 90 degree bend ends at 90.
        Assert.Equal(90f, track.Heading, 0.01f);
        Assert.Equal(LevelTheme.Meadow, track.Theme);
        Assert.Equal(5.5f, track.Width);
    }
}
