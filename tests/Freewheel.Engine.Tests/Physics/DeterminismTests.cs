using System.Diagnostics;
using Freewheel.PhysicsReplay;

namespace Freewheel.Engine.Tests.Physics;

/// <summary>The scripted minute, run here and in two more processes (the PhysicsReplay helper built beside these tests).</summary>
public class DeterminismTests
{
    [Fact]
    public void SixtySecondScenarioEndsBitIdenticalAcrossProcesses()
    {
        string here = ReplayScenario.Run(60f);
        string first = RunHelper();
        string second = RunHelper();
        Assert.Equal(first, second);
        Assert.Equal(here, first);
        // The scenario did something: the frame rode off and the gate went through the zone.
        Assert.Matches(@"^hash=[0-9a-f]{16} frame=\(.+\) trigger=[1-9]\d*/[1-9]\d*$", first);
        Assert.DoesNotContain("frame=(0,", first);
    }

    private static string RunHelper()
    {
        string helper = Path.Combine(AppContext.BaseDirectory, "PhysicsReplay.dll");
        Assert.True(File.Exists(helper), $"{helper} is missing");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(helper);
        info.ArgumentList.Add("60");
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"PhysicsReplay exited {p.ExitCode}: {errors}");
        return output.Trim();
    }
}
