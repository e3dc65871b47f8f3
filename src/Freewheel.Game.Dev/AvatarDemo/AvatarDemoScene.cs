using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Data;
using Freewheel.Game.UI.Framework;
using static Freewheel.Game.Content.Kit.Widgets;
using Freewheel.Game.Content.Screens;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Dev.AvatarDemo;

/// <summary>
/// "AvatarDemo": the top and bottom bars over a stand-in menu that opens the avatar screen, with two
/// buttons that change the coins so the counter can be seen counting up and down.
/// </summary>
public static class AvatarDemoScene
{
    public const string Name = "AvatarDemo";
    public const int GrantCoins = 750;
    public const int SpendCoins = 300;

    public static void Build()
    {
        LongLivedManagers.Build();
        AvatarCatalogue.BuildManager();
        new SceneObject("GUIManager").AddComponent<GUIManager>();

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var screen = Filled("Screen_AvatarDemo", canvas);
        var container = Filled("Container", screen);
        Backdrop(container, Color.Hex("#3AA0FF"), Color.Hex("#15306B"));
        Label(container, "Title", "FREEWHEEL", 150, new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(1400, 180), FontStyle.Bold)
            .OutlineColor = Palette.HeadingEdge.WithAlpha(0.45f);
        Label(container, "Subtitle", "top bar, bottom bar and avatar selection", 46, new Vector2(0.5f, 1), new Vector2(0, -410), new Vector2(1400, 70),
            color: Color.Hex("#D4E6FF"));

        var gui = () => GUIManager.Instance;
        TextButton(container, "button_Avatars", "CHOOSE AVATAR", Centre, new Vector2(0, -60), new Vector2(680, 150), Palette.Amber,
            () => gui()?.OpenScreenExplicitly(KZScreenName.Avatar));
        TextButton(container, "button_Grant", $"+{GrantCoins} COINS", Centre, new Vector2(-180, -250), new Vector2(320, 120), Palette.Green,
            () => ChangeCoins(GrantCoins), fontSize: 44);
        TextButton(container, "button_Spend", $"-{SpendCoins} COINS", Centre, new Vector2(180, -250), new Vector2(320, 120), Palette.Red,
            () => ChangeCoins(-SpendCoins), fontSize: 44);
        screen.AddComponent<Screen_AvatarDemo>(s =>
        {
            s.container = container;
            s.firstScreen = true;
            s.fullScreen = true;
        });

        AvatarScreenBuilder.Build(canvas);
        BarsBuilder.Build();
    }

    private static void ChangeCoins(int delta)
    {
        var data = AppDataManager.Instance;
        if (data == null) return;
        // The stand never shows a debt: taking more than there is leaves none.
        data.AddCoins(Math.Max(delta, -(long)data.COINS));
    }
}

/// <summary>The demo's stand-in menu: like the main menu, it hides the top bar's back button while it is up.</summary>
public sealed class Screen_AvatarDemo : KZScreen
{
    public Screen_AvatarDemo() { screenName = KZScreenName.Main; }

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    public override void Show() { }
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    protected override void OnEnable() => TopBar.Instance?.HideButtonBack();
    protected override void OnDisable() => TopBar.Instance?.ShowButtonBack();
}
