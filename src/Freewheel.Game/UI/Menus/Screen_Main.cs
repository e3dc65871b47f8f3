using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Game.Ads;
using Freewheel.Game.Content.Settings;
using Freewheel.Game.Data;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Menus;

/// <summary>
/// The main menu, root of the menu scene's stack: Play leads to the garage, settings, free coins for a
/// rewarded video, the outgoing links and quitting.
/// </summary>
public sealed class Screen_Main : KZScreen
{
    public Screen_Main() { screenName = KZScreenName.Main; }

    /// <summary>Escape on the main menu is the EXIT button.</summary>
    public override void OnBack() => ExitButtonClick();

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    public override void Show() => KZAdsManager.Instance?.ShowBanner();
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    protected override void OnEnable()
    {
        TopBar.Instance?.HideButtonBack();
        // A ride left from its pause (time scale 0) must not leave the menu frozen or silent.
        Clock.TimeScale = 1f;
        GlobalAudio.Paused = false;
    }

    protected override void OnDisable() => TopBar.Instance?.ShowButtonBack();

    // ---------------------------------------------------------------- buttons wired in the scene

    public void Button_PlayClicked()
    {
        MenuFeedback.Play();
        Open(KZScreenName.Garage);
        KZAdsManager.Instance?.ShowInterstitial();
    }

    public void Button_SettingClicked()
    {
        Open(KZScreenName.Settings);
        MenuFeedback.Play();
    }

    public void Button_AddFreeCoinsClicked()
    {
        MenuFeedback.Play();
        var ads = KZAdsManager.Instance;
        if (ads == null)
        {
            Log.Line("Screen_Main: no KZAdsManager in the scene; no free coins.");
            return;
        }
        // Silence would read as a dead button: the player is told no video is ready.
        ads.ShowRewarded(GrantFreeCoins, Refusals.NoVideo);
    }

    public void Button_PrivacyClicked() => Refusals.OpenLink(GameSettings.String("links.privacyPolicy", ""));
    public void Button_MoreGamesClicked() => Refusals.OpenLink(GameSettings.String("links.developerPage", ""));
    public void Button_PromoOneClicked() => Refusals.OpenLink(GameSettings.String("links.promoOne", ""));
    public void Button_PromoTwoClicked() => Refusals.OpenLink(GameSettings.String("links.promoTwo", ""));

    /// <summary>Asks before leaving; a scene built without the question leaves at once.</summary>
    public void ExitButtonClick()
    {
        MenuFeedback.Play();
        var gui = GUIManager.Instance;
        if (gui != null && SceneObject.FindAll<Screen_ExitConfirm>(includeInactive: true).Count > 0) gui.OpenScreenExplicitly(KZScreenName.ExitConfirm);
        else App.Quit();
    }

    private static void GrantFreeCoins() => AppDataManager.GrantFreeCoins("Screen_Main");

    private static void Open(KZScreenName name)
    {
        var gui = GUIManager.Instance;
        if (gui == null) Log.Line($"Screen_Main: no GUIManager in the scene; {name} is not opened.");
        else gui.OpenScreenExplicitly(name);
    }
}
