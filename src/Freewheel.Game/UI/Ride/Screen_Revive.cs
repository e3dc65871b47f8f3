using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Ads;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Ride;

/// <summary>
/// The offer after a failure, with the game frozen: continue from the last revive point for coins
/// (the price of <see cref="AppDataManager.reviveCurrencyCost"/>) or for a rewarded video, or give up.
/// </summary>
public sealed class Screen_Revive : KZScreen
{
    public SceneObject? button_noThanks;
    public UIText? text_reviveCurrencyCost;

    public Screen_Revive() { screenName = KZScreenName.Revive; }

    /// <summary>The ride is over: the screen's own buttons say where to go.</summary>
    public override void OnBack() { }

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    public override void Show() { }
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    public static int Price => AppDataManager.Instance?.reviveCurrencyCost ?? 2000;

    protected override void OnEnable()
    {
        // Off and on again, so anything that animates it in starts over.
        button_noThanks?.SetActive(false);
        button_noThanks?.SetActive(true);
        if (text_reviveCurrencyCost != null) text_reviveCurrencyCost.Text = Price.ToString(CultureInfo.InvariantCulture);
        RideScreenActions.HideTopBarBack();
    }

    /// <summary>Pays and revives when the balance covers the price; a smaller balance pays nothing and the offer stays.</summary>
    public void Button_ReviveFromCurrencyClicked()
    {
        var data = AppDataManager.Instance;
        int price = Price;
        if (data != null && data.COINS >= price)
        {
            data.AddCoins(-(long)price);
            CloseAndRevive();
        }
        else Refusals.NotEnoughCoins();
        RideScreenActions.Feedback();
    }

    public void Button_ReviveFromVideoAdClicked()
    {
        RideScreenActions.Feedback();
        KZAdsManager.Instance?.ShowRewarded(OnReviveRewarded, Refusals.NoVideo);
    }

    public void Button_NoThanksClicked()
    {
        GUIManager.Instance?.Back();
        GUIManager.Instance?.OpenScreenExplicitly(KZScreenName.Lose);
        RideScreenActions.Feedback();
        // Last: closing this screen may have shown the HUD again, which unfreezes the game.
        Clock.TimeScale = 0f;
    }

    private void OnReviveRewarded()
    {
        // The reward may arrive after the ride scene has gone, or after the offer was left another way.
        if (!IsAlive || !Object.ActiveInHierarchy)
        {
            Log.Line("Screen_Revive: a revive reward arrived with the offer closed; nothing revived.");
            return;
        }
        CloseAndRevive();
    }

    private static void CloseAndRevive()
    {
        GUIManager.Instance?.Back();
        GameManager.Instance?.ReviveGame();
    }
}
