using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;

namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// An invisible UI layer over every canvas while a full-screen ad is up: it takes every touch, so the
/// game's buttons beneath do not react, and hands taps to the ad (its close button).
/// </summary>
public sealed class AdInputShield : Component, IPointerClickHandler
{
    /// <summary>Above every canvas the game makes.</summary>
    public const int SortOrder = 100_000;

    public Action<Vector2>? onTap;

    public static AdInputShield Create(Action<Vector2> onTap)
    {
        var o = new SceneObject("AdInputShield");
        o.KeepAcrossLoads();
        o.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        o.AddComponent<UIImage>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });
        return o.AddComponent<AdInputShield>(s => s.onTap = onTap);
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => onTap?.Invoke(e.Position);
}
