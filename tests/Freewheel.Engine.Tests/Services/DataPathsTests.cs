using Freewheel.Engine.Core;
using Freewheel.Engine.Tests.Storage;

namespace Freewheel.Engine.Tests.Services;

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

    [Fact]
    public void A_folder_that_cannot_be_made_falls_back_to_the_temporary_folder_with_a_log_line()
    {
        string blocker = folder.File("a-file");
        File.WriteAllText(blocker, "in the way");
        Log.ClearCaptured();
        DataPaths.Configure(Path.Combine(blocker, "freewheel"));

        Assert.Equal(Path.Combine(Path.GetTempPath(), "freewheel"), DataPaths.Directory);
        Assert.Contains(Log.Captured, l => l.Contains("cannot be created") && l.Contains(blocker));
    }
}
