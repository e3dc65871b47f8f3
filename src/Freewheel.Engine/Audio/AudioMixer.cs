namespace Freewheel.Engine.Audio;

/// <summary>
/// Mixes every sounding voice into one stereo float stream at <see cref="OutputRate"/>. The voice list is
/// touched by the game's thread (play, stop, queries) and by the sound device's thread (rendering), so
/// both go through one lock; rendering a buffer holds it for well under a millisecond.
/// </summary>
internal sealed class AudioMixer
{
    public const int OutputRate = 44100;

    /// <summary>
    /// Voices made with the mixer: a ride's coins, crashes and stunts sound over each other, and a voice
    /// made (or the list grown) as the first few of them overlap would be made during a riding frame.
    /// </summary>
    public const int VoicesMadeAhead = 32;

    private readonly object gate = new();
    private readonly List<Voice> voices = new(VoicesMadeAhead);

    public AudioMixer()
    {
        for (int i = 0; i < VoicesMadeAhead; i++) spare.Push(new Voice());
    }
    private volatile bool paused;

    /// <summary>While paused nothing is rendered and every voice holds its position.</summary>
    public bool Paused
    {
        get => paused;
        set => paused = value;
    }

    /// <summary>While the game is suspended it is silent too, whatever the game's own pause says.</summary>
    public bool Suspended
    {
        get => suspended;
        set => suspended = value;
    }

    private volatile bool suspended;

    public float MasterVolume { get; set; } = 1f;

    public int VoiceCount
    {
        get { lock (gate) return voices.Count; }
    }

    /// <summary>Starts a clip on a source's group: its main clip, or a one-shot layered over it.</summary>
    public void Play(AudioClip clip, VoiceGroup group, float volumeScale, bool isMain)
    {
        lock (gate)
        {
            var voice = spare.Count > 0 ? spare.Pop() : new Voice();
            voice.Start(clip, group, volumeScale, isMain);
            voices.Add(voice);
        }
    }

    public void StopAll(VoiceGroup group)
    {
        lock (gate)
            for (int i = voices.Count - 1; i >= 0; i--)
                if (voices[i].Group == group) Drop(i);
    }

    public void StopMain(VoiceGroup group)
    {
        lock (gate)
            for (int i = voices.Count - 1; i >= 0; i--)
                if (voices[i].Group == group && voices[i].IsMain) Drop(i);
    }

    public void Clear()
    {
        lock (gate)
            for (int i = voices.Count - 1; i >= 0; i--) Drop(i);
    }

    // Ended voices wait here for the next sound (under the gate, like the voices).
    private readonly Stack<Voice> spare = new(VoicesMadeAhead);

    private void Drop(int index)
    {
        var voice = voices[index];
        voices.RemoveAt(index);
        voice.Release();
        spare.Push(voice);
    }

    public bool IsSounding(VoiceGroup group)
    {
        lock (gate)
            foreach (var v in voices) if (v.Group == group) return true;
        return false;
    }

    public int CountOf(VoiceGroup group)
    {
        int n = 0;
        lock (gate)
            foreach (var v in voices) if (v.Group == group) n++;
        return n;
    }

    /// <summary>Position in seconds of the group's main voice, or null when it plays none.</summary>
    public float? MainPosition(VoiceGroup group)
    {
        lock (gate)
            foreach (var v in voices)
                if (v.Group == group && v.IsMain) return (float)(v.Position / v.Clip.SampleRate);
        return null;
    }

    public bool SetMainPosition(VoiceGroup group, float seconds)
    {
        lock (gate)
            foreach (var v in voices)
                if (v.Group == group && v.IsMain)
                {
                    v.Position = Math.Clamp(seconds * v.Clip.SampleRate, 0.0, Math.Max(0, v.Clip.FrameCount - 1));
                    return true;
                }
        return false;
    }

    public List<VoiceInfo> Snapshot()
    {
        lock (gate)
            return voices.Select(v => new VoiceInfo(v.Group.Owner, v.Clip, (float)(v.Position / v.Clip.SampleRate),
                v.VolumeScale, !v.IsMain, v.Loops)).ToList();
    }

    /// <summary>
    /// Adds the mix of every voice into <paramref name="stereo"/> (interleaved left, right) and moves the
    /// voices on by that many frames. Finished one-shots and non-looping clips drop out.
    /// </summary>
    public void Render(Span<float> stereo)
    {
        if (paused || suspended) return;
        int frames = stereo.Length / 2;
        float master = MasterVolume;
        lock (gate)
        {
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                if (RenderVoice(voices[i], stereo, frames, master)) Drop(i);
            }
        }
    }

    /// <summary>
    /// Moves the voices on by <paramref name="frames"/> as <see cref="Render"/> would, ending and looping
    /// them alike, without making a sample: for a run where nothing listens.
    /// </summary>
    public void Skip(int frames)
    {
        if (paused || suspended || frames <= 0) return;
        lock (gate)
        {
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                var voice = voices[i];
                int length = voice.Clip.FrameCount;
                double pos = voice.Position + voice.Clip.SampleRate / (double)OutputRate * Math.Max(0f, voice.Group.Pitch) * frames;
                if (length == 0 || (pos >= length && !voice.Loops)) { Drop(i); continue; }
                voice.Position = pos >= length ? pos % length : pos;
            }
        }
    }

    // Returns true when the voice has ended.
    private static bool RenderVoice(Voice voice, Span<float> stereo, int frames, float master)
    {
        var clip = voice.Clip;
        int length = clip.FrameCount;
        if (length == 0) return true;
        var group = voice.Group;
        double step = clip.SampleRate / (double)OutputRate * Math.Max(0f, group.Pitch);
        float gain = group.Mute ? 0f : group.Volume * voice.VolumeScale * master;
        bool loops = voice.Loops;
        var data = clip.Samples;
        int channels = clip.Channels;
        double pos = voice.Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loops) return true;
                pos %= length;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= length) i1 = loops ? 0 : i0;
            if (channels == 1)
            {
                float s = data[i0] + (data[i1] - data[i0]) * frac;
                stereo[2 * f] += s * gain;
                stereo[2 * f + 1] += s * gain;
            }
            else
            {
                float l = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * frac;
                float r = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * frac;
                stereo[2 * f] += l * gain;
                stereo[2 * f + 1] += r * gain;
            }
            pos += step;
        }
        if (pos >= length)
        {
            if (!loops) return true;
            pos %= length;
        }
        voice.Position = pos;
        return false;
    }
}
