using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Engine.Tweening;
using Freewheel.Engine.UI;
using Freewheel.Game.Ads;
using Freewheel.Game.Audio;
using Freewheel.Game.Core;
using Freewheel.Game.Data;

namespace Freewheel.Game.UI.Framework;

/// <summary>
/// The bar over the screens of a scene: the coins (counted from the old balance to the new one on
/// every change), the current avatar's picture as a button to the avatar screen, settings, free
/// coins for a rewarded video, and a back button the screens show or hide. It keeps nothing of
/// its own: every refresh reads the store.
/// </summary>
public sealed class TopBar : Singleton<TopBar>, ICoinsDisplay
{
    /// <summary>Seconds the coin counter takes from the old balance to the new one.</summary>
    public const float CountSeconds = 1f;

    public UIText? text_coins;
    public UIText? text_freeCurrencyReward;
    public UIImage? Image_AvatarButton;
    public SceneObject? buttonBack;

    protected override bool KeepAcrossLoads => false;

    protected override void Start()
    {
        if (!IsRegistered) return;
        UpdateUI(AppDataManager.Instance?.COINS ?? 0);
    }

    /// <summary>Shows the current avatar and the free-coins amount, and counts the coins from <paramref name="previousCoinsValue"/> to the stored balance.</summary>
    public void UpdateUI(int previousCoinsValue)
    {
        SetAvatarPicture();
        var data = AppDataManager.Instance;
        if (data == null)
        {
            Log.Line("TopBar: no AppDataManager in the scene; the coins are not shown.");
            return;
        }
        if (text_freeCurrencyReward != null) text_freeCurrencyReward.Text = data.freeCurrencyReward.ToString(CultureInfo.InvariantCulture);
        CountCoins(previousCoinsValue, data.COINS);
    }

    /// <summary>Puts the current avatar's picture on the avatar button.</summary>
    public void SetAvatarPicture()
    {
        var avatars = AvatarManager.Instance;
        if (avatars == null)
        {
            Log.Line("TopBar: no AvatarManager in the scene; the avatar picture is left as it is.");
            return;
        }
        if (Image_AvatarButton != null) Image_AvatarButton.SpritePath = AvatarManager.PicturePath(avatars.GetCurrentAvatarID());
    }

    private void CountCoins(int from, int to)
    {
        if (text_coins == null) return;
        // A new change takes over from a count still running, from the balance before this change.
        Tween.KillAll(text_coins);
        text_coins.Text = Coins.Format(from);
        if (from == to) return;
        // Real time: the count runs on while the game is frozen (a paused ride).
        text_coins.CountTo(from, to, CountSeconds).SetRealTime();
    }

    public void ShowButtonBack() => buttonBack?.SetActive(true);

    public void HideButtonBack() => buttonBack?.SetActive(false);

    public void Show() => Object.SetActive(true);

    public void Hide() => Object.SetActive(false);

    // ---------------------------------------------------------------- buttons wired in the scene

    public void Button_SettingsClicked()
    {
        OpenScreen(KZScreenName.Settings);
        Feedback();
    }

    public void Button_BackClicked()
    {
        var gui = GUIManager.Instance;
        if (gui == null) Log.Line("TopBar: no GUIManager in the scene; back does nothing.");
        else gui.Back();
        Feedback();
    }

    public void Button_AvatarClicked()
    {
        OpenScreen(KZScreenName.Avatar);
        Feedback();
    }

    public void Button_AddFreeCoinsClicked()
    {
        Feedback();
        var ads = KZAdsManager.Instance;
        if (ads == null)
        {
            Log.Line("TopBar: no KZAdsManager in the scene; no free coins.");
            return;
        }
        // Silence would read as a dead button: the player is told no video is ready.
        ads.ShowRewarded(GrantFreeCoins, Refusals.NoVideo);
    }

    /// <summary>The rewarded video's reward: the free-coins amount added to the stored coins.</summary>
    private static void GrantFreeCoins() => AppDataManager.GrantFreeCoins("TopBar");

    private static void OpenScreen(KZScreenName name)
    {
        var gui = GUIManager.Instance;
        if (gui == null) Log.Line($"TopBar: no GUIManager in the scene; {name} is not opened.");
        else gui.OpenScreenExplicitly(name);
    }

    private static void Feedback()
    {
        KZSoundManager.Instance?.Play(SoundType.BUTTON);
        KZVibrationsManager.Instance?.MediumImpact();
    }
}
