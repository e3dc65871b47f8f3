/*
 * Checks the ads manager's rules for choosing a network, queueing loaded ads, spacing
 * interstitials and paying rewards. A ManagerRig puts the manager on fake adapters that note each
 * call in one shared journal; a test sets the fakes' flags or calls the manager's report methods
 * in the network's place, then compares the journal. Started takes the rig past start-up with an
 * empty journal, though the flags set by start-up's requests remain, which is why several tests
 * reset them. Two tests go without the rig, to cover the real ads object and a manager that has
 * not started.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Ads;

namespace Freewheel.Game.Tests.Ads;

/// <summary>The mediation rules, on fake adapters that only record what they are asked.</summary>
public sealed class KZAdsManagerTests : IDisposable
{
    /// <summary>
    /// Kept so that Dispose can close the rig; tests that make no rig leave it null.
    /// </summary>
    private ManagerRig? rig;

    /// <summary>
    /// Each letter names a fake adapter class and their order is the order of the manager's lists,
    /// so the first letter is the primary network. A null rectangle means no rectangle adapter.
    /// </summary>
    private ManagerRig Rig(string order = "A", float frameStep = 1f / 60f, string? rectangle = "A") => rig = new ManagerRig(order, frameStep, rectangle);

    public void Dispose() => rig?.Dispose();

    // ---------------------------------------------------------------- start-up

    [Theory]
    [InlineData("A", "A", "A", "A", "A")]
    [InlineData("AB", "B", "BA", "C", "ABC")]
    [InlineData("B", "A", "AB", "CA", "BAC")]
    [InlineData("", "C", "CC", "", "C")]
    public void Start_up_initialises_each_adapter_class_once_in_banner_rectangle_interstitial_rewarded_order(
        string banner, string rectangle, string interstitial, string rewarded, string expected)
    {
        // The lists are walked in turn and an adapter already met is skipped. With "AB", "B", "BA"
        // and "C" the banner list gives A and B, the next two add nothing and the rewarded list
        // adds C: "ABC".
        var r = rig = new ManagerRig(banner, rectangle, interstitial, rewarded);
        Assert.Equal(expected.Select(t => $"{t}.Init"), r.Journal.Where(j => j.EndsWith(".Init")));
        Assert.Equal(expected, string.Concat(r.Manager.DistinctAdapters().Select(a => ((FakeAdapter)a).Label)));
    }

    [Fact]
    public void Start_up_requests_rectangle_banner_interstitial_and_rewarded_one_second_of_real_time_later_even_with_the_game_frozen()
    {
        var r = Rig("AB");
        // Game time stands still from here, so requests that appear between 0.9 s and 1.1 s must
        // be timed by real time.
        Clock.TimeScale = 0f;
        r.World.Host.RunSeconds(0.9f);
        Assert.DoesNotContain(r.Journal, j => j.Contains("Request"));
        r.World.Host.RunSeconds(0.2f);
        // Only A is asked. B, second in the lists, gets its turn when a load fails.
        Assert.Equal(["A.RequestRectangle", "A.RequestBanner", "A.RequestInterstitial", "A.RequestRewarded"], r.Journal.Where(j => j.Contains("Request")));
    }

    [Fact]
    public void Start_up_fills_unset_lists_with_the_admob_adapter_of_its_own_object_and_leaves_ironsource_unstarted()
    {
        // The rig is given no lists, so the manager has to fill them itself.
        using var ads = new AdsRig();
        Assert.Equal([ads.AdMob], ads.Manager.bannerImplements!);
        Assert.Equal([ads.AdMob], ads.Manager.interstitialImplements!);
        Assert.Equal([ads.AdMob], ads.Manager.rewardedImplements!);
        Assert.Same(ads.AdMob, ads.Manager.rectangleImplement);
        // The IronSource adapter stands in no list, so its network is never started.
        ads.RunSeconds(5f);
        Assert.False(ads.IronSourceSdk.IsInitialized);
        Assert.Equal("", ads.IronSource.appKey);
    }

    [Fact]
    public void Calls_before_start_up_find_nothing_ready_and_do_nothing()
    {
        using var world = new GameWorld();
        // No frame has run since the component was added, so its start-up has not happened and its
        // lists and queues are not set up.
        var manager = new SceneObject("ads").AddComponent<KZAdsManager>();
        bool notAvailable = false, rewarded = false;
        manager.ShowBanner();
        manager.ShowInterstitial();
        manager.ShowRectangle();
        manager.ShowRewarded(() => rewarded = true, () => notAvailable = true);
        // Even this early the caller gets an answer through the not-available callback, so a
        // waiting button is not left hanging.
        Assert.True(notAvailable);
        Assert.False(rewarded);
        Assert.False(manager.IsRewardedAvailable());
    }

    // ---------------------------------------------------------------- requests and fall-through

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_request_goes_to_the_first_adapter_only_when_it_is_neither_requesting_nor_loaded(bool requested, bool loaded, bool expectRequest)
    {
        var r = Rig("AB").Started();
        // Start-up's requests have left flags set. Clearing both adapters means that A's flags
        // alone decide the outcome, and that B is idle and could be asked.
        foreach (var a in new FakeAdapter[] { r.A, r.B })
        {
            a.bannerRequested = a.interstitialRequested = a.rewardedRequested = false;
            a.bannerLoaded = a.interstitialLoaded = a.rewardedLoaded = false;
        }
        r.A.bannerRequested = r.A.interstitialRequested = r.A.rewardedRequested = requested;
        r.A.bannerLoaded = r.A.interstitialLoaded = r.A.rewardedLoaded = loaded;

        r.Manager.RequestBanner();
        r.Manager.RequestInterstitial();
        r.Manager.RequestRewarded();

        // When A is busy the list stays empty although B is idle: an ordinary request looks at the
        // first adapter only and does not move on.
        Assert.Equal(expectRequest ? ["A.RequestBanner", "A.RequestInterstitial", "A.RequestRewarded"] : [], r.Journal);
    }

    [Theory]
    // reporter, busy adapters, expected request
    [InlineData("A", "", "B")]
    [InlineData("A", "B", "C")]
    [InlineData("B", "", "C")]
    [InlineData("C", "", null)]
    [InlineData("A", "BC", null)]
    public void A_failed_load_falls_through_to_the_next_idle_adapter_after_the_reporter(string reporter, string busy, string? expected)
    {
        var r = Rig("ABC").Started();
        foreach (var a in new FakeAdapter[] { r.A, r.B, r.C })
        {
            bool isBusy = busy.Contains(a.Label);
            // A busy adapter is one with a request out. It is passed over, so when A fails and B
            // is busy the request goes to C.
            a.bannerRequested = a.interstitialRequested = a.rewardedRequested = isBusy;
            a.bannerLoaded = a.interstitialLoaded = a.rewardedLoaded = false;
        }
        var who = r.Adapters(reporter)[0];

        r.Manager.BannerLoadFailed(who);
        r.Manager.InterstitialLoadFailed(who);
        r.Manager.RewardedFailed(who);

        // The search runs from the reporter to the end of the list and does not wrap round. After
        // C fails nobody is asked, even with A idle, so a dead connection cannot send requests in
        // circles.
        Assert.Equal(expected == null ? [] : [$"{expected}.RequestBanner", $"{expected}.RequestInterstitial", $"{expected}.RequestRewarded"], r.Journal);
    }

    [Fact]
    public void A_failure_reported_by_an_adapter_outside_the_list_searches_from_the_first_entry()
    {
        var r = Rig("BC").Started();
        // A is not in the list "BC", so the search starts at B. B is left busy to show that the
        // usual skipping applies here too, which leaves C.
        r.B.interstitialRequested = true; // still busy from start-up
        r.C.interstitialRequested = false;
        r.Manager.InterstitialLoadFailed(r.A);
        Assert.Equal(["C.RequestInterstitial"], r.Journal);
    }

    [Fact]
    public void A_failed_interstitial_with_one_adapter_leaves_nothing_pending_and_the_next_show_requests_again()
    {
        var r = Rig("A").Started();
        // The fake keeps its "requested" flag until a test clears it. Left set, it would make the
        // show below hold back its request.
        r.A.interstitialRequested = false; // the network answered: failed
        r.Manager.InterstitialLoadFailed(r.A);
        Assert.Empty(r.Journal);
        r.World.Host.RunSeconds(30f);
        Assert.Empty(r.Journal); // no timer, no retry

        // With an empty queue a show turns into a request, and this is what gets a failed load
        // going again.
        r.Manager.ShowInterstitial();
        Assert.Equal(["A.RequestInterstitial"], r.Journal);
    }

    // ---------------------------------------------------------------- queues

    [Fact]
    public void The_primary_network_goes_to_the_front_of_the_queue_and_others_to_the_back()
    {
        var r = Rig("AB").Started();
        // B reports first, yet A ends up in front: the first adapter in the list is put at the
        // head whenever it reports, and others join at the end.
        r.InterstitialReady(r.B);
        r.InterstitialReady(r.A);
        r.RewardedReady(r.B);
        r.RewardedReady(r.A);
        r.RewardedReady(r.C); // in no list: ignored

        Assert.Equal<KZAdsImplement>([r.A, r.B], r.Manager.interstitialQueue);
        Assert.Equal<KZAdsImplement>([r.A, r.B], r.Manager.rewardedQueue);

        r.Manager.ShowInterstitial();
        Assert.Equal(["A.ShowInterstitial"], r.Journal);
        // A show takes the entry at the head off the queue, so B is next.
        Assert.Equal<KZAdsImplement>([r.B], r.Manager.interstitialQueue);
    }

    // ---------------------------------------------------------------- interstitial pacing

    [Fact]
    public void The_first_interstitial_shows_at_once_and_one_ten_seconds_later_shows_nothing_and_keeps_the_queue()
    {
        var r = Rig("AB", frameStep: 0.25f).Started();
        // The pacing counts from the last interstitial shown. With none shown yet there is no gap
        // to keep, however long the game has run.
        r.World.Host.RunSeconds(100f); // a late first show is not paced either
        r.InterstitialReady(r.A);
        r.Manager.ShowInterstitial();
        Assert.Equal(["A.ShowInterstitial"], r.Journal);
        float shownAt = r.Manager.timeInterstitialShown;
        // The time is taken from the game clock, which is what ties the pacing to game time.
        Assert.Equal((float)r.World.Host.Runtime.Clock.GameTimeD, shownAt);

        r.InterstitialReady(r.A);
        r.InterstitialReady(r.B);
        r.World.Host.RunSeconds(10f);
        r.Journal.Clear();
        r.Manager.ShowInterstitial();

        Assert.Empty(r.Journal); // nothing shown, nothing requested
        // Ten seconds is under the 15 s gap. A refused show must leave the queue as it was, or the
        // loaded ad would be lost, and must not move the time of the last show, or repeated tries
        // would push the next ad further away.
        Assert.Equal<KZAdsImplement>([r.A, r.B], r.Manager.interstitialQueue);
        Assert.Equal(shownAt, r.Manager.timeInterstitialShown);
    }

    [Theory]
    [InlineData(14.75f, false)]
    [InlineData(15f, true)]
    [InlineData(20f, true)]
    public void Only_a_gap_of_less_than_15_seconds_of_game_time_blocks_the_next_interstitial(float gap, bool shows)
    {
        // Quarter-second frames add up without rounding, so 14.75 s is exactly 59 frames and 15 s
        // exactly 60. The limit itself can then be tested: a gap of 15 s is already enough.
        var r = Rig("A", frameStep: 0.25f).Started();
        r.InterstitialReady(r.A);
        r.Manager.ShowInterstitial();
        // The next ad is queued straight away, so nothing but the gap can hold back the second
        // show.
        r.InterstitialReady(r.A);
        r.Journal.Clear();

        r.World.Host.RunSeconds(gap);
        r.Manager.ShowInterstitial();

        Assert.Equal(shows ? ["A.ShowInterstitial"] : [], r.Journal);
    }

    [Fact]
    public void Seconds_with_the_time_scale_at_zero_do_not_count_toward_the_gap()
    {
        var r = Rig("A", frameStep: 0.25f).Started();
        r.InterstitialReady(r.A);
        r.Manager.ShowInterstitial();
        r.InterstitialReady(r.A);
        r.Journal.Clear();

        r.World.Host.RunSeconds(10f);
        Clock.TimeScale = 0f;
        // Counted in game time, 10 s have passed after this minute and the show is refused. The 5
        // s further down make it 15, and the same ad is shown.
        r.World.Host.RunSeconds(60f);
        Clock.TimeScale = 1f;
        r.Manager.ShowInterstitial();
        Assert.Empty(r.Journal);

        r.World.Host.RunSeconds(5f);
        r.Manager.ShowInterstitial();
        Assert.Equal(["A.ShowInterstitial"], r.Journal);
    }

    [Fact]
    public void An_interstitial_closing_asks_for_the_next_one()
    {
        var r = Rig("A").Started();
        r.InterstitialReady(r.A);
        r.Manager.ShowInterstitial();
        // The show cleared A's flags, so A is idle when the close is reported and takes the new
        // request.
        r.Manager.InterstitialCompleted();
        Assert.Equal(["A.ShowInterstitial", "A.RequestInterstitial"], r.Journal);
    }

    // ---------------------------------------------------------------- rewarded videos

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void With_no_video_queued_show_rewarded_runs_no_reward_requests_once_from_an_idle_primary_and_says_not_available(
        bool requested, bool loaded, int requests)
    {
        var r = Rig("AB").Started();
        // These flags decide whether a request goes out: an idle A is asked once, while an A that
        // is already requesting or loaded is left alone.
        r.A.rewardedRequested = requested;
        r.A.rewardedLoaded = loaded;
        int rewards = 0, notAvailable = 0;

        r.Manager.ShowRewarded(() => rewards++, () => notAvailable++);

        Assert.Equal(0, rewards);
        Assert.Equal(1, notAvailable);
        Assert.Equal(requests, r.A.Calls("RequestRewarded").Count());
        // B is idle but is not asked, even when A is busy: a show without a video turns to the
        // primary network only.
        Assert.Empty(r.B.Calls("RequestRewarded"));
    }

    [Fact]
    public void Two_reward_reports_for_one_video_run_the_callback_once_and_each_asks_for_the_next_video()
    {
        var r = Rig("A").Started();
        r.RewardedReady(r.A);
        Assert.True(r.Manager.IsRewardedAvailable());
        int rewards = 0, notAvailable = 0;

        r.Manager.ShowRewarded(() => rewards++, () => notAvailable++);
        Assert.False(r.Manager.IsRewardedAvailable());
        Assert.Equal(0, rewards); // the reward comes with the network's report
        r.Manager.RewardedCompleted(r.A);
        // The first report made A request the next video, which set this flag. Cleared, it lets
        // the second report's request through and into the journal; a pending one would hold it
        // back.
        r.A.rewardedRequested = false;
        r.Manager.RewardedCompleted(r.A);

        Assert.Equal(1, rewards);
        Assert.Equal(0, notAvailable);
        Assert.Equal(["A.ShowRewarded", "A.RequestRewarded", "A.RequestRewarded"], r.Journal);
    }

    [Fact]
    public void A_video_closed_without_reward_pays_nothing_and_a_later_call_pays_only_its_own_callback()
    {
        var r = Rig("A").Started();
        var paid = new List<string>();
        r.RewardedReady(r.A);
        r.Manager.ShowRewarded(() => paid.Add("first"), null);
        // The close drops the callback and asks for the next video, so "first" can no longer be
        // paid by a report for a later one.
        r.Manager.RewardedClosed(r.A); // closed early: no reward report
        Assert.Empty(paid);
        Assert.Equal(["A.ShowRewarded", "A.RequestRewarded"], r.Journal);

        r.RewardedReady(r.A);
        r.Manager.ShowRewarded(() => paid.Add("second"), null);
        r.Manager.RewardedCompleted(r.A);
        Assert.Equal(["second"], paid);
    }

    [Fact]
    public void A_reward_callback_that_starts_another_video_while_the_first_is_up_is_refused_and_the_next_show_pays_its_own()
    {
        var r = Rig("A").Started();
        var paid = new List<string>();
        r.RewardedReady(r.A);
        r.Manager.ShowRewarded(() =>
        {
            paid.Add("first");
            // A new video is queued before the inner show, so that show is refused because the
            // first video is still up and not for want of a video.
            r.RewardedReady(r.A);
            r.Manager.ShowRewarded(() => paid.Add("refused"), null);
        }, null);
        r.Manager.RewardedCompleted(r.A);
        // The repeated report finds no callback: "first" was removed when it was paid, and the
        // refused show did not put its own in its place.
        r.Manager.RewardedCompleted(r.A);
        Assert.Equal(["first"], paid);
        Assert.True(r.Manager.IsRewardedAvailable()); // the refused show took no video

        // Only the close ends the first video. From here a show is accepted again and takes the
        // video that the refused one left in the queue.
        r.Manager.RewardedClosed(r.A);
        r.Manager.ShowRewarded(() => paid.Add("second"), null);
        r.Manager.RewardedCompleted(r.A);
        Assert.Equal(["first", "second"], paid);
    }

    // The network reports of one shown video (A's), in the order they arrive, and whether the reward is paid.
    public static TheoryData<string, string[], int> RewardReports => new()
    {
        { "earned, then closed", ["reward A", "close A"], 1 },
        { "closed early, then a late report", ["close A", "reward A"], 0 },
        { "two reports", ["reward A", "reward A", "close A"], 1 },
        { "a report from a network not showing", ["reward B", "close A"], 0 },
        { "another network's report, then its own", ["reward B", "reward A", "close A"], 1 },
        { "a failed show, then a stray report", ["show failed A", "reward A"], 0 },
    };

    [Theory]
    [MemberData(nameof(RewardReports))]
    public void Only_the_first_reward_report_of_the_video_on_screen_before_its_close_pays(string what, string[] reports, int expected)
    {
        var r = Rig("AB").Started();
        // Both networks have a video ready, and A, the primary, is the one put on screen. A report
        // from B therefore comes from a network that is not showing.
        r.RewardedReady(r.A);
        r.RewardedReady(r.B);
        int rewards = 0;
        r.Manager.ShowRewarded(() => rewards++, null);

        foreach (var report in reports)
        {
            // The last letter of a report names the adapter and its first word the kind: "close A"
            // calls RewardedClosed for A.
            var adapter = report.EndsWith('A') ? (FakeAdapter)r.A : r.B;
            if (report.StartsWith("reward")) r.Manager.RewardedCompleted(adapter);
            else if (report.StartsWith("close")) r.Manager.RewardedClosed(adapter);
            else r.Manager.RewardedShowFailed(adapter);
        }

        // Assert.True is used here because it takes a message, so a failure names the sequence of
        // reports.
        Assert.True(expected == rewards, what);
        // Each row holds A's close or failed show, after which neither the callback nor the
        // showing adapter may remain. Left behind, they would let a stray report pay or block the
        // next show.
        Assert.Null(r.Manager.onRewardedCompleted);
        Assert.Null(r.Manager.rewardedShowing);
    }

    [Theory]
    [InlineData("AB")]
    [InlineData("BA")]
    public void A_second_show_while_a_video_is_up_takes_no_network_video_so_each_is_there_for_a_later_show(string order)
    {
        var r = Rig(order).Started();
        var first = r.Adapters(order)[0];
        var second = r.Adapters(order)[1];
        // Ready in the opposite order to the list's: the primary still goes first.
        r.RewardedReady((FakeAdapter)second);
        r.RewardedReady((FakeAdapter)first);
        var paid = new List<string>();

        r.Manager.ShowRewarded(() => paid.Add("one"), () => paid.Add("none"));
        r.Manager.ShowRewarded(() => paid.Add("two"), () => paid.Add("none"));

        Assert.Single(r.Journal, j => j.EndsWith(".ShowRewarded"));
        // The second adapter's video is still queued: the refused show neither played it nor threw
        // it away.
        Assert.Equal([second], r.Manager.rewardedQueue);
        r.Manager.RewardedCompleted(first);
        r.Manager.RewardedClosed(first);

        // The first video has been reported closed, so this show is accepted and plays the video
        // that was kept.
        r.Manager.ShowRewarded(() => paid.Add("three"), () => paid.Add("none"));
        r.Manager.RewardedCompleted(second);
        // Neither "two" nor "none" appears, so a show refused because a video is up runs neither
        // of its callbacks.
        Assert.Equal(["one", "three"], paid);
        Assert.Equal([$"{Label(first)}.ShowRewarded", $"{Label(second)}.ShowRewarded"], r.Journal.Where(j => j.EndsWith(".ShowRewarded")));
    }

    [Fact]
    public void A_video_the_network_could_not_show_goes_back_in_the_queue_for_the_next_show()
    {
        var r = Rig("AB").Started();
        r.RewardedReady(r.A);
        int rewards = 0;
        r.Manager.ShowRewarded(() => rewards++, null);
        // The fake clears its "loaded" flag on a show, so it is set again to stand for a network
        // that still has the video when the failure is reported.
        r.A.rewardedLoaded = true; // the network kept it: another full-screen ad was up
        r.Manager.RewardedShowFailed(r.A);

        Assert.Equal([r.A], r.Manager.rewardedQueue);
        r.Manager.ShowRewarded(() => rewards++, null);
        r.Manager.RewardedCompleted(r.A);
        // Two shows, one reward: the callback of the failed show was dropped, and only that of the
        // second is paid.
        Assert.Equal(1, rewards);
    }

    private static string Label(KZAdsImplement a) => ((FakeAdapter)a).Label;

    [Fact]
    public void A_failing_reward_callback_is_logged_and_the_next_video_is_still_asked_for()
    {
        var r = Rig("A").Started();
        r.RewardedReady(r.A);
        r.Manager.ShowRewarded(() => throw new InvalidOperationException("boom"), null);
        r.Manager.RewardedCompleted(r.A);
        Assert.Single(GameWorld.LogLines("the reward callback failed"));
        // The request follows the failed callback, so an exception in game code does not leave the
        // player without further videos.
        Assert.Equal(["A.ShowRewarded", "A.RequestRewarded"], r.Journal);
        Assert.Null(r.Manager.onRewardedCompleted);
    }

    // ---------------------------------------------------------------- banner and rectangle

    [Fact]
    public void Show_banner_before_a_banner_has_loaded_requests_one_once_and_shows_nothing()
    {
        var r = Rig("A").Started();
        // Without this the start-up request would still count as pending, and the first show would
        // ask for nothing.
        r.A.bannerRequested = false; // the start-up request failed
        r.Manager.ShowBanner();
        r.Manager.ShowBanner(); // a request is pending now
        Assert.Equal(["A.RequestBanner"], r.Journal);
    }

    [Fact]
    public void Banner_and_rectangle_never_show_together()
    {
        var r = Rig("AB", rectangle: "B").Started();
        // The report tells the manager that A has a banner; before it, ShowBanner would only send
        // a request.
        r.Manager.BannerLoaded(r.A);

        r.Manager.ShowBanner();
        r.Manager.ShowRectangle();
        r.Manager.HideRectangle();
        r.Manager.HideBanner();
        r.Manager.DestroyBanner();
        r.Manager.DestroyRectangle();

        // Each show hides the other kind first: ShowBanner gives "B.HideRectangle" then
        // "A.ShowBanner", and ShowRectangle gives "A.HideBanner" then "B.ShowRectangle". The hide
        // and destroy calls are passed on as they come, one entry each, even for an ad that is
        // already hidden.
        Assert.Equal([
            "B.HideRectangle", "A.ShowBanner",
            "A.HideBanner", "B.ShowRectangle",
            "B.HideRectangle", "A.HideBanner", "A.DestroyBanner", "B.DestroyRectangle",
        ], r.Journal);
    }

    [Fact]
    public void Without_a_rectangle_adapter_the_rectangle_calls_do_nothing()
    {
        var r = Rig("A", rectangle: null).Started();
        r.Manager.BannerLoaded(r.A);
        r.Manager.ShowRectangle();
        r.Manager.HideRectangle();
        r.Manager.DestroyRectangle();
        // Not even "A.HideBanner" is noted: with no rectangle to show, ShowRectangle leaves the
        // loaded banner alone.
        Assert.Empty(r.Journal);
    }
}
