/*
 * Feeds argument arrays to HostOptions.Parse and reads back the options. Mistakes do not throw:
 * they are collected in Errors, so each test checks that list along with the values.
 */
using Freewheel.Engine.Hosting;

namespace Freewheel.Engine.Tests.Core;

/// <summary>The host's command line: what each flag sets, and the message a mistyped one gets.</summary>
public sealed class HostOptionsTests
{
    [Fact]
    public void Every_flag_sets_its_option()
    {
        // --fullscreen and --verbose stand alone; the other flags here take the argument after
        // them as their value.
        var o = HostOptions.Parse(new[]
        {
            "--scene", "TrackEditor", "--frames", "3", "--screenshot", "a.png", "--screenshot-frame", "2",
            "--data-dir", "/d", "--window", "800x600", "--fullscreen", "--script", "s.txt", "--verbose", "--max-fps", "25",
        });

        Assert.Empty(o.Errors);
        // Compared as tuples, so a value that lands in the wrong option shows up beside its
        // neighbours.
        Assert.Equal(("TrackEditor", 3, "a.png", 2, "/d"), (o.Scene, o.Frames, o.ScreenshotPath, o.ScreenshotFrame, o.DataDir));
        Assert.Equal((800, 600, true, "s.txt", true, 25), (o.Width, o.Height, o.Fullscreen, o.ScriptPath, o.Verbose, o.MaxFrameRate));
        Assert.False(o.Help);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for_not_an_error(string flag)
    {
        var o = HostOptions.Parse(new[] { flag });
        Assert.True(o.Help);
        Assert.Empty(o.Errors);
    }

    [Theory]
    [InlineData("--bogus", "unknown flag '--bogus'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--frames|-1", "--frames wants a whole number, not '-1'")]
    [InlineData("--frames|ten", "--frames wants a whole number, not 'ten'")]
    [InlineData("--max-fps|0", "--max-fps wants at least 1")]
    [InlineData("--window|100x100", "--window wants WxH (at least 320x200), not '100x100'")]
    [InlineData("--window|wide", "--window wants WxH (at least 320x200), not 'wide'")]
    public void A_mistake_names_the_flag_and_what_it_wants(string args, string message)
    {
        // One string carries the whole command line, cut at each bar: "--frames|-1" becomes two
        // arguments, while "--scene" alone lacks its value.
        var o = HostOptions.Parse(args.Split('|'));
        // The whole list is compared, so a mistake must give exactly one message.
        Assert.Equal(new[] { message }, o.Errors);
        // A refused size such as 100x100 leaves the default width and height untouched.
        Assert.Equal((1280, 720), (o.Width, o.Height));
    }
}
