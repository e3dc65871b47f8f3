using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Freewheel.Engine.Core;

/// <summary>
/// Opening the game's own files so that nothing placed at their names in advance is written through:
/// new files are created new and exclusively (a file or link already there makes the open fail, never
/// followed), appends refuse a symbolic link, and what is created is readable by the user only.
/// </summary>
public static partial class PrivateFile
{
    internal const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates a file that must not exist yet (not even as a dangling link) and opens it for writing.</summary>
    public static FileStream CreateNew(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UserOnly;
        return new FileStream(path, options);
    }

    /// <summary>Opens a file for appending, creating it if needed; a symbolic link at the name is refused.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (Inspect(path).Kind is PathKind.Folder or PathKind.Other) throw new IOException($"{path} is not a regular file");
        if (NoFollowFlag() is int noFollow)
        {
            // Non-blocking only so that a pipe at the name fails at once instead of waiting for a reader.
            int fd = open(path, OWrOnly | OCreat | OAppend | OCloExec | ONonBlock | noFollow, 0b110_000_000);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                throw new IOException(errno == ELoop ? $"{path} is a symbolic link" : $"{path} cannot be opened (error {errno})");
            }
            // The kernel appends every write at the end (O_APPEND), whatever offset the stream keeps.
            return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write);
        }
        if (new FileInfo(path).LinkTarget is not null) throw new IOException($"{path} is a symbolic link");
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UserOnly;
        return new FileStream(path, options);
    }

    /// <summary>What is at a path (links followed), and which user owns it: only a regular file is read or
    /// appended to, since a pipe or a device there would hold the game up or feed it without end.</summary>
    public static (PathKind Kind, int Owner) Inspect(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[StatxBytes];
            int result;
            try { result = statx(AtFdCwd, path, 0, StatxType | StatxUid, buffer); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { result = int.MinValue; }
            if (result == 0)
            {
                int mode = BitConverter.ToUInt16(buffer, StatxMode) & FileTypeMask;
                int owner = BitConverter.ToInt32(buffer, StatxUidAt);
                var kind = mode == RegularFile ? PathKind.File : mode == Folder ? PathKind.Folder : PathKind.Other;
                return (kind, owner);
            }
            if (result != int.MinValue)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is ENoEnt or ENotDir) return (PathKind.Missing, -1);
            }
        }
        if (Directory.Exists(path)) return (PathKind.Folder, -1);
        return File.Exists(path) ? (PathKind.File, -1) : (PathKind.Missing, -1);
    }

    /// <summary>The user this process runs as, or -1 where that is not known.</summary>
    public static int CurrentUser
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return -1;
            try { return (int)geteuid(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return -1; }
        }
    }

    /// <summary>
    /// Reads a regular file whole. Anything else at the name (a folder, a pipe, a device) is refused with an
    /// <see cref="IOException"/>: a pipe would hold the game until something writes into it, a device could
    /// feed it without end.
    /// </summary>
    public static byte[] ReadAll(string path)
    {
        if (Inspect(path).Kind is PathKind.Folder or PathKind.Other) throw new IOException($"{path} is not a regular file");
        return File.ReadAllBytes(path);
    }

    /// <summary>Whether a regular file is at the name that cannot be read (no permission, an I/O error).</summary>
    public static bool IsUnreadableFile(string path)
    {
        if (Inspect(path).Kind != PathKind.File) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            stream.ReadByte();
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Removes a file or a link (never what a link points at); a missing name is fine.</summary>
    public static void Remove(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists || info.LinkTarget is not null) info.Delete();
    }

    // Linux's open flags; O_NOFOLLOW differs between architectures, so only the known ones use it.
    private const int OWrOnly = 0x1, OCreat = 0x40, OAppend = 0x400, ONonBlock = 0x800, OCloExec = 0x80000, ELoop = 40;

    // statx's record has one layout on every architecture.
    private const int AtFdCwd = -100, StatxType = 0x1, StatxUid = 0x8, StatxBytes = 256, StatxUidAt = 20, StatxMode = 28;
    private const int FileTypeMask = 0xF000, RegularFile = 0x8000, Folder = 0x4000, ENoEnt = 2, ENotDir = 20;

    private static int? NoFollowFlag()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 => 0x20000,
            Architecture.Arm64 or Architecture.Arm => 0x8000,
            _ => null,
        };
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int dirFd, string path, int flags, uint mask, byte[] buffer);

    [LibraryImport("libc")]
    private static partial uint geteuid();
}

/// <summary>What a path names.</summary>
public enum PathKind { Missing, File, Folder, Other }
