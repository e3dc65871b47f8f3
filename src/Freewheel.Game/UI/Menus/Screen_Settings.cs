using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Ads;
using Freewheel.Game.Audio;
using Freewheel.Game.Data;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Menus;

/// <summary>
/// The settings: effects and music volume (sliders or plus and minus steps), haptics on or off, and the
/// control scheme. Every change is stored at once through the managers and the controls are refilled
/// from the stored values; the screen keeps nothing of its own. Any control but the scheme highlights
/// may be left out, and is then skipped.
/// </summary>
public sealed class Screen_Settings : KZScreen
{
    public Screen_Settings() { screenName = KZScreenName.Settings; }

    public override void OnBack() => Button_CloseClicked();

    public UIImage? button_sound;
    public Sprite? sprite_soundOn;
    public Sprite? sprite_soundOff;
    public UISlider? soundSlider;
    public UISlider? musicSlider;
    public UIImage? imageSoundProgress;
    public UIImage? imageMusicProgress;
    public UIImage? button_vibration;
    public Sprite? sprite_vibrationOn;
    public Sprite? sprite_vibrationOff;
    /// <summary>One highlight per scheme, in the order buttons, steering, tilt; exactly one is shown.</summary>
    public SceneObject[] controlHighlighters = [];
    /// <summary>The fullscreen switch's picture (on and off as the vibration switch's).</summary>
    public UIImage? button_fullscreen;

    /// <summary>The ghost switch; it shows the vibration switch's on and off pictures.</summary>
    public UIImage? button_ghost;

    // The medium rectangle is up while this screen is in front; a screen opened over it hides it.
    [NotCopied] private bool rectangleUp;
    [NotCopied] private bool shownFullscreen;

    public override void PreShow(ScreenEvent onComplete) => onComplete();

    public override void Show() => SetRectangle(true);

    public override void PreHide(ScreenEvent onComplete) => onComplete();

    public override void Hide() { }

    protected override void OnEnable()
    {
        UpdateUI();
        ShowTopBarBackButton(true);
    }

    protected override void OnDisable()
    {
        ShowTopBarBackButton(false);
        SetRectangle(false);
        ShowBannerAd();
    }

    protected override void Update()
    {
        if (rectangleUp != (GUIManager.Instance?.currentScreen == this) && container is { ActiveSelf: true }) SetRectangle(!rectangleUp);
        // F11 while the settings are open moves the switch too.
        if (shownFullscreen != DisplaySettings.Fullscreen) UpdateUI();
    }

    private void SetRectangle(bool up)
    {
        rectangleUp = up;
        if (up) ShowRectangleAd();
        else KZAdsManager.Instance?.HideRectangle();
    }

    // ---------------------------------------------------------------- controls wired in the scene

    public void SetValueOfSound()
    {
        if (soundSlider == null) return;
        SoundVolume = soundSlider.Value;
        UpdateUI();
    }

    public void SetValueOfMusic()
    {
        if (musicSlider == null) return;
        MusicVolume = musicSlider.Value;
        UpdateUI();
    }

    public void Slider_SoundValueChanged()
    {
        if (soundSlider != null) SoundVolume = soundSlider.Value;
    }

    public void Button_SoundClicked_Plus(float volume) => StepSound(volume);
    public void Button_SoundClicked_Negtive(float volume) => StepSound(-volume);
    public void Button_MusicClicked_Plus(float volume) => StepMusic(volume);
    public void Button_MusicClicked_Negtive(float volume) => StepMusic(-volume);

    public void Button_VibrationClicked()
    {
        var haptics = KZVibrationsManager.Instance;
        haptics?.SetVibration(!haptics.IsVibrationEnabled());
        UpdateUI();
        // After the switch: turning haptics off gives no buzz, turning them on gives one.
        Feedback();
    }

    /// <summary>Turns the ghost of the best run on or off; the next ride follows it.</summary>
    public void Button_GhostClicked()
    {
        GhostSetting.Enabled = !GhostSetting.Enabled;
        UpdateUI();
        Feedback();
    }

    public void Button_VehicleControlsClicked(int index)
    {
        var data = AppDataManager.Instance;
        if (data != null)
        {
            data.CURRENT_CONTROLS = (VehicleControlType)index;
            UpdateUI();
            TellRunningRide(data.CURRENT_CONTROLS);
        }
        Feedback();
    }

