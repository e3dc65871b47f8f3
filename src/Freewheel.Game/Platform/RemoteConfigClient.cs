using Freewheel.Engine.Core;

namespace Freewheel.Game.Platform;

/// <summary>
/// The remote-configuration service as the game sees it: ask for a fetch, hear once when it completes
/// (on the main thread) with the origin of the values, and read them typed, each with its default.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Raised on the main thread when a fetch has completed, successfully or not.</summary>
    event Action<RemoteConfigResponse>? FetchCompleted;

    /// <summary>Starts a fetch; returns at once.</summary>
    void FetchConfigs(RemoteConfigAttributes user, RemoteConfigAttributes app);

    /// <summary>The values of the last completed fetch (none before the first).</summary>
    RemoteConfigValues Values { get; }
}

/// <summary>
/// The desktop's remote configuration: the document comes from a fetcher (HTTP by default) on a worker
/// thread; a good answer is remembered in the cache file and reported as remote; a failed fetch, or an
/// answer that is not a good document (or holds the wrong kind at a key the game reads), is logged and reported with the cached values if there are any,
/// else with none (defaults). The completion is passed to the main thread through the given post (the main-thread dispatcher's).
/// </summary>
public sealed class RemoteConfigClient : IRemoteConfigService
{
    private readonly IRemoteConfigFetcher? fetcher;
    private readonly string? fetcherProblem;
    private readonly RemoteConfigCache cache;
    private readonly Action<Action> postToMainThread;
    private readonly IReadOnlyDictionary<string, RemoteConfigKind>? known;

    /// <param name="fetcher">Null when the service is not configured: every fetch falls back at once.</param>
    /// <param name="postToMainThread">Hands an action to the main thread (the dispatcher's post); called from a worker thread.</param>
    /// <param name="fetcherProblem">Why there is no fetcher, for the log.</param>
    /// <param name="known">The keys the game reads and the kind each must hold; an answer with another kind there is refused.</param>
    public RemoteConfigClient(IRemoteConfigFetcher? fetcher, RemoteConfigCache cache, Action<Action> postToMainThread, string? fetcherProblem = null,
        IReadOnlyDictionary<string, RemoteConfigKind>? known = null)
    {
        this.known = known;
        this.fetcher = fetcher;
        this.fetcherProblem = fetcherProblem;
        this.cache = cache;
        this.postToMainThread = postToMainThread;
    }

    public event Action<RemoteConfigResponse>? FetchCompleted;

    public RemoteConfigValues Values { get; private set; } = RemoteConfigValues.None;

    /// <summary>The last completed response, or null before the first.</summary>
    public RemoteConfigResponse? LastResponse { get; private set; }

    /// <summary>The worker of the latest fetch; done once its completion has been posted (tests wait on it).</summary>
    public Task PendingFetch { get; private set; } = Task.CompletedTask;

    public void FetchConfigs(RemoteConfigAttributes user, RemoteConfigAttributes app)
    {
        PendingFetch = Task.Run(async () =>
        {
            var response = await Fetch(user, app).ConfigureAwait(false);
            postToMainThread(() => Complete(response));
        });
    }

    private async Task<RemoteConfigResponse> Fetch(RemoteConfigAttributes user, RemoteConfigAttributes app)
    {
        string problem;
        if (fetcher == null) problem = fetcherProblem ?? "no service is configured";
        else
        {
            try
            {
                string text = await fetcher.FetchAsync(user, app, CancellationToken.None).ConfigureAwait(false);
                if (RemoteConfigDocument.TryParse(text, out var values, out problem)
                    && RemoteConfigDocument.HasKnownKinds(values, known, out problem))
                {
                    cache.Write(values);
                    Log.Line($"Remote config: fetched {values.All.Count} values.");
                    return new RemoteConfigResponse(RemoteConfigOrigin.Remote, values);
                }
                problem = "the answer is unusable: " + problem;
            }
            catch (Exception e)
            {
                // Whatever went wrong out there (refused, timed out, cut off, garbage) means "no answer".
                problem = Describe(e);
            }
        }
        var cached = cache.Read(known);
        Log.Line(cached != null
            ? $"Remote config: fetch failed ({problem}); using the cached values."
            : $"Remote config: fetch failed ({problem}); using the defaults.");
        return cached != null
            ? new RemoteConfigResponse(RemoteConfigOrigin.Cached, cached, problem)
            : new RemoteConfigResponse(RemoteConfigOrigin.Default, RemoteConfigValues.None, problem);
    }

    private void Complete(RemoteConfigResponse response)
    {
        Values = response.Values;
        LastResponse = response;
        var listeners = FetchCompleted;
        if (listeners == null) return;
        foreach (Action<RemoteConfigResponse> listener in listeners.GetInvocationList().Cast<Action<RemoteConfigResponse>>())
        {
            try { listener(response); }
            catch (Exception e) { Log.Line($"Remote config: a fetch listener failed: {e}"); }
        }
    }

    private static string Describe(Exception e)
    {
        var inner = e is HttpRequestException { InnerException: { } cause } ? cause : e;
        string text = inner.Message;
        if (text.Length > 160) text = text[..160] + "…";
        return text;
    }
}
