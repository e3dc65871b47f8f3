using System.Numerics;
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.Tweening;
using Freewheel.Engine.UI;
using Freewheel.Game.Ads;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Ride;
using static Freewheel.Game.Content.Kit.Widgets;
using Freewheel.Game.Content.Scenes;

namespace Freewheel.Game.Content.Screens;

/// <summary>What the ride scene wires to the ride controller: the HUD's stunt buttons and its stunt-reward text.</summary>
public sealed record RideScreenParts(Screen_HudStart HudStart, Screen_GameplayHUD Hud, Screen_Pause Pause, Screen_Revive Revive,
    Screen_LevelFailed Lose, Screen_LevelWin Win, UIButton FullStunt, UIButton HalfStunt, UIText StuntReward);

/// <summary>
/// Builds the ride scene's screens on one canvas: the start countdown with its cinematic camera, the
/// HUD, pause, revive, failed and win screens and the ad overlay, plus the bars and the scene cover
/// they rely on. Every screen but the overlay is a full screen, so the HUD's activation (which lets
/// the ride run again) follows each of them. Canvas units of the 1920 × 1080 reference.
/// </summary>
public static class RideScreensBuilder
{
    public const int CanvasSortOrder = 0;
    public const int WinCoinImages = 10;
    /// <summary>Cards sit between the top bar (shown over every screen but the HUD) and the banner ad.</summary>
    private const float CardCentreY = -20;

    private static readonly Color Ink = Color.Hex("#2D3E5C");
    private static readonly Color Green = Color.Hex("#34C46A");
    private static readonly Color Blue = Color.Hex("#3B82F6");
    private static readonly Color Orange = Color.Hex("#FF8A3D");

    /// <param name="rideCamera">The ride camera's object, switched on when the countdown ends.</param>
    public static RideScreenParts Build(SceneObject? rideCamera)
    {
        RidePictures.Register();
        MenuPictures.Register();
        BarPictures.Register();
        BarsBuilder.Build();
        TransitionCover.Build();

        var root = new SceneObject("RideScreensCanvas");
        root.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);
        var canvas = Filled("SafeArea", root);
        canvas.AddComponent<SafeArea>();

