/*
 * Lays the page out from the list of ride actions: the row count sets the card's height, each
 * row's position and the footer's. Every cell becomes a record of its action, column, button and
 * label, and the whole list goes to the screen component, which is added last. The buttons are
 * made before that component, so their click handlers reach it through a captured variable.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Kit;
using Freewheel.Game.Controls;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Content.Kit.Widgets;

namespace Freewheel.Game.Content.Screens;

/// <summary>
/// Builds the Controls page: a card over a dimmed screen with one row a ride action (its caption, two
/// key cells and a gamepad cell), the page's prompt and RESET. Canvas units of the 1920 × 1080 reference;
/// the card keeps clear of the top bar and shrinks on small windows.
/// </summary>
public static class ControlsScreenBuilder
{
    /// <summary>
    /// Offsets run down from the card's top left corner, hence the negative first row.
    /// </summary>
    private const float RowStep = 52f, FirstRow = -250f;
    /// <summary>
    /// One entry per cell in a row, matched by index with the titles below, so the two arrays must
    /// stay the same length. Cells are 250 wide and 270 apart, leaving 20 between them.
    /// </summary>
    private static readonly float[] ColumnX = [690f, 960f, 1230f];
    private static readonly string[] ColumnTitles = ["KEY", "OTHER KEY", "GAMEPAD"];
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Paint CellPaint = new(Palette.Mist, Palette.Track, 14);

    public static Screen_Controls Build(SceneObject canvas)
    {
        int rows = RideActions.All.Length;
        // Ten actions would give 250 + 520 + 130 = 900. The footer then falls at −810, and stays
        // 90 above the card's bottom whatever the row count.
        float height = -FirstRow + rows * RowStep + 130;
        var (screenObject, container, card) = Dialog(canvas, "Screen_Controls", new Vector2(1500, height), centreY: 0);
        // Nothing here switches the page back on; it stays hidden until something else activates
        // it.
        screenObject.SetActive(false);
        card.AddComponent<UIFit>(f => { f.MarginTop = SettingsScreenBuilder.TopBarRoom; f.MarginBottom = SettingsScreenBuilder.BottomBarRoom; });
        DialogHeader(card, "KEYS & GAMEPAD", new Paint(Palette.Blue, Palette.BlueDeep, 40), new Vector2(1456, 120), 66, new Vector2(1200, 100));

        for (int c = 0; c < ColumnTitles.Length; c++)
            InkLabel(card, "Column" + c, ColumnTitles[c], 30, TopLeft, new Vector2(ColumnX[c], -190), new Vector2(260, 44), color: Palette.InkSoft);

        Screen_Controls? screen = null;
        var cells = new List<Screen_Controls.Cell>();
        for (int k = 0; k < rows; k++)
        {
            var action = RideActions.All[k];
            float y = FirstRow - k * RowStep;
            InkLabel(card, "Action_" + action, RideActions.Caption(action), 32, TopLeft, new Vector2(300, y), new Vector2(440, 46))
                .Alignment = TextAlign.MiddleLeft;
            for (int c = 0; c < ColumnX.Length; c++)
            {
                // Declared inside the loop so that each button's handler captures its own cell.
                var cell = new Screen_Controls.Cell { action = action, column = c };
                cell.button = Button(card, $"cell_{action}_{c}", TopLeft, new Vector2(ColumnX[c], y), new Vector2(250, 44), CellPaint,
                    () => screen!.Button_CellClicked(cell));
                cell.button.PressedScale = 0.97f;
                cell.label = InkLabel(cell.button.Object, "Label", "-", 30, Centre, Vector2.Zero, new Vector2(240, 44));
                cells.Add(cell);
            }
        }
        // Focus starts on the first action's first key cell; this needs at least one action, as an
        // empty list would throw here.
        cells[0].button!.FocusFirst = true;

        float footer = FirstRow - rows * RowStep - 40;
        var prompt = InkLabel(card, "text_prompt", Screen_Controls.IdlePrompt, 30, TopLeft, new Vector2(560, footer), new Vector2(980, 60),
            FontStyle.Regular, Palette.InkSoft);
        prompt.Alignment = TextAlign.MiddleLeft;
        TextButton(card, "button_reset", "RESET", TopLeft, new Vector2(1300, footer), new Vector2(240, 76), Palette.Red,
            () => screen!.Button_ResetClicked(), fontSize: 34);

        screen = screenObject.AddComponent<Screen_Controls>(s =>
        {
            s.container = container;
            s.fullScreen = true;
            s.cells = cells;
            s.text_prompt = prompt;
        });
        return screen;
    }
}