    public void Button_FullscreenClicked()
    {
        DisplaySettings.ToggleFullscreen();
        UpdateUI();
        Feedback();
    }

    /// <summary>The Controls page, over the settings.</summary>
    public void Button_KeysClicked()
    {
        GUIManager.Instance?.OpenScreenExplicitly(KZScreenName.Controls);
        Feedback();
    }

    public void Button_CloseClicked()
    {
        GUIManager.Instance?.Back();
        Feedback();
    }

    // ---------------------------------------------------------------- refresh

    /// <summary>Fills every present control from the stored values.</summary>
    public void UpdateUI()
    {
        if (button_sound != null)
        {
            button_sound.Sprite = SoundVolume > 0f ? sprite_soundOn : sprite_soundOff;
            button_sound.SetNativeSize();
        }
        soundSlider?.SetValueWithoutNotify(SoundVolume);
        musicSlider?.SetValueWithoutNotify(MusicVolume);
        if (imageMusicProgress != null && musicSlider != null) imageMusicProgress.FillAmount = musicSlider.Value;
        if (imageSoundProgress != null && soundSlider != null) imageSoundProgress.FillAmount = soundSlider.Value;
        if (button_vibration != null)
        {
            bool on = KZVibrationsManager.Instance?.IsVibrationEnabled() ?? StoreKeys.Store.GetInt(StoreKeys.IsVibrationEnabled, 1) == 1;
            button_vibration.Sprite = on ? sprite_vibrationOn : sprite_vibrationOff;
            button_vibration.SetNativeSize();
        }
        if (button_ghost != null)
        {
            button_ghost.Sprite = GhostSetting.Enabled ? sprite_vibrationOn : sprite_vibrationOff;
            button_ghost.SetNativeSize();
        }
        shownFullscreen = DisplaySettings.Fullscreen;
        if (button_fullscreen != null)
        {
            button_fullscreen.Sprite = shownFullscreen ? sprite_vibrationOn : sprite_vibrationOff;
            button_fullscreen.SetNativeSize();
        }
        foreach (var highlight in controlHighlighters) highlight?.SetActive(false);
        int shown = (int)(AppDataManager.Instance?.CURRENT_CONTROLS ?? VehicleControlType.BUTTONS) - 1;
        // A stored scheme outside the list (a damaged store) highlights nothing rather than failing.
        if (shown >= 0 && shown < controlHighlighters.Length) controlHighlighters[shown]?.SetActive(true);
    }

    // ---------------------------------------------------------------- helpers

    private void StepSound(float step)
    {
        SoundVolume += step;
        UpdateUI();
        Feedback();
    }

    private void StepMusic(float step)
    {
        MusicVolume += step;
        UpdateUI();
        Feedback();
    }

    // The managers clamp and store; without one (a scene built without them) the stored value is read as it is.
    private static float SoundVolume
    {
        get => KZSoundManager.Instance?.SOUND_VOLUME ?? VolumeSetting.Clamp(VolumeSetting.Read(StoreKeys.SOUND_VOLUME));
        set { if (KZSoundManager.Instance is { } m) m.SOUND_VOLUME = value; }
    }

    private static float MusicVolume
    {
        get => KZMusicManager.Instance?.MUSIC_VOLUME ?? VolumeSetting.Clamp(VolumeSetting.Read(StoreKeys.MUSIC_VOLUME));
        set { if (KZMusicManager.Instance is { } m) m.MUSIC_VOLUME = value; }
    }

    private static void Feedback()
    {
        KZSoundManager.Instance?.Play(SoundType.BUTTON);
        KZVibrationsManager.Instance?.MediumImpact();
    }

    /// <summary>In the ride scene the ride controller switches the running ride's input at once; elsewhere there is none.</summary>
    private static void TellRunningRide(VehicleControlType controls) => GameManager.Instance?.VehicleControls(controls);

    /// <summary>The top bar shows its back button while the settings are open.</summary>
    private static void ShowTopBarBackButton(bool show)
    {
        if (TopBar.Instance is not { } bar) return;
        if (show) bar.ShowButtonBack();
        else bar.HideButtonBack();
    }

    /// <summary>The medium rectangle replaces the banner while the settings are shown.</summary>
    private static void ShowRectangleAd() => KZAdsManager.Instance?.ShowRectangle();

    private static void ShowBannerAd() => KZAdsManager.Instance?.ShowBanner();
}
