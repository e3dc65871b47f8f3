/*
 * Checks how audio clips are loaded from WAV and Ogg files or made from samples, and the exact
 * bytes that WavFile encodes. Load tests write into a TempFolder or read a fixture, then inspect
 * the clip's samples and figures. Bad input must yield null and a log line rather than an
 * exception, so that test clears the captured log just before loading.
 */
using System.Runtime.CompilerServices;
using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Engine.Tests.Storage;

namespace Freewheel.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_written_wav_loads_back_with_its_rate_length_and_samples()
    {
        using var folder = new TempFolder();
        // 4410 samples at 22050 Hz last 0.2 s, the length expected below.
        var samples = Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.05f) * 0.8f).ToArray();
        string path = folder.File("tone.wav");
        WavFile.Write(path, samples, 22050);

        var clip = AudioClip.Load(path);

        Assert.NotNull(clip);
        Assert.Equal("tone", clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(4410, clip.FrameCount);
        Assert.Equal(0.2f, clip.Length, 4);
        // Rounding costs up to half a step and the differing scales up to 0.8 of one at this
        // amplitude, about 1.3 steps in all, so a tolerance of two is enough.
        for (int i = 0; i < samples.Length; i += 97) Assert.Equal(samples[i], clip.Samples[i], 2f / 32767f); // written over 32767, read back over 32768
    }

    [Fact]
    public void An_ogg_file_loads_through_the_same_call()
    {
        // A 0.3 s, 440 Hz sine at half scale, 22.05 kHz mono, made with sox.
        var clip = AudioClip.Load(Fixture("tone.ogg"));

        Assert.NotNull(clip);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(0.3f, clip.Length, 2);
        // Ogg Vorbis is lossy, so the half-scale peak is only expected near 0.5.
        Assert.InRange(clip.Samples.Max(), 0.45f, 0.55f);
    }

    /// <summary>
    /// The compiler fills in here with this source file's path, so fixtures are read from the
    /// source tree and not from the build output. Callers leave that argument out.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    /// <summary>
    /// A null content means the file is never created, while an empty array makes a file of zero
    /// bytes. The truncated WAV stops at byte 30, inside its 44-byte header.
    /// </summary>
    public static TheoryData<string, byte[]?> BadFiles => new()
    {
        { "missing.wav", null },
        { "text.ogg", "not a sound at all"u8.ToArray() },
        { "truncated.wav", WavFile.Encode(new float[1000], 44100)[..30] },
        { "empty.wav", [] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_missing_or_damaged_file_gives_no_clip_and_one_log_line(string name, byte[]? content)
    {
        using var host = new Hosting.HeadlessHost();
        using var folder = new TempFolder();
        string path = folder.File(name);
        if (content != null) File.WriteAllBytes(path, content);
        Log.ClearCaptured();

        var clip = AudioClip.Load(path);

        Assert.Null(clip);
        Assert.Single(Log.Captured, l => l.StartsWith("Audio:") && l.Contains(name));
    }

    [Fact]
    public void Samples_made_in_code_are_copied_and_cleaned_of_non_numbers()
    {
        float[] samples = [0.5f, float.NaN, float.PositiveInfinity, -0.5f];
        var clip = AudioClip.FromSamples("made", samples, 8000);
        // Changing the caller's array after the clip is made shows that the clip holds its own
        // copy; otherwise the first value below would read 0.
        samples[0] = 0f;
        Assert.Equal([0.5f, 0f, 0f, -0.5f], clip.Samples);
        Assert.Equal(0.0005f, clip.Length, 6);
    }

    [Fact]
    public void Wav_encoding_writes_a_16_bit_pcm_header_and_clamps_out_of_range_samples()
    {
        var bytes = WavFile.Encode([0f, 1.5f, -2f, 0.5f, float.NaN], 44100);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 44 of header plus 5 samples × 2 bytes,
        // less 8, is 46.
        Assert.Equal(36 + 10, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));      // PCM
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));      // mono
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(10, BitConverter.ToInt32(bytes, 40));
        short[] data = Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)).ToArray();
        // Samples are clamped to ±1 before scaling by 32767, so −2 becomes −32767 and not −32768.
        // 0.5 gives 16383.5, which rounds to 16384, and NaN is written as silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 0 }, data);
    }
}
