/*
 * Lets each writer of the data folder (best runs, sound cache, player tracks) store something and
 * then checks the Unix mode of the folder it made. A GameWorld made for each test provides the
 * data folder and is disposed afterwards.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Game.Content.Sounds;
using Freewheel.Game.Content.Tracks;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;

namespace Freewheel.Game.Tests.Data;

/// <summary>What the game keeps in the data folder lies in folders of the user's alone, as the data folder itself.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DataSubfolderTests : IDisposable
{
    private readonly GameWorld world = new();

    public DataSubfolderTests() { Log.ToConsole = false; }

    public void Dispose() => world.Dispose();

    private static RideRecording FinishedRun()
    {
        var run = new RideRecording(4) { GameVersion = BestRuns.GameVersionText, Key = RunKey.Level(LevelType.EASY, 1), CycleName = "Roadster" };
        // Three steps, numbered 0 to 2 and 0.1 m apart, so the FinishStep of 2 is the last one
        // recorded.
        for (int i = 0; i < 3; i++) run.Add(new RideStep(1f, 0, RideButtons.None), new CyclePose(new Vector3(0f, 0.7f, i * 0.1f), Quaternion.Identity));
        run.FinishStep = 2;
        return run;
    }

    public static TheoryData<string, Action> Writers => new()
    {
        { BestRuns.Folder, () => Assert.True(BestRuns.Offer(FinishedRun(), null)) },
        { SoundCache.FolderName, () => SoundCache.GetOrRender("Beep", () => [0f, 0.5f, -0.5f]) },
        { PlayerTracks.FolderName, () => PlayerTracks.Save(new TrackDraft("Mine")) },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void The_folder_a_writer_makes_is_the_users_alone(string folder, Action write)
    {
        // The write must come first, since it is what creates the folder.
        write();
        string made = Path.Combine(DataPaths.Directory!, folder);
        Assert.True(Directory.EnumerateFileSystemEntries(made).Any(), $"nothing was written in {folder}/");
        // Compares the whole mode, 0700, so a single group or other bit fails the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(made));
    }
}
