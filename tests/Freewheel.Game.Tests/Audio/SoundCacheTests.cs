/*
 * Exercises the sound cache against real files in a temporary data folder. A counting renderer
 * stands in for the synthesis: cached and rendered samples are equal, so the count is what tells a
 * read from a new render. The tests then put damaged files, a pipe or a blocking file in the
 * cache's way and expect the right samples each time.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Content.Sounds;

namespace Freewheel.Game.Tests.Audio;

/// <summary>The rendered-sound cache in the data folder: read back instead of rendered, and rebuilt when damaged.</summary>
public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own empty folder and a
    /// count of zero.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "freewheel-sound-cache-" + Guid.NewGuid().ToString("N"));
    private int renders;
    private static readonly float[] Tone = [0f, 0.5f, -0.25f, 0.125f, -1f];

    public SoundCacheTests()
    {
        Log.ToConsole = false;
        // Captured lines are shared by the whole process; clearing them keeps an earlier test's
        // warning from satisfying an assertion here.
        Log.ClearCaptured();
        DataPaths.Configure(folder);
    }

    public void Dispose()
    {
        DataPaths.Configure(null);
        // Also covers a folder that is no longer there, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Hands out a copy, so a change to the returned array cannot alter the expected samples.
    /// </summary>
    private float[] Render() { renders++; return (float[])Tone.Clone(); }

    [Fact]
    public void A_sound_is_rendered_once_then_read_back_from_the_data_folder()
    {
        Assert.Equal(Tone, SoundCache.GetOrRender("Beep", Render));
        Assert.True(File.Exists(SoundCache.PathFor("Beep")!));
        Assert.Equal(Tone, SoundCache.GetOrRender("Beep", Render));
        Assert.Equal(1, renders);
        // Another sound has its own file.
        Assert.NotEqual(SoundCache.PathFor("Beep")!, SoundCache.PathFor("Boop")!);
    }

    public static TheoryData<string> Damages() => ["truncated", "flipped sample", "foreign file", "empty"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_rendered_again_and_rewritten(string damage)
    {
        // This render fills the cache and counts as the first; the damaged file must cause the
        // second.
        SoundCache.GetOrRender("Beep", Render);
        string path = SoundCache.PathFor("Beep")!;
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(path, bytes[..^3]); break;
            // The length stays the same, so only a check of the content can notice this damage.
            case "flipped sample": bytes[^2] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "foreign file": File.WriteAllText(path, "not a sound at all, but long enough to look like a header"); break;
            case "empty": File.WriteAllBytes(path, []); break;
        }

        Assert.Equal(Tone, SoundCache.GetOrRender("Beep", Render));
        Assert.Equal(2, renders);
        Assert.Contains(Log.Captured, l => l.StartsWith("Sound cache:", StringComparison.Ordinal) && l.Contains("is damaged", StringComparison.Ordinal));
        // Rewritten whole: the next start reads it again.
        Assert.Equal(Tone, SoundCache.GetOrRender("Beep", Render));
        Assert.Equal(2, renders);
    }

    [Fact]
    public async Task A_pipe_at_the_sounds_name_is_not_waited_on_the_sound_is_rendered_and_cached_in_its_place()
    {
        string path = SoundCache.PathFor("Beep")!;
        // Nothing has been cached yet and mkfifo does not create parent folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();

        // Reading a pipe waits for a writer that never comes: the game would not get past its start.
        var sound = Task.Run(() => SoundCache.GetOrRender("Beep", Render));
        // If the delay finishes first, the test fails after ten seconds instead of hanging.
        Assert.True(await Task.WhenAny(sound, Task.Delay(TimeSpan.FromSeconds(10))) == sound, "the cache waited on the pipe");
        Assert.Equal(Tone, await sound);
        Assert.Equal(Tone, SoundCache.GetOrRender("Beep", Render));
        // The second call rendered nothing, so it read a regular file that had replaced the pipe.
        Assert.Equal(1, renders);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_gives_the_sound()
    {
        // A file where the cache folder should be: nothing can be created inside it.
        Directory.CreateDirectory(folder);
        File.WriteAllText(SoundCache.Folder!, "in the way");
        Assert.Equal(Tone, SoundCache.GetOrRender("Beep", Render));
        Assert.Equal(Tone, SoundCache.GetOrRender("Beep", Render));
        // Nothing could be stored, so each call renders anew.
        Assert.Equal(2, renders);
        Assert.Contains(Log.Captured, l => l.StartsWith("Sound cache:", StringComparison.Ordinal) && l.Contains("could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_data_folder_every_sound_is_rendered_and_nothing_is_written()
    {
        File.WriteAllText(folder, "a file, not a folder");
        // The constructor configured this path before the file existed, so it is configured again
        // now that the file occupies it.
        DataPaths.Configure(folder);
        Assert.Equal(Tone, SoundCache.GetOrRender("Beep", Render));
        Assert.Equal(1, renders);
        Assert.Equal("a file, not a folder", File.ReadAllText(folder));
        // Dispose deletes a directory, not a plain file, so the file is removed here.
        File.Delete(folder);
    }
}
