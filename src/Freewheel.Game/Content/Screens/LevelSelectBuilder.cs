using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Menus;
using Freewheel.Game.Content.Kit;
using static Freewheel.Game.Content.Kit.Widgets;

namespace Freewheel.Game.Content.Screens;

/// <summary>
/// The level select: the mode heading, the start button and the three templates the screen builds its
/// pages from (a paged scroll view, a page, a level tile with number, stars, best time and lock).
/// </summary>
public static class LevelSelectBuilder
{
    /// <summary>The scroll view is laid out this wide and drawn at <see cref="ViewScale"/>, so five tiles 450 apart fit the screen.</summary>
    public const float ViewWidth = 2400;
    public const float ViewScale = 0.8f;
    public static readonly Vector2 TileSize = new(400, 470);

    public static Screen_LevelSelect Build(SceneObject canvas)
    {
        var screenObject = Filled("Screen_LevelSelect", canvas);
        // Off while it is built, so none of its activation work runs before the screen stack shows it.
        screenObject.SetActive(false);
        var container = Filled("Container", screenObject);
        var templates = new SceneObject("Templates", screenObject);
        templates.SetActive(false);

        // The backdrop is drawn by the screen object itself: the pages go first among its children, behind the rest.
        screenObject.AddComponent<UIImage>(i =>
        {
            i.Color = Color.Hex("#2F8BFF").WithAlpha(0.95f);
            i.GradientBottom = Color.Hex("#101E48").WithAlpha(0.95f);
            i.RaycastTarget = false;
        });

        var heading = Heading(container, "text_levelsCategory", "LEVELS", 96, new Vector2(0, -240));
        Label(container, "Hint", "swipe, scroll or use the arrow keys for more levels", 36, new Vector2(0.5f, 1), new Vector2(0, -325), new Vector2(1300, 50),
            color: Color.White.WithAlpha(0.75f));

        Screen_LevelSelect? screen = null;
        var go = TextButton(container, "button_LetsGo", "LET'S GO", new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(520, 140), Palette.Orange,
            () => screen!.Button_LetsGoClicked(), fontSize: 64);
        go.FocusFirst = true;
        // Between the pages and the start button.
        var dots = Node("PageDots", container, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(800, 70), Centre)).AddComponent<UIPageDots>();
        Icon(go.Object, "Image_Play", MainMenuPictures.Play, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(60, 60));

        var scroll = ScrollViewTemplate(templates);
        var page = Node("levelPageItem", templates, r => r.Fill());
        var tile = TileTemplate(templates);

        screen = screenObject.AddComponent<Screen_LevelSelect>(s =>
        {
            s.container = container;
            s.fullScreen = true;
            s.scrollSnapPrefab = scroll;
            s.levelPageItem = page;
            s.levelItem = tile;
            s.text_levelsCategory = heading;
            s.pageDots = dots;
        });
        return screen;
    }

    private static SceneObject ScrollViewTemplate(SceneObject parent)
    {
        var scroll = Node("ScrollSnapTemplate", parent, r => r.Place(Centre, new Vector2(0, -10), new Vector2(ViewWidth, 620), Centre));
        scroll.Transform.LocalScale = new Vector3(ViewScale, ViewScale, 1);
        scroll.AddComponent<UIScrollPager>();
        var viewport = Filled("Viewport", scroll);
        Filled("Content", viewport);
        return scroll;
    }

    private static SceneObject TileTemplate(SceneObject parent)
    {
        // Anchored so the first slot's offset (−665) puts the five tiles of a page round its centre.
        var tile = Node("levelItem", parent, r => r.Place(Centre, new Vector2(-235, 0), TileSize, Centre));
        tile.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Paper;
            i.GradientBottom = Color.Hex("#DCE6F5");
            i.CornerRadius = 50;
            i.ShadowColor = Color.Black.WithAlpha(0.35f);
            i.ShadowOffset = new Vector2(0, -12);
        });
        tile.AddComponent<UIButton>();
        Card(tile, "Ribbon", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(220, 24), Palette.Blue, Palette.BlueDeep, 12);

        // The number on the left, and the route seen from above on the right: each level's own shape.
        var number = Label(tile, "Text_LevelNumber", "1", 120, new Vector2(0.5f, 1), new Vector2(-85, -150), new Vector2(200, 170), FontStyle.Bold,
            Palette.BlueDeep);
        number.ShadowColor = Color.Black.WithAlpha(0.12f);
        Outline(tile, "RouteOutline", new Vector2(0.5f, 1), new Vector2(108, -150), new Vector2(130, 130), Palette.Blue, dot: 8f);

        var full = new UIImage[3];
        for (int k = 0; k < 3; k++)
        {
            var at = new Vector2(-100 + 100 * k, k == 1 ? -275 : -265);
            Icon(tile, $"Star_{k}", MenuPictures.StarEmpty, new Vector2(0.5f, 1), at, new Vector2(86, 86));
            full[k] = Icon(tile, $"StarFull_{k}", MenuPictures.StarFull, new Vector2(0.5f, 1), at, new Vector2(86, 86));
            full[k].Object.SetActive(false);
        }
        tile.AddComponent<StarHandler>(s => s.image_showingStars = full);

        var timePanel = Card(tile, "image_LevelTimeBg", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(330, 70), Palette.Ink, Palette.Night, 35);
        timePanel.ShadowColor = Color.Clear;
        Label(timePanel.Object, "Text_Time", "Time: 00:00:00", 34, Centre, Vector2.Zero, new Vector2(320, 60), FontStyle.Bold);

        Icon(tile, "Image_Lock", MainMenuPictures.Lock, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(120, 120));
        // Between the stars and the time: shown on levels that have a best run to watch.
        TextButton(tile, Screen_LevelSelect.WatchButtonName, "WATCH BEST RUN", new Vector2(0.5f, 1), new Vector2(0, -338), new Vector2(300, 50),
            Palette.Navy, () => { }, fontSize: 24).Object.SetActive(false);
        return tile;
    }
}
