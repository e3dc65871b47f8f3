using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Screens;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Services;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Content.Kit.Widgets;

namespace Freewheel.Game.Content.Scenes;

/// <summary>
/// "MainMenu": the game's first scene. The managers, the garage showroom, the menu screens (main, garage,
/// mode select, level select, settings, rating, avatars), the top and bottom bars, the remote
/// configuration check and the scene cover.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build()
    {
        LongLivedManagers.Build();
        AvatarCatalogue.BuildManager();
        MenuPictures.Register();
        MainMenuPictures.Register();
        // Registered before any screen takes its pictures (the bars register them again later, harmlessly).
        BarPictures.Register();
        new SceneObject("GUIManager").AddComponent<GUIManager>();
        new SceneObject("KZRemoteConfiguration").AddComponent<KZRemoteConfiguration>();

        var showroom = GarageShowroom.Build();

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        MainScreenBuilder.Build(canvas);
        GarageScreenBuilder.Build(canvas, showroom, CycleSpecs.All.Count);
        ModeSelectBuilder.Build(canvas);
        LevelSelectBuilder.Build(canvas);
        SettingsScreenBuilder.Build(canvas);
        RatingScreenBuilder.Build(canvas);
        AvatarScreenBuilder.Build(canvas);
        BuildGameLoader(canvas);

        BarsBuilder.Build();
        TransitionCover.Build();
    }

    /// <summary>A tap-to-continue panel, off until something shows it; a tap with no action closes the screen on top.</summary>
    private static void BuildGameLoader(SceneObject canvas)
    {
        var loader = Filled("Screen_GameLoader", canvas);
        loader.AddComponent<Engine.UI.UIImage>(i => i.Color = Engine.Rendering.Color.Black.WithAlpha(0.6f));
        Label(loader, "Caption", "TAP TO CONTINUE", 72, Centre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1200, 120),
            Engine.Rendering.FontStyle.Bold);
        var screen = loader.AddComponent<Screen_GameLoader>();
        loader.AddComponent<UIButton>().onClick.Add(screen.Button_TapToContinueClicked);
        loader.SetActive(false);
    }
}
