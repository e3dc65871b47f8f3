using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Kit;
using Freewheel.Game.Content.Tracks;
using static Freewheel.Game.Content.Kit.Widgets;

namespace Freewheel.Game.Content.Screens;

/// <summary>
/// The track editor's screen: the track's name, theme and width along the top, the route's pieces
/// down the left, the selected piece's numbers on the right with a step down and up for each, the
/// pieces to add along the bottom, and the editor's actions. The 3D view shows between them and
/// takes the pointer where no panel does. The bars span the window's width and the two columns its
/// height between the bars, whatever the window's shape; the side panel stacks what it holds, so a
/// piece with more numbers pushes the keys' help down instead of under them.
/// </summary>
public static class TrackEditorBuilder
{
    public const int Rows = 16;
    public const int NumberRows = 5;
    private const float RowHeight = 48, RowBox = 42, FirstRowTop = 76;
    private const float TopBarHeight = 96, TopGap = 8, BottomHeight = 192, Gap = 12;
    /// <summary>The side panel: what its stack holds for a piece with five numbers, and its padding.</summary>
    private const float SideWidth = 520, SideHeight = 752;

    /// <summary>How many rows of the route a list panel of this height (canvas units) shows whole.</summary>
    public static int RowsThatFit(float height) => Math.Max(0, (int)MathF.Floor((height - FirstRowTop - RowBox - 10) / RowHeight) + 1);

