using System.Diagnostics;
using Freewheel.Engine.Audio;
using Freewheel.Game.Content.Sounds;

// Developer tool: writes every code-built effect and the music loop to 16-bit WAV files so they can be
// listened to and measured.  Usage: dotnet run --project tools/Freewheel.SoundExport -- --write-sounds DIR

if (args.Length != 2 || args[0] != "--write-sounds")
{
    Console.Error.WriteLine("usage: Freewheel.SoundExport --write-sounds DIR");
    return 2;
}

string directory = args[1];
Directory.CreateDirectory(directory);
foreach (var entry in SoundCatalogue.All)
{
    var watch = Stopwatch.StartNew();
    var samples = SoundCatalogue.Samples(entry.Name)!;
    watch.Stop();
    string path = Path.Combine(directory, entry.Name + ".wav");
    WavFile.Write(path, samples, Synth.SampleRate);
    Console.WriteLine(
        $"{path}: {samples.Length / (float)Synth.SampleRate:0.000} s, peak {SampleOps.Peak(samples):0.000}, " +
        $"rms {SampleOps.Rms(samples):0.000}{(entry.Loops ? ", loops" : "")}, built in {watch.ElapsedMilliseconds} ms");
}
return 0;
