using Freewheel.Engine.Core;
using Freewheel.Engine.Tests.Storage;

namespace Freewheel.Engine.Tests.Services;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DataPathsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        DataPaths.Configure(null);
        folder.Dispose();
    }

    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/cli")]
    [InlineData(null, "/env", "/xdg", "/env")]
    [InlineData(null, "", "/xdg", "/xdg/freewheel")]
    [InlineData(null, null, "/xdg", "/xdg/freewheel")]
    [InlineData(null, null, "relative/xdg", "/home/rider/.local/share/freewheel")] // XDG says: ignore a relative one
    [InlineData(null, null, null, "/home/rider/.local/share/freewheel")]
    [InlineData("  ", null, null, "/home/rider/.local/share/freewheel")]
    public void The_folder_is_chosen_by_flag_then_variable_then_xdg_then_home(string? flag, string? own, string? xdg, string expected)
    {
        var environment = new Dictionary<string, string?> { [DataPaths.EnvironmentVariable] = own, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DataPaths.Resolve(flag, name => environment.GetValueOrDefault(name), "/home/rider"));
    }

    [Fact]
    public void The_folder_is_created_on_first_use_and_moves_when_configured()
    {
        string first = folder.File("a/b/c");
        DataPaths.Configure(first);
        int generation = DataPaths.Generation;
        Assert.False(Directory.Exists(first));

        Assert.Equal(first, DataPaths.Directory);
        Assert.True(Directory.Exists(first));

        DataPaths.Configure(folder.File("d"));
        Assert.NotEqual(generation, DataPaths.Generation);
        Assert.Equal(folder.File("d"), DataPaths.Directory);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "  ")]
    [InlineData("relative/home", null)]
    public void With_no_home_and_no_setting_there_is_no_folder_rather_than_a_shared_one(string? home, string? xdg)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };
        Assert.Null(DataPaths.Resolve(null, name => environment.GetValueOrDefault(name), home));
    }

    // How each kind of unusable folder is set up, and a word the reason must hold.
    public static TheoryData<string, Func<TempFolder, string>, string> Unusable => new()
    {
        { "a file in its place", f => { File.WriteAllText(f.File("data"), "x"); return f.File("data"); }, "is a file" },
        { "a file where a parent should be", f => { File.WriteAllText(f.File("blocker"), "x"); return f.File("blocker/freewheel"); }, "cannot be created" },
        {
            "a folder other users can write to",
            f => { Directory.CreateDirectory(f.File("shared")); File.SetUnixFileMode(f.File("shared"), (UnixFileMode)0b111_111_111); return f.File("shared"); },
            "other users can write"
        },
        {
            "a link to a folder other users can write to",
            f => { Directory.CreateDirectory(f.File("open")); File.SetUnixFileMode(f.File("open"), (UnixFileMode)0b111_111_111); File.CreateSymbolicLink(f.File("link"), f.File("open")); return f.File("link"); },
            "other users can write"
        },
        {
            "a folder of another user's",
            f => { Directory.CreateDirectory(f.File("theirs")); TempFolder.Run("chown", "65534", f.File("theirs")); return f.File("theirs"); },
            "belongs to another user"
        },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_folder_that_cannot_be_used_gives_no_folder_and_one_reason_in_the_log(string what, Func<TempFolder, string> setUp, string reason)
    {
        string dir = setUp(folder);
        Log.ClearCaptured();
        DataPaths.Configure(dir);

        Assert.True(DataPaths.Directory is null, what);
        Assert.Contains(reason, DataPaths.Problem);
        Assert.Null(DataPaths.Directory);
        Assert.Single(Log.Captured, l => l.StartsWith("Data folder: ") && l.Contains(reason) && l.Contains("kept in memory"));
    }

    [Fact]
    public void Folders_it_creates_are_the_users_alone()
    {
        string nested = folder.File("made/for/me");
        DataPaths.Configure(nested);

        Assert.Equal(nested, DataPaths.Directory);
        Assert.Null(DataPaths.Problem);
        foreach (var dir in new[] { folder.File("made"), folder.File("made/for"), nested })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
    }
}
