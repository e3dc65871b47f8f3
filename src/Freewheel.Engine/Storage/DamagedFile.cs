using System.Globalization;

namespace Freewheel.Engine.Storage;

/// <summary>Moves a file that could not be read out of the way, so nothing writes over it and it can still be mended.</summary>
public static class DamagedFile
{
    /// <summary>Renames the file to <c>NAME.damaged-20261223T050102Z</c> (a counter added if taken); the new path, or "" when it could not be moved.</summary>
    public static string SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
