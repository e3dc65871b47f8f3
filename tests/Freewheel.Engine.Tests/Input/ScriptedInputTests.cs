/*
 * Checks the text scripts that play input back through ScriptedInputSource. A script is parsed
 * when the source is created, and the source is then added to the host's InputModule, which
 * replays its commands as frames are stepped. The tests sample the ordinary Input API after each
 * step, so scripted input is judged by what game code would read. Screenshots go to a callback and
 * quitting shows in App, while unreadable lines appear only in the log.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;
using InputApi = Freewheel.Engine.Input.Input;

namespace Freewheel.Engine.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>Steps frames and records, per frame, whether the key read as down, held and up.</summary>
    private static List<(bool Down, bool Held, bool Up)> Record(HeadlessHost host, Key key, int frames)
    {
        var seen = new List<(bool, bool, bool)>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            seen.Add((InputApi.GetKeyDown(key), InputApi.GetKey(key), InputApi.GetKeyUp(key)));
        }
        return seen;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The source is added before the first
    /// step, so script times count from the start of the run.
    /// </summary>
    private static HeadlessHost HostWith(params string[] lines)
    {
        var host = new HeadlessHost(); // 60 frames a second of simulated real time
        host.Runtime.Get<InputModule>()!.AddSource(new ScriptedInputSource(lines));
        return host;
    }

    [Theory]
    [InlineData("0.1 key Space", 1)]                       // a tap: down and up one frame apart
    [InlineData("0.1 keydown Space\n0.3 keyup Space", 12)] // held for 0.2 s
    [InlineData("f5 key Space", 1)]                         // by frame number
    public void A_scripted_key_press_reads_as_pressed_this_frame_exactly_once(string script, int heldFrames)
    {
        using var host = HostWith(script.Split('\n'));
        var seen = Record(host, Key.Space, 60);
        Assert.Equal(1, seen.Count(s => s.Down));
        Assert.Equal(1, seen.Count(s => s.Up));
        // Held for 0.2 s at 60 frames a second gives 12 frames. The frame that reads up no longer
        // counts as held.
        Assert.Equal(heldFrames, seen.Count(s => s.Held));
        int down = seen.FindIndex(s => s.Down), up = seen.FindIndex(s => s.Up);
        // Held covers the down frame up to the one before the up frame, so the gap between the two
        // equals the held count.
        Assert.Equal(heldFrames, up - down);
    }

    [Fact]
    public void A_scripted_click_is_one_touch_that_begins_and_ends_at_its_place()
    {
        using var host = HostWith("0.05 click 100 200");
        // The height matters for the expected position: y = 200 from the top becomes 720 - 200 =
        // 520 from the bottom.
        Screen.SetSize(1280, 720);
        var phases = new List<(TouchPhase, Vector2)>();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            // Frames without a touch are left out, so the list holds just the click's own two
            // frames.
            if (InputApi.TouchCount == 1) phases.Add((InputApi.GetTouch(0).Phase, InputApi.GetTouch(0).Position));
        }
        // Script positions come from the top left; the engine's from the bottom left.
        Assert.Equal([(TouchPhase.Began, new Vector2(100, 520)), (TouchPhase.Ended, new Vector2(100, 520))], phases);
    }

    [Fact]
    public void Lines_that_cannot_be_read_are_logged_with_their_number_and_skipped()
    {
        Log.ClearCaptured();
        var script = new ScriptedInputSource(
        [
            "# a comment line",
            "",
            "soon key Space",
            "1.0 jump",
            "1.0 key Hyperspace",
            "1.0 click 10",
            "1.0 click 10 x",
            "-1 key A",
            "2.0 key A   # the only good line",
        ]);
        Assert.Single(script.Commands);
        // Comments and blank lines count towards the line number, so the number matches what an
        // editor shows for the script.
        Assert.Equal(9, script.Commands[0].Line);
        var problems = Log.Captured.Where(l => l.StartsWith("Input script")).ToList();
        Assert.Equal(6, problems.Count);
        Assert.Contains(problems, l => l.Contains("line 3") && l.Contains("not a time"));
        Assert.Contains(problems, l => l.Contains("line 4") && l.Contains("unknown command"));
        Assert.Contains(problems, l => l.Contains("line 5") && l.Contains("not a key"));
        Assert.Contains(problems, l => l.Contains("line 6") && l.Contains("takes 2 values"));
    }

    [Fact]
    public void A_missing_script_file_is_logged_and_gives_no_source()
    {
        Log.ClearCaptured();
        // A failed read gives null and a log entry, so the caller has to check the result before
        // adding it as a source.
        Assert.Null(ScriptedInputSource.Load("/nonexistent/freewheel/script.txt"));
        Assert.Contains(Log.Captured, l => l.Contains("could not be read"));
    }

    [Fact]
    public void Screenshots_and_quit_are_passed_on_when_due()
    {
        var shots = new List<string>();
        using var host = new HeadlessHost();
        // The callback gets the file name from the script. Two commands share the time 0.5, to
        // check that both run and keep their order.
        var script = new ScriptedInputSource(["0.5 screenshot a.png", "0.5 screenshot b.png", "1.0 quit"]) { Screenshot = shots.Add };
        host.Runtime.Get<InputModule>()!.AddSource(script);
        host.RunSeconds(0.45f);
        Assert.Empty(shots);
        // The clock goes from 0.45 s to 0.55 s, past both screenshots but well before the quit at
        // 1.0 s.
        host.RunSeconds(0.1f);
        Assert.Equal(["a.png", "b.png"], shots);
        Assert.False(App.QuitRequested);
        // Brings the total to 1.15 s, past the quit command.
        host.RunSeconds(0.6f);
        Assert.True(App.QuitRequested);
    }

    [Fact]
    public void A_scripted_drag_slides_the_touch_between_its_points_over_its_time_and_tilt_reads_as_given()
    {
        // The drag runs from 0.1 s to 0.6 s, and the tilt is set at 0.2 s, while the touch is
        // still moving.
        using var host = HostWith("0.1 drag 100 100 400 100 0.5", "0.2 tilt 0.3");
        Screen.SetSize(1280, 720);
        var xs = new List<float>();
        var phases = new List<TouchPhase>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // Frames before and after the drag have no touch, and reading one there would throw.
            if (InputApi.TouchCount == 0) continue;
            var t = InputApi.GetTouch(0);
            phases.Add(t.Phase);
            xs.Add(t.Position.X);
        }
        Assert.Equal(TouchPhase.Began, phases[0]);
        Assert.Equal(TouchPhase.Ended, phases[^1]);
        Assert.Equal(1, phases.Count(p => p == TouchPhase.Ended));
        Assert.Equal(100f, xs[0]);
        // The last reading, in the Ended frame, must be the exact end point and not a spot just
        // short of it.
        Assert.Equal(400f, xs[^1]);
        // 0.5 s at 60 frames a second is 30 frames, with a few to spare for the beginning and the
        // end.
        Assert.InRange(phases.Count, 30, 33); // about 0.5 s of frames
        // Pairs each x with the one after it; equal neighbours are allowed, as the first and last
        // frames may not move.
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second >= p.First), "the touch only moves one way");
        // Read after a full second, so the tilt given once at 0.2 s holds without being repeated.
        Assert.Equal(0.3f, InputApi.Acceleration.X, 4);
    }
}
