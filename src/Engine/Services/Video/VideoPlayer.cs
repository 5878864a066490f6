using Engine.Audio;

namespace Engine.Video;

/// <summary>
/// Plays a video file (a path, a file:// address, or a path inside the data folder): Prepare
/// opens it off the main thread, Play starts it (preparing first if needed), frames are read
/// as the clock passes them. With no decoder or an unreadable file it raises
/// <see cref="errorReceived"/> and logs; it never waits on the decoder.
/// </summary>
public class VideoPlayer : Behaviour
{
    /// <summary>Makes the decoder for each player; null when there is none. Tests swap it.</summary>
    public static Func<IVideoDecoder?> DecoderFactory { get; set; } = DefaultDecoder;

    public static IVideoDecoder? DefaultDecoder() => Ffmpeg.FindFfmpeg() is { } f ? new FfmpegVideoDecoder(f) : null;

    public string url = "";
    public bool playOnAwake = true;
    public bool isLooping;
    public bool waitForFirstFrame = true;
    float speed = 1f;

    public readonly Signal<VideoPlayer> prepareCompleted = new();
    // Hides the frame loop's internal flag of the same name; the engine reads that one through Behaviour.
    public new readonly Signal<VideoPlayer> started = new();
    public readonly Signal<VideoPlayer> loopPointReached = new();
    public readonly Signal<VideoPlayer> frameReady = new();
    public readonly Signal<VideoPlayer, string> errorReceived = new();

    IVideoDecoder? decoder;
    Task<VideoInfo>? opening;
    VideoInfo? info;
    bool playWhenReady;
    bool startedRaised;
    double clock;
    long shownFrame = -1;
    bool warnedCutOff;
    readonly Dictionary<ushort, float> trackVolumes = new();
    AudioClip? sound;
    Voice? soundVoice;

    /// <summary>The mixer group the video's sound plays through (the main mixer's "Video" group when not set).</summary>
    public AudioMixerGroup? audioOutputGroup;
    /// <summary>False while the sound is off (the picture plays on).</summary>
    public bool hasAudio => sound != null;

    public bool isPrepared => info != null;
    /// <summary>Whether the decoder is still opening the file on its worker thread (the next frame after it has finished completes the preparation).</summary>
    public bool isOpening => opening is { IsCompleted: false };
    public bool isPlaying { get; private set; }
    public bool isPaused => isPrepared && !isPlaying;
    public int width => info?.Width ?? 0;
    public int height => info?.Height ?? 0;
    public float frameRate => (float)(info?.FrameRate ?? 0);
    public ulong frameCount => (ulong)Math.Max(0, info?.FrameCount ?? 0);
    public double length => info?.Length ?? 0;
    /// <summary>The frame shown now (-1 before the first).</summary>
    public long frame => shownFrame;

    /// <summary>The current frame's pixels (RGBA, rows top to bottom), or null before the first frame.</summary>
    public byte[]? framePixels { get; private set; }
    /// <summary>Counts frames shown, so drawing code knows when to upload a new one.</summary>
    public int frameVersion { get; private set; }
    /// <summary>The current frame as a texture (made when the video is prepared).</summary>
    public Texture2D? texture { get; private set; }

