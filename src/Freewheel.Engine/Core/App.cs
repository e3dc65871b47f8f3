using System.ComponentModel;
using System.Diagnostics;

namespace Freewheel.Engine.Core;

/// <summary>Application services: quitting, opening links, the version and identifier, frame pacing.</summary>
public static class App
{
    private static readonly object Gate = new();
    private static readonly List<string> opened = new();

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>The version text from the game's settings ("1.0.3").</summary>
    public static string Version { get; private set; } = "0.0.0";

    /// <summary>The app identifier from the game's settings ("com.example.game").</summary>
    public static string Identifier { get; private set; } = "";

    /// <summary>Frames per second the desktop host paces itself to; 0 or less means as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the game keeps running while its window is not in front.</summary>
    public static bool RunInBackground { get; set; }

    /// <summary>True in the desktop host: links are handed to the system's opener. Headless runs only record them.</summary>
    public static bool LaunchUrls { get; set; }

    /// <summary>
    /// Whether this machine has a program for links of a scheme ("https", "market"). By default web links
    /// always have one and, in the desktop host, other schemes are asked of the desktop's handler list;
    /// headless runs take every accepted scheme as handled. Tests set it to stand for other machines.
    /// </summary>
    public static Func<string, bool> SchemeHandled { get; set; } = DefaultSchemeHandled;

    /// <summary>Every link accepted by <see cref="OpenUrl"/> since the last reset, in order.</summary>
    public static IReadOnlyList<string> OpenedUrls { get { lock (Gate) return opened.ToArray(); } }

    public static void Configure(string version, string identifier)
    {
        Version = version;
        Identifier = identifier;
    }

    public static void Quit()
    {
        QuitRequested = true;
    }

    /// <summary>
    /// Opens a web or store link with the system's opener. Only http, https, market and itms-apps links
    /// are accepted; the link travels as one argument of xdg-open, never through a shell. Returns
    /// whether it was handed on: false for a refused link and for one whose scheme no program on this
    /// machine opens (a store link on a desktop), so the caller can tell the player.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryNormalize(url, out string link, out string reason))
        {
            Log.Line($"Refused to open link \"{Printable(url)}\": {reason}.");
            return false;
        }
        string scheme = link[..link.IndexOf(':')];
        if (!SchemeHandled(scheme))
        {
            Log.Line($"No program on this machine opens {scheme}: links; not opening {link}.");
            return false;
        }
        // A desktop without the opener (a bare window manager) says so here, so the player can be told.
        if (LaunchUrls && !Launch(link)) return false;
        lock (Gate) opened.Add(link);
        return true;
    }

    private static readonly Dictionary<string, bool> handlerKnown = new();

    private static bool DefaultSchemeHandled(string scheme)
    {
        if (scheme is "http" or "https" || !LaunchUrls) return true;
        lock (Gate)
        {
            if (handlerKnown.TryGetValue(scheme, out bool known)) return known;
            return handlerKnown[scheme] = DesktopHasHandler(scheme);
        }
    }

    // The desktop's own answer (freedesktop.org's list of scheme handlers); no answer means no handler.
    private static bool DesktopHasHandler(string scheme)
    {
        var start = new ProcessStartInfo("xdg-mime") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
        start.ArgumentList.Add("query");
        start.ArgumentList.Add("default");
        start.ArgumentList.Add("x-scheme-handler/" + scheme);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return false;
            string answer = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(2000)) { try { process.Kill(); } catch (InvalidOperationException) { } return false; }
            return process.ExitCode == 0 && answer.Trim().Length > 0;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }

    /// <summary>Forgets everything set during a run; hosts call it when they start.</summary>
    public static void Reset()
    {
        QuitRequested = false;
        Version = "0.0.0";
        Identifier = "";
        TargetFrameRate = 60;
        RunInBackground = false;
        LaunchUrls = false;
        Opener = DefaultOpener;
        SchemeHandled = DefaultSchemeHandled;
        lock (Gate) { opened.Clear(); handlerKnown.Clear(); }
    }

    internal const int MaxUrlLength = 2048;

    private static readonly string[] AllowedSchemes = ["http", "https", "market", "itms-apps"];

    /// <summary>Checks a link and gives it in its escaped, canonical form.</summary>
    internal static bool TryNormalize(string? url, out string link, out string reason)
    {
        link = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "it is empty"; return false; }
        if (url.Length > MaxUrlLength) { reason = "it is too long"; return false; }
        foreach (char c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c)) { reason = "it contains spaces or control characters"; return false; }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) { reason = "it is not an absolute link"; return false; }
        if (Array.IndexOf(AllowedSchemes, uri.Scheme) < 0) { reason = $"the scheme \"{uri.Scheme}\" is not allowed"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "it names no host"; return false; }
        if (uri.UserInfo.Length > 0) { reason = "it carries a user name"; return false; }
        // The link as written (Uri would add a '/' that store links must not have), its scheme in lower case
        // and every character beyond the plain URL set percent-escaped, so quotes, backquotes and dollars
        // never reach the opener's own shell script.
        link = Escape(uri.Scheme + url[uri.Scheme.Length..]);
        reason = "";
        return true;
    }

    private const string PlainUrlCharacters = "-._~:/?#[]@!&*+,;=%";

    private static string Escape(string url)
    {
        var sb = new System.Text.StringBuilder(url.Length);
        Span<byte> utf8 = stackalloc byte[4];
        foreach (System.Text.Rune r in url.EnumerateRunes())
        {
            if (r.IsAscii && (char.IsAsciiLetterOrDigit((char)r.Value) || PlainUrlCharacters.Contains((char)r.Value)))
            {
                sb.Append((char)r.Value);
                continue;
            }
            int count = r.EncodeToUtf8(utf8);
            for (int i = 0; i < count; i++) sb.Append('%').Append(utf8[i].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>The program that opens links on this desktop.</summary>
    public static string Opener { get; set; } = DefaultOpener;
    private const string DefaultOpener = "xdg-open";

    private static bool Launch(string link)
    {
        var start = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(link);
        try
        {
            using Process? process = Process.Start(start);
            if (process is not null) return true;
            Log.Line($"Could not open link {link}: the system's opener did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Line($"Could not open link {link}: {e.Message}.");
        }
        return false;
    }

    private static string Printable(string? url)
    {
        if (url is null) return "";
        var text = url.Length > 200 ? url[..200] + "…" : url;
        return string.Concat(text.Select(c => char.IsControl(c) ? '?' : c));
    }
}
