using Freewheel.Game.Core;

namespace Freewheel.Game.UI.Framework;

/// <summary>The strip along the bottom of a scene's screens; its content is authored, the game only shows and hides it.</summary>
public sealed class BottomBar : Singleton<BottomBar>
{
    protected override bool KeepAcrossLoads => false;

    public void Show() => Object.SetActive(true);

    public void Hide() => Object.SetActive(false);
}
