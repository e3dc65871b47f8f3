using Freewheel.Engine.Core;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Menus;

/// <summary>What a tap on <see cref="Screen_GameLoader"/> does.</summary>
public delegate void TapToContinueAction();

/// <summary>
/// A tap-to-continue panel: a tap runs the remembered action, or without one closes the screen on top.
/// The action is forgotten whenever the panel's object is activated.
/// </summary>
public sealed class Screen_GameLoader : Component
{
    public TapToContinueAction? continueAction;

    protected override void OnEnable() => continueAction = null;

    public void Show(TapToContinueAction continueAction) => this.continueAction = continueAction;

    public void Button_TapToContinueClicked()
    {
        if (continueAction != null)
        {
            continueAction();
            return;
        }
        var gui = GUIManager.Instance;
        if (gui == null) Log.Line("Screen_GameLoader: no GUIManager in the scene; the tap does nothing.");
        else gui.Back();
    }
}
