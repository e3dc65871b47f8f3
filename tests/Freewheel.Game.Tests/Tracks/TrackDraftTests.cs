/*
 * Applies editing operations to a track draft and checks the piece list they leave and the text
 * the draft saves as. Each operation runs on a fresh four-piece route, whose one-line form is
 * compared with the expected one, then with the saved text and with what the parser reads back.
 * Further tests cover the header's limits and undo, the largest number of pieces, and a write and
 * read of the shipped levels. A route keeps its finish as the last piece throughout.
 */
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Tracks;

namespace Freewheel.Game.Tests.Tracks;

/// <summary>The editor's operations on a track: what they do to the piece list and to the file it saves as.</summary>
public sealed class TrackDraftTests
{
    /// <summary>A small route to work on: straight, bend, kicker, finish; the bend is selected.</summary>
    private static TrackDraft Fixture()
    {
        // A new draft already holds the finish, so the pieces added here go in before it.
        var draft = new TrackDraft("Loop");
        draft.Add("straight");
        draft.Add("bend");
        draft.Add("kicker");
        // Add inserts after the selection, so with the bend selected a new piece lands between the
        // bend and the kicker.
        draft.Select(1);
        return draft;
    }

    private static string Route(TrackDraft d) => string.Join(" | ", d.Pieces.Select(LevelFileWriter.Line));

    /// <summary>
    /// Indexes on the fixture are 0 straight, 1 bend, 2 kicker and 3 finish. A refused operation
    /// must leave the route as it was. Nudge multiplies: -2 steps of 15 take the bend from 45 to
    /// 15. A value out of range moves to the nearest limit, so radius 1 becomes 3. The fixture's
    /// own three additions can be undone too, which is why undoing until Undo returns false leaves
    /// only the finish.
    /// </summary>
    public static TheoryData<string, Action<TrackDraft>, string> Operations => new()
    {
        // the operation, done on the fixture, and the route it leaves
        { "add goes after the selection", d => d.Add("booster"), "straight 20 | bend 45 25 | booster | kicker 0.35 | finish" },
        { "insert at a place", d => d.Insert(0, "checkpoint"), "checkpoint | straight 20 | bend 45 25 | kicker 0.35 | finish" },
        { "insert past the end lands before the finish", d => d.Insert(99, "bumps"), "straight 20 | bend 45 25 | kicker 0.35 | bumps 4 | finish" },
        { "an unknown piece is refused", d => d.Add("loop"), "straight 20 | bend 45 25 | kicker 0.35 | finish" },
        { "a second finish is refused", d => d.Add("finish"), "straight 20 | bend 45 25 | kicker 0.35 | finish" },
        { "change a required number", d => d.Change(1, "radius", 40), "straight 20 | bend 45 40 | kicker 0.35 | finish" },
        { "change an optional number", d => d.Change(0, "coins", 5), "straight 20 coins=5 | bend 45 25 | kicker 0.35 | finish" },
        { "a number is held to the file's limits", d => d.Change(1, "radius", 1), "straight 20 | bend 45 3 | kicker 0.35 | finish" },
        { "a whole number stays whole", d => d.Change(0, "coins", 2.6f), "straight 20 coins=3 | bend 45 25 | kicker 0.35 | finish" },
        { "not a number keeps the default", d => d.Change(2, "lip", float.NaN), "straight 20 | bend 45 25 | kicker 0.35 | finish" },
        { "nudge steps a bend by 15 degrees", d => d.Nudge(1, "degrees", -2), "straight 20 | bend 15 25 | kicker 0.35 | finish" },
        { "move a piece down", d => d.Move(0, 1), "bend 45 25 | straight 20 | kicker 0.35 | finish" },
        { "no piece moves past the finish", d => d.Move(2, 5), "straight 20 | bend 45 25 | kicker 0.35 | finish" },
        { "the finish does not move", d => d.Move(3, -1), "straight 20 | bend 45 25 | kicker 0.35 | finish" },
        { "delete", d => d.Delete(1), "straight 20 | kicker 0.35 | finish" },
        { "the finish cannot be deleted", d => d.Delete(3), "straight 20 | bend 45 25 | kicker 0.35 | finish" },
        { "undo takes the last change back", d => { d.Delete(1); d.Change(0, "length", 30); d.Undo(); }, "straight 20 | kicker 0.35 | finish" },
        { "undo twice", d => { d.Delete(1); d.Change(0, "length", 30); d.Undo(); d.Undo(); }, "straight 20 | bend 45 25 | kicker 0.35 | finish" },
        { "redo puts it back", d => { d.Delete(1); d.Undo(); d.Redo(); }, "straight 20 | kicker 0.35 | finish" },
        { "a new change forgets the redo", d => { d.Delete(1); d.Undo(); d.Add("booster"); d.Redo(); }, "straight 20 | bend 45 25 | booster | kicker 0.35 | finish" },
        { "undo goes back before the first piece", d => { while (d.Undo()) { } }, "finish" },
    };

