using System.Runtime.InteropServices;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content: the bytes
/// go to a temporary file beside it, are flushed to the disk, and the temporary is renamed over the
/// target (a rename within one folder is atomic). The folder is then synced so the rename itself survives
/// a power cut. The temporary is created new and exclusively: whatever was left or planted at its name is
/// removed first (a link goes, what it points at stays), and if something reappears there the write fails
/// instead of writing through it.
/// </summary>
public static partial class AtomicFile
{
    public static string TemporaryPathFor(string path) => path + ".tmp";

    public static void Write(string path, byte[] bytes)
    {
        string temporary = TemporaryPathFor(path);
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder");
        PrivateFile.Remove(temporary);
        try
        {
            using (var stream = PrivateFile.CreateNew(temporary))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing half-written is left behind; the target is as it was.
            try { PrivateFile.Remove(temporary); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            throw;
        }
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Removes a temporary left by a write that was cut off (a crash between create and rename).</summary>
    public static void ClearStale(string path)
    {
        try { PrivateFile.Remove(TemporaryPathFor(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            int fd = open(folder, ORdOnly);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library the rename is still atomic; only its durability across a power cut is lost.
        }
    }

    private const int ORdOnly = 0;

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