    public float playbackSpeed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? Math.Clamp(value, 0f, 10f) : 1f;
    }

    /// <summary>Play position in seconds; setting it seeks.</summary>
    public double time
    {
        get => clock;
        set
        {
            if (info == null || decoder == null) { clock = 0; return; }
            clock = Math.Clamp(value, 0, Math.Max(0, info.Length));
            decoder.Seek(clock);
            shownFrame = (long)Math.Floor(clock * info.FrameRate) - 1;
        }
    }

    public override void OnEnable()
    {
        if (playOnAwake && !string.IsNullOrEmpty(url)) Play();
    }

    public override void OnDisable() => Stop();
    public override void OnDestroy() => Release();

    /// <summary>The file the address names: file:// addresses and data-folder paths become file paths.</summary>
    public string ResolvedPath()
    {
        var u = url.Trim();
        if (u.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) return Uri.TryCreate(u, UriKind.Absolute, out var uri) ? uri.LocalPath : u[7..];
        return Path.IsPathRooted(u) ? u : Folders.InData(u);
    }

    public void Prepare()
    {
        if (info != null || opening != null) return;
        if (string.IsNullOrWhiteSpace(url)) { Fail("no video address was given"); return; }
        decoder = DecoderFactory();
        if (decoder == null)
        {
            Fail("no video decoder is available: install ffmpeg or set the preference \"FfmpegPath\"");
            return;
        }
        var d = decoder;
        var path = ResolvedPath();
        opening = Task.Run(() => d.Open(path));
    }

    public void Play()
    {
        if (info == null)
        {
            playWhenReady = true;
            Prepare();
            return;
        }
        if (isPlaying) return;
        isPlaying = true;
        if (!startedRaised) { startedRaised = true; started.Invoke(this); }
    }

    public void Pause()
    {
        playWhenReady = false;
        isPlaying = false;
    }

    /// <summary>Stops and releases the decoder; the next Play prepares again from the start.</summary>
    public void Stop()
    {
        playWhenReady = false;
        isPlaying = false;
        Release();
    }

    public void SetDirectAudioVolume(ushort trackIndex, float volume) => trackVolumes[trackIndex] = Math.Clamp(volume, 0f, 1f);
    public float GetDirectAudioVolume(ushort trackIndex) => trackVolumes.GetValueOrDefault(trackIndex, 1f);

    /// <summary>The sound follows the picture's clock; it plays only at normal speed.</summary>
    void SyncSound()
    {
        bool audible = sound != null && isPlaying && shownFrame >= 0 && Math.Abs(speed - 1f) < 0.01f && clock < sound.length;
        if (!audible) { StopSound(); return; }
        if (soundVoice != null && !World.GetSystem<AudioSystem>().Contains(soundVoice)) soundVoice = null;
        if (soundVoice == null)
        {
            var group = audioOutputGroup ?? AudioMixer.Main.FindMatchingGroups("Video").FirstOrDefault();
            soundVoice = new Voice { clip = sound!, gainOf = () => GetDirectAudioVolume(0) * (group?.EffectiveGain() ?? 1f) };
            World.GetSystem<AudioSystem>().Add(soundVoice);
        }
        soundVoice.time = clock;
    }

    void StopSound()
    {
        if (soundVoice == null) return;
        World.FindSystem<AudioSystem>()?.Remove(soundVoice);
        soundVoice = null;
    }

    /// <summary>Frames come top row first; textures keep the bottom row first.</summary>
    internal static void CopyToTexture(byte[] topDown, Texture2D tex)
    {
        var dst = tex.GetRawTextureData();
        int row = tex.width * 4;
        int h = Math.Min(tex.height, topDown.Length / row);
        for (int y = 0; y < h; y++) Buffer.BlockCopy(topDown, y * row, dst, (tex.height - 1 - y) * row, row);
        tex.Apply();
    }

    void Release()
    {
        StopSound();
        sound = null;
        decoder?.Dispose();
        decoder = null;
        opening = null;
        info = null;
        clock = 0;
        shownFrame = -1;
        startedRaised = false;
        warnedCutOff = false;
    }

    /// <summary>A cut-off file plays what it has; the log says so rather than ending without a word.</summary>
    void WarnIfCutOff()
    {
        long promised = Math.Max(info!.DeclaredFrameCount, info.FrameCount), reached = shownFrame + 1;
        // Frame counts of containers may differ from the decoded frames by a frame or two.
        if (warnedCutOff || promised - reached <= Math.Max(2, promised / 50)) return;
        warnedCutOff = true;
        var where = string.IsNullOrWhiteSpace(url) ? name : url;
        Log.Warning($"Video '{where}' ends early: {reached} of {promised} frames (the file is cut off or damaged).");
    }

    void Fail(string message)
    {
        var where = string.IsNullOrWhiteSpace(url) ? name : url;
        Log.Error($"Video '{where}' cannot be played: {message}");
        playWhenReady = false;
        isPlaying = false;
        Release();
        errorReceived.Invoke(this, message);
    }

    public override void Update()
    {
        if (opening != null)
        {
            if (!opening.IsCompleted) return;
            var task = opening;
            opening = null;
            if (task.IsFaulted || task.IsCanceled)
            {
                var e = task.Exception?.InnerException;
                Fail(e?.Message ?? "the video could not be opened");
                return;
            }
            info = task.Result;
            framePixels = new byte[info.Width * info.Height * 4];
            texture = new Texture2D(info.Width, info.Height) { name = url };
            if (info.AudioPath != null) sound = AudioClip.Load(info.AudioPath, streamed: true);
            decoder!.Seek(0);
            prepareCompleted.Invoke(this);
            if (playWhenReady && decoder != null) { playWhenReady = false; Play(); }
        }
        if (decoder == null || info == null) return;
        if (decoder.Error is { } err) { Fail(err); return; }

        if (isPlaying && !(waitForFirstFrame && shownFrame < 0)) clock += Time.unscaledDeltaTime * speed;
        SyncSound();
        if (!isPlaying && shownFrame >= 0) return;

        long target = Math.Max(0, (long)Math.Floor(clock * info.FrameRate));
        if (info.FrameCount > 0) target = Math.Min(target, info.FrameCount - 1);
        bool got = false;
        while (shownFrame < target && decoder.TryReadFrame(framePixels!)) { shownFrame++; got = true; }
        if (got)
        {
            frameVersion++;
            if (texture != null) CopyToTexture(framePixels!, texture);
            frameReady.Invoke(this);
        }

        bool ranOut = decoder.EndOfStream && shownFrame < target;
        bool atEnd = clock >= info.Length || ranOut;
        if (isPlaying && atEnd)
        {
            if (decoder.EndOfStream) WarnIfCutOff();
            loopPointReached.Invoke(this);
            if (decoder == null) return; // a listener stopped the player
            if (isLooping)
            {
                clock = 0;
                shownFrame = -1;
                decoder.Seek(0);
            }
            else isPlaying = false;
        }
    }
}