    /// <summary>
    /// The unused first parameter is the case's label, shown in the test results.
    /// </summary>
    [Theory, MemberData(nameof(Operations))]
    public void An_operation_changes_the_route_and_the_saved_file_alike(string _, Action<TrackDraft> operation, string route)
    {
        var draft = Fixture();
        operation(draft);

        Assert.Equal(route, Route(draft));
        // The file it saves as holds the same route, in the same words, and reads back to it.
        var text = draft.Text();
        // The route is the last block of the file, after a blank line, with one piece to a line
        // and a line end after the finish.
        Assert.EndsWith("\n\n" + route.Replace(" | ", "\n") + "\n", text);
        Assert.Equal(route, string.Join(" | ", LevelFileParser.Parse(text, "tracks/loop.track").Pieces.Select(LevelFileWriter.Line)));
    }

    [Fact]
    public void Header_changes_are_undone_like_pieces_and_kept_within_the_limits()
    {
        var draft = new TrackDraft("Loop");
        // The setter returns the width it kept, here 99 held to the limit of 60.
        Assert.Equal(60f, draft.SetWidth(99f));
        Assert.True(draft.SetTheme("Snow"));
        Assert.False(draft.SetTheme("moon"));
        // The outer spaces go, the # is dropped, and the tab and repeated spaces become single
        // spaces.
        Assert.True(draft.Rename("  Big # jump\tday "));

        var file = LevelFileParser.Parse(draft.Text(), "tracks/x.track");
        Assert.Equal(("snow", 60f, "Big jump day"), (file.Theme, file.Width, file.Name));

        // The two undos take back the rename and then the theme. The refused "moon" left no step
        // of its own, so the width is still 60 afterwards.
        draft.Undo();
        draft.Undo();
        Assert.Equal(("Loop", "meadow", 60f), (draft.Name, draft.Theme, draft.Width));
        Assert.True(draft.CanRedo);
    }

    [Fact]
    public void A_route_stops_growing_at_its_bound()
    {
        var draft = new TrackDraft();
        // Add returns false once the draft is full, which ends the loop. The finish counts towards
        // MaxPieces, so one fewer straight fits.
        while (draft.Add("straight")) { }
        Assert.Equal(TrackDraft.MaxPieces, draft.Pieces.Count);
        Assert.Equal(TrackDraft.Finish, draft.Pieces[^1].Kind);
    }

    [Fact]
    public void Every_shipped_level_reads_back_the_same_after_writing()
    {
        foreach (var type in new[] { Freewheel.Game.Ride.LevelType.EASY, Freewheel.Game.Ride.LevelType.HARD, Freewheel.Game.Ride.LevelType.FREE })
            foreach (var source in LevelLibrary.Of(type))
            {
                var file = source.File!;
                var again = LevelFileParser.Parse(LevelFileWriter.Write(file), source.ShownAs);
                Assert.Equal((file.Theme, file.Width, file.Seed, file.StarTime, file.BoostSpeed, file.Hedges), (again.Theme, again.Width, again.Seed, again.StarTime, again.BoostSpeed, again.Hedges));
                // A dictionary promises no order, so the numbers are sorted by key. Joining them
                // into text makes the comparison go by value.
                Assert.Equal(file.Pieces.Select(p => (p.Kind, string.Join(",", p.Numbers.OrderBy(n => n.Key)))),
                    again.Pieces.Select(p => (p.Kind, string.Join(",", p.Numbers.OrderBy(n => n.Key)))));
            }
    }
}
