using Freewheel.Engine.Core;
using Freewheel.Engine.Tweening;
using Freewheel.Engine.UI;
using Freewheel.Game.Audio;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Ads;

/// <summary>
/// The ad test screen: one button per ad operation of the manager. Its background fades in and its
/// buttons appear one after another when it shows, and go in reverse order when it hides.
/// </summary>
public sealed class Screen_AdsDemo : KZScreen
{
    public const float ButtonStep = 0.05f;
    public const float FadeSeconds = 0.3f;

    public UIImage? image_background;
    /// <summary>The button objects, in the order they appear.</summary>
    public List<SceneObject> buttons = new();

    public Screen_AdsDemo() { screenName = KZScreenName.AdsDemo; }

    public override void PreShow(ScreenEvent onComplete)
    {
        if (image_background != null) image_background.Alpha = 0f;
        foreach (var b in buttons) b.SetActive(false);
        for (int i = 0; i < buttons.Count; i++) ToggleObject(buttons[i], i * ButtonStep, true);
        CallCompleteEvent(onComplete, 0f);
    }

    public override void Show()
    {
        image_background?.FadeTo(1f, FadeSeconds).SetRealTime();
    }

    public override void PreHide(ScreenEvent onComplete)
    {
        image_background?.FadeTo(0f, FadeSeconds).SetRealTime();
        int last = buttons.Count - 1;
        for (int i = last; i >= 0; i--) ToggleObject(buttons[i], (last - i) * ButtonStep, false);
        // Timed by a tween, not by a routine of this screen: completing deactivates this screen, and a
        // routine of its own would be stopped in the middle of its step.
        Tween.To(() => 0f, _ => { }, 1f, FadeSeconds).SetRealTime().OnComplete(() => onComplete());
    }

    public override void Hide() { }

    public void ShowInterstitialAd()
    {
        Feedback();
        KZAdsManager.Instance?.ShowInterstitial();
    }

    public void ShowRewardedVideo()
    {
        Feedback();
        KZAdsManager.Instance?.ShowRewarded(null, null);
    }

    public void ShowBannerAd()
    {
        Feedback();
        KZAdsManager.Instance?.ShowBanner();
    }

    public void HideBannerAd()
    {
        Feedback();
        KZAdsManager.Instance?.HideBanner();
    }

    public void Button_RectangleDemoClicked()
    {
        Feedback();
        GUIManager.Instance?.OpenScreenExplicitly(KZScreenName.RectangleDemo);
    }

    internal static void Feedback()
    {
        KZSoundManager.Instance?.Play(SoundType.BUTTON);
        KZVibrationsManager.Instance?.MediumImpact();
    }
}
