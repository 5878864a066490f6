using Engine;

namespace Vtq.Tests.Gui;

/// <summary>The voice-over player: its folder's naming rules, the volume it needs, and how ends are reported.</summary>
public class VoiceOverControlTests : GuiDataTest
{
    PlixSettingsAudioController settings = null!;

    VoiceOverControl Player()
    {
        LoadFixture(_ => settings = new SceneObject("Settings").AddComponent<PlixSettingsAudioController>());
        Host.Step();
        return VoiceOverControl.Instance;
    }

    [Theory]
    [InlineData("Voice/12_vo_sceneinfo_heart.ogg", 12, true, 0, false, "")]
    [InlineData("Voice/sub/12_p_label_aorta.ogg", 0, false, 12, true, "")]
    [InlineData("Voice/4_vo_sceneinfo_p_label.ogg", 4, false, 4, true, "")]   // both markers: a pronunciation
    [InlineData("Voice/intro.ogg", 0, false, 0, false, "Unrecognized file inside voice folder. Voice/intro.ogg")]
    [InlineData("Voice/x_vo_sceneinfo.ogg", 0, false, 0, false, "Cant parse voiceover ID! File:Voice/x_vo_sceneinfo.ogg")]
    [InlineData("Voice/0_p_label.ogg", 0, false, 0, false, "Cant parse pronunciation ID! File:Voice/0_p_label.ogg")]
    public void Files_are_sorted_by_their_marker_and_named_by_the_leading_id(string file, int voiceId, bool voice, int labelId, bool pronunciation, string warning)
    {
        AddClips(file);
        var player = Player();
        Assert.Equal(voice, voiceId > 0 && player.IsVoiceOverAvailable(voiceId));
        Assert.Equal(pronunciation, labelId > 0 && player.IsPronunciationAvailable(labelId));
        if (warning.Length > 0) AssertLogged(LogLevel.Warning, warning);
    }

    [Fact]
    public void Voice_overs_and_pronunciations_are_separate_number_spaces_and_the_first_file_keeps_an_id()
    {
        AddClips("Voice/12_vo_sceneinfo_heart.ogg", "Voice/sub/12_p_label_aorta.ogg", "Voice/3_vo_sceneinfo_a.ogg", "Voice/3_vo_sceneinfo_b.ogg");
        var player = Player();
        Assert.True(player.IsVoiceOverAvailable(12));
        Assert.True(player.IsPronunciationAvailable(12));
        Assert.Equal("Voice/3_vo_sceneinfo_a.ogg", player.voiceOverSceneinfoClips[3]);
        AssertLogged(LogLevel.Warning, "Voiceover ID already exist! ID:3");
    }

    [Theory]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.3f, 0.3f)]
    public void Playing_raises_a_quiet_video_volume_to_a_quarter(float before, float after)
    {
        AddClips("Voice/1_vo_sceneinfo.ogg");
        var player = Player();
        settings.SetVideoVolume(before, true);
        player.ToggleVoiceOverPlay(true, 1, null);
        Host.Step(2);
        Assert.True(player._audioSource!.isPlaying);
        Assert.Equal(after, settings.GetVideoVolume(), 3);
    }

    [Fact]
    public void A_voice_over_plays_to_its_end_without_a_sound_device_and_reports_it_once()
    {
        AddClips("Voice/1_vo_sceneinfo.ogg");
        var player = Player();
        int ends = 0;
        player.ToggleVoiceOverPlay(true, 1, () => ends++);
        Host.Step(3);
        Assert.True(player._audioSource!.isPlaying);
        Host.StepSeconds(2.5f);
        Assert.False(player._audioSource.isPlaying);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_pronunciation_ends_a_playing_voice_over_once_and_clears_its_end_action()
    {
        AddClips("Voice/1_vo_sceneinfo.ogg", "Voice/7_p_label.ogg");
        var player = Player();
        int ends = 0;
        player.ToggleVoiceOverPlay(true, 1, () => ends++);
        Host.Step(3);
        player.PlayPronunciation(7);
        Assert.Equal(1, ends);
        Host.Step(3);
        player.StopVoiceOver(); // the pronunciation is not a voice-over: it plays on
        Host.Step();
        Assert.True(player._audioSource!.isPlaying);
        Host.StepSeconds(2.5f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_pronunciation_after_a_finished_voice_over_reports_that_voice_over_again()
    {
        AddClips("Voice/1_vo_sceneinfo.ogg", "Voice/7_p_label.ogg");
        var player = Player();
        int ends = 0;
        player.ToggleVoiceOverPlay(true, 1, () => ends++);
        Host.Step(3);
        Host.StepSeconds(2.5f);
        player.PlayPronunciation(7);
        Host.Step(3);
        Host.StepSeconds(2.5f);
        Assert.Equal(2, ends);
    }

    [Theory]
    [InlineData(true, 0)]    // switched off by its toggle: "Stopped" and no end
    [InlineData(false, 1)]   // stopped from outside: the box sees an end on the next frame
    public void Stopping_reports_an_end_only_when_stopped_from_outside(bool byToggle, int expectedEnds)
    {
        AddClips("Voice/1_vo_sceneinfo.ogg");
        var player = Player();
        VTQ_AnalyticsHelper.Instance.framesToSkip = 0;
        int ends = 0;
        player.ToggleVoiceOverPlay(true, 1, () => ends++);
        Host.Step(3);
        if (byToggle) player.ToggleVoiceOverPlay(false, 1, null); else player.StopVoiceOver();
        Host.Step(2);
        Assert.Equal(expectedEnds, ends);
        Assert.Equal(byToggle ? new[] { "VoiceOver Started", "VoiceOver Stopped" } : new[] { "VoiceOver Started" }, Reports());
    }

    [Fact]
    public void A_damaged_clip_ends_its_voice_over_at_once_and_a_missing_id_is_said_once()
    {
        WriteBytes("Voice/5_vo_sceneinfo.ogg", new byte[] { 1, 2, 3, 4 });
        var player = Player();
        int ends = 0;
        player.ToggleVoiceOverPlay(true, 5, () => ends++);
        Host.Step(3);
        Assert.Equal(1, ends);
        Assert.False(player.IsVoiceOverAvailable(99));
        Assert.False(player.IsVoiceOverAvailable(99));
        Assert.Single(Host.LogSink.Entries, e => e.Message.Contains("No voice-over clip with id 99"));
    }
}
