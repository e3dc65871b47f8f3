using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Ads;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Menus;

/// <summary>
/// Mode select: free ride, easy or expert. The chosen mode and the highlighted button are stored apart;
/// the go-on button opens the level select, or for free ride starts a random free level at once.
/// </summary>
public sealed class Screen_ModeSelect : KZScreen
{
    public Screen_ModeSelect() { screenName = KZScreenName.ModeSelect; }

    /// <summary>One highlight per mode button; exactly one is shown.</summary>
    public UIImage[] hoverImage = [];

    /// <summary>The chosen mode, read from and written to the store at once.</summary>
    public LevelType CURRENT_LEVELTYPE
    {
        get => (LevelType)StoreKeys.Store.GetInt(StoreKeys.CURRENT_LEVELTYPE, (int)LevelType.EASY);
        set => StoreKeys.Store.SetInt(StoreKeys.CURRENT_LEVELTYPE, (int)value);
    }

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    // The main menu's banner would lie over this screen's bottom row of buttons: it comes back with the menu.
    public override void Show()
    {
        TopBar.Instance?.ShowButtonBack();
        KZAdsManager.Instance?.HideBanner();
    }
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    protected override void OnEnable()
    {
        HoverSetter(StoreKeys.Store.GetInt(StoreKeys.CurrentMode, 1));
        if (AppDataManager.Instance is { } data) data.currentGameMode = CURRENT_LEVELTYPE;
    }

    // ---------------------------------------------------------------- buttons wired in the scene

    public void Button_FreeModeClicked(int currentHover) => Choose(LevelType.FREE, currentHover);
    public void Button_EasyModeClicked(int currentHover) => Choose(LevelType.EASY, currentHover);
    public void Button_HardModeClicked(int currentHover) => Choose(LevelType.HARD, currentHover);

    /// <summary>The go-on button.</summary>
    public void ModeSelect()
    {
        var mode = CURRENT_LEVELTYPE;
        if (AppDataManager.Instance is { } data) data.currentGameMode = mode;
        if (mode != LevelType.FREE) OpenLevelSelect();
        else StartFreeRide();
        MenuFeedback.Play();
    }

    /// <summary>The player's own tracks.</summary>
    public void OpenMyTracks()
    {
        MenuFeedback.Play();
        GUIManager.Instance?.OpenScreenExplicitly(KZScreenName.MyTracks);
    }

    public void HoverSetter(int currentHover)
    {
        foreach (var image in hoverImage) image?.Object.SetActive(false);
        StoreKeys.Store.SetInt(StoreKeys.CurrentMode, currentHover);
        if (currentHover >= 0 && currentHover < hoverImage.Length) hoverImage[currentHover]?.Object.SetActive(true);
        else Log.Line($"Screen_ModeSelect: no highlight at {currentHover} (there are {hoverImage.Length}); none shown.");
    }

    private void Choose(LevelType mode, int currentHover)
    {
        CURRENT_LEVELTYPE = mode;
        HoverSetter(currentHover);
        MenuFeedback.Play();
    }

    private static void OpenLevelSelect()
    {
        var gui = GUIManager.Instance;
        if (gui == null) Log.Line("Screen_ModeSelect: no GUIManager in the scene; the level select is not opened.");
        else gui.OpenScreenExplicitly(KZScreenName.LevelSelect);
    }

    private static void StartFreeRide()
    {
        var levels = LevelsManager.Instance;
        if (levels == null)
        {
            Log.Line("Screen_ModeSelect: no LevelsManager in the scene; no free ride.");
            return;
        }
        levels.currentSelectedLevel = levels.GetRandomFreeLevel();
        // With no free level there is nothing to ride; the catalogue has logged why.
        if (levels.currentSelectedLevel != null) LoadRideScene();
    }

    /// <summary>The ride scene by its stored name, through the scene loader's cover.</summary>
    internal static void LoadRideScene()
    {
        string scene = AppDataManager.Instance?.SCENE_GAMEPLAY ?? "GamePlay";
        var loader = KZSceneTransitioner.Instance;
        if (loader == null) Log.Line($"Menus: no KZSceneTransitioner in the scene; '{scene}' is not loaded.");
        else loader.LoadScene(scene);
    }
}
