/*
 * Exercises the settings screen built by the menu rig, checking that the stored values, the
 * controls on screen and the recorded haptics agree. Most tests write to the store, open the
 * screen so that it refills from there, act through a handler or a simulated touch, and read the
 * results back. The rig records haptic patterns in a list, so a test can tell one buzz from none.
 * Two tests build extra objects into the world for the top bar and for a screen with most controls
 * missing.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Audio;
using Freewheel.Game.Content.Screens;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Dev.SettingsDemo;
using Freewheel.Game.Data;
using Freewheel.Game.Platform;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Tests.Menus.MenuRig;

namespace Freewheel.Game.Tests.Menus;

public sealed class SettingsScreenTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly MenuRig rig;
    public SettingsScreenTests() { rig = new MenuRig(world); }
    public void Dispose()
    {
        // Lifts a touch that a failed test may have left down, so that it does not reach the next
        // test.
        TestInput.ReleaseAll();
        world.Dispose();
    }

    private Screen_Settings S => rig.settings;

    /// <summary>
    /// Values meant to be shown must be stored before this call, since opening is what refills the
    /// controls.
    /// </summary>
    private void Open()
    {
        Gui.OpenScreenExplicitly(KZScreenName.Settings);
        world.Step();
        Assert.Equal(KZScreenName.Settings, Current);
    }

    /// <summary>
    /// Gives the index of the single active highlight, or -1 when none or several are active. The
    /// pattern with var matches in every case and only names the index; the count decides. With
    /// only the third active the result is 2; with the first and third active it is -1.
    /// </summary>
    private int HighlightShown() => Array.FindIndex(S.controlHighlighters, h => h.ActiveSelf) is var i && S.controlHighlighters.Count(h => h.ActiveSelf) == 1 ? i : -1;

    [Fact]
    public void A_fresh_install_shows_full_volumes_haptics_on_and_the_buttons_scheme()
    {
        Open();
        Assert.Equal((1f, 1f), (S.soundSlider!.Value, S.musicSlider!.Value));
        Assert.Equal((1f, 1f), (S.imageSoundProgress!.FillAmount, S.imageMusicProgress!.FillAmount));
        Assert.Same(S.sprite_soundOn, S.button_sound!.Sprite);
        Assert.Same(S.sprite_vibrationOn, S.button_vibration!.Sprite);
        // Highlights are indexed from zero and schemes from one, so the buttons scheme is at index
        // 0.
        Assert.Equal(0, HighlightShown());
    }

    [Fact]
    public void Opening_refills_the_controls_from_what_is_stored()
    {
        world.Store.SetFloat(StoreKeys.SOUND_VOLUME, 0f);
        world.Store.SetFloat(StoreKeys.MUSIC_VOLUME, 0.4f);
        world.Store.SetInt(StoreKeys.IsVibrationEnabled, 0);
        world.Store.SetInt(StoreKeys.CURRENT_CONTROLS, (int)VehicleControlType.TILT);
        Open();
        // The music bar must be filled to 0.4 as well, since it is a separate image from the
        // slider.
        Assert.Equal((0f, 0.4f, 0.4f), (S.soundSlider!.Value, S.musicSlider!.Value, S.imageMusicProgress!.FillAmount));
        Assert.Same(S.sprite_soundOff, S.button_sound!.Sprite);
        Assert.Equal(S.sprite_soundOff!.Size, S.button_sound.Rect.SizeDelta); // resized to its picture
        Assert.Same(S.sprite_vibrationOff, S.button_vibration!.Sprite);
        Assert.Equal(2, HighlightShown());
    }

    [Fact]
    public void The_ghost_switch_is_on_at_first_and_flips_the_stored_setting_and_its_picture()
    {
        Open();
        // The ghost switch borrows the on and off pictures of the vibration button.
        Assert.Same(S.sprite_vibrationOn, S.button_ghost!.Sprite);
        S.Button_GhostClicked();
        // The fallback is 1, so reading 0 proves that the click wrote the value.
        Assert.Equal(0, world.Store.GetInt(GhostSetting.Key, 1));
        Assert.Same(S.sprite_vibrationOff, S.button_ghost.Sprite);
        S.Button_GhostClicked();
        Assert.True(GhostSetting.Enabled);
        Assert.Same(S.sprite_vibrationOn, S.button_ghost.Sprite);
    }

    /// <summary>
    /// Results are held between 0 and 1: 0.9 plus 0.25 is stored as 1, 0.1 minus 0.25 as 0, and 0.5
    /// plus 0.25 as 0.75.
    /// </summary>
    [Theory]
    [InlineData("sound", 0.9f, +0.25f, 1f)]
    [InlineData("sound", 0.1f, -0.25f, 0f)]
    [InlineData("sound", 0.5f, +0.25f, 0.75f)]
    [InlineData("music", 0.9f, +0.25f, 1f)]
    [InlineData("music", 0.1f, -0.25f, 0f)]
    public void Plus_and_minus_step_the_stored_volume_and_stop_at_the_ends(string which, float start, float step, float stored)
    {
        string key = which == "sound" ? StoreKeys.SOUND_VOLUME : StoreKeys.MUSIC_VOLUME;
        world.Store.SetFloat(key, start);
        Open();
        // The minus handlers take a positive amount and subtract it, so the sign of a negative
        // step is turned round before the call.
        switch (which, step > 0)
        {
            case ("sound", true): S.Button_SoundClicked_Plus(step); break;
            case ("sound", false): S.Button_SoundClicked_Negtive(-step); break;
            case ("music", true): S.Button_MusicClicked_Plus(step); break;
            default: S.Button_MusicClicked_Negtive(-step); break;
        }
        // The fallback of -1 lies outside the volume range, so a missing key cannot pass as a
        // result.
        Assert.Equal(stored, world.Store.GetFloat(key, -1f), 5);
        var slider = which == "sound" ? S.soundSlider! : S.musicSlider!;
        var bar = which == "sound" ? S.imageSoundProgress! : S.imageMusicProgress!;
        Assert.Equal(stored, slider.Value, 5);
        Assert.Equal(stored, bar.FillAmount, 5);
        if (which == "sound") Assert.Same(stored > 0 ? S.sprite_soundOn : S.sprite_soundOff, S.button_sound!.Sprite);
        // One press gives one buzz, even when the volume is stopped at an end.
        Assert.Equal([HapticPattern.MediumImpact], rig.haptics);
    }

    [Fact]
    public void The_plus_button_on_screen_steps_by_the_authored_step()
    {
        world.Store.SetFloat(StoreKeys.SOUND_VOLUME, 0.5f);
        Open();
        // The search starts from the sound row, so the plus button found is the one that belongs
        // to it.
        Tap(world, Button(S.Object.FindDescendant("Sound")!.GetComponent<UIRect>()!, "button_plus"));
        Assert.Equal(0.5f + SettingsScreenBuilder.VolumeStep, KZSoundManager.Instance!.SOUND_VOLUME, 5);
    }

    [Fact]
    public void Dragging_the_slider_sets_the_volume_and_moves_the_bar()
    {
        Open();
        var track = S.soundSlider!.TrackRect!.ScreenRect;
        var y = track.Center.Y;
        TestInput.Touch(track.X + track.Width * 0.9f, y);
        world.Step();
        // The finger is still down from the touch at 0.9, so this is a drag, and the final 0.25
        // shows that the slider followed it.
        TestInput.Touch(track.X + track.Width * 0.25f, y);
        world.Step();
        TestInput.EndTouch();
        world.Step();

        Assert.Equal(0.25f, KZSoundManager.Instance!.SOUND_VOLUME, 2);
        Assert.Equal(0.25f, S.imageSoundProgress!.FillAmount, 2);
        // The music volume must not move with the sound slider.
        Assert.Equal(1f, KZMusicManager.Instance!.MUSIC_VOLUME);
    }

    [Fact]
    public void Turning_haptics_off_gives_no_buzz_and_turning_them_on_gives_one()
    {
        Open();
        var toggle = Button(S, "button_vibration");
        Tap(world, toggle);
        Assert.Equal(0, world.Store.GetInt(StoreKeys.IsVibrationEnabled, -1));
        Assert.Same(S.sprite_vibrationOff, S.button_vibration!.Sprite);
        // Haptics are already off when the click is answered, so nothing is played; turning them
        // on below is answered with one buzz.
        Assert.Empty(rig.haptics);

        Tap(world, toggle);
        Assert.Equal(1, world.Store.GetInt(StoreKeys.IsVibrationEnabled, -1));
        Assert.Equal([HapticPattern.MediumImpact], rig.haptics);
    }

    [Theory]
    [InlineData("button_steering", VehicleControlType.STEERING)]
    [InlineData("button_tilt", VehicleControlType.TILT)]
    [InlineData("button_buttons", VehicleControlType.BUTTONS)]
    public void A_scheme_tile_stores_the_scheme_and_moves_the_highlight(string tile, VehicleControlType scheme)
    {
        // Starts from a scheme other than the one to be chosen, so the highlight has to move:
        // steering starts from 3, the other two from 2.
        world.Store.SetInt(StoreKeys.CURRENT_CONTROLS, (int)VehicleControlType.STEERING == (int)scheme ? 3 : 2);
        Open();
        Tap(world, Button(S, tile));
        Assert.Equal((int)scheme, world.Store.GetInt(StoreKeys.CURRENT_CONTROLS, 0));
        Assert.Equal((int)scheme - 1, HighlightShown());
    }

    [Fact]
    public void A_stored_scheme_outside_the_list_highlights_nothing()
    {
        // Scheme 7 would need a highlight at index 6, which does not exist; refreshing must cope
        // with that and leave them all off.
        world.Store.SetInt(StoreKeys.CURRENT_CONTROLS, 7);
        Open();
        Assert.All(S.controlHighlighters, h => Assert.False(h.ActiveSelf));
    }

    [Fact]
    public void The_close_button_goes_back_to_the_screen_beneath()
    {
        Open();
        Tap(world, Button(S, "button_close"));
        // The rig's first screen is the one beneath, and it goes by the main menu's name.
        Assert.Equal(KZScreenName.Main, Current);
        Assert.False(S.Object.ActiveSelf);
        Assert.Equal([HapticPattern.MediumImpact], rig.haptics);
    }

    [Fact]
    public void The_top_bar_shows_its_back_button_while_the_settings_are_open()
    {
        SceneObject back = null!;
        world.Build(() =>
        {
            var bar = new SceneObject("TopBar");
            back = new SceneObject("buttonBack", bar);
            // Hidden at the start, so that opening the settings has to show it and closing them
            // has to hide it again.
            back.SetActive(false);
            bar.AddComponent<TopBar>(t => t.buttonBack = back);
        });
        Open();
        Assert.True(back.ActiveSelf);
        S.Button_CloseClicked();
        Assert.False(back.ActiveSelf);
    }

    [Fact]
    public void While_open_the_dimmed_screen_keeps_touches_from_the_screen_beneath()
    {
        Open();
        var module = UIModule.Current!;
        // A point near the corner of the window, away from the controls, where the screen beneath
        // would otherwise take the touch.
        var hit = module.HitTest(new System.Numerics.Vector2(5, 5));
        Assert.NotNull(hit);
        Assert.Equal("Dim", hit!.Object.Name);
    }

    [Fact]
    public void A_screen_with_only_its_highlights_refreshes_without_the_missing_controls()
    {
        var highlights = new[] { new SceneObject("a"), new SceneObject("b"), new SceneObject("c") };
        Screen_Settings? bare = null;
        // Only the highlights are set; the sliders, bars and buttons stay null.
        world.Build(() => bare = new SceneObject("Bare").AddComponent<Screen_Settings>(s => s.controlHighlighters = highlights));
        world.Store.SetInt(StoreKeys.CURRENT_CONTROLS, 2);
        bare!.UpdateUI();
        // Each of these handlers would normally refresh a slider or a bar, and must get through
        // without one.
        bare.Button_SoundClicked_Plus(0.1f);
        bare.SetValueOfMusic();
        // Stored scheme 2 lights index 1, the middle highlight.
        Assert.Equal([false, true, false], highlights.Select(h => h.ActiveSelf));
        // An error caught and logged along the way would not fail the test by itself, so the log
        // is searched as well.
        Assert.Empty(GameWorld.LogLines("failed"));
    }
}
