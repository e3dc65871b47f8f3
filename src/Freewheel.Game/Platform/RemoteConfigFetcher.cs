using System.Net.Http.Headers;
using System.Text;

namespace Freewheel.Game.Platform;

/// <summary>Brings the configuration document's text, or throws; runs on a worker thread.</summary>
public interface IRemoteConfigFetcher
{
    Task<string> FetchAsync(RemoteConfigAttributes user, RemoteConfigAttributes app, CancellationToken cancel);
}

/// <summary>
/// Fetches the document with an HTTP GET, attributes as query parameters. The whole exchange is bounded
/// by <see cref="Timeout"/>; an answer that is not a success or is longer than
/// <see cref="RemoteConfigDocument.MaxBytes"/> fails the fetch without reading the rest.
/// </summary>
public sealed class HttpRemoteConfigFetcher : IRemoteConfigFetcher
{
    // One client for the process: sockets are pooled, and each request carries its own time limit.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public HttpRemoteConfigFetcher(Uri address, TimeSpan timeout)
    {
        Address = address;
        Timeout = timeout;
    }

    public Uri Address { get; }
    public TimeSpan Timeout { get; }

    /// <summary>A fetcher for a configured address, or null (with the reason) when it is not an http or https address.</summary>
    public static HttpRemoteConfigFetcher? Create(string url, double timeoutSeconds, out string problem)
    {
        problem = "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problem = $"the address \"{url}\" is not an http or https address";
            return null;
        }
        if (!double.IsFinite(timeoutSeconds) || timeoutSeconds <= 0) timeoutSeconds = 5;
        return new HttpRemoteConfigFetcher(uri, TimeSpan.FromSeconds(Math.Min(timeoutSeconds, 60)));
    }

    public async Task<string> FetchAsync(RemoteConfigAttributes user, RemoteConfigAttributes app, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, WithQuery(Address, user, app));
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"the service answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is long declared && declared > RemoteConfigDocument.MaxBytes)
                throw new InvalidDataException($"the answer is {declared} bytes, more than {RemoteConfigDocument.MaxBytes}");
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            return await ReadBounded(body, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException($"no answer within {Timeout.TotalSeconds:0.##} s");
        }
    }

    private static async Task<string> ReadBounded(Stream body, CancellationToken cancel)
    {
        var buffer = new byte[RemoteConfigDocument.MaxBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = await body.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false);
            if (n == 0) break;
            total += n;
        }
        if (total > RemoteConfigDocument.MaxBytes)
            throw new InvalidDataException($"the answer is longer than {RemoteConfigDocument.MaxBytes} bytes");
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, total);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("the answer is not UTF-8 text");
        }
    }

    private static Uri WithQuery(Uri address, RemoteConfigAttributes user, RemoteConfigAttributes app)
    {
        if (user.Values.Count == 0 && app.Values.Count == 0) return address;
        var query = new StringBuilder(address.Query.TrimStart('?'));
        void Add(string prefix, RemoteConfigAttributes attributes)
        {
            foreach (var (k, v) in attributes.Values)
            {
                if (query.Length > 0) query.Append('&');
                query.Append(Uri.EscapeDataString(prefix + k)).Append('=').Append(Uri.EscapeDataString(v));
            }
        }
        Add("user.", user);
        Add("app.", app);
        return new UriBuilder(address) { Query = query.ToString() }.Uri;
    }
}
