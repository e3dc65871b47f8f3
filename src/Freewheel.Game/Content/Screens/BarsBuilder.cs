using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.UI.Framework;
using static Freewheel.Game.Content.Kit.Widgets;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Content.Screens;

/// <summary>
/// Builds the top and bottom bars on a canvas of their own, above the screens and below the scene
/// cover. Top: back, the avatar button, the coin counter, free coins for a video, settings. Bottom: a
/// slim strip with the game's line. Canvas units of the 1920 × 1080 reference.
/// </summary>
public static class BarsBuilder
{
    /// <summary>Above the screens; the scene cover (1000) and the ads stay above the bars.</summary>
    public const int CanvasSortOrder = 10;
    public const float TopBarHeight = 166;
    public const float BottomBarHeight = 84;

    public static (TopBar Top, BottomBar Bottom) Build()
    {
        BarPictures.Register();
        var canvas = new SceneObject("BarsCanvas");
        canvas.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);
        var safe = Filled("SafeArea", canvas);
        safe.AddComponent<SafeArea>();
        return (BuildTop(safe), BuildBottom(safe));
    }

    private static TopBar BuildTop(SceneObject parent)
    {
        var bar = Node("TopBar", parent, r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, TopBarHeight);
        });
        // A soft shade behind the bar's controls, fading into the screen below; touches pass through it.
        Filled("Shade", bar).AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Shade.WithAlpha(0.5f);
            i.GradientBottom = Palette.Shade.WithAlpha(0f);
            i.RaycastTarget = false;
        });

        TopBar? top = null;
        var back = RoundButton(bar, "buttonBack", new Vector2(0, 1), new Vector2(34, -22), 118, Color.Hex("#FF8A5B"), Palette.Scarlet, BarPictures.Back,
            () => top!.Button_BackClicked());

        // The avatar button: a white rim round the current avatar's picture.
        var avatar = Node("button_Avatar", bar, r => r.Place(new Vector2(0, 1), new Vector2(174, -16), new Vector2(134, 134), new Vector2(0, 1)));
        avatar.AddComponent<UIImage>(i =>
        {
            i.Color = Color.White;
            i.GradientBottom = Color.Hex("#D9E4F2");
            i.CornerRadius = 42;
            i.ShadowColor = Color.Black.WithAlpha(0.35f);
        });
        avatar.AddComponent<UIButton>().onClick.Add(() => top!.Button_AvatarClicked());
        var picture = Node("Image_AvatarButton", avatar, r => r.Place(Centre, Vector2.Zero, new Vector2(118, 118), Centre));
        var avatarImage = picture.AddComponent<UIImage>(i => i.RaycastTarget = false);
        var edit = Node("Image_Edit", avatar, r => r.Place(new Vector2(1, 0), new Vector2(10, -6), new Vector2(50, 50), Centre));
        edit.AddComponent<UIImage>(i => { i.SpritePath = BarPictures.Plus; i.RaycastTarget = false; });

        // The coin counter: a dark pill with the coin standing over its left end.
        var coins = Node("Coins", bar, r => r.Place(new Vector2(1, 1), new Vector2(-586, -34), new Vector2(330, 96), new Vector2(1, 1)));
        coins.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Night.WithAlpha(0.92f);
            i.GradientBottom = Palette.NightDeep.WithAlpha(0.92f);
            i.CornerRadius = 48;
            i.ShadowColor = Color.Black.WithAlpha(0.3f);
            i.RaycastTarget = false;
        });
        Node("Image_Coin", coins, r => r.Place(new Vector2(0, 0.5f), new Vector2(-22, 2), new Vector2(116, 116), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = BarPictures.Coin; i.RaycastTarget = false; });
        var coinsText = Label(coins, "text_coins", "0", 56, new Vector2(0, 0.5f), new Vector2(186, 0), new Vector2(240, 90), FontStyle.Bold);
        coinsText.ShrinkToFit = true;
        coinsText.Wrap = false;

        // Free coins for a video: a green button with the camera, the amount and a coin.
        var free = Node("button_FreeCoins", bar, r => r.Place(new Vector2(1, 1), new Vector2(-178, -28), new Vector2(372, 108), new Vector2(1, 1)));
        free.AddComponent<UIImage>(i =>
        {
            i.Color = Color.Hex("#62E27E");
            i.GradientBottom = Color.Hex("#1F9D48");
            i.CornerRadius = 40;
            i.ShadowColor = Color.Black.WithAlpha(0.35f);
        });
        free.AddComponent<UIButton>().onClick.Add(() => top!.Button_AddFreeCoinsClicked());
        Node("Image_Video", free, r => r.Place(new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(84, 84), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = BarPictures.Video; i.RaycastTarget = false; });
        Label(free, "Text_Plus", "+", 58, new Vector2(0, 0.5f), new Vector2(128, 3), new Vector2(40, 90), FontStyle.Bold);
        var rewardText = Label(free, "text_freeCurrencyReward", "1000", 52, new Vector2(0, 0.5f), new Vector2(218, 0), new Vector2(150, 90), FontStyle.Bold);
        rewardText.ShrinkToFit = true;
        rewardText.Wrap = false;
        Node("Image_Coin", free, r => r.Place(new Vector2(1, 0.5f), new Vector2(-44, 0), new Vector2(64, 64), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = BarPictures.Coin; i.RaycastTarget = false; });

        RoundButton(bar, "button_Settings", new Vector2(1, 1), new Vector2(-34, -22), 118, Color.Hex("#5AA9FF"), Color.Hex("#2F6FED"), BarPictures.Gear,
            () => top!.Button_SettingsClicked());

        top = bar.AddComponent<TopBar>(t =>
        {
            t.text_coins = coinsText;
            t.text_freeCurrencyReward = rewardText;
            t.Image_AvatarButton = avatarImage;
            t.buttonBack = back.Object;
        });
        return top;
    }

    private static BottomBar BuildBottom(SceneObject parent)
    {
        var bar = Node("BottomBar", parent, r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.SizeDelta = new Vector2(0, BottomBarHeight);
        });
        Filled("Shade", bar).AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Shade.WithAlpha(0f);
            i.GradientBottom = Palette.Shade.WithAlpha(0.55f);
            i.RaycastTarget = false;
        });
        var line = Label(bar, "Text_Line", "RIDE  ·  FLIP  ·  BOOST  ·  REPEAT", 30, new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(1200, 50),
            FontStyle.Bold, Color.White.WithAlpha(0.7f));
        line.Wrap = false;
        return bar.AddComponent<BottomBar>();
    }

    /// <summary>A bar's corner button, hung from the corner it is anchored to.</summary>
    private static UIButton RoundButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color top, Color bottom,
        string icon, Action onClick) =>
        IconButton(parent, name, anchor, position, size, new Paint(top, bottom, size * 0.32f, 0.35f), icon, 0.62f, onClick, pivot: anchor);
}
