using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.UI;

/// <summary>
/// One line of text over everything, near the top of the screen, for a few seconds of real time: what
/// the player must be told without being stopped ("Progress cannot be saved: ..."). A new line replaces
/// the one showing. Drawn as an overlay of the running engine; it takes no input.
/// </summary>
public static class ScreenNotice
{
    public const float DefaultSeconds = 8f;

    /// <summary>Above the game's canvases and popups.</summary>
    public const int OverlayOrder = 20_000;

    private static readonly Color Panel = new(0.08f, 0.08f, 0.1f, 0.85f);
    private static readonly Action<Painter> Drawer = Draw;
    private static RenderModule? drawnBy;
    private static string? text;
    private static double until;

    /// <summary>Shows <paramref name="line"/> from now for <paramref name="seconds"/> of real time.</summary>
    public static void Show(string line, float seconds = DefaultSeconds)
    {
        if (!Runtime.HasCurrent) return;
        var module = RenderModule.Current;
        if (module != drawnBy)
        {
            drawnBy?.RemoveOverlay(Drawer);
            drawnBy = module;
            drawnBy?.AddOverlay(OverlayOrder, Drawer);
        }
        text = line;
        until = Runtime.Current.Clock.RealTimeD + seconds;
    }

    /// <summary>The line on screen now, or null.</summary>
    public static string? Showing =>
        text != null && drawnBy != null && drawnBy == RenderModule.Current && Runtime.Current.Clock.RealTimeD < until ? text : null;

    private static void Draw(Painter painter)
    {
        if (Showing is not { } line) return;
        float size = MathF.Max(16f, painter.Height * 0.03f);
        var measured = painter.MeasureText(line, size);
        float pad = size * 0.6f;
        float width = MathF.Min(painter.Width - 2 * pad, measured.X + 2 * pad);
        float height = measured.Y + pad;
        float x = (painter.Width - width) * 0.5f;
        float top = painter.Height - size * 1.5f;
        painter.FillRoundedRect(new Rect(x, top - height, width, height), height * 0.3f, Panel);
        painter.DrawText(line, new Vector2(MathF.Round(x + pad), MathF.Round(top - pad * 0.5f)), size, Color.White);
    }
}
