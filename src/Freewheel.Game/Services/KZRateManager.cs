using Freewheel.Engine.Core;
using Freewheel.Game.Core;
using Freewheel.Game.Data;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;

namespace Freewheel.Game.Services;

/// <summary>Opens the rating prompt, once per installation: on the player's second level win.</summary>
public sealed class KZRateManager : Singleton<KZRateManager>
{
    /// <summary>The win count ("LEVEL_SESSIONS") at which the prompt opens.</summary>
    public const int PromptAtWin = 2;

    /// <summary>Opens the rating screen through the screen stack and hands it the app's identifier.</summary>
    public void RateGame()
    {
        var gui = GUIManager.Instance;
        if (gui == null)
        {
            Log.Line("KZRateManager: no screen stack in this scene; no rating prompt.");
            return;
        }
        gui.OpenScreenExplicitly(KZScreenName.RatingPopUp);
        var rating = gui.currentScreen?.Object.GetComponent<Screen_RatingPopUp>();
        rating?.Show(App.Identifier);
    }

    /// <summary>
    /// Counts a level win in "LEVEL_SESSIONS" and opens the rating prompt when the count has just become 2.
    /// The win screen calls it once per win.
    /// </summary>
    public static void CountLevelWin()
    {
        int sessions = StoreKeys.Store.GetInt(StoreKeys.LEVEL_SESSIONS, 0) + 1;
        StoreKeys.Store.SetInt(StoreKeys.LEVEL_SESSIONS, sessions);
        if (sessions == PromptAtWin) Instance?.RateGame();
    }
}
