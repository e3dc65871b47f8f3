using System.Numerics;

namespace Freewheel.Engine.Rendering;

/// <summary>A part of a picture shown by UI images: the picture, the pixel rectangle (from the picture's top left) and its size.</summary>
public sealed class Sprite
{
    public Sprite(Picture picture, string name) : this(picture, new Rect(0, 0, picture.Width, picture.Height), name) { }

    public Sprite(Picture picture, Rect pixelRect, string name)
    {
        Picture = picture;
        PixelRect = pixelRect;
        Name = name;
    }

    public string Name { get; }
    public Picture Picture { get; }
    public Rect PixelRect { get; }
    /// <summary>True for the stand-in given for a missing path.</summary>
    public bool IsPlaceholder { get; internal init; }

    /// <summary>The sprite's own size in pixels (an image's native size).</summary>
    public Vector2 Size => PixelRect.Size;

    /// <summary>Alpha 0..1 at a point given as 0..1 across the sprite (y up).</summary>
    public float AlphaAt(Vector2 local01)
    {
        float px = PixelRect.X + local01.X * PixelRect.Width;
        float py = PixelRect.Y + (1 - local01.Y) * PixelRect.Height;
        int x = (int)MathF.Floor(px), y = (int)MathF.Floor(py);
        if (x < PixelRect.X || y < PixelRect.Y || x >= PixelRect.XMax || y >= PixelRect.YMax) return 0f;
        return Picture.GetPixel(x, y).A;
    }
}
