/*
 * Serves canned HTTP bytes over a loopback socket, so that client code can be tested against real
 * connections without an outside network. The static factories prepare the bytes, and the
 * constructor starts listening and launches Serve, which hands each accepted client to its own
 * Answer task. Answer reads the request head, counts it, then writes the bytes or waits. The stop
 * token is shared by the accepting, reading, writing and waiting steps, so Dispose can end them
 * all.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Freewheel.Game.Tests.Services;

/// <summary>
/// A one-answer HTTP server on 127.0.0.1 and a free port: every request gets the canned answer (or,
/// with <see cref="Hang"/>, none at all until the server is disposed). Requests are counted.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide. The
    /// number is known only once the listener has started, and Url reads it from there.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly byte[] answer;
    private readonly Task loop;
    /// <summary>
    /// Raised by Answer tasks that may run at the same time and read from the test's thread, hence
    /// Interlocked and Volatile.
    /// </summary>
    private int requests;

    private LocalHttpServer(byte[] answer, bool hang)
    {
        this.answer = answer;
        Hang = hang;
        // Listening starts before the constructor returns, so a client can connect to Url at once,
        // even if Serve has not reached its first accept.
        listener.Start();
        loop = Task.Run(Serve);
    }

    public bool Hang { get; }
    public int Requests => Volatile.Read(ref requests);
    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/remote-config.json";

    public static LocalHttpServer Json(string body, int status = 200) => Raw(Response(status, Encoding.UTF8.GetBytes(body)));

    public static LocalHttpServer Bytes(byte[] body, int status = 200) => Raw(Response(status, body));

    /// <summary>Answers with a header that announces <paramref name="declaredLength"/> bytes, then sends a few.</summary>
    public static LocalHttpServer Announcing(long declaredLength) =>
        Raw(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {declaredLength}\r\nConnection: close\r\n\r\n{{\"a\":1"));

    /// <summary>Sends the body with no length announced and closes: the client learns the size only by reading.</summary>
    public static LocalHttpServer Unannounced(byte[] body) =>
        Raw([.. Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n"), .. body]);

    public static LocalHttpServer Silent() => new([], hang: true);

    private static LocalHttpServer Raw(byte[] answer) => new(answer, hang: false);

    private static byte[] Response(int status, byte[] body)
    {
        // Content-Length counts the encoded bytes and not characters: "é" is one character but two
        // bytes in UTF-8. A status other than 200 is sent with the phrase "Not Found", whatever
        // its number.
        var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is the
            // normal way out of this loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a client left hanging does not keep the next one from being
            // accepted.
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadRequestHead(stream);
                // Counted before the answer is written, so a client that has its answer is already
                // included in Requests.
                Interlocked.Increment(ref requests);
                if (Hang)
                {
                    // Holds the connection open without a byte until Dispose cancels the token;
                    // the cancellation then throws and the using closes the client.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                await stream.WriteAsync(answer, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception) { /* the client gave up or the server is stopping */ }
        }
    }

    /// <summary>
    /// One read may bring only part of the head, so bytes are gathered until they end in a blank
    /// line or the client closes its side. This suits requests without a body: the check looks at
    /// the very end of what has arrived.
    /// </summary>
    private async Task ReadRequestHead(NetworkStream stream)
    {
        var seen = new List<byte>();
        var buffer = new byte[1024];
        while (!EndsWithBlankLine(seen))
        {
            int n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0) return;
            seen.AddRange(buffer.AsSpan(0, n).ToArray());
        }
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        // Cancelling comes first to release the waiting tasks, and the token source is disposed
        // only after the accept loop has ended or five seconds have passed.
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        stop.Dispose();
    }
}
