using System.Numerics;

namespace Freewheel.Game.Content.Screens;

/// <summary>
/// Where the ride screens put their pieces, by screen, in canvas units of the 1920 × 1080 reference.
/// Positions inside a card are from its centre; the HUD's are from the corner they are anchored to.
/// </summary>
internal static class RideScreensLayout
{
    /// <summary>Cards sit between the top bar (shown over every screen but the HUD) and the banner ad.</summary>
    public const float CardCentreY = -20;
    public const float CardHeaderHeight = 110;
    /// <summary>A card's header is this much narrower than the card; its title this much narrower again.</summary>
    public const float CardHeaderInset = 44;
    public const float CardTitleInset = 36;

    public static class Countdown
    {
        public static readonly Vector2 VignetteSize = new(1920, 300);
        public static readonly Vector2 GetReady = new(0, -150);
        public static readonly Vector2 GetReadyBox = new(900, 90);
        public static readonly Vector2 Badge = new(0, 40);
        public const float BadgeSize = 300;
        public static readonly Vector2 Counter = new(0, 4);
        public static readonly Vector2 CounterBox = new(300, 240);
    }

    public static class Hud
    {
        /// <summary>The level panel hangs from the top left corner.</summary>
        public static readonly Vector2 Panel = new(36, -30);
        public static readonly Vector2 PanelSize = new(760, 170);
        public static readonly Vector2 Level = new(0, -46);
        public static readonly Vector2 LevelBox = new(720, 70);
        public static readonly Vector2 Clock = new(70, 50);
        public const float ClockSize = 64;
        public static readonly Vector2 Timer = new(290, 50);
        public static readonly Vector2 TimerBox = new(360, 70);
        /// <summary>The precise time, right of the whole-second timer.</summary>
        public static readonly Vector2 Precise = new(600, 50);
        public static readonly Vector2 PreciseBox = new(260, 70);
        /// <summary>From the top centre: the split at a checkpoint.</summary>
        public static readonly Vector2 Split = new(0, -150);
        public static readonly Vector2 SplitBox = new(600, 110);
        /// <summary>From the bottom centre, above the banner: the keys for watching a run.</summary>
        public static readonly Vector2 Watching = new(0, 200);
        public static readonly Vector2 WatchingBox = new(1500, 56);
        /// <summary>From the top right corner.</summary>
        public static readonly Vector2 Pause = new(-110, -100);
        public const float PauseSize = 140;
        /// <summary>From the bottom right corner; the flip and the hop share the place.</summary>
        public static readonly Vector2 Stunt = new(-140, 560);
        public const float StuntSize = 210;
        public static readonly Vector2 StuntIcon = new(0, 22);
        public const float StuntIconSize = 110;
        public static readonly Vector2 StuntCaption = new(0, -62);
        public static readonly Vector2 StuntCaptionBox = new(200, 56);
        public static readonly Vector2 Go = new(0, 120);
        public static readonly Vector2 GoBox = new(1400, 200);
        public static readonly Vector2 Reward = new(0, -40);
        public static readonly Vector2 RewardBox = new(500, 120);
    }

    public static class Pause
    {
        public static readonly Vector2 Card = new(900, 700);
        public static readonly Vector2 Resume = new(0, 110);
        public static readonly Vector2 Restart = new(0, -50);
        public static readonly Vector2 Home = new(0, -210);
    }

    public static class Revive
    {
        public static readonly Vector2 Card = new(1100, 680);
        public static readonly Vector2 Note = new(0, 150);
        public static readonly Vector2 NoteBox = new(1000, 70);
        public static readonly Vector2 ForCoins = new(-250, -20);
        public static readonly Vector2 ForVideo = new(250, -20);
        public const float OfferWidth = 440;
        public static readonly Vector2 Cost = new(40, 0);
        public static readonly Vector2 CostBox = new(280, 100);
        public static readonly Vector2 NoThanks = new(0, -200);
        public static readonly Vector2 NoThanksSize = new(420, 100);
        public static readonly Vector2 NoThanksCaptionBox = new(400, 90);
    }