        var hudStart = BuildHudStart(canvas, rideCamera, BuildCinematicCamera());
        var (hud, full, half, reward) = BuildHud(canvas);
        var pause = BuildPause(canvas);
        var revive = BuildRevive(canvas);
        var lose = BuildLose(canvas);
        var win = BuildWin(canvas);
        AdScreens.BuildAdLoading(canvas);
        return new RideScreenParts(hudStart, hud, pause, revive, lose, win, full, half, reward);
    }

    // ---------------------------------------------------------------- countdown

    /// <summary>The shot circles the start: "Anim" + n moves it to the next camera place as the count goes down.</summary>
    public static SceneObject BuildCinematicCamera()
    {
        var rig = new SceneObject("CinematicCamera");
        var shot = new SceneObject("CinematicShot", rig);
        shot.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Near = 0.1f; c.Far = 700f; c.Depth = 2f; });
        var controller = new AnimatorController("Cinematic").AddBool("Anim3").AddBool("Anim2").AddBool("Anim1");
        var layer = controller.AddLayer("Base");
        var opening = layer.AddState("Shot3", Orbit("Shot3", 0f, 0.35f));
        var second = layer.AddState("Shot2", Orbit("Shot2", 0.35f, 0.7f));
        var third = layer.AddState("Shot1", Orbit("Shot1", 0.7f, 1f));
        layer.DefaultState = opening;
        opening.AddTransition(second, 0.3f).WhenBool("Anim2", true);
        second.AddTransition(third, 0.3f).WhenBool("Anim1", true);
        shot.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.Bind("orbit", t => shot.Transform.LocalPosition = OrbitPoint(t));
        });
        rig.AddComponent<CinematicRig>(r => r.shot = shot.Transform);
        return rig;
    }

    private static AnimationClip Orbit(string name, float from, float to) =>
        new AnimationClip(name).Float("orbit", KeyInterpolation.Smooth, (0f, from), (1.2f, to));

    // From the front quarter round to behind the rider, lowering and closing in.
    private static Vector3 OrbitPoint(float t)
    {
        float angle = MathX.Lerp(0.9f, MathF.PI, t);
        float radius = MathX.Lerp(5.5f, 4f, t);
        return new Vector3(MathF.Sin(angle) * radius, MathX.Lerp(2.6f, 1.6f, t), MathF.Cos(angle) * radius);
    }

    private static Screen_HudStart BuildHudStart(SceneObject canvas, SceneObject? rideCamera, SceneObject cinematic)
    {
        var screen = Filled("Screen_HudStart", canvas);
        var container = Filled("Container", screen);
        Node("Vignette", container, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(1920, 300), new Vector2(0.5f, 0)))
            .AddComponent<UIImage>(i => { i.Color = Color.Black.WithAlpha(0f); i.GradientBottom = Color.Black.WithAlpha(0.45f); i.RaycastTarget = false; });
        var ready = Label(container, "text_GetReady", "GET READY", 64, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(900, 90), FontStyle.Bold);
        ready.OutlineColor = Ink.WithAlpha(0.6f);
        var badge = Node("Badge", container, r => r.Place(Centre, new Vector2(0, 40), new Vector2(300, 300), Centre));
        badge.AddComponent<UIImage>(i =>
        {
            i.Color = Color.Hex("#FFC83D");
            i.GradientBottom = Color.Hex("#F28C0F");
            i.CornerRadius = 150;
            i.ShadowColor = Color.Black.WithAlpha(0.35f);
            i.ShadowOffset = new Vector2(0, -12);
            i.RaycastTarget = false;
        });
        var counter = Label(badge, "text_Counter", "", 180, Centre, new Vector2(0, 4), new Vector2(300, 240), FontStyle.Bold);
        counter.OutlineColor = Color.Hex("#B45309");
        counter.OutlineWidth = 4;
        return screen.AddComponent<Screen_HudStart>(s =>
        {
            s.container = container;
            s.firstScreen = true;
            s.fullScreen = true;
            s.rccMainCamera = rideCamera;
            s.rccCinematicCamera = cinematic;
            s.text_Counter = counter;
        });
    }

    // ---------------------------------------------------------------- HUD

    private static (Screen_GameplayHUD, UIButton, UIButton, UIText) BuildHud(SceneObject canvas)
    {
        var screen = Filled("Screen_GameplayHUD", canvas);
        var container = Filled("Container", screen);
        Screen_GameplayHUD? hud = null;

        var panel = Node("LevelPanel", container, r => r.Place(new Vector2(0, 1), new Vector2(36, -30), new Vector2(520, 170), new Vector2(0, 1)));
        panel.AddComponent<UIImage>(i =>
        {
            i.Color = Color.Hex("#1B2740").WithAlpha(0.82f);
            i.GradientBottom = Color.Hex("#0F1828").WithAlpha(0.82f);
            i.CornerRadius = 36;
            i.ShadowColor = Color.Black.WithAlpha(0.3f);
            i.RaycastTarget = false;
        });
        var level = Label(panel, "text_levelNumber", "LEVEL: 01", 50, new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(480, 70), FontStyle.Bold);
        Node("Icon_Clock", panel, r => r.Place(new Vector2(0, 0), new Vector2(70, 50), new Vector2(64, 64), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = RidePictures.Clock; i.RaycastTarget = false; });
        var timer = Label(panel, "text_levelTimer", "00:00:00", 52, new Vector2(0, 0), new Vector2(290, 50), new Vector2(360, 70), FontStyle.Bold, Color.Hex("#FFD84D"));

        var pause = RoundIconButton(container, "button_Pause", new Vector2(1, 1), new Vector2(-110, -100), 140, Blue, RidePictures.Pause);
        pause.onClick.Add(() => hud!.Button_PauseClicked());

        var full = StuntButton(container, "button_FullStunt", new Vector2(-140, 560), "FLIP", Color.Hex("#A855F7"), RidePictures.Flip);
        full.onClick.Add(() => hud!.Button_FullStuntBikeClicked());
        // The full stunt is offered only during a boost (the track triggers switch it on).
        full.Object.SetActive(false);
        var half = StuntButton(container, "button_HalfStunt", new Vector2(-140, 560), "HOP", Orange, RidePictures.Hop);
        half.onClick.Add(() => hud!.Button_HalfStuntBikeClicked());

        var go = Label(container, "text_goRace", "LET'S GO!", 150, Centre, new Vector2(0, 120), new Vector2(1400, 200), FontStyle.Bold, Color.Hex("#FFD84D"));
        go.OutlineColor = Color.Hex("#B45309");
        go.OutlineWidth = 5;

        var reward = Label(container, CoinAnimation.StuntRewardName, "+50", 90, Centre, new Vector2(0, -40), new Vector2(500, 120), FontStyle.Bold, Color.Hex("#FFD84D"));
        reward.OutlineColor = Color.Hex("#B45309");
        reward.OutlineWidth = 4;
        reward.Object.AddComponent<CoinAnimation>(a => { a.target = panel.Transform; a.easeType = Ease.InOutSine; });
        reward.Object.SetActive(false);

        hud = screen.AddComponent<Screen_GameplayHUD>(s =>
        {
            s.container = container;
            s.fullScreen = true;
            s.text_levelNumber = level;
            s.text_levelTimer = timer;
            s.text_goRace = go;
        });
        return (hud, full, half, reward);
    }

    private static UIButton StuntButton(SceneObject parent, string name, Vector2 position, string caption, Color colour, string icon)
    {
        var o = Node(name, parent, r => r.Place(new Vector2(1, 0), position, new Vector2(210, 210), Centre));
        // A painted disc, so the touch test can leave out the corners around it.
        o.AddComponent<UIImage>(i =>
        {
            i.SpritePath = RidePictures.Disc;
            i.Color = colour;
        });
        o.AddComponent<TestScript>();
        var button = o.AddComponent<UIButton>();
        Node("Icon", o, r => r.Place(Centre, new Vector2(0, 22), new Vector2(110, 110), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = icon; i.RaycastTarget = false; });
        Label(o, "Caption", caption, 40, Centre, new Vector2(0, -62), new Vector2(200, 56), FontStyle.Bold);
        return button;
    }

    private static UIButton RoundIconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color colour, string icon)
    {
        var o = Node(name, parent, r => r.Place(anchor, position, new Vector2(size, size), Centre));
        o.AddComponent<UIImage>(i =>
        {
            i.Color = colour;
            i.GradientBottom = colour.Shade(0.72f);
            i.CornerRadius = size * 0.32f;
            i.ShadowColor = Color.Black.WithAlpha(0.35f);
        });
        var button = o.AddComponent<UIButton>();
        Node("Icon", o, r => r.Place(Centre, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = icon; i.RaycastTarget = false; });
        return button;
    }

    // ---------------------------------------------------------------- pause, revive, failed

    private static Screen_Pause BuildPause(SceneObject canvas)
    {
        var (screen, container, card) = Card(canvas, "Screen_Pause", "PAUSED", new Vector2(900, 700), Blue);
        Screen_Pause? pause = null;
        BigButton(card, "button_Resume", "RESUME", RidePictures.Play, new Vector2(0, 110), Green, () => pause!.Button_ResumeClicked());
        BigButton(card, "button_Restart", "RESTART", RidePictures.Restart, new Vector2(0, -50), Blue, () => pause!.Button_RestartClicked());
        BigButton(card, "button_Home", "HOME", RidePictures.Home, new Vector2(0, -210), Orange, () => pause!.Button_HomeClicked());
        pause = screen.AddComponent<Screen_Pause>(s => { s.container = container; s.fullScreen = true; });
        return pause;
    }

    private static Screen_Revive BuildRevive(SceneObject canvas)
    {
        var (screen, container, card) = Card(canvas, "Screen_Revive", "REVIVE?", new Vector2(1100, 680), Color.Hex("#EF4444"));
        Screen_Revive? revive = null;
        var note = Label(card, "Subtitle", "Carry on from your last checkpoint", 44, Centre, new Vector2(0, 150), new Vector2(1000, 70), FontStyle.Regular, Ink);
        note.ShadowColor = Color.Clear;

        var coins = BigButton(card, "button_ReviveFromCurrency", "", BarPictures.Coin, new Vector2(-250, -20), Color.Hex("#F5B325"), () => revive!.Button_ReviveFromCurrencyClicked(), width: 440);
        var cost = Label(coins.Object, "text_reviveCurrencyCost", "2000", 64, Centre, new Vector2(40, 0), new Vector2(280, 100), FontStyle.Bold);
        BigButton(card, "button_ReviveFromVideoAd", "FREE", BarPictures.Video, new Vector2(250, -20), Green, () => revive!.Button_ReviveFromVideoAdClicked(), width: 440);

        var noThanks = Node("button_noThanks", card, r => r.Place(Centre, new Vector2(0, -200), new Vector2(420, 100), Centre));
        noThanks.AddComponent<UIImage>(i => { i.Color = Color.Hex("#E2E8F0"); i.GradientBottom = Color.Hex("#CBD5E0"); i.CornerRadius = 40; });
        noThanks.AddComponent<UIButton>().onClick.Add(() => revive!.Button_NoThanksClicked());
        var caption = Label(noThanks, "Caption", "No thanks", 46, Centre, Vector2.Zero, new Vector2(400, 90), FontStyle.Bold, Ink);
        caption.ShadowColor = Color.Clear;

        revive = screen.AddComponent<Screen_Revive>(s =>
        {
            s.container = container;
            s.fullScreen = true;
            s.button_noThanks = noThanks;
            s.text_reviveCurrencyCost = cost;
        });
        return revive;
    }

    private static Screen_LevelFailed BuildLose(SceneObject canvas)
    {
        var (screen, container, card) = Card(canvas, "Screen_LevelFailed", "LEVEL FAILED", new Vector2(1000, 640), Color.Hex("#EF4444"));
        Screen_LevelFailed? lose = null;
        var level = Label(card, "text_levelNumber", "LEVEL 1", 72, Centre, new Vector2(0, 115), new Vector2(800, 100), FontStyle.Bold, Ink);
        level.ShadowColor = Color.Clear;
        BigButton(card, "button_Restart", "RESTART", RidePictures.Restart, new Vector2(0, -30), Blue, () => lose!.Button_RestartClicked());
        BigButton(card, "button_Home", "HOME", RidePictures.Home, new Vector2(0, -190), Orange, () => lose!.Button_HomeClicked());
        lose = screen.AddComponent<Screen_LevelFailed>(s => { s.container = container; s.fullScreen = true; s.text_levelNumber = level; });
        return lose;
    }

    // ---------------------------------------------------------------- win

    private static Screen_LevelWin BuildWin(SceneObject canvas)
    {
        var (screen, container, card) = Card(canvas, "Screen_LevelWin", "LEVEL COMPLETE", new Vector2(1300, 760), Green);
        Screen_LevelWin? win = null;

        var stars = new UIImage[3];
        for (int k = 0; k < 3; k++)
        {
            float x = (k - 1) * 180;
            float y = k == 1 ? 170 : 150;
            float size = k == 1 ? 160 : 130;
            var slot = Node("Star" + (k + 1), card, r => r.Place(Centre, new Vector2(x, y), new Vector2(size, size), Centre));
            slot.AddComponent<UIImage>(i => { i.SpritePath = MenuPictures.StarEmpty; i.RaycastTarget = false; });
            var fill = Node("image_starFill", slot, r => r.Fill());
            stars[k] = fill.AddComponent<UIImage>(i => { i.SpritePath = MenuPictures.StarFull; i.RaycastTarget = false; });
            // Small and hidden: the reveal grows each to full size.
            fill.Transform.LocalScale = new Vector3(0.2f);
            fill.SetActive(false);
        }

        var levelLabel = Label(card, "Caption_Level", "LEVEL", 40, Centre, new Vector2(-70, 52), new Vector2(160, 60), FontStyle.Bold, Ink);
        levelLabel.ShadowColor = Color.Clear;
        var level = Label(card, "text_currentLevel", "1", 60, Centre, new Vector2(100, 52), new Vector2(160, 76), FontStyle.Bold, Ink);
        level.ShadowColor = Color.Clear;
        level.Alignment = TextAlign.MiddleLeft;

        var time = InfoRow(card, "Row_Time", "TIME", new Vector2(-300, -45));
        var best = InfoRow(card, "Row_Best", "BEST", new Vector2(300, -45));
        // What the next star asks for, under the two rows.
        var nextStar = Label(card, "text_nextStar", "", 28, Centre, new Vector2(0, -94), new Vector2(900, 34), FontStyle.Bold, Ink);
        nextStar.ShadowColor = Color.Clear;
        var record = Node("buttonNewRecord", card, r => r.Place(Centre, new Vector2(300, 28), new Vector2(260, 56), Centre));
        record.AddComponent<UIImage>(i => { i.Color = Color.Hex("#FF5A7A"); i.GradientBottom = Color.Hex("#E11D48"); i.CornerRadius = 32; i.RaycastTarget = false; });
        Node("Icon", record, r => r.Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(52, 52), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = RidePictures.Trophy; i.RaycastTarget = false; });
        Label(record, "Caption", "NEW RECORD", 32, Centre, new Vector2(24, 0), new Vector2(220, 56), FontStyle.Bold);
        record.SetActive(false);

        var coinPill = Node("CoinsPanel", card, r => r.Place(Centre, new Vector2(0, -158), new Vector2(500, 110), Centre));
        coinPill.AddComponent<UIImage>(i => { i.Color = Color.Hex("#1B2740"); i.GradientBottom = Color.Hex("#0F1828"); i.CornerRadius = 60; i.RaycastTarget = false; });
        var coinIcon = Node("Image_Coin", coinPill, r => r.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(140, 140), Centre));
        coinIcon.AddComponent<UIImage>(i => { i.SpritePath = BarPictures.Coin; i.RaycastTarget = false; });
        var coins = Label(coinPill, "text_coinsGained", "0", 70, Centre, new Vector2(40, 0), new Vector2(400, 110), FontStyle.Bold, Color.Hex("#FFD84D"));

        var flying = Node("FlyingCoins", card, r => r.Fill());
        var template = CoinImage(flying, "coinTemplate", Vector2.Zero, coinIcon.Transform);
        var list = new List<UIImage>();
        var doubled = new List<UIImage>();
        for (int k = 0; k < WinCoinImages; k++)
        {
            // Spread over the lower buttons' row, so they visibly fly up into the counter.
            float x = -420 + 93 * k;
            list.Add(CoinImage(flying, "coin" + k, new Vector2(x, -280 - 24 * (k % 2)), coinIcon.Transform));
            doubled.Add(CoinImage(flying, "coinDouble" + k, new Vector2(x, -280 - 24 * ((k + 1) % 2)), coinIcon.Transform));
        }

        var doubleButton = Node("buttonDoubleCoins", card, r => r.Place(Centre, new Vector2(-380, -290), new Vector2(420, 120), Centre));
        doubleButton.AddComponent<UIImage>(i => { i.Color = Color.Hex("#A855F7"); i.GradientBottom = Color.Hex("#7E22CE"); i.CornerRadius = 44; i.ShadowColor = Color.Black.WithAlpha(0.3f); });
        doubleButton.AddComponent<UIButton>().onClick.Add(() => win!.Button_DoubleCoinsClicked());
        Node("Icon", doubleButton, r => r.Place(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(90, 90), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = BarPictures.Video; i.RaycastTarget = false; });
        var doubledText = Label(doubleButton, "text_coinsDoubled", "0", 50, Centre, new Vector2(30, 12), new Vector2(280, 64), FontStyle.Bold);
        Label(doubleButton, "Caption", "DOUBLE", 30, Centre, new Vector2(30, -36), new Vector2(280, 40), FontStyle.Bold, Color.Hex("#F3E8FF"));

        BigButton(card, "button_Home", "HOME", RidePictures.Home, new Vector2(0, -290), Orange, () => win!.Button_HomeClicked(), width: 330);
        BigButton(card, "button_NextLevel", "NEXT", RidePictures.Next, new Vector2(390, -290), Green, () => win!.Button_NextLevelClicked(), width: 340);

        // The flying coins pass over the buttons.
        flying.SetAsLastSibling();
        win = screen.AddComponent<Screen_LevelWin>(s =>
        {
            s.container = container;
            s.fullScreen = true;
            s.text_currentLevel = level;
            s.text_bestTime = best;
            s.text_nextStar = nextStar;
            s.text_currentTime = time;
            s.text_coinsGained = coins;
            s.text_coinsDoubled = doubledText;
            s.buttonNewRecord = record;
            s.buttonDoubleCoins = doubleButton;
            s.image_starFill = stars;
            s.image_coinsList = list;
            s.image_coinsListDouble = doubled;
            s.coinTemplate = template;
        });
        return win;
    }

    private static UIImage CoinImage(SceneObject parent, string name, Vector2 position, Transform target)
    {
        var o = Node(name, parent, r => r.Place(Centre, position, new Vector2(84, 84), Centre));
        var image = o.AddComponent<UIImage>(i => { i.SpritePath = BarPictures.Coin; i.RaycastTarget = false; });
        o.AddComponent<CoinAnimation>(a => { a.target = target; a.easeType = Ease.InOutQuad; });
        o.SetActive(false);
        return image;
    }

    private static UIText InfoRow(SceneObject card, string name, string caption, Vector2 position)
    {
        var row = Node(name, card, r => r.Place(Centre, position, new Vector2(420, 90), Centre));
        row.AddComponent<UIImage>(i => { i.Color = Color.Hex("#E8EEF6"); i.GradientBottom = Color.Hex("#DCE4EF"); i.CornerRadius = 45; i.RaycastTarget = false; });
        var label = Label(row, "Caption", caption, 36, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(140, 60), FontStyle.Bold, Color.Hex("#64748B"));
        label.ShadowColor = Color.Clear;
        var value = Label(row, "Value", "00:00:00", 48, new Vector2(0, 0.5f), new Vector2(270, 0), new Vector2(260, 70), FontStyle.Bold, Ink);
        value.ShadowColor = Color.Clear;
        return value;
    }

    // ---------------------------------------------------------------- shared pieces

    /// <summary>A screen with a dim that catches touches and a rounded card with a coloured header.</summary>
    private static (SceneObject Screen, SceneObject Container, SceneObject Card) Card(SceneObject canvas, string name, string title, Vector2 size, Color header, float top = 0)
    {
        var screen = Filled(name, canvas);
        var container = Filled("Container", screen);
        Filled("Dim", container).AddComponent<UIImage>(i => i.Color = Color.Black.WithAlpha(0.55f));
        var card = Node("Card", container, r => r.Place(Centre, new Vector2(0, CardCentreY + top), size, Centre));
        card.AddComponent<UIImage>(i =>
        {
            i.Color = Color.White;
            i.GradientBottom = Color.Hex("#EEF3F9");
            i.CornerRadius = 56;
            i.ShadowColor = Color.Black.WithAlpha(0.35f);
            i.ShadowOffset = new Vector2(0, -14);
        });
        var banner = Node("Header", card, r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(size.X - 44, 110), new Vector2(0.5f, 1)));
        banner.AddComponent<UIImage>(i =>
        {
            i.Color = header;
            i.GradientBottom = header.Shade(0.72f);
            i.CornerRadius = 46;
            i.ShadowColor = Color.Black.WithAlpha(0.3f);
            i.RaycastTarget = false;
        });
        Label(banner, "Title", title, 64, Centre, Vector2.Zero, new Vector2(size.X - 80, 100), FontStyle.Bold);
        return (screen, container, card);
    }

    private static UIButton BigButton(SceneObject card, string name, string caption, string icon, Vector2 position, Color colour, Action onClick, float width = 560)
    {
        var o = Node(name, card, r => r.Place(Centre, position, new Vector2(width, 140), Centre));
        o.AddComponent<UIImage>(i =>
        {
            i.Color = colour;
            i.GradientBottom = colour.Shade(0.74f);
            i.CornerRadius = 48;
            i.ShadowColor = Color.Black.WithAlpha(0.3f);
            i.ShadowOffset = new Vector2(0, -8);
        });
        var button = o.AddComponent<UIButton>();
        button.onClick.Add(onClick);
        Node("Icon", o, r => r.Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(96, 96), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = icon; i.RaycastTarget = false; });
        if (caption.Length > 0) Label(o, "Caption", caption, 58, Centre, new Vector2(40, 0), new Vector2(width - 160, 110), FontStyle.Bold);
        return button;
    }
}
