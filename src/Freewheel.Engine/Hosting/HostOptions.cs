/*
 * Turns the command line into the settings DesktopHost.Run reads before it opens the window. Parse
 * walks the arguments once, its local readers pulling a flag's value through the same index, and
 * gathers problems in Errors instead of throwing. The host checks Errors before Help, so a bad
 * flag prints its message and the usage and starts nothing.
 */
using System.Globalization;

namespace Freewheel.Engine.Hosting;

/// <summary>The host's own command-line flags (not the game's).</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Null lets the host start the composition's first scene.
    /// </summary>
    public string? Scene;
    public int? Frames;
    public string? ScreenshotPath;
    public int? ScreenshotFrame;
    public string? DataDir;
    public int Width = 1280;
    public int Height = 720;
    public bool Fullscreen;
    public string? ScriptPath;
    /// <summary>Debug lines go to standard output as well as to the log file.</summary>
    public bool Verbose;
    /// <summary>A ceiling on the frame rate (developers try input and pacing at low rates with it).</summary>
    public int? MaxFrameRate;
    /// <summary>Asked for the flags only: print them and start nothing.</summary>
    public bool Help;
    public List<string> Errors { get; } = new();

    public const string Usage =
        "Flags: --help  --scene NAME  --frames N  --screenshot PATH [--screenshot-frame K]  --data-dir DIR  --window WxH  --fullscreen  --script FILE  --verbose  --max-fps N";

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so the switch never sees the value as a flag.
            // Whatever comes next is taken: "--scene --verbose" asks for a scene named --verbose.
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                o.Errors.Add($"{a} needs a value");
                return null;
            }
            // Zero passes; a negative number, a fraction or one beyond int's range adds an error
            // and gives null.
            int? NextInt()
            {
                var v = Next();
                if (v == null) return null;
                if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0) return n;
                o.Errors.Add($"{a} wants a whole number, not '{v}'");
                return null;
            }
            switch (a)
            {
                case "--scene": o.Scene = Next(); break;
                case "--frames": o.Frames = NextInt(); break;
                case "--screenshot": o.ScreenshotPath = Next(); break;
                case "--screenshot-frame": o.ScreenshotFrame = NextInt(); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--script": o.ScriptPath = Next(); break;
                case "--verbose": o.Verbose = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--max-fps":
                    // Null means the error is already recorded, so only 0 reaches the message
                    // below.
                    if (NextInt() is int fps)
                    {
                        if (fps >= 1) o.MaxFrameRate = fps;
                        else o.Errors.Add("--max-fps wants at least 1");
                    }
                    break;
                case "--window":
                    var size = Next();
                    var parts = size?.Split('x', 'X');
                    // Width and height change together or not at all: 800x600 passes, 800x600x2
                    // splits into three parts and fails. A missing value was reported by Next,
                    // hence the null check.
                    if (parts is { Length: 2 } && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 320 && h >= 200)
                    { o.Width = w; o.Height = h; }
                    else if (size != null) o.Errors.Add($"--window wants WxH (at least 320x200), not '{size}'");
                    break;
                default: o.Errors.Add($"unknown flag '{a}'"); break;
            }
        }
        return o;
    }
}
