namespace Engine.Audio;

/// <summary>One playing sound: a source's main clip or a one-shot.</summary>
internal sealed class Voice
{
    public required AudioClip clip;
    public AudioSource? source;
    public float volumeScale = 1f;
    /// <summary>Gain of a voice that has no source (a video's sound).</summary>
    public Func<float>? gainOf;
    public bool oneShot;
    public bool paused;
    /// <summary>Play position in seconds, advanced by the frame clock (so it runs on without a device).</summary>
    public double time;
    // The device's read position, resynchronised to time when they drift apart.
    public ISampleReader? reader;
    public double readFrame;
    public float[] block = Array.Empty<float>();
    public int blockFrames;
    public long blockStart = -1;
    public long readerFrame;
    public bool failed;

    public bool loop => !oneShot && source != null && source.loop;
    public float pitch => source != null ? Math.Max(0f, source.pitch) : 1f;

    public float Gain()
    {
        if (source == null) return volumeScale * (gainOf?.Invoke() ?? 1f);
        if (source.mute) return 0f;
        float g = source.volume * volumeScale;
        if (source.outputAudioMixerGroup != null) g *= source.outputAudioMixerGroup.EffectiveGain();
        return g;
    }

    public void Close()
    {
        reader?.Dispose();
        reader = null;
    }
}

/// <summary>
/// Plays clips: one main clip (Play, Pause, Stop, time, loop) and any number of one-shots,
/// routed into a mixer group. Time advances with the frame clock even with no sound device,
/// so <see cref="isPlaying"/> ends when the clip ends.
/// </summary>
public class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    public float volume = 1f;
    public float pitch = 1f;
    /// <summary>0 = 2D, 1 = fully 3D. Sounds are mixed in 2D; kept for the callers that set it.</summary>
    public float spatialBlend;
    /// <summary>Distances of a 3D sound's roll-off; kept for the callers that set them.</summary>
    public float minDistance = 1f, maxDistance = 500f;
    public AudioMixerGroup? outputAudioMixerGroup;

    internal Voice? main;

    public bool isPlaying => main is { paused: false } && isActiveAndEnabled;

    /// <summary>Play position of the main clip in seconds.</summary>
    public float time
    {
        get => main != null ? (float)main.time : pendingTime;
        set
        {
            float t = clip != null ? Math.Clamp(value, 0f, clip.length) : Math.Max(0f, value);
            if (main != null) main.time = t; else pendingTime = t;
        }
    }

    public int timeSamples
    {
        get => clip != null ? (int)(time * clip.frequency) : 0;
        set { if (clip != null) time = value / (float)clip.frequency; }
    }

    float pendingTime;

    public override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    public override void OnDisable() => StopMain();

    public override void OnDestroy()
    {
        StopMain();
        World.FindSystem<AudioSystem>()?.RemoveVoicesOf(this);
    }

    public void Play()
    {
        if (clip == null) { Log.Warning($"Audio source on '{name}' has no clip to play."); return; }
        if (!isActiveAndEnabled && awoken) { Log.Warning($"Can not play a disabled audio source ('{name}')."); return; }
        StopMain();
        main = new Voice { clip = clip, source = this, time = Math.Min(pendingTime, clip.length) };
        pendingTime = 0;
        World.GetSystem<AudioSystem>().Add(main);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) { Log.Warning($"PlayOneShot was called on '{name}' without a clip."); return; }
        if (!isActiveAndEnabled && awoken) { Log.Warning($"Can not play a disabled audio source ('{name}')."); return; }
        World.GetSystem<AudioSystem>().Add(new Voice { clip = oneShot, source = this, oneShot = true, volumeScale = volumeScale });
    }

    public void Pause() { if (main != null) main.paused = true; }
    public void UnPause() { if (main != null) main.paused = false; }

    public void Stop()
    {
        StopMain();
        World.FindSystem<AudioSystem>()?.RemoveVoicesOf(this);
    }

    void StopMain()
    {
        if (main == null) return;
        World.FindSystem<AudioSystem>()?.Remove(main);
        main = null;
    }

    /// <summary>The system calls this when the main clip ran out.</summary>
    internal void MainEnded(Voice v)
    {
        if (main == v) main = null;
    }

    protected internal override void CopyFrom(Component source, ObjectCopier copier)
    {
        base.CopyFrom(source, copier);
        main = null;
    }
}

/// <summary>The ears of the scene: a global volume and a pause for all sound.</summary>
public class AudioListener : Behaviour
{
    static float volumeValue = 1f;
    public static float volume { get => volumeValue; set => volumeValue = Math.Clamp(value, 0f, 1f); }
    /// <summary>While true, clip time stands still and nothing sounds.</summary>
    public static bool pause { get; set; }

    internal static void ResetStatics() { volumeValue = 1f; pause = false; }
}

/// <summary>Microphones: this program records none, and the list is empty where there is no device.</summary>
public static class Microphone
{
    public static string[] devices => Array.Empty<string>();
    public static bool IsRecording(string? deviceName) => false;
}
