using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.Video;

/// <summary>
/// Play, pause, seek and volume of the information box's video, with a poster that fades when
/// playback starts and the background music paused meanwhile. The volume is the app's video
/// volume of the audio settings, kept in step both ways.
/// </summary>
public class InfoBoxVideoControl : Behaviour
{
    public MediaPlayer? videoPlayer;
    public Button? playButton, pauseButton;
    public Slider? _videoSeekSlider;
    public float _setVideoSeekSliderValue;
    public bool _wasPlayingOnScrub;
    public Slider? _audioVolumeSlider;
    public Sprite? posterSprite;
    public float posterFadeOutTime = 1f;
    public Image? posterFrame;
    public bool initialized;

    PlixSettingsAudioController? _plixSettingsAudiController;
    PlixBackgroundAudioController? _musicControl;

    PlixSettingsAudioController? AudioSettings =>
        _plixSettingsAudiController ? _plixSettingsAudiController : _plixSettingsAudiController = FindObjectOfType<PlixSettingsAudioController>();

    PlixBackgroundAudioController? Music =>
        _musicControl ? _musicControl : _musicControl = FindObjectOfType<PlixBackgroundAudioController>();

    bool HasPlayer => videoPlayer;
    bool HasControl => HasPlayer && videoPlayer!.HasControl;

    public bool VideoFileAssigned() => HasPlayer && !string.IsNullOrEmpty(videoPlayer!.videoPath);

    public override void Start()
    {
        if (posterSprite != null && posterFrame)
        {
            posterFrame!.sprite = posterSprite;
            posterFrame.color = posterFrame.color with { a = 1f };
        }
    }

    public override void Update()
    {
        if (!initialized)
        {
            if (VideoFileAssigned()) videoPlayer!.enabled = true;
            AudioSettings?.onVideoVolumeChanged.AddListener(OnVolumeChangedInSettings);
            LoadVolumeSettings();
            initialized = true;
        }
        if (HasPlayer && videoPlayer!.HasMediaInfo && videoPlayer.GetDurationMs() > 0)
        {
            _setVideoSeekSliderValue = (float)Math.Clamp(videoPlayer.GetCurrentTimeMs() / videoPlayer.GetDurationMs(), 0, 1);
            if (_videoSeekSlider) _videoSeekSlider!.value = _setVideoSeekSliderValue;
        }
        if (HasControl)
        {
            bool playing = videoPlayer!.IsPlaying();
            if (playButton) playButton!.sceneObject.SetActive(!playing);
            if (pauseButton) pauseButton!.sceneObject.SetActive(playing);
        }
    }

    public override void OnDestroy() => AudioSettings?.onVideoVolumeChanged.RemoveListener(OnVolumeChangedInSettings);

    public void OnVideoPanelBecomeInactive() => OnPauseButton();

    public void OnPlayButton()
    {
        if (!HasPlayer || videoPlayer!.IsPlaying() || !videoPlayer.CanPlay()) return;
        LoadVolumeSettings();
        videoPlayer.Play();
        if (posterFrame) Tween.ToAlpha(() => posterFrame!.color, c => posterFrame!.color = c, 0f, posterFadeOutTime, posterFrame);
        if (playButton) playButton!.sceneObject.SetActive(false);
        if (pauseButton) pauseButton!.sceneObject.SetActive(true);
        Music?.SetMusicPaused(true);
    }

    public void OnPauseButton()
    {
        if (!HasPlayer) return;
        videoPlayer!.Pause();
        if (pauseButton) pauseButton!.sceneObject.SetActive(false);
        if (playButton) playButton!.sceneObject.SetActive(true);
        Music?.SetMusicPaused(false);
    }

    public void OnVideoSeekSlider()
    {
        if (!HasPlayer || !_videoSeekSlider || _videoSeekSlider!.value == _setVideoSeekSliderValue) return;
        bool wasPlaying = videoPlayer!.IsPlaying();
        videoPlayer.Seek(_videoSeekSlider.value * videoPlayer.GetDurationMs());
        if (wasPlaying) videoPlayer.Play();
    }

    public void OnVideoSliderDown()
    {
        if (!HasPlayer) return;
        _wasPlayingOnScrub = videoPlayer!.IsPlaying();
        if (_wasPlayingOnScrub) videoPlayer.Pause();
        OnVideoSeekSlider();
    }

    public void OnVideoSliderUp()
    {
        if (!HasPlayer || !_wasPlayingOnScrub) return;
        videoPlayer!.Play();
        _wasPlayingOnScrub = false;
    }

    public void OnAudioVolumeSlider()
    {
        if (!HasControl || !_audioVolumeSlider) return;
        videoPlayer!.SetVolume(_audioVolumeSlider!.value);
        AudioSettings?.UpdateVideoVolume(_audioVolumeSlider.normalizedValue);
    }

    void OnVolumeChangedInSettings(float value)
    {
        if (!HasControl || !_audioVolumeSlider || string.IsNullOrEmpty(videoPlayer!.videoPath)) return;
        videoPlayer.SetVolume(_audioVolumeSlider!.value);
        _audioVolumeSlider.normalizedValue = value;
    }

    public void LoadVolumeSettings()
    {
        var settings = AudioSettings;
        if (!_audioVolumeSlider || settings == null)
        {
            Log.Warning("Missing references in video control");
            return;
        }
        _audioVolumeSlider!.SetValueWithoutNotify(settings.GetVideoVolume());
        if (HasControl) videoPlayer!.SetVolume(_audioVolumeSlider.value);
    }
}
