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
        if (NoFollowFlag() is int noFollow)
        {
            int fd = open(path, OWrOnly | OCreat | OAppend | OCloExec | noFollow, 0b110_000_000);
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

    /// <summary>Removes a file or a link (never what a link points at); a missing name is fine.</summary>
    public static void Remove(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists || info.LinkTarget is not null) info.Delete();
    }

    // Linux's open flags; O_NOFOLLOW differs between architectures, so only the known ones use it.
    private const int OWrOnly = 0x1, OCreat = 0x40, OAppend = 0x400, OCloExec = 0x80000, ELoop = 40;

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
}
