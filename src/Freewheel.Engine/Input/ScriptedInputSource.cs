using System.Globalization;
using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Input;

/// <summary>
/// Input read from a script (<c>--script FILE</c>) for smoke runs and demonstrations. One command
/// a line, after the moment it is due: seconds of real time since the start ("2.5"), or a frame
/// number ("f150"). Positions are pixels from the window's top left, as in a screenshot.
/// <code>
/// # a comment
/// 1.0   click 640 360          press and release the pointer there (released the next frame)
/// 1.5   press 200 300          put the pointer down ...
/// 1.6   move 400 300           ... move it while down (or hovering) ...
/// 1.7   release                ... and lift it
/// 2.0   drag 900 400 300 400 0.5   press, slide to the second point over 0.5 s, release
/// 3.0   key Space              tap a key (held for one frame)
/// 3.5   keydown RightArrow     hold a key ...
/// 5.0   keyup RightArrow       ... and let it go
/// 6.0   tilt 0.4               accelerometer x in g ("tilt off" gives it back to the keys)
/// 7.0   screenshot shots/a.png write the frame as a PNG
/// 9.0   quit
/// </code>
/// Commands run in the order of the file, each once its moment has come; a click, a press, a
/// move, a release, a drag or a key tap takes a frame of its own. A line that cannot be read is
/// reported with its number and skipped.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    public readonly record struct Command(double Time, bool IsFrame, string Verb, string[] Args, int Line);

    private readonly List<Command> commands;
    private int next;
    private readonly KeySet held = new();
    private readonly List<Key> releaseNext = new();
    private bool pointerDown;
    private bool releasePointerNext;
    private Vector2? pointer;
    private float? tilt;
    private (Vector2 From, Vector2 To, double Start, double Duration)? drag;

    /// <summary>Called with each screenshot path when it is due; by default the picture of the frame is written (<see cref="Rendering.Screen.Capture"/>).</summary>
    public Action<string>? Screenshot;
    /// <summary>Screen height in pixels, to turn top-left positions into y-up ones.</summary>
    public Func<float> ScreenHeight = () => Rendering.Screen.Height;

    public ScriptedInputSource(IEnumerable<string> lines, string name = "script")
    {
        commands = Parse(lines, name);
    }

    public IReadOnlyList<Command> Commands => commands;
    public bool Finished => next >= commands.Count && drag == null && releaseNext.Count == 0 && !releasePointerNext;

    /// <summary>Reads a script file; a missing or unreadable one is logged and gives null.</summary>
    public static ScriptedInputSource? Load(string path)
    {
        try { return new ScriptedInputSource(File.ReadAllLines(path), path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Input script '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    private static readonly Dictionary<string, int> Arity = new()
    {
        ["click"] = 2, ["press"] = 2, ["move"] = 2, ["release"] = 0, ["drag"] = 5,
        ["key"] = 1, ["keydown"] = 1, ["keyup"] = 1, ["tilt"] = 1, ["screenshot"] = 1, ["quit"] = 0,
    };

    internal static List<Command> Parse(IEnumerable<string> lines, string name)
    {
        var list = new List<Command>();
        int number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string Problem(string why) => $"Input script {name}, line {number}: {why}; skipped.";
            bool isFrame = parts[0].StartsWith('f');
            var timeText = isFrame ? parts[0][1..] : parts[0];
            if (!double.TryParse(timeText, NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || time < 0 || !double.IsFinite(time))
            { Log.Line(Problem($"'{parts[0]}' is not a time")); continue; }
            if (parts.Length < 2) { Log.Line(Problem("no command")); continue; }
            var verb = parts[1].ToLowerInvariant();
            if (!Arity.TryGetValue(verb, out int arity)) { Log.Line(Problem($"unknown command '{parts[1]}'")); continue; }
            var args = parts[2..];
            if (args.Length != arity) { Log.Line(Problem($"'{verb}' takes {arity} values, not {args.Length}")); continue; }
            if (!Valid(verb, args, out var why)) { Log.Line(Problem(why)); continue; }
            list.Add(new Command(time, isFrame, verb, args, number));
        }
        return list;
    }

    private static bool Valid(string verb, string[] args, out string why)
    {
        why = "";
        switch (verb)
        {
            case "click" or "press" or "move" or "drag":
                foreach (var a in args)
                    if (!float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                    { why = $"'{a}' is not a number"; return false; }
                return true;
            case "key" or "keydown" or "keyup":
                if (Enum.TryParse<Key>(args[0], ignoreCase: true, out var k) && k != Key.None && Enum.IsDefined(k)) return true;
                why = $"'{args[0]}' is not a key";
                return false;
            case "tilt":
                if (args[0] == "off" || float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _)) return true;
                why = $"'{args[0]}' is not a tilt";
                return false;
            default:
                return true;
        }
    }

    private static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private Vector2 Point(string x, string y) => new(F(x), ScreenHeight() - F(y));

    public void Sample(InputState state, double realTime)
    {
        int frame = Runtime.HasCurrent ? Runtime.Current.Clock.FrameCount : 0;
        // Lifts due from the last frame come first: a click is down for exactly one frame.
        bool busy = releaseNext.Count > 0 || releasePointerNext;
        foreach (var k in releaseNext) held.Remove(k);
        releaseNext.Clear();
        if (releasePointerNext) { pointerDown = false; releasePointerNext = false; }

        if (drag is { } d)
        {
            double t = d.Duration <= 0 ? 1 : Math.Clamp((realTime - d.Start) / d.Duration, 0, 1);
            pointer = Vector2.Lerp(d.From, d.To, (float)t);
            if (t >= 1) { drag = null; releasePointerNext = true; }
            busy = true;
        }

        while (!busy && next < commands.Count)
        {
            var c = commands[next];
            if (c.IsFrame ? frame < c.Time : realTime < c.Time) break;
            next++;
            busy = Run(c, realTime);
        }

        state.Keys.UnionWith(held);
        state.Buttons[0] |= pointerDown;
        if (pointer.HasValue) state.Pointer = pointer;
        if (tilt.HasValue) state.Acceleration = new Vector3(tilt.Value, -MathF.Sqrt(MathF.Max(0, 1 - tilt.Value * tilt.Value)), 0);
    }

    // Runs one command; true when it needs the next frame before anything else happens.
    private bool Run(Command c, double now)
    {
        var a = c.Args;
        switch (c.Verb)
        {
            case "click":
                pointer = Point(a[0], a[1]);
                pointerDown = true;
                releasePointerNext = true;
                return true;
            case "press":
                pointer = Point(a[0], a[1]);
                pointerDown = true;
                return true;
            case "move":
                pointer = Point(a[0], a[1]);
                return true;
            case "release":
                pointerDown = false;
                return true;
            case "drag":
                pointer = Point(a[0], a[1]);
                pointerDown = true;
                drag = (pointer.Value, Point(a[2], a[3]), now, Math.Max(0, F(a[4])));
                return true;
            case "key":
            {
                var k = Enum.Parse<Key>(a[0], ignoreCase: true);
                held.Add(k);
                releaseNext.Add(k);
                return true;
            }
            case "keydown":
                held.Add(Enum.Parse<Key>(a[0], ignoreCase: true));
                return false;
            case "keyup":
                held.Remove(Enum.Parse<Key>(a[0], ignoreCase: true));
                return false;
            case "tilt":
                tilt = a[0] == "off" ? null : F(a[0]);
                return false;
            case "screenshot":
                (Screenshot ?? Rendering.Screen.Capture)(a[0]);
                return false;
            case "quit":
                App.Quit();
                return false;
        }
        return false;
    }
}
