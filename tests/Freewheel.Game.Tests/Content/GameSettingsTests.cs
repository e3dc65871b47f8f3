/*
 * Loads the settings from the shipped file and from broken ones, then reads back the static
 * GameSettings and App values and the captured log. Because that state is shared, the log is
 * cleared just before the load under test, and the tests that load another file end by loading the
 * shipped one again.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Game.Content.Settings;

namespace Freewheel.Game.Tests.Content;

public class GameSettingsTests
{
    [Fact]
    public void The_shipped_file_loads_and_sets_the_version_and_identifier()
    {
        using var host = GameComposition.Headless();
        // Drops what building the host may have logged, so the check below judges this load alone.
        Log.ClearCaptured();
        GameSettings.Load();
        Assert.Equal("1.3", App.Version);
        Assert.False(string.IsNullOrEmpty(App.Identifier));
        Assert.StartsWith("market://", GameSettings.String("links.promoOne", ""));
        Assert.DoesNotContain(Log.Captured, l => l.StartsWith("Settings:"));
    }

    // What stands at the settings file's name, and a word its log line holds.
    public static TheoryData<string, Action<string>, string> Broken => new()
    {
        { "not JSON", p => File.WriteAllText(p, "{ not json"), "could not read" },
        { "an array", p => File.WriteAllText(p, "[1, 2]"), "does not hold an object" },
        { "empty", p => File.WriteAllText(p, ""), "could not read" },
        { "a folder", p => Directory.CreateDirectory(p), "not a regular file" },
        // Nothing ever writes into it: reading it would hold the game's start for ever.
        { "a pipe", p => { using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [p]); mkfifo.WaitForExit(); }, "not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public async Task A_broken_file_is_logged_and_defaults_serve(string what, Action<string> make, string logged)
    {
        using var host = GameComposition.Headless();
        var path = Path.Combine(Directory.CreateTempSubdirectory("fw-settings").FullName, "settings.json");
        make(path);
        Log.ClearCaptured();
        // Runs as a task so that a read that blocks, as on a pipe without a writer, fails after 10
        // s and does not hang the test run.
        var load = Task.Run(() => GameSettings.Load(path));
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, $"reading {what} never ends");
        // The load has ended by now; awaiting it brings out an exception it may have thrown.
        await load;
        Assert.Contains(Log.Captured, l => l.StartsWith("Settings:") && l.Contains("using defaults") && l.Contains(logged));
        Assert.Equal("fallback", GameSettings.String("links.privacyPolicy", "fallback"));
        Assert.Equal(5.0, GameSettings.Number("remoteConfig.timeoutSeconds", 5.0));
        GameSettings.Load();
    }

    [Fact]
    public void A_value_of_the_wrong_kind_gives_the_default_and_a_log_line()
    {
        using var host = GameComposition.Headless();
        var path = Path.Combine(Directory.CreateTempSubdirectory("fw-settings").FullName, "settings.json");
        // Valid JSON with the kinds crossed: a number where text is wanted, and text where a
        // number is.
        File.WriteAllText(path, """{ "app": { "version": 13 }, "remoteConfig": { "timeoutSeconds": "soon" } }""");
        Log.ClearCaptured();
        GameSettings.Load(path);
        // The default 1.0 differs from the shipped 1.3, so a version kept from the earlier load
        // would fail here.
        Assert.Equal("1.0", App.Version);
        Assert.Equal(5.0, GameSettings.Number("remoteConfig.timeoutSeconds", 5.0));
        Assert.Contains(Log.Captured, l => l.Contains("'app.version'"));
        GameSettings.Load();
    }
}
