/*
 * Checks KeyValueStore against its file: round trips of awkward keys and values, defaults,
 * deletion, the text format, recovery from damage, and the shared Default store. Tests write
 * through one instance and read through a new one, so a value has to pass through the file and not
 * just memory. Each test has its own folder, while DataPaths and KeyValueStore.Default are static
 * and are put back in Dispose.
 */
using System.Security.Cryptography;
using System.Text;
using Freewheel.Engine.Core;
using Freewheel.Engine.Storage;

namespace Freewheel.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string path;

    public KeyValueStoreTests()
    {
        path = folder.File(KeyValueStore.FileName);
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        DataPaths.Configure(null);
        // Drops the static default store, so values held for this test's folder do not reach the
        // next test.
        KeyValueStore.Reset();
        folder.Dispose();
    }

    public static TheoryData<string, int> Ints => new()
    {
        { "COINS", 1250 },
        { "negative", -1 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "", 7 },
        { "tab\there", 1 },
        { "line\nbreak\r\n", 2 },
        { @"back\slash\t", 3 },
        { "ünïcödé 🚲", 4 },
        { "lone \uD800 surrogate", 5 },
        { "control \u0001\u007f", 6 },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void An_int_written_is_read_back_by_a_store_opened_afterwards(string key, int value)
    {
        // The keys include the tab and newline that separate fields and lines in the file, and a
        // lone surrogate, which plain UTF-8 encoding would replace, so they return intact only if
        // the store escapes them. The default 99 is none of the written values, so a lost key
        // cannot pass.
        new KeyValueStore(path).SetInt(key, value);

        var reopened = new KeyValueStore(path);
        Assert.Equal(value, reopened.GetInt(key, 99));
        Assert.Equal([key], reopened.Keys);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(123.456789f)]
    public void A_float_is_read_back_with_the_same_bits(float value)
    {
        new KeyValueStore(path).SetFloat("SOUND_VOLUME", value);

        float read = new KeyValueStore(path).GetFloat("SOUND_VOLUME", 42f);
        // Bits are compared because -0f equals 0f as a number, so a lost sign would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void Absent_keys_and_keys_of_the_other_kind_answer_the_callers_default()
    {
        var store = new KeyValueStore(path);
        store.SetInt("COINS", 5);
        store.SetFloat("MUSIC_VOLUME", 0.5f);

        Assert.Equal(16, store.GetInt("BikePosition", 16));
        Assert.Equal(1f, store.GetFloat("SOUND_VOLUME", 1f));
        // COINS holds the int 5, yet asking for a float gives the default -3, not a converted 5.
        Assert.Equal(-3f, store.GetFloat("COINS", -3f));
        Assert.Equal(-3, store.GetInt("MUSIC_VOLUME", -3));
        Assert.Equal(0, store.GetInt("BikePosition"));
        Assert.False(File.Exists(folder.File("never-written.kv")));
    }

    [Fact]
    public void A_key_changes_kind_when_written_as_the_other_kind()
    {
        var store = new KeyValueStore(path);
        store.SetInt("k", 3);
        store.SetFloat("k", 2.5f);

        var reopened = new KeyValueStore(path);
        Assert.Equal(2.5f, reopened.GetFloat("k", 0f));
        // The later write replaces the earlier entry, so the int 3 must not survive beside the
        // float.
        Assert.Equal(-1, reopened.GetInt("k", -1));
    }

    [Fact]
    public void Every_write_and_delete_reaches_the_file_at_once()
    {
        var store = new KeyValueStore(path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("a", 3);
        // No save or flush is called in between: a second instance sees the new value because
        // SetInt has already written the file.
        Assert.Equal(3, new KeyValueStore(path).GetInt("a"));

        store.DeleteKey("a");
        var afterDelete = new KeyValueStore(path);
        Assert.False(afterDelete.HasKey("a"));
        Assert.True(afterDelete.HasKey("b"));

        store.DeleteAll();
        Assert.Empty(new KeyValueStore(path).Keys);
        // A completed write must leave nothing at its temporary path.
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(path)));
    }

    [Fact]
    public void The_file_is_readable_text_with_a_checksummed_header()
    {
        var store = new KeyValueStore(path);
        store.SetInt("COINS", 1250);
        store.SetFloat("MUSIC_VOLUME", 0.75f);

        string[] lines = File.ReadAllText(path).Split('\n');
        Assert.StartsWith("freewheel-store 1 sha256=", lines[0]);
        // Each entry is key, kind and value separated by tabs, and the empty last element shows
        // that the file ends with a newline.
        Assert.Equal(["COINS\ti\t1250", "MUSIC_VOLUME\tf\t0.75", ""], lines[1..]);
    }

    /// <summary>Ways a file can be damaged, each applied to a good file holding COINS = 1250.</summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "garbage", _ => [0x00, 0xff, 0x13, 0x37, (byte)'\n', 0x42] },
        { "empty", _ => [] },
        { "cut short", good => good[..^3] },
        { "value edited by hand", good => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("1250", "9999")) },
        { "unknown header", good => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("freewheel-store 1", "freewheel-store 9")) },
        { "bad line under a matching checksum", _ => WithChecksum("COINS\tx\t1250\n") },
        { "key repeated under a matching checksum", _ => WithChecksum("COINS\ti\t1\nCOINS\ti\t2\n") },
        { "not UTF-8 under a matching checksum", _ => WithChecksum([0xc3, 0x28, (byte)'\t', (byte)'i', (byte)'\t', (byte)'1', (byte)'\n']) },
    };

    /// <summary>
    /// The damages have to be caught by different checks. Cutting three bytes turns "1250\n" into
    /// "12", a believable value that the checksum must reject. The checksum covers only the body,
    /// so the changed header version still has a matching one and must be refused for itself. The
    /// rows built by WithChecksum pass that test too and must fail while their lines are decoded.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_logged_and_the_store_starts_from_defaults(string damage, Func<byte[], byte[]> spoil)
    {
        new KeyValueStore(path).SetInt("COINS", 1250);
        byte[] damaged = spoil(File.ReadAllBytes(path));
        File.WriteAllBytes(path, damaged);

        var store = new KeyValueStore(path);

        Assert.Equal(0, store.GetInt("COINS", 0));
        Assert.Empty(store.Keys);
        string aside = Assert.Single(Directory.GetFiles(folder.Path, KeyValueStore.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The damaged file is moved, not copied: nothing remains at the store's own path until the
        // next write.
        Assert.False(File.Exists(path), damage);
        string line = Assert.Single(Log.Captured, l => l.Contains("damaged"));
        Assert.Contains(aside, line);

        // The game goes on from defaults and its next write makes a sound file again.
        store.SetInt("COINS", 10);
        Assert.Equal(10, new KeyValueStore(path).GetInt("COINS"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        // Neither text has a store header, so each opening sets its file aside. If both took the
        // same name, one of the two contents would be missing below.
        File.WriteAllText(path, "first");
        _ = new KeyValueStore(path);
        File.WriteAllText(path, "second");
        _ = new KeyValueStore(path);

        var kept = Directory.GetFiles(folder.Path, KeyValueStore.FileName + ".damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void The_default_store_lives_in_the_data_folder_and_follows_it()
    {
        DataPaths.Configure(folder.File("one"));
        KeyValueStore.Default.SetInt("COINS", 1);
        Assert.Equal(Path.Combine(folder.Path, "one", KeyValueStore.FileName), KeyValueStore.Default.Path);

        DataPaths.Configure(folder.File("two"));
        // The folder is looked up again after Configure, so values from "one" do not show in
        // "two".
        Assert.Equal(0, KeyValueStore.Default.GetInt("COINS"));

        DataPaths.Configure(folder.File("one"));
        Assert.Equal(1, KeyValueStore.Default.GetInt("COINS"));

        // Reset drops what is held, so a file changed behind the store's back is read again.
        new KeyValueStore(KeyValueStore.Default.Path!).SetInt("COINS", 2);
        // Still 1 although the file now says 2, because the default store answers from the values
        // it loaded.
        Assert.Equal(1, KeyValueStore.Default.GetInt("COINS"));
        KeyValueStore.Reset();
        Assert.Equal(2, KeyValueStore.Default.GetInt("COINS"));
    }

    private static byte[] WithChecksum(string body) => WithChecksum(Encoding.UTF8.GetBytes(body));

    private static byte[] WithChecksum(byte[] body)
    {
        // Hashes the body alone and puts the header line before it, the layout the store itself
        // writes, so that only the body can be at fault.
        byte[] header = Encoding.UTF8.GetBytes($"freewheel-store 1 sha256={Convert.ToHexStringLower(SHA256.HashData(body))}\n");
        return [.. header, .. body];
    }
}
