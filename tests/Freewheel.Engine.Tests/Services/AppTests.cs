using Freewheel.Engine.Core;

namespace Freewheel.Engine.Tests.Services;

public sealed class AppTests : IDisposable
{
    public AppTests()
    {
        App.Reset();
        Log.ClearCaptured();
    }

    public void Dispose() => App.Reset();

    [Theory]
    [InlineData("http://example.com", "http://example.com")]
    [InlineData("https://example.com/privacy?lang=en#top", "https://example.com/privacy?lang=en#top")]
    [InlineData("HTTPS://Example.com/Page", "https://Example.com/Page")]
    [InlineData("market://details?id=com.example.game", "market://details?id=com.example.game")]
    [InlineData("itms-apps://itunes.apple.com/app/id1234567", "itms-apps://itunes.apple.com/app/id1234567")]
    [InlineData("https://example.com/a\"b'c`$(x)", "https://example.com/a%22b%27c%60%24%28x%29")]
    [InlineData("https://example.com/café", "https://example.com/caf%C3%A9")]
    [InlineData("https://example.com/a%20b", "https://example.com/a%20b")]
    public void Web_and_store_links_are_accepted_in_their_escaped_form(string url, string opened)
    {
        Assert.True(App.OpenUrl(url));
        Assert.Equal([opened], App.OpenedUrls);
        Assert.Empty(Log.Captured);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>x</script>")]
    [InlineData("; rm -rf ~")]
    [InlineData("https://example.com/; rm -rf ~")]
    [InlineData("https://example.com/\nsecond-line")]
    [InlineData("relative/page.html")]
    [InlineData("//example.com/no-scheme")]
    [InlineData("-h")]
    [InlineData("ftp://example.com/file")]
    [InlineData("smb://server/share")]
    [InlineData("http://")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Anything_else_is_refused_with_a_log_line(string? url)
    {
        Assert.False(App.OpenUrl(url));
        Assert.Empty(App.OpenedUrls);
        Assert.StartsWith("Refused to open link", Assert.Single(Log.Captured));
    }

    [Fact]
    public void An_overlong_link_is_refused()
    {
        Assert.False(App.OpenUrl("https://example.com/" + new string('a', App.MaxUrlLength)));
    }

    [Fact]
    public void Quit_version_and_identifier_are_kept_until_reset()
    {
        App.Configure("1.0.3", "com.example.freewheel");
        App.Quit();
        Assert.True(App.QuitRequested);
        Assert.Equal("1.0.3", App.Version);
        Assert.Equal("com.example.freewheel", App.Identifier);

        App.Reset();
        Assert.False(App.QuitRequested);
        Assert.Equal("", App.Identifier);
    }

    [Theory]
    [InlineData("market://details?id=com.example.game", false)]
    [InlineData("itms-apps://itunes.apple.com/app/id1234567", false)]
    [InlineData("https://example.com/privacy", true)]
    public void A_link_no_program_here_opens_is_not_handed_on_and_says_why(string url, bool opened)
    {
        App.SchemeHandled = scheme => scheme is "http" or "https";
        Assert.Equal(opened, App.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, App.OpenedUrls.Count);
        Assert.Equal(opened ? 0 : 1, Log.Captured.Count(l => l.StartsWith("No program on this machine opens", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_web_link_on_a_desktop_without_its_opener_is_not_handed_on_and_says_why()
    {
        App.LaunchUrls = true;
        App.Opener = "freewheel-test-no-such-opener";
        Assert.False(App.OpenUrl("https://example.com/privacy"));
        Assert.Empty(App.OpenedUrls);
        Assert.Single(Log.Captured, l => l.StartsWith("Could not open link https://example.com/privacy", StringComparison.Ordinal));
    }
}
