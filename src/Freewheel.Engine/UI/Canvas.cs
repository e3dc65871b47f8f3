using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.UI;

/// <summary>
/// The root of a UI: it covers the screen and scales its contents from a reference resolution
/// (1920 × 1080) to the window, blending between matching the width and the height. Canvases
/// draw after the 3D cameras, in ascending <see cref="SortOrder"/>; inside one, elements draw in
/// hierarchy order (later siblings on top).
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920, 1080);
    /// <summary>0 matches the width, 1 the height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight = 0.5f;
    public int SortOrder;

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            float w = Screen.Width / MathF.Max(1, ReferenceResolution.X);
            float h = Screen.Height / MathF.Max(1, ReferenceResolution.Y);
            float m = Math.Clamp(MatchWidthOrHeight, 0, 1);
            return MathF.Pow(2, MathF.Log2(w) * (1 - m) + MathF.Log2(h) * m);
        }
    }

    /// <summary>The canvas's size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size => new(Screen.Width / ScaleFactor, Screen.Height / ScaleFactor);

    [NotCopied] internal int Sequence;

    protected override void Awake()
    {
        if (Object.GetComponent<UIRect>() == null) Object.AddComponent<UIRect>();
    }

    protected override void OnEnable() => UIModule.Current?.Register(this);
    protected override void OnDisable() => UIModule.Current?.Unregister(this);
}
