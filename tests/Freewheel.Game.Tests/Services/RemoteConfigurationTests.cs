/*
 * Runs the update check in a scene with a canned answer and checks when the popup asks for an
 * update, what its button does and what switching the object off and on does to fetches. Start
 * builds the scene, whose activation begins the first fetch, and delivers the result, so the
 * answer has been handled by the time it returns. A test that needs cached values must write them
 * before calling it.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Platform;
using Freewheel.Game.Services;
using static Freewheel.Game.Tests.Services.RemoteConfigFixtures;

namespace Freewheel.Game.Tests.Services;

public sealed class RemoteConfigurationTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    private KZRemoteConfiguration remote = null!;
    private NativePopupView popup = null!;
    private RemoteConfigClient client = null!;

    /// <summary>A scene with the update check on the app of <paramref name="appVersion"/> (build 12), answered by <paramref name="fetcher"/>.</summary>
    private void Start(string appVersion, IRemoteConfigFetcher fetcher)
    {
        App.Configure(appVersion, "com.freewheel.bikestunts");
        world.Build(() =>
        {
            client = Client(fetcher);
            // The service is set as the component is added, so the fetch begun by activation goes
            // through this client, the one Deliver waits on.
            remote = new SceneObject("KZRemoteConfiguration").AddComponent<KZRemoteConfiguration>(r => r.service = client);
        });
        popup = remote.Object.GetComponent<NativePopupView>()!;
        world.Deliver(client);
    }

    /// <summary>
    /// The popup shows if the app's version is below UpdatedVersion or its build 12 is below
    /// UpdatedBundleVersionCode. In the third row 1.3 is ahead of 1.2, yet 12 &lt; 20 prompts. In
    /// the last row "1,3" counts as 0, which is below 1.0; read as 1.3 or 13 it would not prompt.
    /// </summary>
    [Theory]
    [InlineData("1.3", """{ "UpdatedVersion": 1.4, "UpdatedBundleVersionCode": 12 }""", true)]   // version behind
    [InlineData("1.3", """{ "UpdatedVersion": 1.3, "UpdatedBundleVersionCode": 13 }""", true)]   // build behind
    [InlineData("1.3", """{ "UpdatedVersion": 1.2, "UpdatedBundleVersionCode": 20 }""", true)]   // the build decides when the version is ahead
    [InlineData("1.3", """{ "UpdatedVersion": 1.3, "UpdatedBundleVersionCode": 12 }""", false)]  // up to date
    [InlineData("1.3", """{ "UpdatedVersion": 1.2, "UpdatedBundleVersionCode": 11 }""", false)]  // newer than published
    [InlineData("1.3", """{ }""", false)]                                                          // keys absent: both 0
    [InlineData("1.3", """{ "UpdatedVersion": "1.4", "UpdatedBundleVersionCode": "13" }""", false)] // texts are not numbers
    [InlineData("1.3 beta", """{ "UpdatedVersion": 0.5 }""", true)]                                // unreadable app version counts as 0
    [InlineData("1,3", """{ "UpdatedVersion": 1.0 }""", true)]                                     // only a point separates decimals
    public void A_remote_answer_prompts_when_either_number_of_the_app_is_behind(string appVersion, string document, bool prompts)
    {
        Start(appVersion, new FixedFetcher(document));

        Assert.Equal(prompts, popup.IsShowing);
        if (!prompts) return;
        Assert.Equal(("Update App!", "A new version is available!", "Update"), (popup.ShownTitle, popup.ShownMessage, popup.ShownButton));
    }

    [Fact]
    public void The_read_numbers_are_kept_on_the_component()
    {
        // Both numbers are behind the app (1.25 < 1.3 and 9 < 12), so they must be stored even
        // when nothing prompts. 1.25 is exact in binary, which allows the plain comparison.
        Start("1.3", new FixedFetcher("""{ "UpdatedVersion": 1.25, "UpdatedBundleVersionCode": 9 }"""));
        Assert.Equal((1.25f, 9), (remote.updateVersion, remote.updatedBundleVersionCode));
    }

    [Fact]
    public void Cached_values_newer_than_the_app_do_not_prompt()
    {
        // Either number would prompt if it came from the service, so only the Cached origin can
        // hold the popup back.
        new RemoteConfigCache(CachePath).Write(Values("""{ "UpdatedVersion": 9.0, "UpdatedBundleVersionCode": 99 }"""));
        Start("1.3", new OfflineFetcher());
        Assert.False(popup.IsShowing);
        Assert.Empty(GameWorld.LogLines("Popup:"));
    }

    [Fact]
    public void The_update_button_logs_and_opens_the_store_page_on_the_web()
    {
        // The build number is absent and reads as 0, so the version alone raises the popup here.
        Start("1.3", new FixedFetcher("""{ "UpdatedVersion": 1.4 }"""));
        popup.PressButton();
        world.Step();

        Assert.False(popup.IsShowing);
        Assert.Single(GameWorld.LogLines("Ok button Clicked"));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.freewheel.bikestunts"], App.OpenedUrls);
    }

    [Fact]
    public void Each_activation_fetches_again_and_a_result_after_deactivation_reaches_nobody()
    {
        var fetcher = new FixedFetcher("""{ "UpdatedVersion": 1.4 }""");
        Start("1.3", fetcher);
        popup.PressButton();
        world.Step();

        remote.Object.SetActive(false);
        remote.Object.SetActive(true);
        // The second fetch began with the activation just above, and no frame has run since, so
        // its result is still waiting when the object goes inactive.
        remote.Object.SetActive(false);
        world.Deliver(client);
        Assert.Equal(2, fetcher.Calls);
        Assert.False(popup.IsShowing);

        remote.Object.SetActive(true);
        world.Deliver(client);
        // One fetch from Start and one from each of the two later activations; switching off
        // starts none.
        Assert.Equal(3, fetcher.Calls);
        Assert.True(popup.IsShowing);
        // One completed fetch, one popup: the one before the deactivation was dropped with its object.
        popup.PressButton();
        // Several frames give a second popup, if one were queued, time to appear.
        world.Step(3);
        Assert.False(popup.IsShowing);
        Assert.Equal(2, GameWorld.LogLines("Ok button Clicked").Count);
    }

    /// <summary>
    /// Scheme, host and port of the store address are kept and its path is replaced, so /anything
    /// disappears. The identifier is escaped, turning "a b&amp;c" into a%20b%26c, and an address
    /// that cannot be parsed gives way to the default store.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com", "com.freewheel.bikestunts", "https://play.google.com/store/apps/details?id=com.freewheel.bikestunts")]
    [InlineData("https://store.example:8443/anything", "a b&c", "https://store.example:8443/store/apps/details?id=a%20b%26c")]
    [InlineData("nonsense", "x", "https://play.google.com/store/apps/details?id=x")]
    public void The_store_link_is_the_store_address_with_the_details_path_and_the_escaped_identifier(string store, string id, string expected)
    {
        Assert.Equal(expected, KZRemoteConfiguration.StoreDetailsUrl(store, id));
    }

    private static RemoteConfigValues Values(string document)
    {
        Assert.True(RemoteConfigDocument.TryParse(document, out var values, out var problem), problem);
        return values;
    }
}
