using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Freewheel.Engine.Core;

namespace Freewheel.Game.Content.Sounds;

/// <summary>
/// Rendered sounds kept in the data folder, so a start-up reads them instead of synthesising them
/// again (the music alone takes the better part of a second). Each file is named by a hash of the
/// sound's name and of the synthesiser that made it (the game assembly's build and the shared
/// settings), so any change to the sound code makes new files rather than reusing stale ones.
/// A file that is short, damaged or not ours is rendered again and written anew; a folder that
/// cannot be written only costs the time of rendering.
/// </summary>
public static class SoundCache
{
    public const string FolderName = "sounds";

    // Header: magic, sample count, then a SHA-256 of the sample bytes.
    private static readonly byte[] Magic = "FWSOUND1"u8.ToArray();
    private const int HashBytes = 32;
    private static int HeaderBytes => Magic.Length + sizeof(int) + HashBytes;

    /// <summary>The cache's folder, or null when there is no data folder (every sound is then rendered at start).</summary>
    public static string? Folder => DataPaths.Directory is { } dir ? Path.Combine(dir, FolderName) : null;

    /// <summary>What identifies the synthesiser: its code's build and the settings every sound shares.</summary>
    public static string SynthesiserKey { get; } = string.Join("|",
        typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
        Synth.SampleRate.ToString(System.Globalization.CultureInfo.InvariantCulture),
        Synth.PeakTarget.ToString("R", System.Globalization.CultureInfo.InvariantCulture));

    public static string? PathFor(string name)
    {
        if (Folder is not { } folder) return null;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(SynthesiserKey + "|" + name));
        return Path.Combine(folder, $"{name}-{Convert.ToHexString(hash, 0, 8).ToLowerInvariant()}.pcm");
    }

    /// <summary>The cached samples of a sound, or those <paramref name="render"/> makes (and then caches).</summary>
    public static float[] GetOrRender(string name, Func<float[]> render)
    {
        string? path = PathFor(name);
        if (path == null) return render();
        if (TryRead(path) is { } cached) return cached;
        var samples = render();
        Write(path, samples);
        return samples;
    }

    private static float[]? TryRead(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = PrivateFile.ReadAll(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Sound cache: {path} could not be read ({e.Message}); the sound is rendered again.");
            return null;
        }
        var span = bytes.AsSpan();
        if (span.Length >= HeaderBytes && span[..Magic.Length].SequenceEqual(Magic))
        {
            int count = BitConverter.ToInt32(span.Slice(Magic.Length, sizeof(int)));
            var body = span[HeaderBytes..];
            if (count >= 0 && body.Length == (long)count * sizeof(float)
                && SHA256.HashData(body).AsSpan().SequenceEqual(span.Slice(Magic.Length + sizeof(int), HashBytes)))
                return MemoryMarshal.Cast<byte, float>(body).ToArray();
        }
        Log.Line($"Sound cache: {path} is damaged; the sound is rendered again.");
        return null;
    }

    private static void Write(string path, float[] samples)
    {
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            DataPaths.CreateFolder(Path.GetDirectoryName(path)!);
            var body = MemoryMarshal.AsBytes(samples.AsSpan());
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(Magic);
                file.Write(BitConverter.GetBytes(samples.Length));
                file.Write(SHA256.HashData(body));
                file.Write(body);
                file.Flush(flushToDisk: true);
            }
            // Whole or not at all: a crash mid-write leaves a temporary file, never a half sound.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Sound cache: {path} could not be written ({e.Message}); the next start renders it again.");
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
        }
    }
}
