/*
 * Converts between image files and Picture pixel arrays by way of Raylib images. Load copies the
 * decoded pixels into managed memory and frees Raylib's image, while Save lends Raylib the
 * picture's own array for one call.
 */
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Rendering;

/// <summary>Reads and writes PNG files through Raylib's image functions (they need no window).</summary>
public static class PictureFile
{
    public static unsafe Picture? Load(string path)
    {
        try
        {
            var image = Raylib_cs.Raylib.LoadImage(path);
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
            try
            {
                // Forces four bytes per pixel whatever the file held, so the copy below finds as
                // many bytes as it reads.
                Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
                var p = new Picture(image.Width, image.Height);
                new ReadOnlySpan<byte>(image.Data, p.Pixels.Length).CopyTo(p.Pixels);
                p.MarkChanged();
                return p;
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        catch (Exception e)
        {
            Log.Line($"Picture file '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    public static unsafe bool Save(Picture picture, string path)
    {
        // Pins the array so the garbage collector cannot move it while native code reads through
        // the pointer.
        fixed (byte* data = picture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib_cs.Raylib.ExportImage(image, path);
        }
    }
}
