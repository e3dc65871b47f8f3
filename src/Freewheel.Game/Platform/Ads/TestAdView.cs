using System.Numerics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// A banner-like test ad drawn on the ad overlay: a banner strip or a medium rectangle. Its load state
/// is written on the network's thread and its visibility on the main thread, both under the network's
/// lock; it is drawn while it is loaded, visible and not destroyed.
/// </summary>
public sealed class TestAdView
{
    private readonly SimulatedNetwork network;
    private bool loaded;
    private bool visible = true;
    private bool destroyed;

    public TestAdView(SimulatedNetwork network, string caption, AdSize size, AdPosition position, bool isRectangle)
    {
        this.network = network;
        Caption = caption;
        Size = size;
        Position = position;
        IsRectangle = isRectangle;
    }

    public string Caption { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsRectangle { get; }

    public bool Loaded { get { lock (network.Gate) return loaded; } set { lock (network.Gate) loaded = value; } }
    public bool Visible { get { lock (network.Gate) return visible; } set { lock (network.Gate) visible = value; } }
    public bool Destroyed { get { lock (network.Gate) return destroyed; } set { lock (network.Gate) destroyed = value; } }

    /// <summary>On screen now.</summary>
    public bool IsShowing { get { lock (network.Gate) return loaded && visible && !destroyed; } }

    /// <summary>Where it is drawn (pixels, y up) inside the screen's safe area.</summary>
    public Rect ScreenRect()
    {
        float scale = network.Settings.PixelsPerDp;
        var area = Screen.SafeArea;
        var (wDp, hDp) = Size.Resolve(area.Width / scale, area.Height / scale);
        float w = MathF.Min(wDp * scale, area.Width), h = MathF.Min(hDp * scale, area.Height);
        float left = area.X, right = area.XMax - w, midX = area.X + (area.Width - w) / 2;
        float bottom = area.Y, top = area.YMax - h, midY = area.Y + (area.Height - h) / 2;
        var corner = Position switch
        {
            AdPosition.Top => new Vector2(midX, top),
            AdPosition.Bottom => new Vector2(midX, bottom),
            AdPosition.TopLeft => new Vector2(left, top),
            AdPosition.TopRight => new Vector2(right, top),
            AdPosition.BottomLeft => new Vector2(left, bottom),
            AdPosition.BottomRight => new Vector2(right, bottom),
            _ => new Vector2(midX, midY),
        };
        return new Rect(MathF.Round(corner.X), MathF.Round(corner.Y), MathF.Round(w), MathF.Round(h));
    }
}
