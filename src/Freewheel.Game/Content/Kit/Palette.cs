using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Kit;

/// <summary>
/// The colours the screens and their pictures share, by what they paint. A colour one screen alone
/// uses stays in that screen's builder.
/// </summary>
public static class Palette
{
    // Text
    /// <summary>Dark text on the light cards.</summary>
    public static readonly Color Ink = Color.Hex("#2D3E5C");
    /// <summary>Quieter text on the light cards.</summary>
    public static readonly Color InkSoft = Color.Hex("#5A6B85");
    public static readonly Color Slate = Color.Hex("#64748B");
    /// <summary>Coin amounts, timers and cheers.</summary>
    public static readonly Color Gold = Color.Hex("#FFD84D");
    /// <summary>The outline round gold text.</summary>
    public static readonly Color GoldEdge = Color.Hex("#B45309");
    /// <summary>The soft outline that lets a heading read over the sky and the floor.</summary>
    public static readonly Color HeadingEdge = Color.Hex("#0B1E4A");

    // Cards and panels
    public static readonly Color Paper = Color.Hex("#FFFFFF");
    /// <summary>The foot of a light card's gradient.</summary>
    public static readonly Color PaperShade = Color.Hex("#EEF3F9");
    public static readonly Color Mist = Color.Hex("#E2E8F0");
    /// <summary>The dark pills behind coin counters and the ride's level panel.</summary>
    public static readonly Color Night = Color.Hex("#1B2740");
    public static readonly Color NightDeep = Color.Hex("#0F1828");
    /// <summary>The shade that fades behind the bars and under the garage's buttons.</summary>
    public static readonly Color Shade = Color.Hex("#0B1730");
    /// <summary>The empty part of a bar or a slider.</summary>
    public static readonly Color Track = Color.Hex("#DCE3EC");
    public static readonly Color TrackShade = Color.Hex("#CBD5E0");

    // Buttons
    public static readonly Color Blue = Color.Hex("#3B82F6");
    public static readonly Color BlueDeep = Color.Hex("#1D4ED8");
    public static readonly Color Navy = Color.Hex("#24407A");
    public static readonly Color Green = Color.Hex("#38B26B");
    public static readonly Color GreenDeep = Color.Hex("#1E7A45");
    public static readonly Color Lime = Color.Hex("#34C46A");
    public static readonly Color Orange = Color.Hex("#FF9F1C");
    public static readonly Color Tangerine = Color.Hex("#FF8A3D");
    public static readonly Color Amber = Color.Hex("#F6A623");
    public static readonly Color Red = Color.Hex("#E0565B");
    public static readonly Color Scarlet = Color.Hex("#E8453C");
    public static readonly Color Alarm = Color.Hex("#EF4444");
    public static readonly Color Purple = Color.Hex("#8E4FC4");
    public static readonly Color Violet = Color.Hex("#A855F7");
    public static readonly Color Grey = Color.Hex("#94A3B8");
}
