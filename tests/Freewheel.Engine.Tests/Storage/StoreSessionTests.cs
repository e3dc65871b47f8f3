/*
 * Covers stores that cannot use their file normally: unreadable files, a missing data folder,
 * leftovers of a cut-off write, and links planted where the temporary file goes. The store must
 * keep working in memory when it cannot save, give the reason in CannotSaveReason, and leave what
 * is on disk alone. Unreadable and Planted supply set-up actions that run against a fresh folder,
 * and Snapshot compares the path before and after.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Storage;
using static Freewheel.Engine.Tests.Storage.TempFolder;

namespace Freewheel.Engine.Tests.Storage;

/// <summary>A store whose file is there but cannot be read runs a session in memory and leaves the file as it was.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class StoreSessionTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string path;

    public StoreSessionTests()
    {
        path = folder.File(KeyValueStore.FileName);
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        DataPaths.Configure(null);
        KeyValueStore.Reset();
        folder.Dispose();
    }

    /// <summary>
    /// Takes the place of File.ReadAllBytes as the store's reader and throws on every call.
    /// </summary>
    private static Func<string, byte[]> Failing(Exception e) => _ => throw e;

    // How the file is made unreadable, and a word the reason must hold. (Tests run as root, so a mode
    // that denies reading would not stop them: the reader itself fails instead.)
    public static TheoryData<string, Action<string>, Func<string, byte[]>?, string> Unreadable => new()
    {
        { "permission denied", WriteCoins, Failing(new UnauthorizedAccessException("Access to the path is denied.")), "cannot be read" },
        { "an I/O error", WriteCoins, Failing(new IOException("Input/output error")), "Input/output error" },
        { "a file over 2 GB", p => { using var f = File.Create(p); f.SetLength(3L << 30); }, null, "too large" },
        { "a folder in its place", p => Directory.CreateDirectory(p), null, "is a folder" },
        // Reading a pipe would wait for a writer for ever: the game would never start.
        { "a pipe in its place", p => Run("mkfifo", p), null, "not a regular file" },
        { "a folder at the temporary's name", p => { WriteCoins(p); Directory.CreateDirectory(AtomicFile.TemporaryPathFor(p)); }, null, "in the way of saving" },
    };

    /// <summary>
    /// Makes a sound store file first, so that a test can tell a preserved 12345 from an
    /// overwritten or defaulted value.
    /// </summary>
    private static void WriteCoins(string p) => new KeyValueStore(p).SetInt("COINS", 12_345);

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_store_keeps_values_in_memory_and_writes_nothing_over_the_file(
        string what, Action<string> setUp, Func<string, byte[]>? read, string reason)
    {
        setUp(path);
        var before = Snapshot(path);
        // Set-up may open stores of its own, and the single log line expected below must come from
        // the store under test.
        Log.ClearCaptured();

        var store = new KeyValueStore(path, read ?? File.ReadAllBytes);
        // These calls go through every kind of change, each of which would normally save, so one
        // that forgot the restriction would alter the file or leave a temporary.
        store.SetInt("COINS", 0);
        store.SetInt("LEVEL_SESSIONS", 1);
        store.SetFloat("VOLUME", 0.5f);
        store.DeleteKey("VOLUME");
        store.DeleteAll();
        store.SetInt("COINS", 7);

        Assert.True(store.CannotSaveReason?.Contains(reason) == true, $"{what}: {store.CannotSaveReason}");
        Assert.Equal(7, store.GetInt("COINS"));
        Assert.Equal(before, Snapshot(path));
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(path)), what);
        // File.Exists is false for a folder, so folders are checked separately. The row whose
        // label contains "temporary" put a folder there itself and is exempt, which makes that
        // label part of the test.
        Assert.True(what.Contains("temporary") || !Directory.Exists(AtomicFile.TemporaryPathFor(path)), what);
        // Six changes were made, but the reason is logged once and not for each of them.
        Assert.Single(Log.Captured, l => l.StartsWith("Key-value store: ") && l.Contains(reason));
    }

    [Fact]
    public void The_store_is_read_again_next_start_once_it_can_be()
    {
        WriteCoins(path);
        // The write of 0 stays in this instance's memory, so a later store with a working reader
        // still finds 12345.
        new KeyValueStore(path, Failing(new IOException("Input/output error"))).SetInt("COINS", 0);
        Assert.Equal(12_345, new KeyValueStore(path).GetInt("COINS"));
    }

    [Fact]
    public void With_no_data_folder_the_default_store_lives_in_memory_and_says_why()
    {
        // A plain file stands where the data folder should be, so no folder can be made there and
        // the default store has no path.
        File.WriteAllText(folder.File("not-a-folder"), "x");
        DataPaths.Configure(folder.File("not-a-folder"));

        var store = KeyValueStore.Default;
        store.SetInt("COINS", 3);

        Assert.Null(store.Path);
        Assert.Contains("is a file", store.CannotSaveReason);
        Assert.Equal(3, KeyValueStore.Default.GetInt("COINS"));
        Assert.Equal(["not-a-folder"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_temporary_left_by_a_cut_off_write_is_cleared_at_start()
    {
        WriteCoins(path);
        File.WriteAllText(AtomicFile.TemporaryPathFor(path), "half a store");

        var store = new KeyValueStore(path);

        // Opening the store is enough to remove the leftover. The values come from the finished
        // file, not from the half-written one.
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(path)));
        Assert.Equal(12_345, store.GetInt("COINS"));
        Assert.Null(store.CannotSaveReason);
    }

    // What is planted at the temporary's name before a write.
    public static TheoryData<string, Action<string, string>> Planted => new()
    {
        { "a link to another file", (temporary, victim) => File.CreateSymbolicLink(temporary, victim) },
        { "a dangling link", (temporary, victim) => { File.Delete(victim); File.CreateSymbolicLink(temporary, victim); } },
        { "a hard link to another file", (temporary, victim) => Link(victim, temporary) },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_write_never_goes_through_what_was_planted_at_the_temporary_name(string what, Action<string, string> plant)
    {
        string victim = folder.File("victim.txt");
        File.WriteAllText(victim, "precious");
        // The store is opened before planting, because opening clears leftovers and would take
        // away what the write is meant to meet.
        var store = new KeyValueStore(path);
        plant(AtomicFile.TemporaryPathFor(path), victim);

        store.SetInt("COINS", 5);

        Assert.True(!File.Exists(victim) || File.ReadAllText(victim) == "precious", what);
        // The two sides must agree. For the dangling link the victim must be absent, false ^
        // false; for the other rows it must still exist, true ^ true. Both give false.
        Assert.False(File.Exists(victim) ^ (what != "a dangling link"), what); // the dangling link's target is not created either
        Assert.Equal(5, new KeyValueStore(path).GetInt("COINS"));
        // Moving a planted symbolic link into place would turn the store itself into a link.
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void The_store_file_is_readable_by_its_user_only()
    {
        new KeyValueStore(path).SetInt("COINS", 1);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    /// <summary>
    /// Without -s, ln makes a hard link: a second name for the same file, which LinkTarget would
    /// not reveal.
    /// </summary>
    private static void Link(string existing, string link) => Run("ln", existing, link);

    // Everything at the path: a file's bytes (its length if huge), or a folder's entries.
    private static string Snapshot(string p)
    {
        // Pipes are ruled out first, since reading one would wait for a writer.
        if (PrivateFile.Inspect(p).Kind == PathKind.Other) return "pipe";
        if (Directory.Exists(p)) return "folder:" + string.Join(",", Directory.GetFileSystemEntries(p));
        var info = new FileInfo(p);
        // Above 1,048,576 bytes only the length is compared; the 3 GB row is too large for
        // ReadAllBytes to return.
        if (info.Length > 1 << 20) return $"file of {info.Length} bytes";
        return Convert.ToHexString(File.ReadAllBytes(p));
    }
}
