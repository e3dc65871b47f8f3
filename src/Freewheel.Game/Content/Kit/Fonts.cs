using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Kit;

/// <summary>
/// The text sizes the screens share, in canvas units of the 1920 × 1080 reference (the face is the
/// system's TrueType font the engine finds), and the shadow under light text.
/// </summary>
public static class Fonts
{
    /// <summary>A text button's caption.</summary>
    public const float Button = 52;
    /// <summary>The caption of a card's large icon button.</summary>
    public const float BigButton = 58;
    /// <summary>The title in a card's coloured header.</summary>
    public const float CardTitle = 64;
    /// <summary>The small print: links and notes.</summary>
    public const float Small = 34;

    /// <summary>Light text carries this shadow; dark text on a light card carries none.</summary>
    public static readonly Color LabelShadow = Color.Black.WithAlpha(0.3f);
}
