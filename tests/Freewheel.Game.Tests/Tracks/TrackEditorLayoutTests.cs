/*
 * Opens the track editor at several window sizes on a route of twelve pieces and checks that its
 * panels, and the parts inside them, neither overlap nor leave their container. The rectangle
 * helpers carry the geometry, ApartAndInside applies them to a group of objects, and the theory
 * calls it for the window first and then for each panel's children. The editor itself is opened
 * through TrackEditorControlsTests.Open.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Tracks;
using Freewheel.Game.Tests.Flows;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Tracks;

/// <summary>The editor's screen at window sizes from small to large, on a dozen pieces with a five-number one selected.</summary>
public sealed class TrackEditorLayoutTests
{
    /// <summary>
    /// The jump stands last on purpose for the checks: the piece added last ends up selected, and a
    /// jump has five numbers, the fullest side panel tested here.
    /// </summary>
    private static readonly string[] Dozen = ["straight", "bend", "straight", "kicker", "bend", "climb", "bridge", "bumps", "checkpoint", "planks", "booster", "jump"];

    private static Rect RectOf(SceneObject o) => o.GetComponent<UIRect>()!.ScreenRect;

    /// <summary>
    /// Half a pixel of overlap is allowed, so that touching or rounded edges pass. With a ending at
    /// 100, b starting at 99.6 is clear of it, while b starting at 99 overlaps.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    private static bool Inside(Rect inner, Rect outer) => inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>No two of the parts overlap, and each lies whole inside <paramref name="within"/>.</summary>
    private static void ApartAndInside(IEnumerable<SceneObject> parts, Rect within, string what)
    {
        // Hidden parts are left out, since they may keep a rectangle that collides with nothing
        // visible.
        var shown = parts.Where(p => p.ActiveInHierarchy).Select(p => (p.Name, Rect: RectOf(p))).ToList();
        foreach (var (name, rect) in shown) Assert.True(Inside(rect, within), $"{what}: {name} {rect} leaves {within}");
        // Starting j after i compares each pair once and no part with itself.
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                Assert.False(Overlap(shown[i].Rect, shown[j].Rect), $"{what}: {shown[i].Name} {shown[i].Rect} lies over {shown[j].Name} {shown[j].Rect}");
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Panels_keep_apart_inside_the_window_and_the_side_panel_stacks_five_numbers_clear_of_the_keys(int width, int height)
    {
        using var player = new Player();
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        // Set before the editor opens, so that its screen is built at this size; the two steps
        // after opening let the layout settle before rectangles are read.
        Screen.SetSize(width, height);
        var draft = new TrackDraft("Layout");
        foreach (var kind in Dozen) draft.Add(kind);
        var editor = TrackEditorControlsTests.Open(player, draft);
        player.Host.Step(2);
        // These two checks guard the setup: if the jump lost a number or were not selected, the
        // side panel checks below would pass on an easier layout.
        Assert.Equal(5, Freewheel.Game.Content.Levels.LevelFileParser.NumbersOf("jump").Count);
        Assert.Equal("jump", TrackSession.Current.Pieces[TrackSession.Current.Selected].Kind);

        var window = new Rect(0, 0, width, height);
        var screen = editor.pieceList!.Object.Parent!;
        var side = screen.FindDescendant("SidePanel")!;
        ApartAndInside([screen.FindDescendant("TopBar")!, screen.FindDescendant("PieceList")!, side, screen.FindDescendant("AddBar")!,
            screen.FindDescendant("button_View")!, screen.FindDescendant("Actions")!], window, "the panels");
        ApartAndInside(side.Children, RectOf(side), "the side panel");
        ApartAndInside(screen.FindDescendant("TopBar")!.Children, RectOf(screen.FindDescendant("TopBar")!), "the top bar");
        ApartAndInside(screen.FindDescendant("AddBar")!.Children, RectOf(screen.FindDescendant("AddBar")!), "the pieces to add");
        ApartAndInside(screen.FindDescendant("Actions")!.Children, RectOf(screen.FindDescendant("Actions")!), "the actions");
        // A dozen pieces and the finish are listed whole on any window up to 16:9 (a wider one is lower: its list
        // follows the selection), inside the list, the selected one among them.
        var rows = screen.FindDescendant("PieceList")!.Children.Where(c => c.Name.StartsWith("row_")).ToList();
        // Cross-multiplied to stay in whole numbers: 1920 x 1080 gives 17280 on both sides and is
        // checked, 2560 x 1080 gives 23040 against 17280 and is not. The expected 13 rows are the
        // twelve pieces and the finish.
        if (width * 9 <= height * 16) Assert.Equal(Dozen.Length + 1, rows.Count(r => r.ActiveInHierarchy));
        Assert.Contains(editor.rows, r => r.Object.ActiveInHierarchy && r.Text.Contains("jump"));
        ApartAndInside(rows, RectOf(screen.FindDescendant("PieceList")!), "the route's rows");
    }
}
