/*
 * Builds remote config clients for the tests and carries one fetch from start to delivered
 * response. A fetch finishes on a worker, but its completion is posted to the main thread
 * dispatcher and runs only in a frame. FetchOnce therefore subscribes, starts the fetch and has
 * Deliver wait and then step the world. The cache and the dispatcher are looked up at each call,
 * so a GameWorld must exist first.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Platform;
using Freewheel.Game.Platform.Ads;

namespace Freewheel.Game.Tests.Services;

/// <summary>Fetchers that answer at once, and the client as the game builds it, on the test's data folder.</summary>
public static class RemoteConfigFixtures
{
    public sealed class FixedFetcher(string text) : IRemoteConfigFetcher
    {
        public int Calls;
        public Task<string> FetchAsync(RemoteConfigAttributes user, RemoteConfigAttributes app, CancellationToken cancel)
        {
            // Counted atomically, because the client may call this from a worker thread.
            Interlocked.Increment(ref Calls);
            return Task.FromResult(text);
        }
    }

    /// <summary>
    /// Gives a faulted task with the exception type HttpClient uses for a refused connection.
    /// </summary>
    public sealed class OfflineFetcher : IRemoteConfigFetcher
    {
        public Task<string> FetchAsync(RemoteConfigAttributes user, RemoteConfigAttributes app, CancellationToken cancel) =>
            Task.FromException<string>(new HttpRequestException("Connection refused"));
    }

    public static RemoteConfigCache Cache() => RemoteConfigCache.InDataFolder();

    public static RemoteConfigClient Client(IRemoteConfigFetcher? fetcher) => new(fetcher, Cache(), MainThreadDispatcher.Current.Post);

    /// <summary>
    /// The reason for a refused address is discarded; the client then gets a null fetcher.
    /// </summary>
    public static RemoteConfigClient HttpClient(string url, double timeoutSeconds = 5) =>
        new(HttpRemoteConfigFetcher.Create(url, timeoutSeconds, out _), Cache(), MainThreadDispatcher.Current.Post);

    /// <summary>Waits (bounded) for the worker, then runs a frame so that its completion is delivered.</summary>
    public static void Deliver(this GameWorld world, RemoteConfigClient client)
    {
        Assert.True(client.PendingFetch.Wait(TimeSpan.FromSeconds(20)), "the fetch did not finish");
        // The frame must come after the wait; stepped earlier, it could run before the completion
        // was posted.
        world.Step();
    }

    /// <summary>Runs one fetch and gives its response.</summary>
    public static RemoteConfigResponse FetchOnce(this GameWorld world, RemoteConfigClient client)
    {
        RemoteConfigResponse? got = null;
        // Subscribed before the fetch starts, so the response cannot be missed.
        client.FetchCompleted += r => got = r;
        client.FetchConfigs(RemoteConfigAttributes.Empty, RemoteConfigAttributes.Empty);
        world.Deliver(client);
        Assert.NotNull(got);
        return got!;
    }

    public static string CachePath => Path.Combine(DataPaths.Directory!, RemoteConfigCache.FileName);
}
