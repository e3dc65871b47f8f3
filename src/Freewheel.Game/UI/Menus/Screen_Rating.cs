using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Settings;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Menus;

/// <summary>
/// The rate-the-app prompt: five stars to tap, "not now" and submit. Four or five stars send the player
/// to the app's page in the store once the prompt has closed; fewer only close it.
/// </summary>
public sealed class Screen_RatingPopUp : KZScreen
{
    /// <summary>Ratings above this open the store page.</summary>
    public const int StoreRatingAbove = 3;

    public Screen_RatingPopUp() { screenName = KZScreenName.RatingPopUp; }

    /// <summary>The five star buttons' pictures, in order.</summary>
    public List<UIImage> stars = new();
    public Sprite? starEmpty;
    public Sprite? starFull;
    public int starsGiven;
    public string bundleID = "";

    public override void PreShow(ScreenEvent onComplete) => onComplete();

    public override void Show() { }

    public override void PreHide(ScreenEvent onComplete) => onComplete();

    public override void Hide() { }

    /// <summary>Opened by the rate manager with the app's identifier; every star starts empty.</summary>
    public void Show(string pbundleID)
    {
        bundleID = pbundleID ?? "";
        Clear();
    }

    public void Button_StarClicked(int starNumber)
    {
        Clear();
        int given = Math.Clamp(starNumber, 0, stars.Count);
        for (int i = 0; i < given; i++)
            if (stars[i] != null) stars[i].Sprite = starFull;
        starsGiven = given;
    }

    public void Button_NotNowClicked() => GUIManager.Instance?.Back();

    public void Button_SubmitClicked()
    {
        // Closed first, so the prompt is gone when the player comes back from the store.
        GUIManager.Instance?.Back();
        if (starsGiven > StoreRatingAbove) Refusals.OpenLink(GameSettings.String("links.storePagePrefix", "market://details?id=") + bundleID);
    }

    private void Clear()
    {
        foreach (var star in stars)
            if (star != null) star.Sprite = starEmpty;
    }
}
