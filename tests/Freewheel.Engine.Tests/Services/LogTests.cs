/*
 * Exercises the static Log through its outputs: the file in the data folder, the in-memory
 * capture, the LineWritten listeners and standard output. Log and DataPaths hold state for the
 * whole process, so the constructor empties the capture and points the data folder at a fresh
 * temporary one, and Dispose puts the shared settings back. A test that checks the file calls
 * OpenFile, logs, then CloseFile before it reads the lines back.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Tests.Storage;

namespace Freewheel.Engine.Tests.Services;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();

    public LogTests()
    {
        // Captured lines outlive a test, and the exact comparisons below would fail on lines left
        // by an earlier one.
        Log.ClearCaptured();
        DataPaths.Configure(folder.Path);
    }

    public void Dispose()
    {
        // The log file lies inside the temporary folder, so it is closed before that folder is
        // deleted.
        Log.CloseFile();
        Log.ToConsole = true;
        Log.Verbose = false;
        DataPaths.Configure(null);
        folder.Dispose();
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole_in_the_file_the_capture_and_the_listeners()
    {
        Log.ToConsole = false;
        Log.OpenFile();
        int heard = 0;
        // The listener may run on any of the eight writing threads, where a plain increment could
        // lose counts.
        Action<string> listener = _ => Interlocked.Increment(ref heard);
        Log.LineWritten += listener;
        try
        {
            const int threads = 8, lines = 400;
            var workers = Enumerable.Range(0, threads)
                .Select(t => new Thread(() => { for (int i = 0; i < lines; i++) Log.Line($"thread {t} line {i} " + new string('x', 50)); }))
                .ToList();
            workers.ForEach(w => w.Start());
            workers.ForEach(w => w.Join());

            // The threads interleave freely, so both sides are sorted before comparing. Equality
            // then means that all 8 × 400 = 3200 lines arrived once and unbroken, which also needs
            // a CaptureLimit of at least 3200.
            var expected = Enumerable.Range(0, threads)
                .SelectMany(t => Enumerable.Range(0, lines).Select(i => $"thread {t} line {i} " + new string('x', 50)))
                .Order(StringComparer.Ordinal).ToArray();
            Log.CloseFile();
            string[] written = File.ReadAllLines(Path.Combine(folder.Path, Log.FileName));
            Assert.Equal(expected, written.Order(StringComparer.Ordinal));
            Assert.Equal(expected, Log.Captured.Order(StringComparer.Ordinal));
            Assert.Equal(threads * lines, heard);
        }
        finally
        {
            Log.LineWritten -= listener;
        }
    }

    [Fact]
    public void The_file_follows_the_data_folder_and_appends_across_runs()
    {
        Log.ToConsole = false;
        File.WriteAllText(Path.Combine(folder.Path, Log.FileName), "from an earlier run\n");
        Log.OpenFile();
        Log.Line("first");
        Assert.Equal(Path.Combine(folder.Path, Log.FileName), Log.FilePath);

        string moved = folder.File("moved");
        // The folder changes while the file is open, and the next line must land in the new folder
        // without a second OpenFile.
        DataPaths.Configure(moved);
        Log.Line("second");
        Log.CloseFile();
        Log.Line("not in any file");

        Assert.Equal(["from an earlier run", "first"], File.ReadAllLines(Path.Combine(folder.Path, Log.FileName)));
        Assert.Equal(["second"], File.ReadAllLines(Path.Combine(moved, Log.FileName)));
    }

    [Fact]
    public void A_failing_listener_neither_stops_the_line_nor_the_other_listeners()
    {
        Log.ToConsole = false;
        var heard = new List<string>();
        Action<string> failing = _ => throw new InvalidOperationException("listener broke");
        Action<string> working = heard.Add;
        // The failing listener is added first: invoking the event as a whole would let its
        // exception skip the working one behind it.
        Log.LineWritten += failing;
        Log.LineWritten += working;
        try
        {
            Log.Line("still logged");
        }
        finally
        {
            Log.LineWritten -= failing;
            Log.LineWritten -= working;
        }
        Assert.Equal(["still logged"], heard);
        Assert.Equal(["still logged"], Log.Captured);
    }

    [Fact]
    public void Without_an_open_file_nothing_is_written_to_disk()
    {
        Log.ToConsole = false;
        Log.Line("headless");
        Assert.Empty(Directory.GetFiles(folder.Path));
        Assert.Equal(["headless"], Log.Captured);
    }

    [Fact]
    public void The_capture_keeps_only_the_latest_lines()
    {
        Log.ToConsole = false;
        // Writes "0" up to CaptureLimit + 4, so the five oldest, "0" to "4", must drop out and
        // leave "5" in front.
        for (int i = 0; i < Log.CaptureLimit + 5; i++) Log.Line(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var captured = Log.Captured;
        Assert.Equal(Log.CaptureLimit, captured.Count);
        Assert.Equal("5", captured[0]);
    }

    [Theory]
    [InlineData(false, new[] { "ride started" })]
    [InlineData(true, new[] { "ride started", "KZ LOG - banner requested" })]
    public void Debug_lines_reach_standard_output_only_when_verbose_but_always_the_file(bool verbose, string[] onConsole)
    {
        Log.Verbose = verbose;
        // ToConsole stays on here, as Dispose leaves it, because standard output is what is being
        // compared.
        Log.OpenFile();
        var console = new StringWriter();
        var before = Console.Out;
        // Console.Out belongs to the whole process, so the finally block restores it even if
        // logging throws.
        Console.SetOut(console);
        try
        {
            Log.Line("ride started");
            Log.Debug("KZ LOG - banner requested");
        }
        finally
        {
            Console.SetOut(before);
        }
        Log.CloseFile();
        Assert.Equal(onConsole, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(["ride started", "KZ LOG - banner requested"], File.ReadAllLines(Path.Combine(folder.Path, Log.FileName)));
        Assert.Equal(["ride started", "KZ LOG - banner requested"], Log.Captured);
    }

    [Fact]
    public void The_log_is_never_appended_through_a_link_planted_at_its_name()
    {
        Log.ToConsole = false;
        string victim = Path.Combine(folder.Path, "victim.txt");
        File.WriteAllText(victim, "precious");
        // Appending through this link would change victim.txt, so its unchanged text shows that
        // the log did not follow it.
        File.CreateSymbolicLink(Path.Combine(folder.Path, Log.FileName), victim);

        Log.OpenFile();
        Log.Line("a line for the log");
        Log.CloseFile();

        Assert.Equal("precious", File.ReadAllText(victim));
    }

    [Fact]
    public void A_pipe_at_the_logs_name_is_not_waited_on()
    {
        Log.ToConsole = false;
        TempFolder.Run("mkfifo", Path.Combine(folder.Path, Log.FileName));

        Log.OpenFile(); // would block until a reader came
        Log.Line("a line for standard output");

        // A null path shows that OpenFile gave up on the pipe instead of keeping it as the log.
        Assert.Null(Log.FilePath);
    }
}
