using Engine.UI;

namespace Engine.Video;

/// <summary>
/// The video-playback component of information and tutorial videos: a file of the read-only
/// data folder opened without starting, play / pause / seek in milliseconds, a volume, and an
/// event list (first frame ready, finished playing, …) over a <see cref="VideoPlayer"/> on the
/// same object. Frames show on <see cref="display"/> when one is set.
/// </summary>
public class MediaPlayer : Behaviour
{
    public enum EventType { MetaDataReady, ReadyToPlay, Started, FirstFrameReady, FinishedPlaying, Closing, Error }

    /// <summary>The video, relative to the read-only data folder; empty: no video.</summary>
    public string videoPath = "";
    /// <summary>Opens <see cref="videoPath"/> (without playing) when the component is enabled.</summary>
    public bool autoOpen = true;
    public bool loop;
    /// <summary>Where the frames are shown (optional).</summary>
    public RawImage? display;

    /// <summary>(player, event, error code): 0 unless the event is an error.</summary>
    public Signal<MediaPlayer, EventType, int> Events { get; } = new();

    VideoPlayer? player;
    bool opened, firstFrameSent, finished;
    float volume = 1f;

    /// <summary>True while a video is open: play, pause and seek have something to act on.</summary>
    public bool HasControl => opened && player != null;
    /// <summary>True once the open video's length is known.</summary>
    public bool HasMediaInfo => HasControl && player!.isPrepared && player.length > 0;

    public override void Awake()
    {
        player = GetComponent<VideoPlayer>() ?? sceneObject.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.prepareCompleted.AddListener(OnPrepared);
        player.started.AddListener(OnStarted);
        player.frameReady.AddListener(OnFrame);
        player.loopPointReached.AddListener(OnEnd);
        player.errorReceived.AddListener(OnError);
    }

    public override void OnEnable()
    {
        if (autoOpen && !opened && !string.IsNullOrWhiteSpace(videoPath)) OpenMedia(videoPath, false);
    }

    public override void OnDestroy()
    {
        if (player == null) return;
        player.prepareCompleted.RemoveListener(OnPrepared);
        player.started.RemoveListener(OnStarted);
        player.frameReady.RemoveListener(OnFrame);
        player.loopPointReached.RemoveListener(OnEnd);
        player.errorReceived.RemoveListener(OnError);
    }

    /// <summary>Opens a video given relative to the read-only data folder; playback starts only with <paramref name="autoPlay"/>.</summary>
    public bool OpenMedia(string path, bool autoPlay = false)
    {
        if (player == null || string.IsNullOrWhiteSpace(path)) return false;
        if (opened) Events.Invoke(this, EventType.Closing, 0);
        player.Stop();
        videoPath = path;
        player.url = path;
        player.isLooping = loop;
        opened = true;
        firstFrameSent = finished = false;
        player.SetDirectAudioVolume(0, volume);
        if (autoPlay) player.Play(); else player.Prepare();
        return true;
    }

    public bool IsPlaying() => HasControl && player!.isPlaying;
    public bool CanPlay() => HasControl;
    public bool IsFinished() => finished;

    public void Play()
    {
        if (!HasControl) return;
        if (finished) { finished = false; player!.time = 0; }
        player!.Play();
    }

    public void Pause() { if (HasControl) player!.Pause(); }

    /// <summary>Stops and rewinds; the video stays open.</summary>
    public void Stop()
    {
        if (!HasControl) return;
        player!.Pause();
        if (player.isPrepared) player.time = 0;
    }

    public void Seek(double milliseconds)
    {
        if (!HasControl) return;
        player!.time = milliseconds / 1000.0;
        finished = false;
    }

    public double GetCurrentTimeMs() => HasControl ? player!.time * 1000.0 : 0;
    public double GetDurationMs() => HasControl ? player!.length * 1000.0 : 0;

    public float GetVolume() => volume;

    public void SetVolume(float value)
    {
        volume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
        player?.SetDirectAudioVolume(0, volume);
    }

    void OnPrepared(VideoPlayer _)
    {
        Events.Invoke(this, EventType.MetaDataReady, 0);
        Events.Invoke(this, EventType.ReadyToPlay, 0);
    }

    void OnStarted(VideoPlayer _) => Events.Invoke(this, EventType.Started, 0);

    void OnFrame(VideoPlayer p)
    {
        if (display && p.texture != null && display!.texture != p.texture) display.texture = p.texture;
        if (firstFrameSent) return;
        firstFrameSent = true;
        Events.Invoke(this, EventType.FirstFrameReady, 0);
    }

    void OnEnd(VideoPlayer _)
    {
        if (loop) return;
        finished = true;
        Events.Invoke(this, EventType.FinishedPlaying, 0);
    }

    void OnError(VideoPlayer _, string message)
    {
        opened = false;
        Events.Invoke(this, EventType.Error, 1);
    }
}
