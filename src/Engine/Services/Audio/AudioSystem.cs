namespace Engine.Audio;

/// <summary>
/// Keeps the playing voices: advances their time with the frame clock and, when a sound
/// device is open, mixes them into the device's stereo stream (<see cref="Mix"/>).
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    readonly List<Voice> voices = new();

    /// <summary>How far the device's read position may drift from the clip time before it is moved back.</summary>
    const double MaxDriftSeconds = 0.25;

    public int VoiceCount => voices.Count;

    /// <summary>Whether the desktop's sound device opened; without one voices still run their time, silently.</summary>
    public static bool deviceOpen { get; internal set; }

    internal void Add(Voice v) => voices.Add(v);
    internal bool Contains(Voice v) => voices.Contains(v);

    internal void Remove(Voice v)
    {
        if (voices.Remove(v)) v.Close();
    }

    internal void RemoveVoicesOf(AudioSource s)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].source == s) { voices[i].Close(); voices.RemoveAt(i); }
    }

    public override void PreLateUpdate() => Advance(Time.unscaledDeltaTime);

    internal void Advance(float dt)
    {
        if (AudioListener.pause || dt <= 0) return;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.paused) continue;
            if (v.source is { } s && !EngineObject.Alive(s)) { v.Close(); voices.RemoveAt(i); continue; }
            v.time += dt * v.pitch;
            double len = v.clip.length;
            if (v.time < len) continue;
            if (v.loop && len > 0) { v.time %= len; continue; }
            v.Close();
            voices.RemoveAt(i);
            if (!v.oneShot) v.source?.MainEnded(v);
        }
    }

    public override void Quit()
    {
        foreach (var v in voices) v.Close();
        voices.Clear();
    }

    /// <summary>
    /// Adds every audible voice into <paramref name="stereo"/> (interleaved left/right,
    /// <paramref name="frames"/> frames at <paramref name="rate"/> Hz), which the caller clears.
    /// </summary>
    public void Mix(float[] stereo, int frames, int rate)
    {
        if (AudioListener.pause) return;
        float master = AudioListener.volume;
        foreach (var v in voices)
        {
            if (v.paused || v.failed) continue;
            float gain = v.Gain() * master;
            if (gain <= 0f) { v.readFrame = -1; continue; }
            try { MixVoice(v, stereo, frames, rate, gain); }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                // A clip that fails while streaming is dropped from the device; its time runs on silently.
                Log.Error($"Sound {v.clip.name} stopped: {e.Message}");
                v.Close();
                v.failed = true;
            }
        }
    }

    static void MixVoice(Voice v, float[] stereo, int frames, int rate, float gain)
    {
        var clip = v.clip;
        if (v.reader == null)
        {
            v.reader = clip.OpenSampleReader();
            if (v.reader == null) { v.failed = true; return; }
            v.readFrame = -1;
            v.readerFrame = 0;
            v.blockStart = -1;
            v.blockFrames = 0;
        }
        double target = v.time * clip.frequency;
        if (v.readFrame < 0 || Math.Abs(v.readFrame - target) > MaxDriftSeconds * clip.frequency) v.readFrame = target;

        double step = clip.frequency * (double)v.pitch / rate;
        int ch = clip.channels;
        long total = clip.samples;
        for (int i = 0; i < frames; i++)
        {
            double f = v.readFrame;
            if (f >= total)
            {
                if (!v.loop || total == 0) break;
                f %= total;
            }
            long i0 = (long)f;
            float frac = (float)(f - i0);
            long i1 = i0 + 1 < total ? i0 + 1 : (v.loop ? 0 : i0);
            float l0 = Sample(v, i0, 0), l1 = Sample(v, i1, 0);
            float l = l0 + (l1 - l0) * frac, r = l;
            if (ch > 1)
            {
                float r0 = Sample(v, i0, 1), r1 = Sample(v, i1, 1);
                r = r0 + (r1 - r0) * frac;
            }
            stereo[2 * i] += l * gain;
            stereo[2 * i + 1] += r * gain;
            v.readFrame = f + step;
        }
    }

    // Reads through a small block cache so streamed clips decode sequentially.
    static float Sample(Voice v, long frame, int channel)
    {
        const int BlockFrames = 4096;
        if (frame < v.blockStart || frame >= v.blockStart + v.blockFrames)
        {
            int ch = v.clip.channels;
            if (v.block.Length < BlockFrames * ch) v.block = new float[BlockFrames * ch];
            long start = frame;
            if (start != v.readerFrame) v.reader!.SeekFrame(start);
            int got = 0, n;
            while (got < BlockFrames * ch && (n = v.reader!.Read(v.block, got, BlockFrames * ch - got)) > 0) got += n;
            v.blockStart = start;
            v.blockFrames = got / ch;
            v.readerFrame = start + v.blockFrames;
            if (v.blockFrames == 0) return 0f;
        }
        return v.block[(int)(frame - v.blockStart) * v.clip.channels + channel];
    }
}
