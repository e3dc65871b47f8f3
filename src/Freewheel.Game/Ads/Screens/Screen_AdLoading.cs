using System.Collections;
using Freewheel.Engine.Core;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Ads;

/// <summary>
/// The overlay that interrupts a ride for an interstitial: it freezes the game, shows the medium
/// rectangle for 3 s of real time, asks for an interstitial (paced by the manager, so it may show
/// nothing), and 0.2 s later closes itself; closing brings the banner back and unfreezes the game.
/// </summary>
public sealed class Screen_AdLoading : KZScreen
{
    public const float RectangleSeconds = 3f;
    public const float CloseDelaySeconds = 0.2f;
    // A wait only says how long: the two are made once for every ad break.
    private static readonly WaitRealSeconds RectangleWait = new(RectangleSeconds), CloseDelay = new(CloseDelaySeconds);

    public Screen_AdLoading() { screenName = KZScreenName.AdLoader; }

    public override void PreShow(ScreenEvent onComplete) => onComplete();

    public override void Show()
    {
        Clock.TimeScale = 0f;
        KZAdsManager.Instance?.ShowRectangle();
        KZAdsManager.Instance?.HideBanner();
        StartRoutine(HideAdLoader());
    }

    public IEnumerator HideAdLoader()
    {
        yield return RectangleWait;
        KZAdsManager.Instance?.ShowInterstitial();
        yield return CloseDelay;
        GUIManager.Instance?.Back();
        // Going back deactivates this screen and so stops this routine inside its own step; one more
        // wait keeps it from also finishing in that step.
        yield return null;
    }

    public override void PreHide(ScreenEvent onComplete) => onComplete();

    public override void Hide()
    {
        KZAdsManager.Instance?.ShowBanner();
        KZAdsManager.Instance?.HideRectangle();
        Clock.TimeScale = 1f;
    }
}
