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

    // The break's two steps wait on real time, checked late in every frame (where a routine's wait
    // would end) rather than run as a routine, which every break would make anew.
    private const int InterstitialStep = 0, CloseStep = 1;
    private readonly RealTimeWaits steps = new();

    public Screen_AdLoading() { screenName = KZScreenName.AdLoader; }

    public override void PreShow(ScreenEvent onComplete) => onComplete();

    public override void Show()
    {
        Clock.TimeScale = 0f;
        KZAdsManager.Instance?.ShowRectangle();
        KZAdsManager.Instance?.HideBanner();
        steps.Start(RectangleSeconds, InterstitialStep);
    }

    protected override void LateUpdate()
    {
        while (steps.TryTakeEnded(out int step))
        {
            if (step == InterstitialStep)
            {
                KZAdsManager.Instance?.ShowInterstitial();
                steps.Start(CloseDelaySeconds, CloseStep);
            }
            // Going back deactivates this screen, which drops its waits.
            else GUIManager.Instance?.Back();
        }
    }

    protected override void OnDisable() => steps.Clear();

    public override void PreHide(ScreenEvent onComplete) => onComplete();

    public override void Hide()
    {
        KZAdsManager.Instance?.ShowBanner();
        KZAdsManager.Instance?.HideRectangle();
        Clock.TimeScale = 1f;
    }
}
