using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Platform.Ads;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Content.Kit.Widgets;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Content.Screens;

/// <summary>
/// Builds the settings screen (an overlay card over a dimmed screen): effects and music rows with a
/// toggle picture, minus, slider and plus; the haptics switch; the fullscreen switch and the way to the
/// Controls page; the three control schemes as tiles with a highlight on the chosen one; and the close
/// button. The card keeps clear of the top bar and of the medium rectangle at the bottom right, shrinking
/// on small windows. Canvas units of the 1920 × 1080 reference.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>Room kept under the top bar (its avatar and badge reach this far down) and over the bottom bar's line.</summary>
    public const float TopBarRoom = 190f, BottomBarRoom = 90f;
    /// <summary>The medium rectangle's width in canvas units (300 dp at the ads' scale) and the gap beside it.</summary>
    public static float RectangleRoom => 300f * AdSimulationSettings.FromGameSettings().DeviceScale + 50f;

    /// <summary>How much one tap on plus or minus changes a volume.</summary>
    public const float VolumeStep = 0.1f;

    public static Screen_Settings Build(SceneObject canvas)
    {
        MenuPictures.Register();
        var (screenObject, container, card) = Dialog(canvas, "Screen_Settings", new Vector2(1240, 920), centreY: 0);
        float room = RectangleRoom;
        card.AddComponent<UIFit>(f => { f.MarginTop = TopBarRoom; f.MarginRight = room; f.MarginLeft = 40; f.MarginBottom = BottomBarRoom; });
        DialogHeader(card, "SETTINGS", new Paint(Palette.Blue, Palette.BlueDeep, 40), new Vector2(1196, 136), 76, new Vector2(900, 120));

        Screen_Settings? settings = null;
        // Inside the header's right end, so it stays clear of the top bar whatever the window.
        var close = Node("button_close", card, r => r.Place(new Vector2(1, 1), new Vector2(-90, -90), new Vector2(110, 110), Centre));
        close.AddComponent<UIImage>(i => i.SpritePath = MenuPictures.Close);
        close.AddComponent<UIButton>().onClick.Add(() => settings!.Button_CloseClicked());

        var sound = VolumeRow(card, "Sound", "SOUND", -240, MenuPictures.SoundOn,
            () => settings!.SetValueOfSound(), () => settings!.Button_SoundClicked_Negtive(VolumeStep), () => settings!.Button_SoundClicked_Plus(VolumeStep));
        var music = VolumeRow(card, "Music", "MUSIC", -365, MenuPictures.Music,
            () => settings!.SetValueOfMusic(), () => settings!.Button_MusicClicked_Negtive(VolumeStep), () => settings!.Button_MusicClicked_Plus(VolumeStep));

        // The keys start on the first row.
        card.FindChild("Sound")!.FindChild("button_minus")!.GetComponent<UIButton>()!.FocusFirst = true;

        var vibrationRow = Row(card, "Vibration", -490);
        RowIcon(vibrationRow, "Icon", MenuPictures.Vibration);
        RowLabel(vibrationRow, "VIBRATION");
        var vibration = Node("button_vibration", vibrationRow, r => r.Place(new Vector2(0, 0.5f), new Vector2(640, 0), new Vector2(150, 80), Centre));
        var vibrationImage = vibration.AddComponent<UIImage>(i => i.SpritePath = MenuPictures.VibrationOn);
        vibration.AddComponent<UIButton>().onClick.Add(() => settings!.Button_VibrationClicked());
        // The best run riding along as a ghost, on the same row.
        RowLabel(vibrationRow, "GHOST", x: 880, width: 180, name: "Label_Ghost");
        var ghost = Node("button_ghost", vibrationRow, r => r.Place(new Vector2(0, 0.5f), new Vector2(1040, 0), new Vector2(150, 80), Centre));
        var ghostImage = ghost.AddComponent<UIImage>(i => i.SpritePath = MenuPictures.VibrationOn);
        ghost.AddComponent<UIButton>().onClick.Add(() => settings!.Button_GhostClicked());

        var fullscreenRow = Row(card, "Fullscreen", -615);
        RowIcon(fullscreenRow, "Icon", MenuPictures.Fullscreen);
        RowLabel(fullscreenRow, "FULLSCREEN");
        var fullscreen = Node("button_fullscreen", fullscreenRow, r => r.Place(new Vector2(0, 0.5f), new Vector2(640, 0), new Vector2(150, 80), Centre));
        var fullscreenImage = fullscreen.AddComponent<UIImage>(i => i.SpritePath = MenuPictures.VibrationOn);
        fullscreen.AddComponent<UIButton>().onClick.Add(() => settings!.Button_FullscreenClicked());
        TextButton(fullscreenRow, "button_keys", "KEYS & GAMEPAD", MiddleLeft, new Vector2(915, 0), new Vector2(340, 96), Palette.Blue,
            () => settings!.Button_KeysClicked(), fontSize: 34);

        var controlsRow = Row(card, "Controls", -775);
        RowLabel(controlsRow, "CONTROLS");
        var highlights = new SceneObject[3];
        string[] captions = ["BUTTONS", "STEERING", "TILT"];
        string[] icons = [MenuPictures.ControlButtons, MenuPictures.ControlSteering, MenuPictures.ControlTilt];
        for (int k = 0; k < 3; k++)
        {
            int index = k + 1;
            highlights[k] = SchemeTile(controlsRow, captions[k], icons[k], 520 + k * 232, () => settings!.Button_VehicleControlsClicked(index));
        }

        settings = screenObject.AddComponent<Screen_Settings>(s =>
        {
            s.container = container;
            s.button_sound = sound.Icon;
            s.sprite_soundOn = Sprites.Get(MenuPictures.SoundOn);
            s.sprite_soundOff = Sprites.Get(MenuPictures.SoundOff);
            s.soundSlider = sound.Slider;
            s.imageSoundProgress = sound.Progress;
            s.musicSlider = music.Slider;
            s.imageMusicProgress = music.Progress;
            s.button_vibration = vibrationImage;
            s.button_fullscreen = fullscreenImage;
            s.sprite_vibrationOn = Sprites.Get(MenuPictures.VibrationOn);
            s.sprite_vibrationOff = Sprites.Get(MenuPictures.VibrationOff);
            s.button_ghost = ghostImage;
            s.controlHighlighters = highlights;
        });
        // Its Controls page comes with it into every scene that has the settings.
        ControlsScreenBuilder.Build(canvas);
        return settings;
    }

    private readonly record struct VolumeControls(UIImage Icon, UISlider Slider, UIImage Progress);

    private static SceneObject Row(SceneObject card, string name, float y) =>
        Node(name, card, r => r.Place(new Vector2(0, 1), new Vector2(70, y), new Vector2(1100, 130), new Vector2(0, 0.5f)));

    private static UIImage RowIcon(SceneObject row, string name, string sprite)
    {
        var o = Node(name, row, r => r.Place(new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(96, 96), Centre));
        return o.AddComponent<UIImage>(i => { i.SpritePath = sprite; i.RaycastTarget = false; });
    }

    private static void RowLabel(SceneObject row, string text, float x = 270, float width = 300, string name = "Label")
    {
        var label = Label(row, name, text, 46, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, 80), FontStyle.Bold, Palette.Ink);
        label.Alignment = TextAlign.MiddleLeft;
        label.ShadowColor = Color.Clear;
    }

    private static VolumeControls VolumeRow(SceneObject card, string name, string caption, float y, string icon,
        Action changed, Action minus, Action plus)
    {
        var row = Row(card, name, y);
        var iconImage = RowIcon(row, "Icon", icon);
        RowLabel(row, caption);
        RoundButton(row, "button_minus", plus: false, 500, minus);
        RoundButton(row, "button_plus", plus: true, 1060, plus);

        // The slider's own rectangle is a generous, invisible touch area around the thin track.
        var sliderObject = Node("Slider", row, r => r.Place(new Vector2(0, 0.5f), new Vector2(780, 0), new Vector2(400, 90), Centre));
        sliderObject.AddComponent<UIImage>(i => i.Color = Color.Clear);
        var track = Panel(sliderObject, "Track", Centre, Vector2.Zero, new Vector2(380, 28), Paint.Shaded(Palette.Track, 0.93f, 14, shadow: 0),
            catchesTouches: true).Object;
        var progress = FillOf(track, "Progress", new Paint(Color.Hex("#5EE07F"), Color.Hex("#2FA552"), 14));
        var knob = Node("Handle", track, r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(72, 72), Centre));
        knob.AddComponent<UIImage>(i => i.SpritePath = MenuPictures.Knob);
        var slider = sliderObject.AddComponent<UISlider>(s =>
        {
            s.TrackRect = track.GetComponent<UIRect>();
            s.HandleRect = knob.GetComponent<UIRect>();
        });
        slider.onValueChanged.Add(_ => changed());
        return new VolumeControls(iconImage, slider, progress);
    }

    private static void RoundButton(SceneObject row, string name, bool plus, float x, Action onClick)
    {
        var o = Button(row, name, MiddleLeft, new Vector2(x, 0), new Vector2(92, 92), new Paint(Color.Hex("#4F8DF7"), Color.Hex("#2563EB"), 46, 0.25f), onClick).Object;
        // The signs are bars rather than glyphs: the minus sign is not in every font.
        Bar(o, "Horizontal", new Vector2(44, 12));
        if (plus) Bar(o, "Vertical", new Vector2(12, 44));
    }

    private static void Bar(SceneObject parent, string name, Vector2 size)
    {
        Node(name, parent, r => r.Place(Centre, Vector2.Zero, size, Centre))
            .AddComponent<UIImage>(i => { i.Color = Color.White; i.CornerRadius = 6; i.RaycastTarget = false; });
    }

    /// <summary>One control-scheme tile; gives its highlight (shown when the scheme is chosen).</summary>
    private static SceneObject SchemeTile(SceneObject row, string caption, string icon, float x, Action onClick)
    {
        var tile = Node("button_" + caption.ToLowerInvariant(), row, r => r.Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(210, 200), Centre));
        var highlight = Node("highlight", tile, r => r.Place(Centre, Vector2.Zero, new Vector2(232, 222), Centre));
        highlight.AddComponent<UIImage>(i => { i.Color = Color.Hex("#4ADE80"); i.GradientBottom = Color.Hex("#16A34A"); i.CornerRadius = 40; i.RaycastTarget = false; });
        var face = Filled("face", tile);
        face.AddComponent<UIImage>(i =>
        {
            i.Color = Color.White;
            i.GradientBottom = Color.Hex("#E6ECF4");
            i.CornerRadius = 32;
            i.ShadowColor = Color.Black.WithAlpha(0.18f);
        });
        tile.AddComponent<UIButton>(b => b.TargetGraphic = face.GetComponent<UIImage>()).onClick.Add(onClick);
        Node("icon", tile, r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(120, 120), new Vector2(0.5f, 1)))
            .AddComponent<UIImage>(i => { i.SpritePath = icon; i.RaycastTarget = false; });
        var text = InkLabel(tile, "caption", caption, 32, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(200, 50), FontStyle.Bold);
        return highlight;
    }
}