    public static class Failed
    {
        public static readonly Vector2 Card = new(1000, 640);
        public static readonly Vector2 Level = new(0, 115);
        public static readonly Vector2 LevelBox = new(800, 100);
        public static readonly Vector2 Restart = new(0, -30);
        public static readonly Vector2 Home = new(0, -190);
    }

    public static class Win
    {
        public static readonly Vector2 Card = new(1300, 760);
        /// <summary>The three stars: the middle one higher and larger.</summary>
        public const float StarSpacing = 180;
        public const float StarY = 150, MiddleStarY = 170;
        public const float StarSize = 130, MiddleStarSize = 160;
        /// <summary>A star's fill starts this small and grows to full size.</summary>
        public const float StarFillStartScale = 0.2f;
        public static readonly Vector2 LevelCaption = new(-70, 52);
        public static readonly Vector2 LevelCaptionBox = new(160, 60);
        public static readonly Vector2 Level = new(100, 52);
        public static readonly Vector2 LevelBox = new(160, 76);
        /// <summary>A player's track's name, between WATCH BEST RUN and NEW RECORD.</summary>
        public static readonly Vector2 TrackName = new(-50, 52);
        public static readonly Vector2 TrackNameBox = new(400, 76);
        /// <summary>Left of the level caption: watching the level's best run.</summary>
        public static readonly Vector2 Watch = new(-430, 52);
        public static readonly Vector2 WatchSize = new(300, 64);
        public static readonly Vector2 Time = new(-300, -36);
        public static readonly Vector2 Best = new(300, -36);
        public static readonly Vector2 InfoRowSize = new(420, 76);
        public static readonly Vector2 InfoCaption = new(80, 0);
        public static readonly Vector2 InfoCaptionBox = new(140, 60);
        public static readonly Vector2 InfoValue = new(270, 0);
        public static readonly Vector2 InfoValueBox = new(260, 70);
        /// <summary>The precise time and the gap to the best run, under the two rows.</summary>
        public static readonly Vector2 Precise = new(0, -93);
        public static readonly Vector2 PreciseBox = new(1100, 36);
        public static readonly Vector2 NextStar = new(0, -124);
        public static readonly Vector2 NextStarBox = new(900, 30);
        /// <summary>Over the BEST row, with room between them; the caption starts right of the trophy.</summary>
        public static readonly Vector2 NewRecord = new(300, 52);
        public static readonly Vector2 NewRecordSize = new(290, 50);
        public static readonly Vector2 NewRecordIcon = new(32, 0);
        public const float NewRecordIconSize = 44;
        public static readonly Vector2 NewRecordCaption = new(30, 0);
        public static readonly Vector2 NewRecordCaptionBox = new(220, 50);
        public const float NewRecordFont = 30;
        /// <summary>The coin counter between the precise time and the lower buttons, touching neither.</summary>
        public static readonly Vector2 Coins = new(0, -182);
        public static readonly Vector2 CoinsSize = new(500, 76);
        public static readonly Vector2 CoinIcon = new(10, 0);
        public const float CoinIconSize = 88;
        public static readonly Vector2 CoinsText = new(40, 0);
        public static readonly Vector2 CoinsTextBox = new(400, 76);
        /// <summary>The flying coins start spread over the lower buttons' row, so they visibly fly up into the counter.</summary>
        public const float FlyingCoinsLeft = -420, FlyingCoinsStep = 93, FlyingCoinsY = -290, FlyingCoinsStagger = 24;
        public const float FlyingCoinSize = 84;
        public static readonly Vector2 Double = new(-400, -300);
        public static readonly Vector2 DoubleSize = new(420, 120);
        public static readonly Vector2 DoubleIcon = new(70, 0);
        public const float DoubleIconSize = 90;
        public static readonly Vector2 DoubleAmount = new(30, 12);
        public static readonly Vector2 DoubleAmountBox = new(280, 64);
        public static readonly Vector2 DoubleCaption = new(30, -36);
        public static readonly Vector2 DoubleCaptionBox = new(280, 40);
        public static readonly Vector2 Home = new(0, -300);
        public const float HomeWidth = 330;
        public static readonly Vector2 Next = new(390, -300);
        public const float NextWidth = 340;
    }
}
