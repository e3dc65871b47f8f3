using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.Tests.Rendering;

public class SpritesTests
{
    [Fact]
    public void A_painted_picture_is_drawn_once_and_found_by_its_path()
    {
        using var host = new HeadlessHost();
        int painted = 0;
        Sprites.Register("Avatars-assets/3", () => { painted++; return new Picture(8, 4); });
        var a = Sprites.Get("Avatars-assets/3");
        var b = Sprites.Get("Avatars-assets/3");
        Assert.Same(a, b);
        Assert.Equal(1, painted);
        Assert.Equal(new Vector2(8, 4), a.Size);
        Assert.False(a.IsPlaceholder);
    }

    private static Picture Blank() => new(4, 4);
    private static Picture Wide() => new(8, 4);

    [Fact]
    public void The_same_painter_registered_again_keeps_its_picture_and_another_painter_replaces_it()
    {
        using var host = new HeadlessHost();
        // As a scene built again registers its pictures again.
        Sprites.Register("Icons/gear", Blank);
        var first = Sprites.Get("Icons/gear");
        Sprites.Register("Icons/gear", Blank);
        Assert.Same(first, Sprites.Get("Icons/gear"));

        Sprites.Register("Icons/gear", Wide);
        Assert.Equal(new Vector2(8, 4), Sprites.Get("Icons/gear").Size);
        var ready = new Picture(2, 2);
        Sprites.Register("Icons/gear", ready);
        Assert.Same(ready, Sprites.Get("Icons/gear").Picture);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_failing_picture_logs_one_line_and_shows_a_placeholder(bool registeredButBroken)
    {
        using var host = new HeadlessHost();
        if (registeredButBroken) Sprites.Register("Badges/gold", () => throw new InvalidDataException("bad brush"));
        Log.ClearCaptured();
        var s1 = Sprites.Get("Badges/gold");
        var s2 = Sprites.Get("Badges/gold");
        Assert.True(s1.IsPlaceholder);
        Assert.Same(s1, s2);
        Assert.Single(Log.Captured, l => l.Contains("Picture not found: 'Badges/gold'"));
        Assert.Equal(registeredButBroken, Log.Captured.Any(l => l.Contains("bad brush")));
    }

    [Fact]
    public void Pictures_are_found_as_png_files_in_a_content_folder_but_not_outside_it()
    {
        using var host = new HeadlessHost();
        var dir = Directory.CreateTempSubdirectory("freewheel-sprites");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Icons"));
            var p = new Picture(3, 2);
            p.SetPixel(0, 0, Color.Red);
            Assert.True(PictureFile.Save(p, Path.Combine(dir.FullName, "Icons", "star.png")));
            Sprites.AddFolder(dir.FullName);
            var s = Sprites.Get("Icons/star");
            Assert.False(s.IsPlaceholder);
            Assert.Equal(Color.Red, s.Picture.GetPixel(0, 0));
            Assert.True(Sprites.Get("../" + dir.Name + "/Icons/star").IsPlaceholder);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_damaged_picture_file_is_reported_and_shows_the_placeholder()
    {
        using var host = new HeadlessHost();
        var dir = Directory.CreateTempSubdirectory("freewheel-sprites");
        try
        {
            File.WriteAllBytes(Path.Combine(dir.FullName, "broken.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4, 5]);
            Sprites.AddFolder(dir.FullName);
            Log.ClearCaptured();
            Assert.True(Sprites.Get("broken").IsPlaceholder);
            Assert.Contains(Log.Captured, l => l.Contains("broken.png") && l.Contains("could not be read"));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void Painted_shapes_cover_their_inside_and_leave_the_outside_clear()
    {
        var p = new Picture(40, 40);
        p.FillCircle(new Vector2(20, 20), 10, Color.White);
        Assert.Equal(1f, p.GetPixel(20, 20).A);
        Assert.Equal(0f, p.GetPixel(2, 2).A);
        var edge = p.GetPixel(29, 20).A; // half a pixel from the rim: anti-aliased
        Assert.InRange(edge, 0.2f, 1f);
        // Sprites read alpha with y up: the top row of the picture is v = 1.
        var q = new Picture(2, 2);
        q.SetPixel(0, 0, Color.White);
        var s = new Sprite(q, "corner");
        Assert.Equal(1f, s.AlphaAt(new Vector2(0.25f, 0.75f)));
        Assert.Equal(0f, s.AlphaAt(new Vector2(0.25f, 0.25f)));
    }
}

public class PictureTextTests
{
    [Fact]
    public void Text_painted_into_a_picture_covers_pixels_where_the_letters_are()
    {
        if (Picture.MeasureText("A", 20).X == 0) return; // no TrueType font on this machine: nothing to paint with
        var p = new Picture(120, 40);
        p.DrawText("NEW 1", new Vector2(4, 4), 28, Color.White, FontStyle.Bold);
        int covered = 0, rightHalf = 0;
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 120; x++)
                if (p.GetPixel(x, y).A > 0.5f) { covered++; if (x > 60) rightHalf++; }
        Assert.InRange(covered, 80, 2000);
        Assert.True(rightHalf > 0, "the line runs on to the right");
        Assert.True(Picture.MeasureText("NEW 1", 28, FontStyle.Bold).X > Picture.MeasureText("NEW", 28, FontStyle.Bold).X);
    }
}
