using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Ads;

/// <summary>
/// The medium-rectangle test screen: the rectangle shows while the screen's object is active. Its
/// pre-show never completes, so its container stays hidden; what it shows lives beside the container.
/// </summary>
public sealed class Screen_RectangleDemo : KZScreen
{
    public Screen_RectangleDemo() { screenName = KZScreenName.RectangleDemo; }

    protected override void OnEnable() => KZAdsManager.Instance?.ShowRectangle();

    protected override void OnDisable() => KZAdsManager.Instance?.HideRectangle();

    public override void PreShow(ScreenEvent onComplete) { }

    public override void Show() { }

    public override void PreHide(ScreenEvent onComplete) => onComplete();

    public override void Hide() { }

    public void Button_BackClicked()
    {
        Screen_AdsDemo.Feedback();
        GUIManager.Instance?.Back();
    }
}
