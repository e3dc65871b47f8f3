/*
 * Builds the ride scene's screens in one pass and returns the parts that the scene has to wire up.
 * Build registers the pictures, puts up the bars and the scene cover, makes the canvas and then
 * calls one method per screen, whose order is also the order of the screens on the canvas. Those
 * methods follow one pattern: make the nodes, then add the screen component last and hand it the
 * nodes it has to change. Places and sizes come from RideScreensLayout, so this code decides what
 * exists and how it is connected. Parts that appear only at some moment of the ride are built here
 * too, but switched off.
 */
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
using Freewheel.Game.Content.Kit;
using Freewheel.Game.Content.Scenes;
using static Freewheel.Game.Content.Kit.Widgets;
using static Freewheel.Game.Content.Screens.RideScreensLayout;

namespace Freewheel.Game.Content.Screens;

/// <summary>What the ride scene wires to the ride controller: the HUD's stunt buttons and its stunt-reward text.</summary>
public sealed record RideScreenParts(Screen_HudStart HudStart, Screen_GameplayHUD Hud, Screen_Pause Pause, Screen_Revive Revive,
    Screen_LevelFailed Lose, Screen_LevelWin Win, UIButton FullStunt, UIButton HalfStunt, UIText StuntReward);

/// <summary>
/// Builds the ride scene's screens on one canvas: the start countdown with its cinematic camera, the
/// HUD, pause, revive, failed and win screens, the settings, avatar and rating screens, and the ad
/// overlay, plus the bars and the scene cover
/// they rely on. Every screen but the overlay is a full screen, so the HUD's activation (which lets
/// the ride run again) follows each of them. Canvas units of the 1920 × 1080 reference.
/// </summary>
public static class RideScreensBuilder
{
    public const int CanvasSortOrder = 0;
    /// <summary>
    /// Coins in each of the win screen's two lists, so BuildWin makes twice this many and one
    /// template: 21 images for 10.
    /// </summary>
    public const int WinCoinImages = 10;
    /// <summary>
    /// Short names for the ride screens' own shades. Green, Orange and Red stand for Lime,
    /// Tangerine and Alarm here, not for the Palette entries of the same names that the menus use.
    /// </summary>
    private static readonly Color Green = Palette.Lime;
    private static readonly Color Blue = Palette.Blue;
    private static readonly Color Orange = Palette.Tangerine;
    private static readonly Color Red = Palette.Alarm;

    /// <param name="rideCamera">The ride camera's object, switched on when the countdown ends.</param>
    public static RideScreenParts Build(SceneObject? rideCamera)
    {
        // Pictures come first, because the screens built below refer to them by the names
        // registered here.
        RidePictures.Register();
        MenuPictures.Register();
        BarPictures.Register();
        BarsBuilder.Build();
        TransitionCover.Build();

        var root = new SceneObject("RideScreensCanvas");
        root.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);
        // The screens hang from this node and not from the root, so one SafeArea component serves
        // them all.
        var canvas = Filled("SafeArea", root);
        canvas.AddComponent<SafeArea>();

