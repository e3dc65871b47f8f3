using Freewheel.Engine.Core;
using Freewheel.Game.Content.Settings;
using Freewheel.Game.Platform;
using Freewheel.Game.Platform.Ads;

namespace Freewheel.Game.Services;

/// <summary>
/// Asks the remote configuration for the newest published version and build each time its object is
/// activated and, when the running game is behind, shows the update popup that leads to the store page.
/// Belongs to its scene; a result arriving after the object was deactivated reaches nobody.
/// </summary>
public sealed class KZRemoteConfiguration : Component
{
    public string keyVersion = "UpdatedVersion";
    public string keyBundleVersionCode = "UpdatedBundleVersionCode";
    public float updateVersion;
    public int updatedBundleVersionCode;

    /// <summary>The configuration service; built from the settings file when none is given.</summary>
    [NotCopied] public IRemoteConfigService? service;
    /// <summary>The popup view on this object; one is added when there is none.</summary>
    [NotCopied] public INativePopup? popup;

    [NotCopied] private bool subscribed;

    protected override void Awake()
    {
        service ??= FromSettings();
        popup ??= Object.GetComponent<NativePopupView>() ?? Object.AddComponent<NativePopupView>();
    }

    protected override void OnEnable() => FetchConfigData();

    protected override void OnDisable()
    {
        if (subscribed && service != null) service.FetchCompleted -= RemoteFetchComplete;
        subscribed = false;
    }

    public void FetchConfigData()
    {
        if (service == null) return;
        if (!subscribed)
        {
            service.FetchCompleted += RemoteFetchComplete;
            subscribed = true;
        }
        service.FetchConfigs(RemoteConfigAttributes.Empty, RemoteConfigAttributes.Empty);
    }

    public void RemoteFetchComplete(RemoteConfigResponse response)
    {
        if (response.Origin != RemoteConfigOrigin.Remote) return;
        float appVersion = UpdateCheck.ParseVersion(App.Version);
        int appBuild = UpdateCheck.ParseBuild(GameVersion.Android_BuildNumber);
        updateVersion = response.Values.GetFloat(keyVersion, 0f);
        updatedBundleVersionCode = response.Values.GetInt(keyBundleVersionCode, 0);
        if (UpdateCheck.ShouldPrompt(appVersion, appBuild, updateVersion, updatedBundleVersionCode)) ShowUpdatePopup();
    }

    public void ShowUpdatePopup()
    {
        popup?.Show("Update App!", "A new version is available!", "Update", () =>
        {
            Log.Line("Ok button Clicked");
            OpenStoreLink();
        });
    }

    /// <summary>The game's details page in the store on the web, for the running app's identifier.</summary>
    public void OpenStoreLink() => App.OpenUrl(StoreDetailsUrl(GameSettings.String("links.storeWeb", "https://play.google.com"), App.Identifier));

    /// <summary>The store's address with the path "/store/apps/details" and "id" set to the identifier.</summary>
    public static string StoreDetailsUrl(string storeAddress, string identifier)
    {
        if (!Uri.TryCreate(storeAddress, UriKind.Absolute, out var store)) store = new Uri("https://play.google.com");
        return new UriBuilder(store.Scheme, store.Host, store.IsDefaultPort ? -1 : store.Port, "/store/apps/details", "?id=" + Uri.EscapeDataString(identifier)).Uri.AbsoluteUri;
    }

    /// <summary>The keys the game reads from the service, with their kinds: an answer that holds anything else there is not used.</summary>
    public static readonly IReadOnlyDictionary<string, RemoteConfigKind> KnownKeys = new Dictionary<string, RemoteConfigKind>
    {
        ["UpdatedVersion"] = RemoteConfigKind.Number,
        ["UpdatedBundleVersionCode"] = RemoteConfigKind.WholeNumber,
    };

    /// <summary>The desktop's service on the settings' address and time limit, with its cache in the data folder.</summary>
    public static RemoteConfigClient FromSettings()
    {
        string url = GameSettings.String("remoteConfig.url", "");
        double timeout = GameSettings.Number("remoteConfig.timeoutSeconds", 5);
        var fetcher = HttpRemoteConfigFetcher.Create(url, timeout, out string problem);
        return new RemoteConfigClient(fetcher, RemoteConfigCache.InDataFolder(), MainThreadDispatcher.Current.Post, fetcher == null ? problem : null, KnownKeys);
    }
}
