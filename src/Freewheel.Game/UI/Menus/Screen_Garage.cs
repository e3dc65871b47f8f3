using Freewheel.Engine.Core;
using Freewheel.Engine.UI;

namespace Freewheel.Game.UI.Menus;

/// <summary>
/// The garage screen, for now only what the cycle catalogue reaches: the two arrow buttons.
/// The rest of the garage comes with its own screen.
/// </summary>
public sealed class Screen_Garage : Component
{
    /// <summary>The garage of the scene; set when the screen is created.</summary>
    public static Screen_Garage? instance;

    public UIButton? leftArrow;
    public UIButton? rightArrow;

    protected override void Awake() => instance = this;
}
