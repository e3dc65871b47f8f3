using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Content.AdTestScenes;

/// <summary>The second demonstration scene's screen: its back button loads the main demonstration scene.</summary>
public sealed class Screen_Temp : KZScreen
{
    public Screen_Temp() { screenName = KZScreenName.Temp; }

    public override void PreShow(ScreenEvent onComplete) => CallCompleteEvent(onComplete, 0);

    public override void Show() { }

    public override void PreHide(ScreenEvent onComplete) => CallCompleteEvent(onComplete, 0);

    public override void Hide() { }

    public void Button_BackClicked() => KZSceneTransitioner.Instance?.LoadScene(DemoScenes.Main);
}
