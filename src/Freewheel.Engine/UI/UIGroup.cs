using Freewheel.Engine.Core;
using Freewheel.Engine.Tweening;

namespace Freewheel.Engine.UI;

/// <summary>
/// Settings for a whole subtree of UI: an alpha multiplied into everything drawn beneath (fade a
/// screen in one go), whether its buttons and sliders work, and whether it catches the pointer
/// at all (off lets touches through to what lies beneath).
/// </summary>
public sealed class UIGroup : Component, IFadable
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : value;
    }

    public bool Interactable = true;
    public bool BlocksPointer = true;

    /// <summary>Whether no group on the object or above it turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            foreach (var c in p.Components)
                if (c is UIGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
        return true;
    }
}

/// <summary>Clips what its object's children draw (and where they can be touched) to its rectangle.</summary>
public sealed class UIClip : Component { }
