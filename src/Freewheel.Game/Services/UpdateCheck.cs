using System.Globalization;

namespace Freewheel.Game.Services;

/// <summary>The update rule: whether the running app is behind the published version or build.</summary>
public static class UpdateCheck
{
    /// <summary>
    /// True when the version is behind, or when the build is behind while the version is not: together,
    /// whenever either number of the running app is behind the published one.
    /// </summary>
    public static bool ShouldPrompt(float appVersion, int appBuild, float remoteVersion, int remoteBuild) =>
        appVersion < remoteVersion || (appBuild < remoteBuild && appVersion >= remoteVersion);

    /// <summary>A version text read as one decimal number with a point ("1.3"); anything else is 0.</summary>
    public static float ParseVersion(string? text)
    {
        if (text == null) return 0f;
        return float.TryParse(text.Trim(), NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out float v)
               && float.IsFinite(v) ? v : 0f;
    }

    /// <summary>A build number text read as a whole number; anything else is 0.</summary>
    public static int ParseBuild(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int b) ? b : 0;
}
