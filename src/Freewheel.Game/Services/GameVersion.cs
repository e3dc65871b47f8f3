namespace Freewheel.Game.Services;

/// <summary>The running build's numbers; the Android one is what the update check compares.</summary>
public static class GameVersion
{
    public const string Android_BuildNumber = "12";
    public const string iOS_BuildNumber = "1";
}
