using Engine;
using Engine.Audio;
using Engine.Capture;
using Engine.Video;

namespace Content.Scenes.Galleries;

/// <summary>
/// A check of the media services in the window: a tone through the mixer's effects group, the
/// sample video (when ffmpeg is installed) and a three-second screen movie that is read back.
/// </summary>
public static class MediaGallery
{
    public const string ToneClip = "Audio/gallery-tone.ogg";
    public const string SampleVideo = "Videos/gallery-sample.mp4";

    [SceneBuilder("MediaGallery", order: 940)]
    public static void Build(Scene scene)
    {
        App.HomeButton.Add();
        _ = new SceneObject("Main Camera") { tag = "MainCamera" };
        // Applies the stored volumes, so effects muted for the change from home are heard here.
        new SceneObject("Audio_Settings").AddComponent<PlixSettingsAudioController>();
        var root = new SceneObject("Media Gallery");
        root.AddComponent<AudioListener>();
        var speaker = root.AddComponent<AudioSource>();
        speaker.playOnAwake = false;
        var video = root.AddComponent<VideoPlayer>();
        video.playOnAwake = false;
        video.url = SampleVideo;
        var capture = new SceneObject("Movie Capture").AddComponent<CaptureFromScreen>();
        capture.keepAcrossSceneLoads = false;
        capture.downScale = DownScale.Half;
        capture.frameRate = 30;
        root.AddComponent<MediaGalleryDemo>().capture = capture;
    }
}

/// <summary>Runs the gallery's three checks and logs what happened, so a run shows it plainly.</summary>
public sealed class MediaGalleryDemo : Behaviour
{
    public CaptureFromScreen? capture;
    public float movieSeconds = 3f;

    float movieStartedAt = -1;
    bool movieDone;

    /// <summary>What the gallery reports, newest last (the on-screen panel shows these once the GUI exists).</summary>
    public readonly List<string> status = new();

    void Report(string line, bool warning = false)
    {
        status.Add(line);
        if (warning) Log.Warning("Media gallery: " + line); else Log.Info("Media gallery: " + line);
    }

    public override void Start()
    {
        var speaker = GetComponent<AudioSource>()!;
        var clip = AudioClip.LoadFromData(MediaGallery.ToneClip, streamed: true);
        if (clip != null)
        {
            speaker.clip = clip;
            speaker.outputAudioMixerGroup = AudioMixer.Main.FindMatchingGroups("SFX").FirstOrDefault();
            speaker.Play();
            Report($"playing the tone ({clip.length:0.0} s, {clip.frequency} Hz)");
        }
        else Report("the tone could not be loaded", warning: true);

        var video = GetComponent<VideoPlayer>()!;
        if (Ffmpeg.FindFfmpeg() == null)
            Report("ffmpeg is not installed, so the sample video cannot play (install ffmpeg or set the preference \"FfmpegPath\")", warning: true);
        else
        {
            video.prepareCompleted.AddListener(v => Report($"video ready: {v.width}x{v.height}, {v.length:0.0} s"));
            video.loopPointReached.AddListener(v => Report($"video finished at frame {v.frame + 1} of {v.frameCount}"));
            video.errorReceived.AddListener((_, m) => Report("video failed: " + m, warning: true));
            video.Play();
        }
    }

    public override void Update()
    {
        if (capture == null || movieDone) return;
        if (movieStartedAt < 0)
        {
            if (Time.frameCount < 2) return;
            if (ScreenCapture.frameSource == null)
            {
                movieDone = true;
                Report("no screen is drawn (headless run), so no movie is recorded");
                return;
            }
            if (!capture.StartCapture()) { movieDone = true; Report("the movie could not be started", warning: true); return; }
            movieStartedAt = Time.unscaledTime;
            return;
        }
        if (Time.unscaledTime - movieStartedAt < movieSeconds) return;
        movieDone = true;
        if (!capture.StopCapture()) { Report("the movie was not saved", warning: true); return; }
        Report($"movie saved: {capture.LastFilePath} ({capture.NumEncodedFrames} frames)");
        CheckMovie(capture.LastFilePath!);
    }

    void CheckMovie(string path)
    {
        var probe = Ffmpeg.FindFfprobe();
        if (probe == null) { Report("ffprobe is not installed; the movie was not read back"); return; }
        try
        {
            var (code, output, err) = Ffmpeg.Run(probe, new[] { "-v", "error", "-count_frames", "-select_streams", "v:0", "-show_entries", "stream=nb_read_frames,width,height", "-of", "csv=p=0", path });
            if (code == 0) Report($"movie reads back: {output.Trim()} (width, height, frames)");
            else Report("the movie does not read back: " + Ffmpeg.LastLine(err), warning: true);
        }
        catch (IOException e) { Report("the movie could not be checked: " + e.Message, warning: true); }
    }
}
