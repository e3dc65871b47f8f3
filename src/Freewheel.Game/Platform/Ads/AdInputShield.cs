using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.Input;
using Freewheel.Engine.UI;

namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// An invisible UI layer over every canvas while a full-screen ad is up: it takes every touch, so the
/// game's buttons beneath do not react, and hands taps to the ad (its close button). Escape or a
/// gamepad's B is the ad's close button, as Back is on a phone.
/// </summary>
public sealed class AdInputShield : Component, IPointerClickHandler
{
    /// <summary>Above every canvas the game makes.</summary>
    public const int SortOrder = 100_000;

    public Action<Vector2>? onTap;
    public Action? onBack;

    public static AdInputShield Create(Action<Vector2> onTap, Action onBack)
    {
        var o = new SceneObject("AdInputShield");
        o.KeepAcrossLoads();
        o.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        o.AddComponent<UIImage>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });
        return o.AddComponent<AdInputShield>(s => { s.onTap = onTap; s.onBack = onBack; });
    }

    private int shownInFrame = -1;

    protected override void OnEnable() => shownInFrame = Clock.FrameCount;

    // The game is suspended under the ad, so the keys are read past the suspension. The key that
    // brought the ad up (Escape opens the pause screen, which may show one) does not also close it:
    // the shield is kept and switched on, so it may be updated in the very frame it comes up.
    protected override void Update()
    {
        if (Clock.FrameCount == shownInFrame) return;
        if (Input.GetKeyDownPastSuspension(Key.Escape) || Input.GetGamepadButtonDownPastSuspension("B")) onBack?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => onTap?.Invoke(e.Position);
}
