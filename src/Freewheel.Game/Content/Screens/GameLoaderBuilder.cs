using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Content.Kit.Widgets;

namespace Freewheel.Game.Content.Screens;

/// <summary>Builds the tap-to-continue panel, off until something shows it; a tap with no action closes the screen on top.</summary>
public static class GameLoaderBuilder
{
    public static Screen_GameLoader Build(SceneObject canvas)
    {
        var loader = Filled("Screen_GameLoader", canvas);
        loader.AddComponent<UIImage>(i => i.Color = Color.Black.WithAlpha(0.6f));
        Label(loader, "Caption", "TAP TO CONTINUE", 72, Centre, Vector2.Zero, new Vector2(1200, 120), FontStyle.Bold);
        var screen = loader.AddComponent<Screen_GameLoader>();
        loader.AddComponent<UIButton>().onClick.Add(screen.Button_TapToContinueClicked);
        loader.SetActive(false);
        return screen;
    }
}
