using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Game.Ads;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Ride;

/// <summary>The pause screen over the frozen ride: resume, restart the same level, or go home.</summary>
public sealed class Screen_Pause : KZScreen
{
    public Screen_Pause() { screenName = KZScreenName.Pause; }

    /// <summary>Escape and the pause binding resume, as the resume button does.</summary>
    public override void OnBack() => Button_ResumeClicked();
    public override void OnPauseKey() => Button_ResumeClicked();

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    // Asked here, not when the object wakes: every ride scene wakes the pause screen as it is built,
    // which brought a due ad up over a restart that asked for none.
    public override void Show()
    {
        if (!RideSession.WithoutAds) KZAdsManager.Instance?.ShowInterstitial();
    }
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    protected override void OnEnable()
    {
        RideScreenActions.HideTopBarBack();
    }

    public void Button_ResumeClicked()
    {
        GUIManager.Instance?.Back();
        GameManager.Instance?.ResumeGame();
        Clock.TimeScale = 1f;
        GlobalAudio.Paused = false;
        RideScreenActions.Feedback();
    }

    /// <summary>The selected level is unchanged, so the same level is ridden again.</summary>
    public void Button_RestartClicked()
    {
        RideScreenActions.Feedback();
        RideScreenActions.LoadGamePlay();
    }

    public void Button_HomeClicked()
    {
        RideScreenActions.Feedback();
        RideScreenActions.LoadMain();
        if (!RideSession.WithoutAds) KZAdsManager.Instance?.ShowInterstitial();
    }
}