    public static TrackEditor Build(SceneObject canvas, TrackEditor editor)
    {
        var root = Filled("Screen_TrackEditor", canvas);
        // Beneath every panel (each of which takes the pointer over all of it): the route itself, for the pointer.
        var viewArea = Filled("View", root);
        viewArea.AddComponent<UIImage>(i => { i.Color = Color.White.WithAlpha(0f); i.RaycastTarget = true; });
        viewArea.AddComponent<EditorViewPointer>(p => p.editor = editor);

        var top = Panel(root, "TopBar", TopCentre, new Vector2(0, -TopGap), new Vector2(0, TopBarHeight), new Paint(Palette.Night.WithAlpha(0.88f), Palette.NightDeep.WithAlpha(0.88f), 24), catchesTouches: true, pivot: TopCentre).Object;
        SpanWidth(top, 10);
        editor.topBar = top.GetComponent<UIRect>();
        top.AddComponent<UIStackLayout>(s => { s.Spacing = 12; s.ChildAlignment = TextAlign.MiddleCenter; });
        TextButton(top, "button_Back", "BACK", MiddleLeft, Vector2.Zero, new Vector2(170, 70), Palette.Red, () => editor.Leave(), Fonts.Small);
        var name = Button(top, "button_Name", MiddleLeft, Vector2.Zero, new Vector2(380, 76),
            new Paint(Palette.Slate.WithAlpha(0.3f), Palette.Slate.WithAlpha(0.2f), 16), editor.StartNaming);
        editor.title = Label(name.Object, "Caption", "", 44, Centre, Vector2.Zero, new Vector2(360, 76), FontStyle.Bold);
        editor.title.ShrinkToFit = true;
        editor.title.Wrap = false;
        TextButton(top, "button_Theme", "THEME", MiddleLeft, Vector2.Zero, new Vector2(170, 70), Palette.Purple, () => editor.Theme(1), Fonts.Small);
        editor.theme = Label(top, "ThemeValue", "", 34, MiddleLeft, Vector2.Zero, new Vector2(150, 70));
        editor.theme.ShrinkToFit = true;
        TextButton(top, "button_Narrower", "-", MiddleLeft, Vector2.Zero, new Vector2(70, 70), Palette.Slate, () => editor.Widen(-1), Fonts.Small);
        editor.width = Label(top, "WidthValue", "", 34, MiddleLeft, Vector2.Zero, new Vector2(190, 70));
        editor.width.ShrinkToFit = true;
        TextButton(top, "button_Wider", "+", MiddleLeft, Vector2.Zero, new Vector2(70, 70), Palette.Slate, () => editor.Widen(1), Fonts.Small);
        TextButton(top, "button_Undo", "UNDO", MiddleLeft, Vector2.Zero, new Vector2(130, 70), Palette.Blue, () => editor.Undo(), Fonts.Small);
        TextButton(top, "button_Redo", "REDO", MiddleLeft, Vector2.Zero, new Vector2(130, 70), Palette.Blue, () => editor.Redo(), Fonts.Small);

        // The route, a window of it round the selection, as many rows as the window's height holds.
        var list = Panel(root, "PieceList", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(430, 0),
            new Paint(Palette.Night.WithAlpha(0.82f), Palette.NightDeep.WithAlpha(0.82f), 22), catchesTouches: true, pivot: new Vector2(0, 0.5f)).Object;
        SpanHeightBetweenBars(list);
        editor.pieceList = list.GetComponent<UIRect>();
        list.AddComponent<PieceListDrag>(d => d.editor = editor);
        Label(list, "Heading", "ROUTE", 34, TopCentre, new Vector2(0, -34), new Vector2(400, 50), FontStyle.Bold);
        editor.rows = new UIText[Rows];
        editor.rowFrames = new UIImage[Rows];
        for (int i = 0; i < Rows; i++)
        {
            int row = i;
            var b = Button(list, $"row_{i}", TopCentre, new Vector2(0, -FirstRowTop - i * RowHeight), new Vector2(400, RowBox),
                new Paint(Palette.Slate.WithAlpha(0.35f), Palette.Slate.WithAlpha(0.25f), 12), () => editor.ClickRow(row));
            editor.rowFrames[i] = b.Object.GetComponent<UIImage>()!;
            var t = Label(b.Object, "Caption", "", 27, Centre, Vector2.Zero, new Vector2(380, RowBox - 4));
            t.Alignment = TextAlign.MiddleLeft;
            t.Wrap = false;
            t.ShrinkToFit = true;
            editor.rows[i] = t;
        }

        // The side panel: the selected piece's numbers, the keys, then what to do with the piece, one under the other.
        // Its column spans the height between the bars; the panel, as tall as five numbers need, is kept
        // whole in it, scaled down where the window is too low for it (a very wide one).
        var column = Node("SideColumn", root, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(SideWidth, 0), pivot: new Vector2(1, 0.5f));
        SpanHeightBetweenBars(column);
        var side = Panel(column, "SidePanel", Centre, Vector2.Zero, new Vector2(SideWidth, SideHeight),
            new Paint(Palette.Paper.WithAlpha(0.94f), Palette.PaperShade.WithAlpha(0.94f), 26), catchesTouches: true).Object;
        side.AddComponent<UIFit>(f => f.MarginLeft = f.MarginRight = f.MarginTop = f.MarginBottom = 0f);
        editor.sidePanel = side.GetComponent<UIRect>();
        side.AddComponent<UIStackLayout>(s => { s.Vertical = true; s.Spacing = 8; s.Padding = new Vector4(20, 20, 22, 18); s.ChildAlignment = TextAlign.UpperCenter; });
        editor.pieceTitle = InkLabel(side, "PieceTitle", "", 44, TopCentre, Vector2.Zero, new Vector2(480, 56));
        editor.pieceTitle.ShrinkToFit = true;
        editor.pieceTitle.Wrap = false;
        editor.numberNames = new UIText[NumberRows];
        editor.numberValues = new UIText[NumberRows];
        editor.numberRows = new SceneObject[NumberRows];
        for (int i = 0; i < NumberRows; i++)
        {
            int n = i;
            var row = Node($"number_{i}", side, TopCentre, Vector2.Zero, new Vector2(480, 64));
            editor.numberRows[i] = row;
            editor.numberNames[i] = InkLabel(row, "Name", "", 28, MiddleLeft, new Vector2(110, 0), new Vector2(220, 60), FontStyle.Regular);
            editor.numberNames[i].Alignment = TextAlign.MiddleLeft;
            editor.numberNames[i].ShrinkToFit = true;
            editor.numberNames[i].Wrap = false;
            TextButton(row, "button_Less", "-", MiddleLeft, new Vector2(270, 0), new Vector2(60, 60), Palette.Slate, () => editor.Nudge(n, -1), Fonts.Small);
            editor.numberValues[i] = InkLabel(row, "Value", "", 32, MiddleLeft, new Vector2(360, 0), new Vector2(110, 60));
            TextButton(row, "button_More", "+", MiddleLeft, new Vector2(450, 0), new Vector2(60, 60), Palette.Slate, () => editor.Nudge(n, 1), Fonts.Small);
        }
        var keys = InkLabel(side, "Keys",
            "Up/Down: piece   Tab: number   Left/Right: change\nQ/E: piece to add   N: add   Shift+N: insert   Del: delete\n" +
            "Ctrl+Up/Down: move   Ctrl+Z/Y: undo/redo   F2: name\nC: view   W/A/S/D: pan   -/=: zoom   Ctrl+S: save\nT: ride   Shift+T: from piece   Esc: back", 22,
            TopCentre, Vector2.Zero, new Vector2(480, 136), FontStyle.Regular, Palette.InkSoft);
        keys.Wrap = false;
        keys.ShrinkToFit = true;
        var moves = Node("Moves", side, TopCentre, Vector2.Zero, new Vector2(480, 66));
        TextButton(moves, "button_Up", "MOVE UP", MiddleLeft, new Vector2(115, 0), new Vector2(230, 66), Palette.Navy, () => editor.Move(-1), Fonts.Small);
        TextButton(moves, "button_Down", "MOVE DOWN", MiddleLeft, new Vector2(365, 0), new Vector2(230, 66), Palette.Navy, () => editor.Move(1), Fonts.Small);
        TextButton(side, "button_Delete", "DELETE", TopCentre, Vector2.Zero, new Vector2(480, 66), Palette.Red, () => editor.Delete(), Fonts.Small);

        // Between the two columns, under the top bar: from above to along the road and back.
        var toggle = TextButton(root, "button_View", "CHASE VIEW", TopCentre, new Vector2(0, -(TopGap + TopBarHeight + Gap)), new Vector2(260, 64), Palette.Navy, () => editor.ToggleView(), Fonts.Small);
        toggle.Object.GetComponent<UIRect>()!.Pivot = TopCentre;
        editor.viewCaption = toggle.Object.GetComponentInChildren<UIText>();

        var bottom = Node("BottomBars", root, BottomCentre, Vector2.Zero, new Vector2(0, BottomHeight), pivot: BottomCentre);
        SpanWidth(bottom, 10);
        editor.bottomBars = bottom.GetComponent<UIRect>();
        // The panels take the pointer over all of them, so a click or a drag there never reaches the route beneath.
        bottom.AddComponent<UIImage>(i => { i.Color = Color.White.WithAlpha(0f); i.RaycastTarget = true; });
        // The pieces to add, after the selection: they share the bar's width.
        var palette = Panel(bottom, "AddBar", TopCentre, Vector2.Zero, new Vector2(0, 80),
            new Paint(Palette.Night.WithAlpha(0.82f), Palette.NightDeep.WithAlpha(0.82f), 20), pivot: TopCentre).Object;
        SpanWidth(palette, 0);
        palette.AddComponent<UIStackLayout>(s => { s.Fill = true; s.Spacing = 6; s.Padding = new Vector4(8, 8, 9, 9); s.ChildAlignment = TextAlign.MiddleCenter; });
        foreach (string kind in TrackDraft.Kinds)
        {
            var add = TextButton(palette, $"button_Add_{kind}", "+" + kind.ToUpperInvariant(), MiddleLeft, Vector2.Zero, new Vector2(100, 62), Palette.Green, () => editor.Add(kind), 22);
            var caption = add.Object.GetComponentInChildren<UIText>()!;
            caption.ShrinkToFit = true;
            caption.Wrap = false;
            // The caption's box follows the button's, whose width the bar sets.
            caption.Object.GetComponent<UIRect>()!.Fill();
        }

        var actions = Node("Actions", bottom, BottomCentre, new Vector2(0, 10), new Vector2(0, 80), pivot: BottomCentre);
        SpanWidth(actions, 0);
        editor.status = Label(actions, "Status", "", 30, MiddleLeft, Vector2.Zero, new Vector2(0, 70));
        var statusRect = editor.status.Object.GetComponent<UIRect>()!;
        // From the left edge to the buttons on the right.
        statusRect.AnchorMin = new Vector2(0, 0.5f);
        statusRect.AnchorMax = new Vector2(1, 0.5f);
        statusRect.Pivot = new Vector2(0, 0.5f);
        statusRect.SizeDelta = new Vector2(-680, 70);
        statusRect.AnchoredPosition = new Vector2(10, 0);
        editor.status.Alignment = TextAlign.MiddleLeft;
        editor.status.Wrap = false;
        editor.status.ShrinkToFit = true;
        TextButton(actions, "button_Save", "SAVE", new Vector2(1, 0.5f), new Vector2(-540, 0), new Vector2(200, 76), Palette.Orange, () => editor.Save(), Fonts.Small);
        TextButton(actions, "button_Verify", "VERIFY", new Vector2(1, 0.5f), new Vector2(-320, 0), new Vector2(200, 76), Palette.Amber, () => editor.Verify(), Fonts.Small);
        TextButton(actions, "button_TestRide", "TEST RIDE", new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(200, 76), Palette.Lime, () => editor.TestRide(), Fonts.Small);

        // Asked on the way out while the track has changes no file holds; last, so it covers the editor.
        var (ask, _, card) = Dialog(canvas, "Screen_SaveChanges", new Vector2(1120, 440), centreY: 0);
        ask.SetActive(false);
        editor.leaveDialog = ask;
        editor.leaveQuestion = InkLabel(card, "Title", "", 60, TopCentre, new Vector2(0, -110), new Vector2(1040, 100), FontStyle.Bold);
        editor.leaveQuestion.ShrinkToFit = true;
        editor.leaveQuestion.Wrap = false;
        InkLabel(card, "Message", "DISCARD leaves without them.", 36, TopCentre, new Vector2(0, -200), new Vector2(1040, 60), FontStyle.Regular, Palette.InkSoft);
        TextButton(card, "button_SaveChanges", "SAVE", BottomCentre, new Vector2(-350, 100), new Vector2(310, 110), Palette.Green, () => editor.SaveAndLeave()).FocusFirst = true;
        TextButton(card, "button_Discard", "DISCARD", BottomCentre, new Vector2(0, 100), new Vector2(310, 110), Palette.Red, () => editor.DiscardAndLeave());
        TextButton(card, "button_Cancel", "CANCEL", BottomCentre, new Vector2(350, 100), new Vector2(310, 110), Palette.Slate, () => editor.StayInEditor());
        return editor;
    }

    /// <summary>The element spans its parent's width less <paramref name="margin"/> each side, at the height it was placed.</summary>
    private static void SpanWidth(SceneObject o, float margin)
    {
        var r = o.GetComponent<UIRect>()!;
        r.AnchorMin = r.AnchorMin with { X = 0 };
        r.AnchorMax = r.AnchorMax with { X = 1 };
        r.SizeDelta = r.SizeDelta with { X = -2 * margin };
        r.AnchoredPosition = r.AnchoredPosition with { X = 0 };
    }

    /// <summary>A column from under the top bar to over the bottom bars, whatever the window's height.</summary>
    private static void SpanHeightBetweenBars(SceneObject o)
    {
        var r = o.GetComponent<UIRect>()!;
        float above = TopGap + TopBarHeight + Gap, below = BottomHeight + Gap;
        r.AnchorMin = r.AnchorMin with { Y = 0 };
        r.AnchorMax = r.AnchorMax with { Y = 1 };
        r.SizeDelta = r.SizeDelta with { Y = -(above + below) };
        r.AnchoredPosition = r.AnchoredPosition with { Y = (below - above) / 2f };
    }
}
