using Freewheel.Engine.Core;

namespace Freewheel.Game.UI.Framework;

/// <summary>
/// What the player is told when the game says no: too few coins for a purchase, no video ready to
/// watch, a link this machine has no program for. Each refusal is a <see cref="Notice"/>; the button that was pressed plays its usual
/// feedback sound.
/// </summary>
public static class Refusals
{
    public const string NotEnoughCoinsText = "Not enough coins";
    public const string LinkCannotOpenText = "This link cannot be opened on this computer";
    public const string NoVideoText = "No video is ready yet - try again in a moment";

    public static void NotEnoughCoins() => Notice.Show(NotEnoughCoinsText);

    /// <summary>A rewarded video was asked for and none is ready.</summary>
    public static void NoVideo() => Notice.Show(NoVideoText);

    /// <summary>Opens a link, or tells the player it cannot be opened here; true if it was handed on.</summary>
    public static bool OpenLink(string url)
    {
        if (App.OpenUrl(url)) return true;
        Notice.Show(LinkCannotOpenText);
        return false;
    }
}
