/*
 * Runs the StoreWriter helper as a separate process against a store file in a temporary folder,
 * then checks what later processes and this one read from it. Start launches the helper with the
 * store's path ahead of the command, and RunToEnd wraps it for commands that finish by themselves.
 * The kill test uses Start directly, because it must stop the writer in the middle of its work.
 */
using System.Diagnostics;
using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Engine.Storage;

namespace Freewheel.Engine.Tests.Storage;

/// <summary>The store across real processes: the StoreWriter helper built beside these tests.</summary>
public sealed class CrossProcessStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string path;

    public CrossProcessStoreTests()
    {
        path = folder.File(KeyValueStore.FileName);
        Log.ClearCaptured();
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_written_by_one_process_are_read_by_the_next()
    {
        Assert.Equal("", RunToEnd("set", "COINS", "i", "1250"));
        Assert.Equal("", RunToEnd("set", "MUSIC_VOLUME", "f", "0.1"));

        Assert.Equal("1250", RunToEnd("get", "COINS", "i"));
        Assert.Equal("0.1", RunToEnd("get", "MUSIC_VOLUME", "f"));
        Assert.Equal("-1", RunToEnd("get", "BikePosition", "i"));
        Assert.Equal(1250, new KeyValueStore(path).GetInt("COINS"));
    }

    [Fact]
    public void A_writer_killed_mid_loop_leaves_the_last_or_the_one_before()
    {
        // Kill at different points of the loop; each time the file must load whole.
        foreach (int killAfter in new[] { 1, 17, 60, 133, 250 })
        {
            using Process writer = Start("loop", "COINS");
            // ReadLine blocks until the writer reports, so the kill follows a known number of
            // writes, not a delay.
            for (int seen = 0; seen < killAfter;)
            {
                string? line = writer.StandardOutput.ReadLine();
                Assert.NotNull(line);
                seen = int.Parse(line, CultureInfo.InvariantCulture);
            }
            writer.Kill(); // SIGKILL: no handler, no flush, no finally
            writer.WaitForExit();

            // Lines printed after each completed write; a cut-off last line is ignored.
            string rest = writer.StandardOutput.ReadToEnd();
            int lastReported = killAfter;
            // Covers writes reported between the last line read and the kill. For "18\n19\n2" the
            // slice drops the unfinished "2" and leaves 19; for "18\n19\n" it drops the empty
            // piece after the last newline.
            foreach (string done in rest.Split('\n')[..^1]) lastReported = int.Parse(done, CultureInfo.InvariantCulture);

            int stored = new KeyValueStore(path).GetInt("COINS", -1);
            // The kill can fall after a write reached the file but before its line was printed, so
            // the file may be one ahead of the report, never behind.
            Assert.True(stored == lastReported || stored == lastReported + 1,
                $"killed after {lastReported} reported writes, the file holds {stored}");
            // A log line naming the path, or a file set aside as damaged, would mean that the kill
            // left a broken store.
            Assert.DoesNotContain(Log.Captured, l => l.Contains(path));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        }
    }

    private Process Start(params string[] args)
    {
        string helper = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(helper);
        start.ArgumentList.Add(path);
        foreach (string a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    private string RunToEnd(params string[] args)
    {
        using Process p = Start(args);
        string output = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        // Waiting before the output is read could hang on a child that is blocked on a full pipe.
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"StoreWriter {string.Join(' ', args)} exited {p.ExitCode}: {errors}");
        return output.Trim();
    }
}
