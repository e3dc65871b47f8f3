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
        Log.ClearCaptured();
        GameSettings.Load();
        Assert.Equal("1.3", App.Version);
        Assert.False(string.IsNullOrEmpty(App.Identifier));
        Assert.StartsWith("market://", GameSettings.String("links.promoOne", ""));
        Assert.DoesNotContain(Log.Captured, l => l.StartsWith("Settings:"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_broken_file_is_logged_and_defaults_serve(string content)
    {
        using var host = GameComposition.Headless();
        var path = Path.Combine(Directory.CreateTempSubdirectory("fw-settings").FullName, "settings.json");
        File.WriteAllText(path, content);
        Log.ClearCaptured();
        GameSettings.Load(path);
        Assert.Contains(Log.Captured, l => l.StartsWith("Settings:") && l.Contains("using defaults"));
        Assert.Equal("fallback", GameSettings.String("links.privacyPolicy", "fallback"));
        Assert.Equal(5.0, GameSettings.Number("remoteConfig.timeoutSeconds", 5.0));
        GameSettings.Load();
    }

    [Fact]
    public void A_value_of_the_wrong_kind_gives_the_default_and_a_log_line()
    {
        using var host = GameComposition.Headless();
        var path = Path.Combine(Directory.CreateTempSubdirectory("fw-settings").FullName, "settings.json");
        File.WriteAllText(path, """{ "app": { "version": 13 }, "remoteConfig": { "timeoutSeconds": "soon" } }""");
        Log.ClearCaptured();
        GameSettings.Load(path);
        Assert.Equal("1.0", App.Version);
        Assert.Equal(5.0, GameSettings.Number("remoteConfig.timeoutSeconds", 5.0));
        Assert.Contains(Log.Captured, l => l.Contains("'app.version'"));
        GameSettings.Load();
    }
}
