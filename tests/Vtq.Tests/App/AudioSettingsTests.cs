using Engine;
using Engine.Audio;
using Engine.UI;
using VTQ;

namespace Vtq.Tests.App;

public class AudioSettingsTests : AppTest
{
    readonly AudioMixer mixer = AudioMixer.CreateDefault("Test mixer");

    float Db(string parameter) { mixer.GetFloat(parameter, out var db); return db; }

    PlixSettingsAudioController Controller(Action<PlixSettingsAudioController>? setUp = null, string name = "Settings")
    {
        PlixSettingsAudioController c = null!;
        LoadFixture(_ =>
        {
            c = new SceneObject("Audio").AddComponent<PlixSettingsAudioController>();
            c.audioMixer = mixer;
            foreach (var n in new[] { "Voice", "SFX", "Music", "Video" })
            {
                var s = new SceneObject(n + "_Slider").AddComponent<Slider>();
                switch (n)
                {
                    case "Voice": c.volumeVoiceSlider = s; break;
                    case "SFX": c.volumeSFXSlider = s; break;
                    case "Music": c.volumeMusicSlider = s; break;
                    default: c.volumeVideoSlider = s; break;
                }
            }
            setUp?.Invoke(c);
        }, name);
        Host.Step();
        return c;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(10f, 20f)]
    [InlineData(50f, 20f)]
    [InlineData(-1f, -80f)]
    public void Linear_volumes_map_to_limited_decibels(float linear, float db) =>
        Assert.Equal(db, PlixSettingsAudioController.ToDecibels(linear), 3);

    [Fact]
    public void A_first_run_stores_an_audible_default_for_every_volume()
    {
        var c = Controller();
        foreach (var key in new[] { "volumeVoice", "volumeSFX", "volumeMusic", "volumeVideo" })
        {
            Assert.Equal(c.defaultVolume, Preferences.GetFloat(key, -1f));
            Assert.True(Db(key) > -80f);
        }
        Assert.Equal(c.defaultVolume, c.volumeSFXSlider!.value);
    }

    [Fact]
    public void Stored_volumes_survive_a_missing_voice_key_and_are_applied()
    {
        Preferences.SetFloat("volumeSFX", 0.1f);
        Preferences.SetFloat("volumeMusic", 1f);
        var c = Controller();
        Assert.Equal(0.1f, Preferences.GetFloat("volumeSFX"));
        Assert.Equal(-20f, Db("volumeSFX"), 3);
        Assert.Equal(0f, Db("volumeMusic"), 3);
        Assert.Equal(c.defaultVolume, Preferences.GetFloat("volumeVoice"));
    }

    [Fact]
    public void The_settings_slider_raises_the_video_event_and_the_panels_update_does_not()
    {
        var c = Controller();
        var raised = new List<float>();
        c.onVideoVolumeChanged.AddListener(raised.Add);

        c.volumeVideoSlider!.value = 0.5f;
        Assert.Equal(new[] { 0.5f }, raised);
        Assert.Equal(0.5f, c.GetVideoVolume());

        c.UpdateVideoVolume(0.25f);
        Assert.Equal(new[] { 0.5f }, raised);
        Assert.Equal(0.25f, c.volumeVideoSlider.value);
        Assert.Equal(0.25f, c.GetVideoVolume());
        Assert.Equal(20f * MathF.Log10(0.25f), Db("volumeVideo"), 3);

        c.volumeSFXSlider!.value = 0f;
        Assert.Equal(-80f, Db("volumeSFX"));
        Assert.Equal(0f, Preferences.GetFloat("volumeSFX", -1f));
    }

    [Fact]
    public void A_scene_change_mutes_effects_without_storing_and_the_next_scene_restores_them()
    {
        Preferences.SetFloat("volumeVoice", 1f);
        Preferences.SetFloat("volumeSFX", 0.1f);
        AppRunner runner = null!;
        Controller(c => runner = c.sceneObject.AddComponent<AppRunner>());
        Host.Register("Next", _ =>
        {
            var next = new SceneObject("Audio").AddComponent<PlixSettingsAudioController>();
            next.audioMixer = mixer;
        });
        bool mutedDuringFade = false;
        runner.OnFadeOut += () => { mutedDuringFade = Db("volumeSFX") == -80f; runner.transitionMovieDone = true; };

        runner.LoadScene("Next");
        Host.Step();
        Assert.True(mutedDuringFade);
        Assert.Equal(0.1f, Preferences.GetFloat("volumeSFX"));

        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "Next", 20));
        Host.Step();
        Assert.Equal(-20f, Db("volumeSFX"), 3);

        var now = EngineObject.FindObjectOfType<PlixSettingsAudioController>()!;
        now.SetSFXVolume(0f, false);
        now.RestoreSFXVolume();
        Assert.Equal(-20f, Db("volumeSFX"), 3);
    }

    [Fact]
    public void Developer_operations_print_and_delete_the_keys()
    {
        var c = Controller();
        c.PrintStoredVolumes();
        AssertLogged(LogLevel.Info, $"volumeSFX: {c.defaultVolume}");
        c.DeleteStoredVolumes();
        AssertLogged(LogLevel.Info, "volumeSFX does not exist");
        Assert.False(Preferences.HasKey("volumeVideo"));
    }

    [Fact]
    public void The_simple_panel_applies_stored_values_without_limits()
    {
        Preferences.SetFloat("volumeMaster", 0.5f);
        SoundSettings s = null!;
        LoadFixture(_ =>
        {
            s = new SceneObject("Sound").AddComponent<SoundSettings>();
            s.audioMixer = mixer;
            s.volumeMasterSlider = new SceneObject("Master").AddComponent<Slider>();
            s.volumeMasterSlider.onValueChanged.AddListener(s.SetVolumeMaster);
        });
        Host.Step();
        Assert.Equal(20f * MathF.Log10(0.5f), Db("volumeMaster"), 3);
        s.SetMusicVolume(0f);
        Assert.Equal(-80f, Db("volumeMusic"));
        Assert.Equal(0f, Preferences.GetFloat("volumeMusic", -1f));
    }
}
