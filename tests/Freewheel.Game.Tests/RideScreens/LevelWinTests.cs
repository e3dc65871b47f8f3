/*
 * Checks the win screen, Screen_LevelWin: its texts, its timed star and coin effects, what it
 * stores, and its layout. A test makes a RideScreensRig, puts it into a ride with Riding, opens
 * the screen through OpenWin and fills it with Show, passing level, time, coins and stars. Show
 * starts work that takes time, so rig.Run moves the game forward before a star or a balance is
 * checked. Coins end in AppData.COINS, while best time and stars go to the LevelsManager. The
 * double-coins tests follow the order ready video, button, reward, because the payment hangs on
 * the reward report.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Ride;

namespace Freewheel.Game.Tests.RideScreens;

public sealed class LevelWinTests
{
    private static Screen_LevelWin OpenWin(RideScreensRig rig)
    {
        // Opening goes through the GUI manager, and the check stops a test early if another screen
        // is current. The screen is not filled yet: the caller must call Show.
        rig.Gui.OpenScreenExplicitly(KZScreenName.Win);
        Assert.Equal(KZScreenName.Win, rig.Current);
        return rig.Screens.Win;
    }

    // Star time 23 s: three stars up to 26 s of ride clock (26 × 0.9 = 23.4), two up to 31 s (31 × 0.75 = 23.25).
    [Theory]
    [InlineData(1, "2 STARS IN 00:00:31 OR LESS")]
    [InlineData(2, "3 STARS IN 00:00:26 OR LESS")]
    [InlineData(3, "")]
    public void The_win_screen_shows_the_time_the_next_star_needs(int stars, string text)
    {
        using var rig = new RideScreensRig().Riding();
        var level = rig.Levels.currentSelectedLevel!;
        level.starsTime = 23f;
        // The text follows the stars passed in, not the 40 seconds: by the rule above, 40 × 0.75 =
        // 30 is well past 23 and would not earn two stars.
        OpenWin(rig).Show(level, 40f, 0, stars);
        Assert.Equal(text, rig.Screens.Win.text_nextStar!.Text);
        // The time shown earns the stars, a second more does not.
        if (GameManager.TimeForStars(stars + 1, 23f) is { } needed)
        {
            // For a star time of 23, 26 s and 31 s give 23.4 and 23.25 and still earn the star,
            // while 27 × 0.9 = 24.3 and 32 × 0.75 = 24 do not. A null from TimeForStars skips both
            // checks.
            Assert.Equal(stars + 1, GameManager.Stars(needed, 23f));
            Assert.Equal(stars, GameManager.Stars(needed + 1f, 23f));
        }
    }

    // Stored best time before the ride (0: never finished), this ride's time, then what the screen shows and stores.
    [Theory]
    [InlineData(0f, 50f, true, 50f, "00:00:50")]
    [InlineData(80f, 50f, true, 50f, "00:00:50")]
    [InlineData(50f, 80f, false, 50f, "00:00:50")]
    [InlineData(50f, 50f, false, 50f, "00:00:50")]
    public void The_best_time_and_its_badge(float storedBest, float time, bool badge, float bestAfter, string bestText)
    {
        using var rig = new RideScreensRig().Riding();
        var level = rig.Levels.currentSelectedLevel;
        // A level never finished has no stored time, so 0 is left unwritten instead of being saved
        // as a best time of zero.
        if (storedBest > 0) rig.Levels.SetLevelTime(level, storedBest);
        var win = OpenWin(rig);

        win.Show(level, time, 450, 2);

        // The badge needs a strictly lower time or no earlier one; equalling 50 with 50 leaves it
        // off.
        Assert.Equal(badge, win.buttonNewRecord!.ActiveSelf);
        Assert.Equal(bestAfter, rig.Levels.GetLevelTime(level));
        Assert.Equal(bestText, win.text_bestTime!.Text);
        Assert.Equal(GameManager.TimeText(time), win.text_currentTime!.Text);
        Assert.Equal("3", win.text_currentLevel!.Text);
        Assert.Equal("900", win.text_coinsDoubled!.Text);
    }

    [Fact]
    public void The_stars_of_the_latest_win_are_stored_even_when_fewer()
    {
        using var rig = new RideScreensRig().Riding();
        var level = rig.Levels.currentSelectedLevel;
        rig.Levels.SetLevelStarsAchieved(level, 3);
        // Unlike the best time, the star count does not keep the better value, so 1 replaces 3.
        OpenWin(rig).Show(level, 90f, 100, 1);
        Assert.Equal(1, rig.Levels.GetLevelStarsAchieved(level));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_earned_stars_appear_half_a_second_apart(int stars)
    {
        using var rig = new RideScreensRig().Riding();
        var win = OpenWin(rig);
        win.Show(rig.Levels.currentSelectedLevel, 40f, 0, stars);
        for (int shown = 1; shown <= 3; shown++)
        {
            // The checks fall at about 0.1, 0.6 and 1.1 seconds, just after each star is due. With
            // two stars the counts are 1, 2, 2.
            rig.Run(0.1f);
            int expected = Math.Min(shown, stars);
            Assert.Equal(expected, win.image_starFill.Count(s => s.Object.ActiveSelf));
            rig.Run(0.4f);
        }
        rig.Run(0.5f);
        Assert.All(win.image_starFill.Take(stars), s => Assert.Equal(1f, s.Transform.LocalScale.X, 3));
        Assert.All(win.image_starFill.Skip(stars), s => Assert.False(s.Object.ActiveSelf));
    }

    [Fact]
    public void The_coins_count_up_and_are_credited_one_second_later()
    {
        using var rig = new RideScreensRig().Riding();
        rig.AppData.COINS = 1000;
        var win = OpenWin(rig);
        // More coin images than the counter's second has room for.
        var first = win.image_coinsList[0];
        rig.World.Host.Build(() =>
        {
            for (int k = 0; k < 10; k++)
                win.image_coinsList.Add(SceneObject.Copy(first.Object, first.Object.Parent).GetComponent<Engine.UI.UIImage>()!);
        });

        win.Show(rig.Levels.currentSelectedLevel, 40f, 1250, 3);
        Assert.Equal(1000, rig.AppData.COINS);
        // At 0.9 seconds the balance is still 1000; by 1.1 it is 1000 + 1250 = 2250, so the credit
        // arrives in one sum and not coin by coin.
        rig.Run(0.9f);
        Assert.Equal(1000, rig.AppData.COINS);
        rig.Run(0.2f);
        Assert.Equal(2250, rig.AppData.COINS);
        Assert.Equal("1,250", win.text_coinsGained!.Text);
        // The reveal stopped with the counter, so later coin images stay hidden.
        int revealed = win.image_coinsList.Count(c => c.Object.ActiveSelf || c.Transform.LocalPosition != System.Numerics.Vector3.Zero);
        // An image counts as revealed if it is active or its local position is no longer zero, so
        // one that has moved and been hidden again is still included. The range leaves room for
        // frame timing.
        Assert.InRange(revealed, 8, 11);
        rig.Run(5f);
        Assert.Equal(2250, rig.AppData.COINS);
    }

    [Fact]
    public void Double_coins_credit_the_amount_once_more_and_only_once()
    {
        using var rig = new RideScreensRig().Riding();
        rig.AppData.COINS = 0;
        var win = OpenWin(rig);
        win.Show(rig.Levels.currentSelectedLevel, 40f, 450, 2);
        rig.Run(1.1f);
        Assert.Equal(450, rig.AppData.COINS);

        rig.RewardedReady();
        win.Button_DoubleCoinsClicked();
        rig.RewardEarned();
        Assert.False(win.buttonDoubleCoins!.ActiveSelf);
        // The extra coins take a second to arrive like the first ones: still 450 at 0.9 s, then
        // 900 at 1.1 s.
        rig.Run(0.9f);
        Assert.Equal(450, rig.AppData.COINS);
        rig.Run(0.2f);
        Assert.Equal(900, rig.AppData.COINS);
        Assert.Equal("900", win.text_coinsGained!.Text);

        // A second reward report for the same win pays nothing more.
        rig.RewardedReady();
        win.Button_DoubleCoinsClicked();
        rig.RewardEarned();
        rig.Run(2f);
        Assert.Equal(900, rig.AppData.COINS);
    }

    // A balance near the top of the store's int: every credit stops at the limit instead of wrapping to a debt.
    [Theory]
    [InlineData(1000, 1250, false, 2250, "2,500")]
    [InlineData(int.MaxValue - 500, 500, false, int.MaxValue, "1,000")]
    [InlineData(int.MaxValue - 100, 500, false, int.MaxValue, "1,000")]
    [InlineData(int.MaxValue - 600, 500, true, int.MaxValue, "1,000")]
    [InlineData(0, 1_500_000_000, true, int.MaxValue, "2,147,483,647")]
    public void The_win_credit_stops_at_the_limit(int balance, int gained, bool doubled, int after, string doubledText)
    {
        using var rig = new RideScreensRig().Riding();
        rig.AppData.COINS = balance;
        var win = OpenWin(rig);
        win.Show(rig.Levels.currentSelectedLevel, 40f, gained, 2);
        Assert.Equal(doubledText, win.text_coinsDoubled!.Text);
        rig.Run(1.1f);
        // A balance of int.MaxValue − 600 becomes int.MaxValue − 100 after the first 500, and the
        // second 500 then stops at the limit. Likewise 1,500,000,000 twice is 3,000,000,000, which
        // an int would wrap to −1,294,967,296.
        if (doubled)
        {
            rig.RewardedReady();
            win.Button_DoubleCoinsClicked();
            rig.RewardEarned();
            rig.Run(1.1f);
        }
        Assert.Equal(after, rig.AppData.COINS);
    }

    [Fact]
    public void A_closed_video_leaves_the_double_coins_offer()
    {
        using var rig = new RideScreensRig().Riding();
        var win = OpenWin(rig);
        win.Show(rig.Levels.currentSelectedLevel, 40f, 450, 2);
        rig.RewardedReady();
        win.Button_DoubleCoinsClicked();
        // The video closes with no reward report, so after two seconds only the base 450 is paid
        // and the button remains.
        rig.Ads.RewardedClosed(rig.Adapter);
        rig.Run(2f);
        Assert.True(win.buttonDoubleCoins!.ActiveSelf);
        Assert.Equal(450, rig.AppData.COINS);
    }

    [Fact]
    public void Each_win_is_counted_for_the_rating_prompt()
    {
        using var rig = new RideScreensRig().Riding();
        int before = StoreKeys.Store.GetInt(StoreKeys.LEVEL_SESSIONS, 0);
        OpenWin(rig).Show(rig.Levels.currentSelectedLevel, 40f, 0, 1);
        Assert.Equal(before + 1, StoreKeys.Store.GetInt(StoreKeys.LEVEL_SESSIONS, 0));
    }

    [Theory]
    [InlineData(LevelType.EASY, 2, LevelType.EASY, 3)]
    [InlineData(LevelType.FREE, 0, LevelType.FREE, -1)]
    public void Next_level_chooses_the_next_of_the_mode(LevelType type, int position, LevelType nextType, int nextPosition)
    {
        using var rig = new RideScreensRig(type, position).Riding();
        var win = OpenWin(rig);
        win.Show(rig.Levels.currentSelectedLevel, 40f, 0, 1);
        // The ride controller unlocks the next level right after filling the screen.
        rig.Levels.LevelCompleted();

        // The button depends on the next position that LevelCompleted has just stored, 2 + 1 = 3
        // for EASY; on a fresh store without that call the next level would be the first.
        win.Button_NextLevelClicked();

        var next = rig.Levels.currentSelectedLevel;
        Assert.NotNull(next);
        Assert.Equal(nextType, next!.type);
        // For FREE only the type is checked: −1 skips the position.
        if (nextPosition >= 0) Assert.Equal(nextPosition, rig.Levels.easyLevels.levels.IndexOf(next));
    }

    public static TheoryData<int, int> Windows => new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_record_win_lays_out_with_nothing_touching(int width, int height)
    {
        using var rig = new RideScreensRig();
        // The size is set before Riding, and one frame is stepped after Show, so the rectangles
        // read later belong to this window and to the filled screen.
        Freewheel.Engine.Rendering.Screen.SetSize(width, height);
        rig.Riding();
        var level = rig.Levels.currentSelectedLevel!;
        // The first win of a level is a record: NEW RECORD is up beside the BEST row.
        OpenWin(rig).Show(level, 40f, 120, 2);
        rig.World.Step();
        var win = rig.Screens.Win.Object;
        Assert.True(win.FindDescendant("buttonNewRecord")!.ActiveSelf, "a first win shows NEW RECORD");
        // Each name is searched below the one before, so "CoinsPanel/Image_Coin" finds the coin
        // inside that panel and not a namesake elsewhere.
        Engine.Rendering.Rect RectOf(string path)
        {
            var o = win;
            foreach (var name in path.Split('/')) o = o.FindDescendant(name)!;
            return o.GetComponent<Engine.UI.UIRect>()!.ScreenRect;
        }
        var card = RectOf("Card");
        var row = new[] { RectOf("buttonDoubleCoins"), RectOf("button_Home"), RectOf("button_NextLevel") };
        foreach (var r in row) Assert.True(r.XMin >= card.XMin && r.XMax <= card.XMax && r.YMin >= card.YMin, $"{r} leaves the card {card}");
        // A gap a finger (or the eye) can tell: at least a sixth of HOME's height between neighbours.
        float least = row[1].Height / 6f;
        // The order DOUBLE, HOME, NEXT from left to right is assumed; swapped buttons give a
        // negative gap and fail. A HOME 60 high asks for 10 between neighbours.
        Assert.True(row[1].XMin - row[0].XMax >= least, $"DOUBLE {row[0]} nearly touches HOME {row[1]}");
        Assert.True(row[2].XMin - row[1].XMax >= least, $"HOME {row[1]} nearly touches NEXT {row[2]}");

        var apart = new (string, string)[]
        {
            ("buttonNewRecord", "Row_Best"),
            ("buttonNewRecord/Icon", "buttonNewRecord/Caption"),
            ("CoinsPanel", "button_Home"),
            ("CoinsPanel", "buttonDoubleCoins"),
            ("CoinsPanel/Image_Coin", "buttonDoubleCoins"),
            ("CoinsPanel/Image_Coin", "button_Home"),
            ("CoinsPanel", "Row_Time"),
        };
        // Clear space between them, not edges that meet: an eightieth of the card's height.
        float room = card.Height / 80f;
        // Gap takes the larger of the horizontal and vertical spaces: for two boxes with X from 0
        // to 10, and Y from 0 to 10 and 14 to 20, it is max(−10, 4) = 4. Collecting the failures
        // lets the message name all the close pairs at once.
        var touching = apart.Where(p => Gap(RectOf(p.Item1), RectOf(p.Item2)) < room)
            .Select(p => $"{p.Item1} {RectOf(p.Item1)} and {p.Item2} {RectOf(p.Item2)}").ToList();
        Assert.True(touching.Count == 0, $"less than {room:0.0} px apart: " + string.Join("; ", touching));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void With_no_coins_to_double_HOME_and_NEXT_close_up_in_the_cards_middle(int width, int height)
    {
        using var rig = new RideScreensRig();
        Freewheel.Engine.Rendering.Screen.SetSize(width, height);
        rig.Riding();
        OpenWin(rig).Show(rig.Levels.currentSelectedLevel!, 40f, 0, 2);
        rig.World.Step();
        var win = rig.Screens.Win.Object;
        Engine.Rendering.Rect RectOf(string name) => win.FindDescendant(name)!.GetComponent<Engine.UI.UIRect>()!.ScreenRect;
        var (card, home, next) = (RectOf("Card"), RectOf("button_Home"), RectOf("button_NextLevel"));

        Assert.False(win.FindDescendant("buttonDoubleCoins")!.ActiveSelf);
        Assert.True(home.XMin >= card.XMin && next.XMax <= card.XMax, $"HOME {home} or NEXT {next} leaves the card {card}");
        Assert.True(next.XMin - home.XMax >= home.Height / 6f, $"HOME {home} nearly touches NEXT {next}");
        // The pair is measured from HOME's left edge to NEXT's right edge. A card 600 wide lets
        // its middle stray by less than 30.
        float middle = (card.XMin + card.XMax) / 2f, pair = (home.XMin + next.XMax) / 2f;
        Assert.True(MathF.Abs(pair - middle) < card.Width / 20f, $"HOME and NEXT stand about {pair}, the card's middle is {middle}");
    }

    // The clear space between two rectangles along the axis that parts them; negative when they overlap.
    private static float Gap(Engine.Rendering.Rect a, Engine.Rendering.Rect b) =>
        Math.Max(Math.Max(b.XMin - a.XMax, a.XMin - b.XMax), Math.Max(b.YMin - a.YMax, a.YMin - b.YMax));
}
