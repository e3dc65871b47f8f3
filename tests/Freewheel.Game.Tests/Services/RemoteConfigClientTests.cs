/*
 * Runs the remote config client through whole fetches and checks where the values came from, what
 * they hold, what was logged and what the cache file holds afterwards. The network side is either
 * a local HTTP server or a fixed fetcher from the fixtures, and FetchOnce drives it to its
 * delivered response. A failed fetch leads to the cached values if a readable cache exists and to
 * the defaults otherwise, so a test that expects Cached must first write the file. The cache lives
 * on disk, and two clients in one test share it.
 */
using System.Text;
using Freewheel.Game.Platform;
using Freewheel.Game.Services;
using static Freewheel.Game.Tests.Services.RemoteConfigFixtures;

namespace Freewheel.Game.Tests.Services;

public sealed class RemoteConfigClientTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, theory rows included, so no
    /// case inherits another's world.
    /// </summary>
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Holds one value of each kind: a fraction, a whole number, a text and a boolean. Tests below
    /// expect exactly 1.4 and 13 from it, so change them together.
    /// </summary>
    private const string Good = """{ "UpdatedVersion": 1.4, "UpdatedBundleVersionCode": 13, "Motd": "hi", "Sale": true }""";

    [Fact]
    public void A_good_answer_over_http_is_remote_typed_and_cached()
    {
        using var server = LocalHttpServer.Json(Good);
        var client = HttpClient(server.Url);

        var response = world.FetchOnce(client);

        Assert.Equal(RemoteConfigOrigin.Remote, response.Origin);
        Assert.Equal(1.4f, client.Values.GetFloat("UpdatedVersion"));
        Assert.Equal(13, client.Values.GetInt("UpdatedBundleVersionCode"));
        Assert.Equal("hi", client.Values.GetString("Motd"));
        Assert.True(client.Values.GetBool("Sale"));
        // A key the answer lacks gives the default passed in, here 7.
        Assert.Equal(7, client.Values.GetInt("Absent", 7));
        Assert.Equal(1, server.Requests);
        // Read through a new cache object, so the 13 comes from the file and not from the client's
        // memory.
        Assert.Equal(13, new RemoteConfigCache(CachePath).Read()!.GetInt("UpdatedBundleVersionCode"));
    }

    /// <summary>
    /// The first item is only a label for the failure message. Bodies are bytes because one row
    /// cannot be written as text: 0xFF and 0xFE never occur in UTF-8. The huge row is well-formed
    /// JSON of 200,008 bytes, so only its size counts against it.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableAnswers => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("<html>502 Bad Gateway</html>") },
        { "an array", Encoding.UTF8.GetBytes("[1.4, 13]") },
        { "a nested value", Encoding.UTF8.GetBytes("""{ "UpdatedVersion": { "major": 1 } }""") },
        { "cut off", Encoding.UTF8.GetBytes("""{ "UpdatedVersion": 1.4, """) },
        { "not UTF-8", [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D] },
        { "huge", Encoding.UTF8.GetBytes("{\"x\":\"" + new string('x', 200_000) + "\"}") },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(UnusableAnswers))]
    public void An_unusable_answer_is_logged_and_falls_back_to_the_cache_which_it_leaves_alone(string what, byte[] body)
    {
        // No answer above contains 1.1, so finding it later shows both that the cache was used and
        // that it was not overwritten.
        new RemoteConfigCache(CachePath).Write(Values("""{ "UpdatedVersion": 1.1 }"""));
        using var server = LocalHttpServer.Bytes(body);
        var client = HttpClient(server.Url);

        var response = world.FetchOnce(client);

        // Assert.True takes a message, which names the failing row; Assert.Equal would not show
        // it.
        Assert.True(RemoteConfigOrigin.Cached == response.Origin, what);
        Assert.Equal(1.1f, response.Values.GetFloat("UpdatedVersion"));
        Assert.Single(GameWorld.LogLines("Remote config: fetch failed"));
        Assert.Equal(1.1f, new RemoteConfigCache(CachePath).Read()!.GetFloat("UpdatedVersion"));
    }

    [Fact]
    public void A_long_answer_without_a_length_stops_being_read_at_the_limit()
    {
        // The body is 3,000,008 bytes with no length given up front, so the limit has to be
        // enforced while reading. With no cache written, the fallback is Default rather than
        // Cached.
        using var server = LocalHttpServer.Unannounced(Encoding.UTF8.GetBytes("{\"x\":\"" + new string('x', 3_000_000) + "\"}"));
        var response = world.FetchOnce(HttpClient(server.Url));
        Assert.Equal(RemoteConfigOrigin.Default, response.Origin);
        Assert.Contains("longer than", response.Problem);
    }

    [Fact]
    public void An_announced_huge_answer_is_refused_from_its_header()
    {
        using var server = LocalHttpServer.Announcing(500_000_000);
        var response = world.FetchOnce(HttpClient(server.Url));
        Assert.Equal(RemoteConfigOrigin.Default, response.Origin);
        // The message quotes the announced size, which can only have come from the header.
        Assert.Contains("500000000 bytes", response.Problem);
    }

    [Fact]
    public void An_error_status_is_a_failed_fetch()
    {
        // The body is the good one, so the status alone must make the fetch fail.
        using var server = LocalHttpServer.Json(Good, status: 404);
        var response = world.FetchOnce(HttpClient(server.Url));
        Assert.Equal(RemoteConfigOrigin.Default, response.Origin);
        Assert.Contains("404", response.Problem);
        // With no default passed, a missing number reads as 0.
        Assert.Equal(0f, response.Values.GetFloat("UpdatedVersion"));
    }

    [Fact]
    public void A_service_that_never_answers_times_out_to_the_defaults()
    {
        using var server = LocalHttpServer.Silent();
        // The 0.3 s limit ends the fetch long before the 20 s that Deliver is prepared to wait.
        var response = world.FetchOnce(HttpClient(server.Url, timeoutSeconds: 0.3));
        Assert.Equal(RemoteConfigOrigin.Default, response.Origin);
        Assert.Contains("no answer within 0.3 s", response.Problem);
    }

    [Fact]
    public void Offline_without_a_cache_reports_defaults()
    {
        string url;
        using (var closed = LocalHttpServer.Json(Good)) url = closed.Url; // the port is free again: refused
        var response = world.FetchOnce(HttpClient(url));
        Assert.Equal(RemoteConfigOrigin.Default, response.Origin);
        // Falling back to the defaults must not create a cache file, or the next start would
        // report them as cached.
        Assert.False(File.Exists(CachePath));
    }

    /// <summary>
    /// The rows are a well-formed address with another scheme, a text that is no address, and an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/config.json")]
    [InlineData("not an address")]
    [InlineData("")]
    public void An_address_that_is_not_http_fetches_nothing_and_reports_defaults(string url)
    {
        Assert.Null(HttpRemoteConfigFetcher.Create(url, 5, out var problem));
        Assert.Contains("not an http or https address", problem);
        // Create returned null with a reason instead of throwing. The client takes both and must
        // still complete the fetch, since FetchOnce fails if no response arrives.
        var response = world.FetchOnce(new RemoteConfigClient(null, Cache(), Freewheel.Game.Platform.Ads.MainThreadDispatcher.Current.Post, problem));
        Assert.Equal(RemoteConfigOrigin.Default, response.Origin);
    }

    [Fact]
    public void After_a_good_fetch_an_offline_start_reports_the_cached_values()
    {
        world.FetchOnce(Client(new FixedFetcher(Good)));
        world.Restart();

        // This client is built after the restart, because Client takes the current dispatcher when
        // it is called. Only the file carries the values over from the first client.
        var response = world.FetchOnce(Client(new OfflineFetcher()));
        Assert.Equal(RemoteConfigOrigin.Cached, response.Origin);
        Assert.Equal(13, response.Values.GetInt("UpdatedBundleVersionCode"));
    }

    /// <summary>
    /// The first text is cut off; the second is valid JSON but not an object, which a cache must
    /// also be.
    /// </summary>
    [Theory]
    [InlineData("{ \"UpdatedVersion\": ")]
    [InlineData("\"just text\"")]
    public void A_damaged_cache_is_logged_and_counts_as_none(string content)
    {
        File.WriteAllText(CachePath, content);
        var response = world.FetchOnce(Client(new OfflineFetcher()));
        Assert.Equal(RemoteConfigOrigin.Default, response.Origin);
        Assert.Single(GameWorld.LogLines("is damaged"));
    }

    /// <summary>
    /// Each row puts another kind of value at the same key. 99999999999 is a whole number but
    /// exceeds the largest int, 2147483647.
    /// </summary>
    public static TheoryData<string, string> WrongTypes => new()
    {
        { """{ "k": "1.4" }""", "text" },
        { """{ "k": true }""", "boolean" },
        { """{ "k": 12.5 }""", "fraction" },
        { """{ "k": 99999999999 }""", "too big" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_whole_number_read_of_another_value_gives_the_default_and_says_so_once(string document, string what)
    {
        var values = Values(document);
        Assert.True(5 == values.GetInt("k", 5), what);
        // The second read must give the default again without logging again, which the single log
        // line below proves.
        Assert.Equal(5, values.GetInt("k", 5));
        Assert.Single(GameWorld.LogLines("Remote config: 'k' holds"));
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_the_others()
    {
        var client = Client(new FixedFetcher(Good));
        int heard = 0;
        // The throwing listener is added first, so it runs before the counting one. Invoking the
        // event in one plain call would end at the exception, and neither the counter nor
        // FetchOnce's own listener, added last, would hear anything.
        client.FetchCompleted += _ => throw new InvalidOperationException("boom");
        client.FetchCompleted += _ => heard++;
        world.FetchOnce(client);
        Assert.Equal(1, heard);
        Assert.Single(GameWorld.LogLines("a fetch listener failed"));
    }

    /// <summary>
    /// Unlike the fixtures' Client, this one passes the known keys, so an answer with the wrong
    /// kind of value at one of them is refused. The null means there is no fetcher problem to
    /// report.
    /// </summary>
    private static RemoteConfigClient GameClient(IRemoteConfigFetcher fetcher) =>
        new(fetcher, Cache(), Freewheel.Game.Platform.Ads.MainThreadDispatcher.Current.Post, null, KZRemoteConfiguration.KnownKeys);

    [Fact]
    public void An_answer_that_starts_with_a_byte_order_mark_is_read_over_http()
    {
        // Puts the three bytes of the UTF-8 byte order mark in front of the good answer; the
        // values must come out as if they were absent.
        using var server = LocalHttpServer.Bytes([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good)]);
        var response = world.FetchOnce(GameClient(HttpRemoteConfigFetcher.Create(server.Url, 5, out _)!));
        Assert.Equal(RemoteConfigOrigin.Remote, response.Origin);
        Assert.Equal(13, response.Values.GetInt("UpdatedBundleVersionCode"));
    }

    /// <summary>
    /// All rows parse as JSON. In the first, 13 is fine and only the version is text, so one bad
    /// known key spoils the whole answer. 1e999 is beyond the range of a float, and 99999999999
    /// beyond that of an int.
    /// </summary>
    public static TheoryData<string> WrongKinds => new()
    {
        """{ "UpdatedVersion": "1.4", "UpdatedBundleVersionCode": 13 }""",
        """{ "UpdatedVersion": true }""",
        """{ "UpdatedVersion": 1e999 }""",
        """{ "UpdatedBundleVersionCode": 13.5 }""",
        """{ "UpdatedBundleVersionCode": "13" }""",
        """{ "UpdatedBundleVersionCode": 99999999999 }""",
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_well_formed_answer_with_the_wrong_kind_at_a_known_key_keeps_the_good_cache(string answer)
    {
        world.FetchOnce(GameClient(new FixedFetcher(Good)));
        // Keeps the file's exact text, so that even a rewrite with equal values in another form
        // would be noticed.
        var before = File.ReadAllText(CachePath);

        var response = world.FetchOnce(GameClient(new FixedFetcher(answer)));

        Assert.Equal(RemoteConfigOrigin.Cached, response.Origin);
        Assert.Equal(1.4f, response.Values.GetFloat("UpdatedVersion"));
        Assert.Equal(before, File.ReadAllText(CachePath));
    }

    [Fact]
    public void Unknown_keys_may_hold_anything_and_the_answer_still_counts()
    {
        // Motd and Sale hold other kinds here than in the good answer, yet do not matter. The
        // whole number 2 is accepted where a fraction may stand.
        var response = world.FetchOnce(GameClient(new FixedFetcher("""{ "UpdatedVersion": 2, "Motd": 5, "Sale": "yes" }""")));
        Assert.Equal(RemoteConfigOrigin.Remote, response.Origin);
        Assert.Equal(2f, response.Values.GetFloat("UpdatedVersion"));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("not a regular file")]
    [InlineData("a file that cannot be read")]
    public void A_folder_a_pipe_or_an_unreadable_file_at_the_caches_place_is_logged_once_and_left_alone(string kind)
    {
        if (kind == "a folder") Directory.CreateDirectory(CachePath);
        // An I/O error on reading, as a file the player may not read gives. (Tests run as root, which reads any file.)
        else if (kind == "a file that cannot be read") File.CreateSymbolicLink(CachePath, "/proc/self/mem");
        else
        {
            // Opening a named pipe for reading normally blocks until a writer appears, so a cache
            // that simply opened it would hang.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [CachePath]);
            mkfifo.WaitForExit();
        }
        // Six fetches by six separate clients, good and offline in turn, must leave one log line
        // between them, so remembering the complaint per client would not be enough.
        for (int i = 0; i < 3; i++)
        {
            world.FetchOnce(GameClient(new FixedFetcher(Good)));
            world.FetchOnce(GameClient(new OfflineFetcher()));
        }
        Assert.Single(GameWorld.LogLines($"is {kind}, so there is no cache"));
        // The second half of each condition limits the check to its own row; the other rows pass
        // it unchecked.
        Assert.True(Directory.Exists(CachePath) || kind != "a folder");
        Assert.True(new FileInfo(CachePath).LinkTarget == "/proc/self/mem" || kind != "a file that cannot be read", "the cache was written over the file it could not read");
        // No temporary file may stay beside the cache after the good fetches.
        Assert.False(File.Exists(CachePath + ".tmp"));
    }

    /// <summary>
    /// Parses a document that must be valid; if it is not, the test fails here with the parser's
    /// own reason.
    /// </summary>
    private static RemoteConfigValues Values(string document)
    {
        Assert.True(RemoteConfigDocument.TryParse(document, out var values, out var problem), problem);
        return values;
    }
}
