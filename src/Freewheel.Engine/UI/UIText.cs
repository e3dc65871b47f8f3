using System.Numerics;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.Tweening;

namespace Freewheel.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text in the TrueType font (DejaVu Sans found on the system, Raylib's own font otherwise):
/// size in canvas units, colour, alignment, wrapping at the rectangle's width, an optional shadow
/// and outline, and shrinking to fit. Counters write it through <see cref="ITextTarget"/>.
/// </summary>
public sealed class UIText : UIGraphic, ITextTarget
{
    public UIText() { RaycastTarget = false; }

    private string text = "";

    /// <summary>The text shown; null reads as empty.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }
    public float FontSize = 36;
    public FontStyle Style = FontStyle.Regular;
    public TextAlign Alignment = TextAlign.MiddleCenter;
    /// <summary>Breaks lines at spaces to fit the width; off keeps each line whole.</summary>
    public bool Wrap = true;
    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool ShrinkToFit;
    public float MinFontSize = 12;
    public float LineSpacing = 1f;
    public Color ShadowColor = Color.Clear;
    public Vector2 ShadowOffset = new(2, -3);
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth = 2;

    [Core.NotCopied] private List<string>? lines;
    // The last layout, reused while nothing it depends on changes (most texts change rarely).
    [Core.NotCopied] private string? laidText;
    [Core.NotCopied] private float laidWidth, laidSize;
    [Core.NotCopied] private FontStyle laidStyle;
    [Core.NotCopied] private bool laidWrap;
    [Core.NotCopied] private RenderBackend? laidBackend;

    /// <summary>Breaks the text into lines for a width in pixels at a size, as drawn.</summary>
    internal IReadOnlyList<string> Layout(Painter painter, float maxWidth, float size)
    {
        lines ??= new List<string>();
        if (laidText == Text && laidWidth == maxWidth && laidSize == size && laidStyle == Style && laidWrap == Wrap && laidBackend == painter.Backend)
            return lines;
        laidText = Text; laidWidth = maxWidth; laidSize = size; laidStyle = Style; laidWrap = Wrap; laidBackend = painter.Backend;
        lines.Clear();
        foreach (var paragraph in Text.Split('\n'))
        {
            if (!Wrap || maxWidth <= 0) { lines.Add(paragraph); continue; }
            var line = "";
            foreach (var w in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? w : line + " " + w;
                if (line.Length > 0 && painter.MeasureText(candidate, size, Style).X > maxWidth)
                {
                    lines.Add(line);
                    line = w;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    protected internal override void Draw(Painter painter, Rendering.Rect r)
    {
        if (Text.Length == 0) return;
        var color = DrawColor;
        if (color.A <= 0f) return;
        float pixelScale = Rect.CanvasScale * MathF.Abs(Rect.MapScale.Y);
        float size = FontSize * pixelScale;
        if (size < 1f) return;
        var laid = Layout(painter, r.Width, size);
        if (ShrinkToFit)
        {
            float min = MinFontSize * pixelScale;
            while (size > min && !Fits(painter, laid, size, r))
            {
                size = MathF.Max(min, size * 0.92f);
                laid = Layout(painter, r.Width, size);
            }
        }
        float lineHeight = size * 1.2f * LineSpacing;
        float blockHeight = lineHeight * laid.Count;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.Y + (r.Height + blockHeight) * 0.5f,
            _ => r.Y + blockHeight,
        };
        var shadow = ShadowColor.WithAlpha(ShadowColor.A * color.A);
        var outline = OutlineColor.WithAlpha(OutlineColor.A * color.A);
        for (int i = 0; i < laid.Count; i++)
        {
            var line = laid[i];
            if (line.Length == 0) continue;
            float w = painter.MeasureText(line, size, Style).X;
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - w) * 0.5f, _ => r.XMax - w };
            var at = new Vector2(MathF.Round(x), MathF.Round(top - i * lineHeight));
            if (shadow.A > 0) painter.DrawText(line, at + ShadowOffset * pixelScale, size, shadow, Style);
            if (outline.A > 0)
            {
                float o = OutlineWidth * pixelScale;
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    painter.DrawText(line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, outline, Style);
                }
            }
            painter.DrawText(line, at, size, color, Style);
        }
    }

    private bool Fits(Painter painter, IReadOnlyList<string> laid, float size, Rendering.Rect r)
    {
        if (laid.Count * size * 1.2f * LineSpacing > r.Height + 0.5f) return false;
        foreach (var line in laid) if (painter.MeasureText(line, size, Style).X > r.Width + 0.5f) return false;
        return true;
    }
}
