using Engine;
using Engine.Audio;
using Engine.UI;
using Engine.Video;
using TestSupport;

namespace Vtq.Tests.Gui;

/// <summary>The information box's video controls over the fake decoder (20 frames at 10 per second: a 2 s video).</summary>
public class InfoBoxVideoControlTests : GuiDataTest
{
    InfoBoxVideoControl control = null!;
    MediaPlayer media = null!;
    PlixSettingsAudioController settings = null!;
    PlixBackgroundAudioController music = null!;
    Slider seek = null!, volume = null!, settingsVideo = null!;
    Button play = null!, pause = null!;
    Image poster = null!;

    void Load()
    {
        VideoPlayer.DecoderFactory = () => new FakeVideoDecoder(frames: 20, fps: 10);
        Write("Video/Info/ear.mp4", "fake");
        LoadFixture(_ =>
        {
            var o = new SceneObject("Audio");
            o.AddComponent<AudioListener>();
            settings = o.AddComponent<PlixSettingsAudioController>();
            settingsVideo = new SceneObject("Settings_Video").AddComponent<Slider>();
            settings.volumeVideoSlider = settingsVideo;
            music = new SceneObject("Music").AddComponent<PlixBackgroundAudioController>();
            music.songs = new[] { new Song { song = AudioClip.Create("tune", 6000, 1, 100), volume = 1f } };

            var v = new SceneObject("Video");
            media = v.AddComponent<MediaPlayer>();
            media.videoPath = "Video/Info/ear.mp4";
            media.enabled = false; // the control enables it on its first frame
            control = v.AddComponent<InfoBoxVideoControl>();
            control.videoPlayer = media;
            control.playButton = new SceneObject("Play").AddComponent<Button>();
            control.pauseButton = new SceneObject("Pause").AddComponent<Button>();
            control._videoSeekSlider = seek = new SceneObject("Seek").AddComponent<Slider>();
            control._audioVolumeSlider = volume = new SceneObject("Volume").AddComponent<Slider>();
            control.posterFrame = poster = new SceneObject("Poster").AddComponent<Image>();
            control.posterFadeOutTime = 0.5f;
            play = control.playButton;
            pause = control.pauseButton;
            seek.onValueChanged.AddPersistentListener(_ => control.OnVideoSeekSlider());
            volume.onValueChanged.AddPersistentListener(_ => control.OnAudioVolumeSlider());
        });
        Host.Step();
        Assert.True(StepUntilDecoded(() => media.HasMediaInfo));
    }

    [Fact]
    public void Play_fades_the_poster_pauses_the_music_and_the_seek_slider_follows_the_video()
    {
        Load();
        Assert.True(media.enabled);
        control.OnPlayButton();
        Host.StepSeconds(1f);
        Assert.True(media.IsPlaying());
        Assert.False(play.sceneObject.activeSelf);
        Assert.True(pause.sceneObject.activeSelf);
        Assert.Equal(0f, poster.color.a, 3);
        Assert.False(music._audio[0].isPlaying);
        Assert.InRange(seek.value, 0.35f, 0.65f);

        control.OnPauseButton();
        Host.Step();
        Assert.False(media.IsPlaying());
        Assert.True(play.sceneObject.activeSelf);
        Assert.True(music._audio[0].isPlaying);
        Assert.Equal(0f, poster.color.a, 3); // the poster stays away
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scrubbing_pauses_a_playing_video_seeks_and_resumes_it_and_leaves_a_paused_one_paused(bool playing)
    {
        Load();
        control.OnPlayButton();
        Host.StepSeconds(0.3f);
        if (!playing) control.OnPauseButton();
        control.OnVideoSliderDown();
        Assert.False(media.IsPlaying());
        seek.value = 0.75f;
        Assert.Equal(1500, media.GetCurrentTimeMs(), 0);
        Assert.False(media.IsPlaying());
        control.OnVideoSliderUp();
        Assert.Equal(playing, media.IsPlaying());
    }

    [Fact]
    public void The_video_volume_follows_the_settings_and_stores_its_own_changes_without_an_echo()
    {
        Load();
        Assert.Equal(settings.GetVideoVolume(), volume.value, 3);
        settingsVideo.value = 0.4f; // the settings panel's slider
        Assert.Equal(0.4f, volume.value, 3);
        Assert.Equal(0.4f, media.GetVolume(), 3);

        int echoes = 0;
        settings.onVideoVolumeChanged.AddListener(_ => echoes++);
        volume.value = 0.6f;
        Assert.Equal(0.6f, settings.GetVideoVolume(), 3);
        Assert.Equal(0.6f, settingsVideo.value, 3);
        Assert.Equal(0, echoes);
    }

    [Fact]
    public void Without_a_video_the_player_stays_off_and_missing_sliders_are_reported()
    {
        Load();
        control._audioVolumeSlider = null;
        control.LoadVolumeSettings();
        AssertLogged(LogLevel.Warning, "Missing references in video control");
        media.videoPath = "";
        Assert.False(control.VideoFileAssigned());
    }
}
