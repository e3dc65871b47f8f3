using System.Globalization;
using Freewheel.Engine.UI;
using Freewheel.Game.Ads;
using Freewheel.Game.Audio;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Ride;

/// <summary>The end of a ride given up: the level's number (a track's name), restart or home.</summary>
public sealed class Screen_LevelFailed : KZScreen
{
    public UIText? text_levelNumber;

    public Screen_LevelFailed() { screenName = KZScreenName.Lose; }

    /// <summary>The ride is over: the screen's own buttons say where to go.</summary>
    public override void OnBack() { }

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    public override void Show() => KZAdsManager.Instance?.HideRectangle();
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    protected override void OnEnable()
    {
        if (text_levelNumber != null) text_levelNumber.Text = LevelText(LevelsManager.Instance);
        KZSoundManager.Instance?.Play(SoundType.Fail);
        RideScreenActions.HideTopBarBack();
    }

    /// <summary>"LEVEL " and the level's number (a free level is number 1); a player's track by its name, having no number.</summary>
    public static string LevelText(LevelsManager? levels)
    {
        if (levels?.currentSelectedLevel is { playerTrack: true } track) return track.title ?? "";
        int position = levels?.GetLevelIndex(levels.currentSelectedLevel) ?? 0;
        return "LEVEL " + Math.Max(position + 1, 0).ToString(CultureInfo.InvariantCulture);
    }

    public void Button_RestartClicked()
    {
        RideScreenActions.Feedback();
        RideScreenActions.LoadGamePlay();
    }

    public void Button_HomeClicked()
    {
        RideScreenActions.Feedback();
        RideScreenActions.LoadMain();
    }
}
