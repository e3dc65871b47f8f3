/*
 * Starts the built game as a separate process and judges it from outside, by exit code, output and
 * screenshots. The scripted run goes through xvfb-run: CanRun looks for it, RunDesktop starts it,
 * and DistinctColours examines the pictures the script asked for. The runs without a display start
 * dotnet directly and need no virtual screen.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Freewheel.Game.Tests.Smoke;

/// <summary>Runs the real desktop executable in a virtual screen and checks what it drew and logged.</summary>
public class DesktopSmokeTests
{
    /// <summary>
    /// Searches the PATH folders in order and gives the first match, or null if there is none.
    /// </summary>
    private static string? XvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var p = Path.Combine(dir, "xvfb-run");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// Call CanRun first: the path to xvfb-run is used here without a null check. The extra
    /// arguments follow the data folder on the game's command line.
    /// </summary>
    internal static (int ExitCode, string Output) RunDesktop(string dataDir, params string[] args)
    {
        var xvfb = XvfbRun();
        var exe = Path.Combine(AppContext.BaseDirectory, "Freewheel.dll");
        var psi = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each entry reaches xvfb-run as one argument, so the screen setting stays whole as the
        // value of -s despite its spaces. With -a it picks a free display number itself, so runs
        // side by side do not collide.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", exe, "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read from the start. If one were left until after the exit, a child
        // that filled its pipe would block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Kills the whole process tree, since the game and the virtual screen are children of
        // xvfb-run and could outlive it.
        if (!p.WaitForExit(TimeSpan.FromMinutes(4))) { p.Kill(true); throw new TimeoutException("the desktop run did not end"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    internal static bool CanRun()
    {
        if (XvfbRun() != null) return true;
        // CI installs Xvfb; there a missing one is a failure, not a skip.
        Assert.True(Environment.GetEnvironmentVariable("CI") != "true", "xvfb-run is missing on CI");
        return false;
    }

    /// <summary>Spread of the picture's pixels: a blank or single-colour frame has next to none.</summary>
    internal static int DistinctColours(string png)
    {
        // Looks at every eighth pixel both ways, so a 1280 by 720 picture gives 160 × 90 = 14400
        // samples. Red, green and blue are packed into one int and alpha is ignored: 1, 2, 3
        // becomes 65536 + 512 + 3 = 66051.
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0, "the screenshot did not load");
            var seen = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return seen.Count;
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void A_scripted_minute_in_the_window_draws_and_logs_no_exception()
    {
        if (!CanRun()) return;
        var dir = Directory.CreateTempSubdirectory("fw-smoke").FullName;
        // The script and the checks below both take their paths from here, so they cannot disagree
        // about a file.
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var script = Path.Combine(dir, "minute.txt");
        // Through the screen stack and a scene load behind the cover, then idle to the minute.
        File.WriteAllLines(script,
        [
            $"2.0 screenshot {Shot("main")}",
            "3.0 click 640 533",
            $"4.2 screenshot {Shot("cover")}",
            $"8.0 screenshot {Shot("temp")}",
            "9.0 key Escape",
            "30.0 key Space",
            $"59.0 screenshot {Shot("end")}",
            "59.5 quit",
        ]);
        var (code, output) = RunDesktop(dir, "--scene", "Demo_Main", "--script", script);
        Assert.True(code == 0, output);
        foreach (var name in new[] { "main", "cover", "temp", "end" })
        {
            Assert.True(File.Exists(Shot(name)), $"no {name} screenshot\n{output}");
            Assert.True(DistinctColours(Shot(name)) > 20, $"the {name} picture is nearly one colour");
        }
        // Shows that the click really led to the other scene; the colour checks alone would also
        // pass on a menu that never changed.
        Assert.Contains("loading scene 'Demo_Temp'", output);
        Assert.DoesNotContain("Exception", output);
        Assert.DoesNotContain(" failed", output);
    }

    /// <summary>A display number no X server on this machine answers.</summary>
    private static string UnservedDisplay()
    {
        // Counts up past any number with a socket or a lock file: if X4719 exists and 4720 has
        // neither, the result is ":4720".
        int n = 4719;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        return $":{n}";
    }

    /// <summary>
    /// False leaves no display variable at all; true names a display that nothing serves, so the
    /// failure comes only on connecting.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Without_a_display_it_says_so_and_exits_with_2(bool displayNamedButUnserved)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Freewheel.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Directory.CreateTempSubdirectory("fw-nodisplay").FullName);
        // The child inherits this process's environment, so a developer's own display would
        // otherwise be used.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (displayNamedButUnserved) psi.Environment["DISPLAY"] = UnservedDisplay();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // After 60 s the token cancels the wait, and the exception fails the test instead of
        // letting it hang.
        await p.WaitForExitAsync(timeout.Token);
        string err = await stderr;
        Assert.True(p.ExitCode == 2, $"exit code {p.ExitCode}\n{await stdout}{err}");
        Assert.Contains("no display", err);
    }
}