        // The cinematic camera is an argument, so it is built before the countdown screen. It is a
        // scene object of its own, outside the canvas, and the countdown screen receives it
        // together with the ride camera.
        var hudStart = BuildHudStart(canvas, rideCamera, BuildCinematicCamera());
        var (hud, full, half, reward) = BuildHud(canvas);
        var pause = BuildPause(canvas);
        var revive = BuildRevive(canvas);
        var lose = BuildLose(canvas);
        var win = BuildWin(canvas);
        // What the top bar's buttons open over the pause, revive, failed and win screens, and the rating
        // prompt that the second win opens over the win screen.
        SettingsScreenBuilder.Build(canvas);
        // These come after the ride's own screens because later siblings are drawn over earlier
        // ones, and they have to open on top of them.
        AvatarScreenBuilder.Build(canvas);
        RatingScreenBuilder.Build(canvas);
        // Built last, so that the ad overlay lies over the other screens of this canvas.
        AdScreens.BuildAdLoading(canvas);
        // The arguments go by position, and full and half have the same type: swapping them would
        // compile and exchange the two stunts.
        return new RideScreenParts(hudStart, hud, pause, revive, lose, win, full, half, reward);
    }

    // ---------------------------------------------------------------- countdown

    /// <summary>The shot circles the start: "Anim" + n moves it to the next camera place as the count goes down.</summary>
    public static SceneObject BuildCinematicCamera()
    {
        // The rig holds the place and the camera is its child. The animation moves only the
        // child's local position, so the shot circles wherever the rig is put.
        var rig = new SceneObject("CinematicCamera");
        var shot = new SceneObject("CinematicShot", rig);
        shot.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Near = 0.1f; c.Far = 700f; c.Depth = 2f; });
        var controller = new AnimatorController("Cinematic").AddBool("Anim3").AddBool("Anim2").AddBool("Anim1");
        var layer = controller.AddLayer("Base");
        // Each range starts where the one before it ends (0 to 0.35, 0.35 to 0.7, 0.7 to 1), so
        // the camera carries on from the same point when the state changes. Move one bound and its
        // neighbour has to move with it.
        var opening = layer.AddState("Shot3", Orbit("Shot3", 0f, 0.35f));
        var second = layer.AddState("Shot2", Orbit("Shot2", 0.35f, 0.7f));
        var third = layer.AddState("Shot1", Orbit("Shot1", 0.7f, 1f));
        // The opening shot waits for no bool, as the layer starts in it. Anim2 and Anim1 each lead
        // one shot further, and no transition leads back.
        layer.DefaultState = opening;
        opening.AddTransition(second, 0.3f).WhenBool("Anim2", true);
        second.AddTransition(third, 0.3f).WhenBool("Anim1", true);
        shot.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            // "orbit" has to match the curve's name in Orbit: that curve's value arrives here as t
            // and becomes a position.
            a.Bind("orbit", t => shot.Transform.LocalPosition = OrbitPoint(t));
        });
        rig.AddComponent<CinematicRig>(r => r.shot = shot.Transform);
        return rig;
    }

    /// <summary>
    /// One curve with two keys: the orbit value goes from the first bound at time 0 to the second
    /// at time 1.2. Shot2, for example, takes it from 0.35 to 0.7.
    /// </summary>
    private static AnimationClip Orbit(string name, float from, float to) =>
        new AnimationClip(name).Float("orbit", KeyInterpolation.Smooth, (0f, from), (1.2f, to));

    // From the front quarter round to behind the rider, lowering and closing in.
    private static Vector3 OrbitPoint(float t)
    {
        // The angle is in radians and measured from the forward axis, as sine gives X and cosine
        // gives Z. At t = 0 the point is about (4.31, 2.6, 3.42), ahead and to one side; at t = 1
        // the angle is pi and the point is about (0, 1.6, -4), straight behind.
        float angle = MathX.Lerp(0.9f, MathF.PI, t);
        float radius = MathX.Lerp(5.5f, 4f, t);
        return new Vector3(MathF.Sin(angle) * radius, MathX.Lerp(2.6f, 1.6f, t), MathF.Cos(angle) * radius);
    }

    private static Screen_HudStart BuildHudStart(SceneObject canvas, SceneObject? rideCamera, SceneObject cinematic)
    {
        var screen = Filled("Screen_HudStart", canvas);
        var container = Filled("Container", screen);
        // Clear at the top and darkening to 0.45 at the bottom edge, where it is anchored. It
        // takes no touches, so it cannot block what lies under it.
        Node("Vignette", container, BottomCentre, Vector2.Zero, Countdown.VignetteSize, BottomCentre)
            .AddComponent<UIImage>(i => { i.Color = Color.Black.WithAlpha(0f); i.GradientBottom = Color.Black.WithAlpha(0.45f); i.RaycastTarget = false; });
        var ready = Label(container, "text_GetReady", "GET READY", 64, TopCentre, Countdown.GetReady, Countdown.GetReadyBox, FontStyle.Bold);
        ready.OutlineColor = Palette.Ink.WithAlpha(0.6f);
        // The corner radius is half the side, which turns the square panel into a disc.
        var badge = Panel(container, "Badge", Centre, Countdown.Badge, new Vector2(Countdown.BadgeSize),
            new Paint(Color.Hex("#FFC83D"), Color.Hex("#F28C0F"), Countdown.BadgeSize / 2, 0.35f, new Vector2(0, -12))).Object;
        var counter = Label(badge, "text_Counter", "", 180, Centre, Countdown.Counter, Countdown.CounterBox, FontStyle.Bold);
        counter.OutlineColor = Palette.GoldEdge;
        counter.OutlineWidth = 4;
        // Of the screens this class builds itself, this is the one marked firstScreen. It holds
        // both cameras because the change from the cinematic shot to the ride camera belongs to
        // the end of the count; rideCamera may be null and is passed on as it is.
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
        // Filled at the end of the method. The handlers capture the variable and read it when
        // pressed, so they may be written now; the exclamation mark only quiets the compiler and
        // checks nothing.
        Screen_GameplayHUD? hud = null;

        // Anchor and pivot are both the top left corner, so Hud.Panel is the distance from the
        // screen's corner to the panel's own, and a change of PanelSize grows it right and down.
        var panel = Panel(container, "LevelPanel", new Vector2(0, 1), Hud.Panel, Hud.PanelSize,
            new Paint(Palette.Night.WithAlpha(0.82f), Palette.NightDeep.WithAlpha(0.82f), 36, 0.3f), pivot: new Vector2(0, 1)).Object;
        var level = Label(panel, "text_levelNumber", "LEVEL: 01", 50, TopCentre, Hud.Level, Hud.LevelBox, FontStyle.Bold);
        Icon(panel, "Icon_Clock", RidePictures.Clock, Vector2.Zero, Hud.Clock, new Vector2(Hud.ClockSize), preserveAspect: false);
        var timer = Label(panel, "text_levelTimer", "00:00:00", 52, Vector2.Zero, Hud.Timer, Hud.TimerBox, FontStyle.Bold, Palette.Gold);

        // The precise time beside the whole-second timer, and the split at a checkpoint under the panel.
        var precise = Label(panel, "text_preciseTime", "0:00.00", 46, Vector2.Zero, Hud.Precise, Hud.PreciseBox, FontStyle.Bold, Color.White);
        // A child of the container and not of the panel, so its place is measured from the top
        // centre of the screen. It starts hidden, and RideClock gets it to show.
        var split = Label(container, "text_split", "+0.00", 84, TopCentre, Hud.Split, Hud.SplitBox, FontStyle.Bold, RideClock.Ahead);
        split.OutlineColor = Palette.NightDeep;
        split.OutlineWidth = 4;
        split.Object.SetActive(false);
        var watching = Label(container, "text_watching", "", 36, new Vector2(0.5f, 0), Hud.Watching, Hud.WatchingBox, FontStyle.Bold, Color.White);
        watching.OutlineColor = Palette.NightDeep;
        watching.OutlineWidth = 3;
        watching.Object.SetActive(false);
        // RideClock sits on the same object as the HUD component and is the one that gets these
        // three texts; Screen_GameplayHUD receives the level number, the whole-second timer and
        // the start call instead.
        screen.AddComponent<RideClock>(c => { c.text_preciseTime = precise; c.text_split = split; c.text_watching = watching; });

        IconButton(container, "button_Pause", Vector2.One, Hud.Pause, Hud.PauseSize, Paint.Shaded(Blue, 0.72f, Hud.PauseSize * 0.32f),
            RidePictures.Pause, 0.6f, () => hud!.Button_PauseClicked());

        // Both stunt buttons come from StuntButton and so stand on the same spot, Hud.Stunt. FLIP
        // starts off and HOP on; while both are on, HOP lies over FLIP because it is the later
        // sibling.
        var full = StuntButton(container, "button_FullStunt", "FLIP", Palette.Violet, RidePictures.Flip);
        full.onClick.Add(() => hud!.Button_FullStuntBikeClicked());
        // The full stunt is offered only during a boost (the track triggers switch it on).
        full.Object.SetActive(false);
        var half = StuntButton(container, "button_HalfStunt", "HOP", Orange, RidePictures.Hop);
        half.onClick.Add(() => hud!.Button_HalfStuntBikeClicked());

        var go = GoldLabel(container, "text_goRace", "LET'S GO!", 150, Hud.Go, Hud.GoBox, outline: 5);
        // The object's name comes from CoinAnimation's own constant, so the two cannot drift
        // apart. The text flies to the level panel, and it is also returned to the caller, since
        // the HUD component does not get it.
        var reward = GoldLabel(container, CoinAnimation.StuntRewardName, "+50", 90, Hud.Reward, Hud.RewardBox, outline: 4);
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

    /// <summary>
    /// Makes a stunt button without a click handler: the caller adds that, because the handler
    /// needs the HUD variable that lives there.
    /// </summary>
    private static UIButton StuntButton(SceneObject parent, string name, string caption, Color colour, string icon)
    {
        var o = Node(name, parent, new Vector2(1, 0), Hud.Stunt, new Vector2(Hud.StuntSize));
        // A painted disc, so the touch test can leave out the corners around it.
        o.AddComponent<UIImage>(i =>
        {
            i.SpritePath = RidePictures.Disc;
            i.Color = colour;
        });
        o.AddComponent<TestScript>();
        var button = o.AddComponent<UIButton>();
        Icon(o, "Icon", icon, Centre, Hud.StuntIcon, new Vector2(Hud.StuntIconSize), preserveAspect: false);
        Label(o, "Caption", caption, 40, Centre, Hud.StuntCaption, Hud.StuntCaptionBox, FontStyle.Bold);
        return button;
    }

    // ---------------------------------------------------------------- pause, revive, failed

    private static Screen_Pause BuildPause(SceneObject canvas)
    {
        // Card makes the dimmed dialog with its header and returns three parts: the screen object
        // takes the component, the container goes into the component, and the buttons go on the
        // card.
        var (screen, container, card) = Card(canvas, "Screen_Pause", "PAUSED", Pause.Card, Blue);
        Screen_Pause? pause = null;
        IconTextButton(card, "button_Resume", "RESUME", RidePictures.Play, Pause.Resume, Green, () => pause!.Button_ResumeClicked()).FocusFirst = true;
        IconTextButton(card, "button_Restart", "RESTART", RidePictures.Restart, Pause.Restart, Blue, () => pause!.Button_RestartClicked());
        IconTextButton(card, "button_Home", "HOME", RidePictures.Home, Pause.Home, Orange, () => pause!.Button_HomeClicked());
        pause = screen.AddComponent<Screen_Pause>(s => { s.container = container; s.fullScreen = true; });
        return pause;
    }

    private static Screen_Revive BuildRevive(SceneObject canvas)
    {
        var (screen, container, card) = Card(canvas, "Screen_Revive", "REVIVE?", Revive.Card, Red);
        Screen_Revive? revive = null;
        InkLabel(card, "Subtitle", "Carry on from your last checkpoint", 44, Centre, Revive.Note, Revive.NoteBox, FontStyle.Regular);

        // The caption is left empty because the cost label added next takes its place. That label
        // is kept apart so the screen can write the price into it.
        var coins = IconTextButton(card, "button_ReviveFromCurrency", "", BarPictures.Coin, Revive.ForCoins, Color.Hex("#F5B325"),
            () => revive!.Button_ReviveFromCurrencyClicked(), width: Revive.OfferWidth);
        var cost = Label(coins.Object, "text_reviveCurrencyCost", "2000", 64, Centre, Revive.Cost, Revive.CostBox, FontStyle.Bold);
        IconTextButton(card, "button_ReviveFromVideoAd", "FREE", BarPictures.Video, Revive.ForVideo, Green,
            () => revive!.Button_ReviveFromVideoAdClicked(), width: Revive.OfferWidth);

        // Kept as an object and not as a button, because the screen takes it in that form and can
        // show or hide it whole.
        var noThanks = Button(card, "button_noThanks", Centre, Revive.NoThanks, Revive.NoThanksSize, new Paint(Palette.Mist, Palette.TrackShade, 40),
            () => revive!.Button_NoThanksClicked()).Object;
        InkLabel(noThanks, "Caption", "No thanks", 46, Centre, Vector2.Zero, Revive.NoThanksCaptionBox);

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
        var (screen, container, card) = Card(canvas, "Screen_LevelFailed", "LEVEL FAILED", Failed.Card, Red);
        Screen_LevelFailed? lose = null;
        var level = InkLabel(card, "text_levelNumber", "LEVEL 1", 72, Centre, Failed.Level, Failed.LevelBox);
        IconTextButton(card, "button_Restart", "RESTART", RidePictures.Restart, Failed.Restart, Blue, () => lose!.Button_RestartClicked()).FocusFirst = true;
        IconTextButton(card, "button_Home", "HOME", RidePictures.Home, Failed.Home, Orange, () => lose!.Button_HomeClicked());
        // Only the level text is handed over. The two buttons need no field, as their handlers
        // call the component directly.
        lose = screen.AddComponent<Screen_LevelFailed>(s => { s.container = container; s.fullScreen = true; s.text_levelNumber = level; });
        return lose;
    }

    // ---------------------------------------------------------------- win

    private static Screen_LevelWin BuildWin(SceneObject canvas)
    {
        // The heading text is Screen_LevelWin's own constant, so the card opens with the same
        // words the component knows.
        var (screen, container, card) = Card(canvas, "Screen_LevelWin", Screen_LevelWin.LevelHeading, Win.Card, Green);
        Screen_LevelWin? win = null;

        var stars = new UIImage[3];
        for (int k = 0; k < 3; k++)
        {
            // For k = 0, 1, 2 this gives minus one spacing, 0 and plus one spacing, so the row is
            // centred on the card. The middle star has its own height and size.
            float x = (k - 1) * Win.StarSpacing;
            float y = k == 1 ? Win.MiddleStarY : Win.StarY;
            float size = k == 1 ? Win.MiddleStarSize : Win.StarSize;
            var slot = Icon(card, "Star" + (k + 1), MenuPictures.StarEmpty, Centre, new Vector2(x, y), new Vector2(size), preserveAspect: false).Object;
            // The fill is a child stretched over its empty star, so it takes the slot's place and
            // size, and scaling it leaves the empty star behind it unchanged.
            var fill = Filled("image_starFill", slot);
            stars[k] = fill.AddComponent<UIImage>(i => { i.SpritePath = MenuPictures.StarFull; i.RaycastTarget = false; });
            // Small and hidden: the reveal grows each to full size.
            fill.Transform.LocalScale = new Vector3(Win.StarFillStartScale);
            fill.SetActive(false);
        }

        // Card has already made the title, so it is fetched by path. The path depends on the node
        // names DialogHeader gives; if they change, this line fails while the scene is being
        // built.
        var heading = card.FindChild("Header/Title")!.GetComponent<UIText>()!;
        var levelCaption = InkLabel(card, "Caption_Level", "LEVEL", 40, Centre, Win.LevelCaption, Win.LevelCaptionBox);
        var level = InkLabel(card, "text_currentLevel", "1", 60, Centre, Win.Level, Win.LevelBox);
        // A player's track: its name where a level's caption and number stand.
        var trackName = InkLabel(card, "text_trackName", "", 44, Centre, Win.TrackName, Win.TrackNameBox);
        trackName.Wrap = false;
        trackName.ShrinkToFit = true;
        trackName.Object.SetActive(false);
        // Hidden until the screen, which gets it as buttonWatchBest, switches it on.
        var watch = TextButton(card, "button_watchBest", "WATCH BEST RUN", Centre, Win.Watch, Win.WatchSize, Palette.Navy,
            () => win!.Button_WatchBestClicked(), fontSize: 28).Object;
        watch.SetActive(false);
        // Left-aligned, so the number keeps its distance from the LEVEL caption however many
        // digits it has.
        level.Alignment = TextAlign.MiddleLeft;

        // InfoRow returns the value's text and not the row, so time and best are the labels the
        // screen writes into.
        var time = InfoRow(card, "Row_Time", "TIME", Win.Time);
        var best = InfoRow(card, "Row_Best", "BEST", Win.Best);
        // What the next star asks for, under the two rows.
        // The ride's precise time and its gap to the best run, then what the next star asks for.
        var precise = InkLabel(card, "text_preciseTime", "", 30, Centre, Win.Precise, Win.PreciseBox);
        var nextStar = InkLabel(card, "text_nextStar", "", 28, Centre, Win.NextStar, Win.NextStarBox);
        // A plain panel with no click handler, although its name and the screen's field call it a
        // button. It starts hidden.
        var record = Panel(card, "buttonNewRecord", Centre, Win.NewRecord, Win.NewRecordSize, new Paint(Color.Hex("#FF5A7A"), Color.Hex("#E11D48"), 32)).Object;
        Icon(record, "Icon", RidePictures.Trophy, MiddleLeft, Win.NewRecordIcon, new Vector2(Win.NewRecordIconSize), preserveAspect: false);
        Label(record, "Caption", "NEW RECORD", Win.NewRecordFont, Centre, Win.NewRecordCaption, Win.NewRecordCaptionBox, FontStyle.Bold);
        record.SetActive(false);

        var coinPill = Panel(card, "CoinsPanel", Centre, Win.Coins, Win.CoinsSize, new Paint(Palette.Night, Palette.NightDeep, 38)).Object;
        // Kept because its transform is where the flying coins land.
        var coinIcon = Icon(coinPill, "Image_Coin", BarPictures.Coin, MiddleLeft, Win.CoinIcon, new Vector2(Win.CoinIconSize), preserveAspect: false).Object;
        var coins = Label(coinPill, "text_coinsGained", "0", 60, Centre, Win.CoinsText, Win.CoinsTextBox, FontStyle.Bold, Palette.Gold);

        // Stretched over the whole card, so the coins' positions are measured from the card's
        // centre. Keeping them under one parent lets a single call further down lift them all
        // above the buttons.
        var flying = Filled("FlyingCoins", card);
        var template = CoinImage(flying, "coinTemplate", Vector2.Zero, coinIcon.Transform);
        var list = new List<UIImage>();
        var doubled = new List<UIImage>();
        for (int k = 0; k < WinCoinImages; k++)
        {
            // Coins go from left to right in even steps, and the remainder of k lowers every
            // second one. The two lists are staggered in opposite ways: at k = 3 the first list's
            // coin is lowered and the doubled one is not, so the two sets never start on the same
            // spot as long as the stagger is not zero.
            float x = Win.FlyingCoinsLeft + Win.FlyingCoinsStep * k;
            list.Add(CoinImage(flying, "coin" + k, new Vector2(x, Win.FlyingCoinsY - Win.FlyingCoinsStagger * (k % 2)), coinIcon.Transform));
            doubled.Add(CoinImage(flying, "coinDouble" + k, new Vector2(x, Win.FlyingCoinsY - Win.FlyingCoinsStagger * ((k + 1) % 2)), coinIcon.Transform));
        }

        var doubleButton = Button(card, "buttonDoubleCoins", Centre, Win.Double, Win.DoubleSize, new Paint(Palette.Violet, Color.Hex("#7E22CE"), 44, 0.3f),
            () => win!.Button_DoubleCoinsClicked()).Object;
        Icon(doubleButton, "Icon", BarPictures.Video, MiddleLeft, Win.DoubleIcon, new Vector2(Win.DoubleIconSize), preserveAspect: false);
        var doubledText = Label(doubleButton, "text_coinsDoubled", "0", 50, Centre, Win.DoubleAmount, Win.DoubleAmountBox, FontStyle.Bold);
        Label(doubleButton, "Caption", "DOUBLE", 30, Centre, Win.DoubleCaption, Win.DoubleCaptionBox, FontStyle.Bold, Color.Hex("#F3E8FF"));

        // HOME and NEXT are kept in variables because the screen needs their rects to move them.
        var home = IconTextButton(card, "button_Home", "HOME", RidePictures.Home, Win.Home, Orange, () => win!.Button_HomeClicked(), width: Win.HomeWidth);
        var next = IconTextButton(card, "button_NextLevel", Screen_LevelWin.NextCaption, RidePictures.Next, Win.Next, Green, () => win!.Button_NextLevelClicked(), width: Win.NextWidth);
        next.FocusFirst = true;
        // The label is fetched by name from the finished button, so it depends on IconTextButton
        // calling its text "Caption".
        var nextLabel = next.Object.FindChild("Caption")!.GetComponent<UIText>()!;
        // A track's last NEXT says MY TRACKS, a longer word.
        nextLabel.Wrap = false;
        nextLabel.ShrinkToFit = true;

        // The flying coins pass over the buttons.
        flying.SetAsLastSibling();
        // Added after all the parts exist, and from here on the handlers above have their target.
        // The fields are matched by name, and many share a type, so a mix-up would compile and
        // only show on the card.
        win = screen.AddComponent<Screen_LevelWin>(s =>
        {
            s.container = container;
            s.fullScreen = true;
            s.text_heading = heading;
            s.text_levelCaption = levelCaption;
            s.text_currentLevel = level;
            s.text_trackName = trackName;
            s.text_nextLabel = nextLabel;
            s.text_bestTime = best;
            s.text_nextStar = nextStar;
            s.text_preciseTime = precise;
            s.buttonWatchBest = watch;
            s.text_currentTime = time;
            s.text_coinsGained = coins;
            s.text_coinsDoubled = doubledText;
            s.buttonNewRecord = record;
            s.buttonDoubleCoins = doubleButton;
            // HOME first, then NEXT. The shift below is half the way from HOME to DOUBLE: with
            // HOME at -300 and DOUBLE at 0 it would be 150, which puts HOME midway between the two
            // places.
            s.leadOnButtons = [home.Object.GetComponent<UIRect>()!, next.Object.GetComponent<UIRect>()!];
            // Without DOUBLE the two close up to the card's middle.
            s.leadOnShiftWithoutDouble = (Win.Double.X - Win.Home.X) / 2f;
            s.image_starFill = stars;
            s.image_coinsList = list;
            s.image_coinsListDouble = doubled;
            s.coinTemplate = template;
        });
        return win;
    }

    /// <summary>
    /// Makes one hidden coin that already knows where to fly. The animation is set up here and the
    /// object left off, so the code that switches it on need not supply a target.
    /// </summary>
    private static UIImage CoinImage(SceneObject parent, string name, Vector2 position, Transform target)
    {
        var image = Icon(parent, name, BarPictures.Coin, Centre, position, new Vector2(Win.FlyingCoinSize), preserveAspect: false);
        image.Object.AddComponent<CoinAnimation>(a => { a.target = target; a.easeType = Ease.InOutQuad; });
        image.Object.SetActive(false);
        return image;
    }

    /// <summary>
    /// The caption is fixed and stays with the row; only the value's label goes back to the caller,
    /// as it is the part that changes.
    /// </summary>
    private static UIText InfoRow(SceneObject card, string name, string caption, Vector2 position)
    {
        var row = Panel(card, name, Centre, position, Win.InfoRowSize, new Paint(Color.Hex("#E8EEF6"), Color.Hex("#DCE4EF"), 45)).Object;
        InkLabel(row, "Caption", caption, 36, MiddleLeft, Win.InfoCaption, Win.InfoCaptionBox, color: Palette.Slate);
        return InkLabel(row, "Value", "00:00:00", 48, MiddleLeft, Win.InfoValue, Win.InfoValueBox);
    }

    // ---------------------------------------------------------------- shared pieces

    /// <summary>A dialog card with a coloured header carrying its title.</summary>
    private static DialogParts Card(SceneObject canvas, string name, string title, Vector2 size, Color header)
    {
        // Within this class the name Card means this method. It hides the Card of Widgets that the
        // menu builders call, because a class's own member wins over a static import, so plain
        // boxes are made with Panel here.
        var dialog = Dialog(canvas, name, size, CardCentreY);
        // The header is narrower than the card by CardHeaderInset, and the title's box narrower
        // again by CardTitleInset and 10 lower, so the title stays inside the coloured band
        // whatever the card's width.
        DialogHeader(dialog.Card, title, Paint.Shaded(header, 0.72f, 46, 0.3f), new Vector2(size.X - CardHeaderInset, CardHeaderHeight),
            Fonts.CardTitle, new Vector2(size.X - CardHeaderInset - CardTitleInset, CardHeaderHeight - 10));
        return dialog;
    }
}
