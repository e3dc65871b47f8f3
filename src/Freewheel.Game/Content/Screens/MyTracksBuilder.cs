/*
 * Lays out one page of track cards once and leaves their contents to Screen_MyTracks. Build makes
 * a fixed number of rows, PerPage, gathers the parts that differ from track to track in arrays
 * that share the row index, and hands these to the component it adds last. A press travels the
 * other way: the button's handler calls the component with its row on the page or with a page
 * step, so working out which track that means is left to the component.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Kit;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Content.Tracks;
using Freewheel.Game.UI.Framework;
using static Freewheel.Game.Content.Kit.Widgets;

namespace Freewheel.Game.Content.Screens;

/// <summary>"MY TRACKS": a page of the player's tracks, each a card with its route's outline, its name, its stars, its state and WATCH, RIDE and EDIT; NEW TRACK and the page buttons below.</summary>
public static class MyTracksBuilder
{
    public static Screen_MyTracks Build(SceneObject canvas)
    {
        var screenObject = Filled("Screen_MyTracks", canvas);
        // Off before the first child is added and not switched on again here, so the caller gets a
        // hidden screen.
        screenObject.SetActive(false);
        var container = Filled("Container", screenObject);
        Filled("Background", container).AddComponent<UIImage>(i =>
        {
            i.Color = Color.Hex("#1F3F8F").WithAlpha(0.96f);
            i.GradientBottom = Color.Hex("#0C1733").WithAlpha(0.96f);
        });
        Heading(container, "Title", "MY TRACKS", 88, new Vector2(0, -200));

        // The handlers below capture this variable, not its value, so they can be written before
        // the component exists; they read it when pressed, after the last step has filled it.
        Screen_MyTracks? screen = null;
        int n = Screen_MyTracks.PerPage;
        var rows = new SceneObject[n];
        var titles = new UIText[n];
        var lines = new UIText[n];
        var rides = new UIButton[n];
        var outlines = new RouteOutline[n];
        // Only the outer array is made here; each row's three slots are made inside the loop.
        var stars = new UIImage[n][];
        var watches = new UIButton[n];
        for (int r = 0; r < n; r++)
        {
            // A copy for the handlers: a for loop has one variable for all its passes, so handlers
            // that captured r itself would all see n once the loop had ended.
            int row = r;
            // Rows step down by 120 and are 104 high, which leaves 16 between cards: row 0 is at
            // 190, row 1 at 70, row 2 at -50. A larger PerPage grows the list down towards the
            // page buttons.
            var card = Panel(container, $"track_{r}", Centre, new Vector2(0, 190 - r * 120), new Vector2(1500, 104),
                new Paint(Palette.Paper.WithAlpha(0.95f), Palette.PaperShade.WithAlpha(0.95f), 24));
            rows[r] = card.Object;
            // The route seen from above, a dotted line from the start (green) to the finish.
            outlines[r] = Outline(card.Object, "Outline", MiddleLeft, new Vector2(110, 0), Screen_MyTracks.OutlineBox, Palette.Navy);
            // Name and state share a left edge: 445 - 490 / 2 and 525 - 650 / 2 both give 200. The
            // name's box ends at 690, just short of the first star's edge at 702.
            titles[r] = InkLabel(card.Object, "Name", "", 40, MiddleLeft, new Vector2(445, 20), new Vector2(490, 52));
            titles[r].Alignment = TextAlign.MiddleLeft;
            titles[r].Wrap = false;
            titles[r].ShrinkToFit = true;
            // The best stars won on it, as the level tiles show them.
            stars[r] = new UIImage[3];
            for (int k = 0; k < 3; k++)
            {
                var slot = Icon(card.Object, $"Star{k + 1}", MenuPictures.StarEmpty, MiddleLeft, new Vector2(725 + k * 50, 20), new Vector2(46, 46), preserveAspect: false).Object;
                stars[r][k] = Filled("Fill", slot).AddComponent<UIImage>(i => { i.SpritePath = MenuPictures.StarFull; i.RaycastTarget = false; });
            }
            lines[r] = InkLabel(card.Object, "State", "", 26, MiddleLeft, new Vector2(525, -26), new Vector2(650, 40), FontStyle.Regular, Palette.InkSoft);
            lines[r].Alignment = TextAlign.MiddleLeft;
            // One line, smaller if it must be: a broken file's message is long.
            lines[r].Wrap = false;
            lines[r].ShrinkToFit = true;
            watches[r] = TextButton(card.Object, "button_Watch", "WATCH", new Vector2(1, 0.5f), new Vector2(-540, 0), new Vector2(190, 80), Palette.Navy, () => screen!.Watch(row), Fonts.Small);
            rides[r] = TextButton(card.Object, "button_Ride", "RIDE", new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(190, 80), Palette.Green, () => screen!.Ride(row), Fonts.Small);
            // EDIT is wired but not kept, while WATCH and RIDE go into arrays so that the screen
            // can reach them row by row.
            TextButton(card.Object, "button_Edit", "EDIT", new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(190, 80), Palette.Blue, () => screen!.Edit(row), Fonts.Small);
        }
        var empty = Label(container, "Empty", "No tracks yet: NEW TRACK builds one from the game's own pieces.", 40, Centre, new Vector2(0, 100), new Vector2(1400, 80));

        var previous = TextButton(container, "button_Previous", "<", new Vector2(0.5f, 0), new Vector2(-560, 150), new Vector2(120, 110), Palette.Slate, () => screen!.Turn(-1));
        var page = Label(container, "Page", "", 40, new Vector2(0.5f, 0), new Vector2(-330, 150), new Vector2(300, 80), FontStyle.Bold);
        var next = TextButton(container, "button_Next", ">", new Vector2(0.5f, 0), new Vector2(-100, 150), new Vector2(120, 110), Palette.Slate, () => screen!.Turn(1));
        TextButton(container, "button_NewTrack", "NEW TRACK", new Vector2(0.5f, 0), new Vector2(330, 150), new Vector2(480, 120), Palette.Orange,
            () => screen!.NewTrack(), fontSize: Fonts.BigButton).FocusFirst = true;

        screen = screenObject.AddComponent<Screen_MyTracks>(s =>
        {
            s.container = container;
            s.fullScreen = true;
            s.rows = rows;
            s.titles = titles;
            s.lines = lines;
            s.rideButtons = rides;
            s.watchButtons = watches;
            s.starFills = stars;
            s.outlines = outlines;
            s.pageText = page;
            s.previousButton = previous;
            s.nextButton = next;
            s.emptyText = empty;
        });
        return screen;
    }
}
