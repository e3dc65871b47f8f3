namespace Freewheel.Engine.Input;

/// <summary>
/// What a player reads for a key. Keys are places on the keyboard; on a layout other than US the
/// place of "A" may print "Q", so letters, digits and punctuation are asked of the keyboard layout
/// first (<see cref="Layout"/>, which the desktop host sets where the system can tell), and named
/// after the US keyboard otherwise. Keys that print nothing have fixed names.
/// </summary>
public static class KeyNames
{
    /// <summary>The character the current layout prints on a key, or null when it cannot tell.</summary>
    public static Func<Key, string?>? Layout;

    public static string Name(Key key)
    {
        if (IsPrintable(key))
        {
            try
            {
                if (Layout?.Invoke(key) is { Length: > 0 } printed) return printed.ToUpperInvariant();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
            {
                Layout = null; // the system cannot tell: US names from now on
            }
        }
        return UsName(key);
    }

    /// <summary>Letters, digits and punctuation: the keys whose printed sign depends on the layout.</summary>
    public static bool IsPrintable(Key key) => key is >= Key.A and <= Key.Alpha9 or >= Key.Minus and <= Key.Slash;

    public static string UsName(Key key) => key switch
    {
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.None => "-",
        _ => key.ToString(),
    };
}
