/*
 * Runs the main menu when the progress store cannot be written, and checks what the player sees
 * and what the log holds. Each case puts an obstacle in the data folder, restarts the world and
 * builds the menu; the notice, the log and the coin count are then read in turn.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Storage;
using Freewheel.Game.Data;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.MainMenu;

public sealed class UnsavedProgressTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    // What stands in the way of saving, set up in the data folder before the game starts, and the reason shown.
    public static TheoryData<string, Func<string, string?>, string> Obstacles => new()
    {
        { "a folder where the store should be", dir => { Directory.CreateDirectory(Path.Combine(dir, KeyValueStore.FileName)); return null; }, "is a folder, not a file" },
        {
            "a data folder that is a file",
            dir => { string file = Path.Combine(dir, "data-file"); File.WriteAllText(file, "x"); return file; },
            "is a file, not a folder"
        },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void The_player_is_told_once_on_screen_that_progress_cannot_be_saved_and_the_menu_works_on(string what, Func<string, string?> setUp, string reason)
    {
        string dir = DataPaths.Directory!;
        string? moved = setUp(dir);
        // The obstacle has to exist before the restart. A case that returns a path also needs the
        // data folder pointed at it before the menu is built.
        world.Restart();
        if (moved != null) DataPaths.Configure(moved);

        _ = new MainMenuRig(world);
        string? shown = Notice.Current;
        Assert.True(shown != null && shown.StartsWith("Progress cannot be saved: ") && shown.Contains(reason), $"{what}: {shown}");
        // The notice text is logged too and holds the same reason, so those lines are left out:
        // exactly one other line may give the cause.
        Assert.Single(GameWorld.LogLines(reason), l => !l.StartsWith("Notice: "));
        Assert.Single(GameWorld.LogLines("Notice: Progress cannot be saved: "));

        // Coins must still change for this session although nothing can be stored.
        MainMenuRig.AppData.COINS = 500;
        Assert.Equal(500, MainMenuRig.AppData.COINS);

        // Runs half a second past the time shown plus the fade, so the notice must have cleared
        // itself.
        world.Host.RunSeconds(AppDataManager.CannotSaveSeconds + Notice.FadeSeconds + 0.5f);
        Assert.Null(Notice.Current);
        // A scene built again in the same session does not say it again.
        world.Build(() => Freewheel.Game.Content.Scenes.MainMenuScene.Build(), frames: 2);
        Assert.Null(Notice.Current);
        Assert.Single(GameWorld.LogLines("Notice: Progress cannot be saved: "));
    }
}
