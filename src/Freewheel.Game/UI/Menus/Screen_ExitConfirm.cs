using Freewheel.Engine.Core;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Menus;

/// <summary>"Leave the game?" over the main menu: QUIT closes the game, STAY (or Back) returns to the menu.</summary>
public sealed class Screen_ExitConfirm : KZScreen
{
    public Screen_ExitConfirm() { screenName = KZScreenName.ExitConfirm; }

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    public override void Show() { }
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    public override void OnBack() => Button_StayClicked();

    public void Button_QuitClicked()
    {
        MenuFeedback.Play();
        App.Quit();
    }

    public void Button_StayClicked()
    {
        MenuFeedback.Play();
        GUIManager.Instance?.Back();
    }
}
