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
/// pieces to add along the bottom, and the editor's actions. The 3D view shows between them.
/// </summary>
public static class TrackEditorBuilder
{
    public const int Rows = 14;
    public const int NumberRows = 5;
    private const float RowHeight = 52;

    public static TrackEditor Build(SceneObject canvas, TrackEditor editor)
    {
        var root = Filled("Screen_TrackEditor", canvas);
        var top = Panel(root, "TopBar", TopCentre, new Vector2(0, -8), new Vector2(1900, 96), new Paint(Palette.Night.WithAlpha(0.88f), Palette.NightDeep.WithAlpha(0.88f), 24), pivot: TopCentre).Object;
        var name = Button(top, "button_Name", MiddleLeft, new Vector2(425, 0), new Vector2(390, 76),
            new Paint(Palette.Slate.WithAlpha(0.3f), Palette.Slate.WithAlpha(0.2f), 16), editor.StartNaming);
        editor.title = Label(name.Object, "Caption", "", 44, Centre, Vector2.Zero, new Vector2(370, 76), FontStyle.Bold);
        editor.title.ShrinkToFit = true;
        editor.title.Wrap = false;
        TextButton(top, "button_Theme", "THEME", MiddleLeft, new Vector2(760, 0), new Vector2(170, 70), Palette.Purple, () => editor.Theme(1), Fonts.Small);
        editor.theme = Label(top, "ThemeValue", "", 34, MiddleLeft, new Vector2(930, 0), new Vector2(160, 70));
        TextButton(top, "button_Narrower", "-", MiddleLeft, new Vector2(1060, 0), new Vector2(70, 70), Palette.Slate, () => editor.Widen(-1), Fonts.Small);
        editor.width = Label(top, "WidthValue", "", 34, MiddleLeft, new Vector2(1200, 0), new Vector2(200, 70));
        TextButton(top, "button_Wider", "+", MiddleLeft, new Vector2(1340, 0), new Vector2(70, 70), Palette.Slate, () => editor.Widen(1), Fonts.Small);
        TextButton(top, "button_Undo", "UNDO", MiddleLeft, new Vector2(1480, 0), new Vector2(130, 70), Palette.Blue, () => editor.Undo(), Fonts.Small);
        TextButton(top, "button_Redo", "REDO", MiddleLeft, new Vector2(1620, 0), new Vector2(130, 70), Palette.Blue, () => editor.Redo(), Fonts.Small);
        TextButton(top, "button_Back", "BACK", MiddleLeft, new Vector2(110, 0), new Vector2(180, 70), Palette.Red, () => editor.Leave(), Fonts.Small);

        // The route, a window of it round the selection.
        var list = Panel(root, "PieceList", new Vector2(0, 0.5f), new Vector2(20, 10), new Vector2(430, Rows * RowHeight + 70),
            new Paint(Palette.Night.WithAlpha(0.82f), Palette.NightDeep.WithAlpha(0.82f), 22), pivot: new Vector2(0, 0.5f)).Object;
        Label(list, "Heading", "ROUTE", 34, TopCentre, new Vector2(0, -32), new Vector2(400, 50), FontStyle.Bold);
        editor.rows = new UIText[Rows];
        editor.rowFrames = new UIImage[Rows];
        for (int i = 0; i < Rows; i++)
        {
            int row = i;
            var b = Button(list, $"row_{i}", TopCentre, new Vector2(0, -90 - i * RowHeight), new Vector2(400, RowHeight - 6),
                new Paint(Palette.Slate.WithAlpha(0.35f), Palette.Slate.WithAlpha(0.25f), 12), () => editor.ClickRow(row));
            editor.rowFrames[i] = b.Object.GetComponent<UIImage>()!;
            var t = Label(b.Object, "Caption", "", 28, Centre, Vector2.Zero, new Vector2(380, RowHeight - 8));
            t.Alignment = TextAlign.MiddleLeft;
            editor.rows[i] = t;
        }

        // The side panel: the selected piece's numbers.
        var side = Panel(root, "SidePanel", new Vector2(1, 0.5f), new Vector2(-20, 40), new Vector2(520, 640),
            new Paint(Palette.Paper.WithAlpha(0.94f), Palette.PaperShade.WithAlpha(0.94f), 26), pivot: new Vector2(1, 0.5f)).Object;
        editor.pieceTitle = InkLabel(side, "PieceTitle", "", 44, TopCentre, new Vector2(0, -40), new Vector2(480, 60));
        editor.numberNames = new UIText[NumberRows];
        editor.numberValues = new UIText[NumberRows];
        editor.numberRows = new SceneObject[NumberRows];
        for (int i = 0; i < NumberRows; i++)
        {
            int n = i;
            var row = Node($"number_{i}", side, TopCentre, new Vector2(0, -120 - i * 86), new Vector2(480, 80));
            editor.numberRows[i] = row;
            editor.numberNames[i] = InkLabel(row, "Name", "", 28, MiddleLeft, new Vector2(110, 0), new Vector2(220, 70), FontStyle.Regular);
            editor.numberNames[i].Alignment = TextAlign.MiddleLeft;
            TextButton(row, "button_Less", "-", MiddleLeft, new Vector2(270, 0), new Vector2(64, 64), Palette.Slate, () => editor.Nudge(n, -1), Fonts.Small);
            editor.numberValues[i] = InkLabel(row, "Value", "", 32, MiddleLeft, new Vector2(360, 0), new Vector2(110, 70));
            TextButton(row, "button_More", "+", MiddleLeft, new Vector2(450, 0), new Vector2(64, 64), Palette.Slate, () => editor.Nudge(n, 1), Fonts.Small);
        }
        var keys = InkLabel(side, "Keys", "Up/Down: piece   Tab: number   Left/Right: change\nQ/E: piece to add   N: add   Del: delete\nCtrl+Up/Down: move   Ctrl+Z/Y: undo/redo   F2: name\nCtrl+S: save   T: ride   Shift+T: from piece   Esc: back", 22,
            BottomCentre, new Vector2(0, 250), new Vector2(480, 120), FontStyle.Regular, Palette.InkSoft);
        keys.Wrap = false;
        keys.ShrinkToFit = true;
        TextButton(side, "button_Up", "MOVE UP", BottomCentre, new Vector2(-125, 130), new Vector2(230, 70), Palette.Navy, () => editor.Move(-1), Fonts.Small);
        TextButton(side, "button_Down", "MOVE DOWN", BottomCentre, new Vector2(125, 130), new Vector2(230, 70), Palette.Navy, () => editor.Move(1), Fonts.Small);
        TextButton(side, "button_Delete", "DELETE", BottomCentre, new Vector2(0, 50), new Vector2(480, 70), Palette.Red, () => editor.Delete(), Fonts.Small);

        // The pieces to add, after the selection.
        var palette = Panel(root, "AddBar", BottomCentre, new Vector2(0, 110), new Vector2(1900, 80),
            new Paint(Palette.Night.WithAlpha(0.82f), Palette.NightDeep.WithAlpha(0.82f), 20), pivot: BottomCentre).Object;
        var kinds = TrackDraft.Kinds;
        float w = 1880f / kinds.Count;
        for (int k = 0; k < kinds.Count; k++)
        {
            string kind = kinds[k];
            TextButton(palette, $"button_Add_{kind}", "+" + kind.ToUpperInvariant(), MiddleLeft, new Vector2(10 + w * (k + 0.5f), 0), new Vector2(w - 8, 62),
                Palette.Green, () => editor.Add(kind), 22);
        }

        var actions = Node("Actions", root, BottomCentre, new Vector2(0, 50), new Vector2(1900, 80));
        editor.status = Label(actions, "Status", "", 30, MiddleLeft, new Vector2(560, 0), new Vector2(1110, 70));
        editor.status.Alignment = TextAlign.MiddleLeft;
        editor.status.Wrap = false;
        editor.status.ShrinkToFit = true;
        TextButton(actions, "button_Save", "SAVE", new Vector2(1, 0.5f), new Vector2(-520, 0), new Vector2(200, 76), Palette.Orange, () => editor.Save(), Fonts.Small);
        TextButton(actions, "button_Verify", "VERIFY", new Vector2(1, 0.5f), new Vector2(-300, 0), new Vector2(200, 76), Palette.Amber, () => editor.Verify(), Fonts.Small);
        TextButton(actions, "button_TestRide", "TEST RIDE", new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(200, 76), Palette.Lime, () => editor.TestRide(), Fonts.Small);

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
}
