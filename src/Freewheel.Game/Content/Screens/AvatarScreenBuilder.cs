/*
 * Assembles the avatar picker from the outside in: full-screen root, container and dim, then the
 * card with its header, grid, hint and selection frame. Two helpers make the tile template and the
 * frame, both left inactive, and the screen component is added last because it takes the finished
 * container, template and frame. The tile size and spacing constants drive the grid's cells, the
 * grid's own rectangle and the frame, so a change to them carries through all three. Taps on the
 * close button reach the screen component through a variable that is filled in at the end.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Content.Kit.Widgets;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Content.Screens;

/// <summary>
/// Builds the avatar screen: an overlay card over a dimmed screen, with a header, a close button, the
/// grid holding the inactive tile template, and the selection frame parked on the card. The tile
/// template carries the picture and button on its root and the badges "Image_Watch" and "Image_Buy"
/// (with "Text_Cost", "Image_Coins" and "Image_Gem"). Canvas units of the 1920 × 1080 reference.
/// </summary>
public static class AvatarScreenBuilder
{
    /// <summary>
    /// With the size and spacing below, six columns come to 1390 units, inside the card's 1580; a
    /// seventh would need 1628 and overrun it.
    /// </summary>
    public const int Columns = 6;
    public static readonly Vector2 TileSize = new(200, 200);
    public static readonly Vector2 TileSpacing = new(38, 46);

    public static UI_AvatarSelection Build(SceneObject canvas)
    {
        // Comes before the close, badge and frame pictures are used below, so the builder does not
        // depend on the bars having been built first.
        BarPictures.Register();
        var screenObject = Filled("UI_AvatarSelection", canvas);
        var container = Filled("Container", screenObject);
        // The dim catches touches, so the screen beneath does not react.
        Filled("Dim", container).AddComponent<UIImage>(i => i.Color = Color.Hex("#050B18").WithAlpha(0.6f));

        var card = Node("Card", container, r => r.Place(Centre, new Vector2(0, -70), new Vector2(1580, 800), Centre));
        card.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Paper;
            i.GradientBottom = Color.Hex("#E8EFF8");
            i.CornerRadius = 60;
            i.ShadowColor = Color.Black.WithAlpha(0.4f);
            i.ShadowOffset = new Vector2(0, -16);
        });
        var header = Node("Header", card, r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(1536, 130), new Vector2(0.5f, 1)));
        header.AddComponent<UIImage>(i => { i.Color = Color.Hex("#8B5CF6"); i.GradientBottom = Color.Hex("#5B21B6"); i.CornerRadius = 44; i.RaycastTarget = false; });
        Label(header, "Title", "CHOOSE YOUR RIDER", 70, Centre, new Vector2(0, 2), new Vector2(1200, 110), FontStyle.Bold).OutlineColor = Color.Hex("#3B0F8C").WithAlpha(0.5f);

        // The close button needs the screen before it exists. Its lambda captures this variable
        // rather than its present value, so it reads whatever was assigned by the time of the tap.
        UI_AvatarSelection? screen = null;
        IconButton(header, "button_Back", new Vector2(1, 0.5f), new Vector2(-74, 0), 100, new Paint(Color.Hex("#FF6B6B"), Color.Hex("#D63A3A"), 50, 0.3f),
            BarPictures.Close, 0.56f, () => screen!.Button_Back());

        // Sized for two rows, 1390 × 446, and set 34 below the card's centre, which leaves 59
        // units under the header. Three rows would be 692 tall and reach up over the header, so
        // more rows need a taller card or another layout.
        var grid = Node("Grid", card, r => r.Place(Centre, new Vector2(0, -34), GridSize(2), Centre));
        grid.AddComponent<UIGridLayout>(g =>
        {
            g.CellSize = TileSize;
            g.Spacing = TileSpacing;
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = Columns;
            g.ChildAlignment = TextAlign.MiddleCenter;
        });
        var template = Tile(grid);

        var hint = Label(card, "Text_Hint", "Tap a rider to wear it. Coins buy new riders.", 34, new Vector2(0.5f, 0), new Vector2(0, 54),
            new Vector2(1400, 50), color: Color.Hex("#5B6B86"));
        hint.ShadowColor = Color.Clear;

        var frame = Frame(card);

        // Assigning the result to the captured variable is what makes the close button work; it
        // must happen before the screen can be tapped.
        screen = screenObject.AddComponent<UI_AvatarSelection>(s =>
        {
            s.container = container;
            s.itemAvatar = template;
            s.imageSelected = frame;
        });
        return screen;
    }

    /// <summary>
    /// There is one gap fewer than there are cells: two rows give 6 × 200 + 5 × 38 = 1390 wide and
    /// 2 × 200 + 46 = 446 high. Expects at least one row, since zero would give a height of −46.
    /// </summary>
    public static Vector2 GridSize(int rows) =>
        new(Columns * TileSize.X + (Columns - 1) * TileSpacing.X, rows * TileSize.Y + (rows - 1) * TileSpacing.Y);

    /// <summary>The tile template, inactive: the screen copies it once per avatar.</summary>
    private static SceneObject Tile(SceneObject grid)
    {
        var tile = Node("itemAvatar", grid, r => r.SizeDelta = TileSize);
        tile.SetActive(false);
        tile.AddComponent<UIImage>(i =>
        {
            i.ShadowColor = Color.Black.WithAlpha(0.3f);
            i.ShadowOffset = new Vector2(0, -8);
        });
        tile.AddComponent<UIButton>(b => b.PressedScale = 0.93f);

        // Pinned by its own top right corner and pushed out by 14, so the badge overhangs the
        // tile's corner by 14 units each way.
        var watch = Node("Image_Watch", tile, r => r.Place(new Vector2(1, 1), new Vector2(14, 14), new Vector2(78, 78), new Vector2(1, 1)));
        watch.AddComponent<UIImage>(i => { i.SpritePath = BarPictures.Watch; i.RaycastTarget = false; });

        // Centred 4 units above the tile's bottom edge, the 60-unit pill hangs 26 below it. The
        // 46-unit row gap has to hold that overhang plus the 14 by which the next row's watch
        // badge sticks up.
        var buy = Node("Image_Buy", tile, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(176, 60), Centre));
        buy.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Night;
            i.GradientBottom = Palette.NightDeep;
            i.CornerRadius = 30;
            i.ShadowColor = Color.Black.WithAlpha(0.35f);
            i.RaycastTarget = false;
        });
        // Coin and gem share one place and size, so they cover each other when both are on.
        Node("Image_Coins", buy, r => r.Place(new Vector2(0, 0.5f), new Vector2(32, 1), new Vector2(56, 56), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = BarPictures.Coin; i.RaycastTarget = false; });
        Node("Image_Gem", buy, r => r.Place(new Vector2(0, 0.5f), new Vector2(32, 1), new Vector2(56, 56), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = BarPictures.Gem; i.RaycastTarget = false; });
        var cost = Label(buy, "Text_Cost", "0", 36, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(112, 56), FontStyle.Bold, Color.Hex("#FFE066"));
        // A long price shrinks on a single line instead of wrapping out of the pill.
        cost.ShrinkToFit = true;
        cost.Wrap = false;
        return tile;
    }

    /// <summary>The selection frame, hidden until it first glides to the current tile; it never catches a touch.</summary>
    private static SceneObject Frame(SceneObject card)
    {
        // A child of the card, not of the grid, so the layout does not treat it as another cell.
        // It is 244 units square, standing 22 out on each side of a tile, which still fits the
        // 38-unit gap between columns.
        var frame = Node("imageSelected", card, r => r.Place(Centre, Vector2.Zero, TileSize + new Vector2(44, 44), Centre));
        frame.SetActive(false);
        frame.AddComponent<UIImage>(i => { i.SpritePath = BarPictures.Frame; i.RaycastTarget = false; });
        Node("Image_Check", frame, r => r.Place(new Vector2(1, 1), new Vector2(-6, -6), new Vector2(64, 64), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = BarPictures.Check; i.RaycastTarget = false; });
        return frame;
    }
}
