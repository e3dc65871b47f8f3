using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Screens;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Services;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Content.Scenes;

/// <summary>
/// "MainMenu": the game's first scene. The managers, the garage showroom, the menu screens (main, garage,
/// mode select, level select, my tracks, settings, rating, avatars), the top and bottom bars, the remote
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
        MyTracksBuilder.Build(canvas);
        SettingsScreenBuilder.Build(canvas);
        RatingScreenBuilder.Build(canvas);
        AvatarScreenBuilder.Build(canvas);
        GameLoaderBuilder.Build(canvas);

        BarsBuilder.Build();
        new SceneObject("MyTracksReturn").AddComponent<Tracks.MyTracksReturn>();
        TransitionCover.Build();
    }
}
