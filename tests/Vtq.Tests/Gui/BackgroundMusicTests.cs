using Engine;
using Engine.Audio;
using TestSupport;

namespace Vtq.Tests.Gui;

public class BackgroundMusicTests : HostTest
{
    static Song Track(string name, float seconds, float fadeIn = 2f, float fadeOut = 3f, float volume = 0.8f) => new()
    {
        song = AudioClip.Create(name, (int)(seconds * 100), 1, 100),
        volume = volume, fadeInDuration = fadeIn, fadeOutDuration = fadeOut,
    };

    PlixBackgroundAudioController Build(bool withListener = true, params Song[] songs)
    {
        PlixBackgroundAudioController? music = null;
        LoadFixture(_ =>
        {
            var o = new SceneObject("Music");
            if (withListener) o.AddComponent<AudioListener>();
            music = o.AddComponent<PlixBackgroundAudioController>();
            music.songs = songs;
        });
        return music!;
    }

    static int Playing() => Component.FindObjectsOfType<AudioSource>().Count(s => s.isPlaying);

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2024)]
    public void Tracks_play_in_random_order_without_repeats_until_all_have_played(int seed)
    {
        Rand.Seed(seed);
        var music = Build(true, Track("a", 30), Track("b", 30), Track("c", 30));
        var order = new List<int> { music._songIndex };
        for (int i = 0; i < 2; i++)
        {
            int k = music.GetSongIndex();
            music.songs[k].played = true;
            order.Add(k);
        }
        Assert.Equal(new[] { 0, 1, 2 }, order.Order());
        Assert.All(music.songs, s => Assert.True(s.played));

        // The fourth choice starts a new cycle drawn from all three.
        int fourth = music.GetSongIndex();
        Assert.InRange(fourth, 0, 2);
        Assert.All(music.songs, s => Assert.False(s.played));
    }

    [Fact]
    public void The_same_seed_gives_the_same_order()
    {
        int[] Order(int seed)
        {
            Rand.Seed(seed);
            var m = Build(true, Track("a", 30), Track("b", 30), Track("c", 30), Track("d", 30));
            var o = new List<int> { m._songIndex };
            for (int i = 0; i < 3; i++) { int k = m.GetSongIndex(); m.songs[k].played = true; o.Add(k); }
            // The controller outlives scene loads; the next one must not be its duplicate.
            EngineObject.DestroyImmediate(m.sceneObject);
            return o.ToArray();
        }
        Assert.Equal(Order(5), Order(5));
    }

    [Fact]
    public void Cross_fade_starts_when_less_than_the_fade_out_is_left_and_moves_both_volumes_linearly()
    {
        Rand.Seed(3);
        var music = Build(true, Track("a", 10, fadeIn: 3, fadeOut: 3), Track("b", 10, fadeIn: 3, fadeOut: 3));
        var first = music.songs[music._songIndex];
        var a = music._audio[0];
        var b = music._audio[1];
        Host.FrameTime = 0.05f;

        Host.StepSeconds(3.2f);
        Assert.Equal(first.volume, a.volume, 3);
        Host.StepSeconds(3.7f);
        Assert.False(b.isPlaying);
        Assert.Equal(1, Playing());

        Host.StepSeconds(0.2f);
        Assert.True(b.isPlaying);
        Assert.True(first.fadeOut);
        var next = music.songs[music._nextSongIndex];
        Assert.NotSame(first, next);
        Assert.Equal(1, b.time < 0.3f ? 1 : 0);

        // Halfway through the 3 s fades the old track is at half volume, the new one at half its own.
        Host.StepSeconds(1.5f);
        Assert.Equal(first.volume * 0.5f, a.volume, 1);
        Assert.Equal(next.volume * 0.5f, b.volume, 1);
        float aBefore = a.volume, bBefore = b.volume;
        Host.StepSeconds(0.5f);
        Assert.Equal(aBefore - first.volume / 6f, a.volume, 2);
        Assert.Equal(bBefore + next.volume / 6f, b.volume, 2);

        Host.StepSeconds(1.2f);
        Assert.False(first.fadeOut);
        Assert.False(next.fadeIn);
        Assert.Equal(music._nextSongIndex, music._songIndex);
        Assert.Equal(next.volume, b.volume, 3);
        Assert.Equal(1, Playing());
        AssertLogged(LogLevel.Info, $"AudioSource1 is playing {music._nextSongIndex}");
    }

    [Fact]
    public void One_track_repeating_cross_fades_into_itself()
    {
        var music = Build(true, Track("only", 8, fadeIn: 2, fadeOut: 2));
        Host.FrameTime = 0.05f;
        Host.StepSeconds(5.9f);
        Assert.False(music._audio[1].isPlaying);
        Host.StepSeconds(1.1f);
        Assert.True(music._audio[1].isPlaying);
        // Both fades run on their own clocks: the old source falls while the new one rises.
        Assert.InRange(music._audio[0].volume, 0.1f, 0.5f);
        Assert.InRange(music._audio[1].volume, 0.3f, 0.7f);
        Host.StepSeconds(1.5f);
        Assert.Equal(0.8f, music._audio[1].volume, 3);
        Host.StepSeconds(6f);
        Assert.True(music._audio[0].isPlaying);
    }

    [Fact]
    public void Only_one_music_stream_plays_with_two_controllers()
    {
        var first = Build(true, Track("a", 30), Track("b", 30));
        Host.Register("Second", _ =>
        {
            var o = new SceneObject("Music again");
            o.AddComponent<PlixBackgroundAudioController>().songs = new[] { Track("c", 30) };
        });
        Host.LoadNow("Second");
        Host.Step(3);

        Assert.True(first.IsAlive);
        Assert.Same(first, PlixBackgroundAudioController.Current);
        Assert.Single(Component.FindObjectsOfType<PlixBackgroundAudioController>());
        Assert.Equal(1, Playing());
        Assert.Contains(Host.LogSink.AtLevel(LogLevel.Info), e => e.Message.StartsWith("A second background music controller", StringComparison.Ordinal));
    }

    [Fact]
    public void Music_keeps_the_screen_awake_and_routes_into_the_music_group_with_the_stored_volume()
    {
        Preferences.SetFloat("volumeMusic", 0.1f);
        var music = Build(true, Track("a", 30));
        Assert.Equal(Screen.NeverSleep, Screen.sleepTimeout);
        Assert.All(music._audio, s => Assert.Equal("Music", s.outputAudioMixerGroup!.name));
        Assert.True(AudioMixer.Main.GetFloat("volumeMusic", out var db));
        Assert.Equal(-20f, db, 3);
    }

    [Fact]
    public void A_paused_music_resumes_after_the_next_scene_load()
    {
        var music = Build(true, Track("a", 30));
        Host.Step();
        music.SetMusicPaused(true);
        Host.StepSeconds(1f);
        Assert.Equal(0, Playing());
        float at = music._audio[0].time;

        Host.Register("Next", _ => new SceneObject("Empty"));
        Host.LoadNow("Next");
        Host.Step();
        Assert.True(music._audio[0].isPlaying);
        Assert.Equal(at, music._audio[0].time, 1);
    }

    [Fact]
    public void Without_a_listener_the_next_track_waits_for_the_next_scene_load()
    {
        Rand.Seed(1);
        var music = Build(false, Track("a", 6, fadeIn: 1, fadeOut: 2), Track("b", 6, fadeIn: 1, fadeOut: 2));
        Host.FrameTime = 0.05f;
        Host.StepSeconds(5f);
        var next = music._audio[1];
        Assert.NotNull(next.clip);
        Assert.False(next.isPlaying);

        Host.Register("Next", _ => new SceneObject("Ears").AddComponent<AudioListener>());
        Host.LoadNow("Next");
        Host.Step();
        Assert.True(next.isPlaying);
        Assert.NotNull(music.listener);
    }

    [Fact]
    public void Tracks_without_sound_are_left_out_and_a_fade_out_longer_than_its_track_is_fitted()
    {
        var music = Build(true, new Song { fadeOutDuration = 2 }, Track("a", 5, fadeOut: 9));
        Assert.Single(music.songs);
        Assert.Equal(1.25f, music.songs[0].fadeOutDuration);
        Host.FrameTime = 0.05f;
        // Tracks start at 0, 3.75 and 7.5 s and overlap for 1.25 s.
        Host.StepSeconds(10.5f);
        Assert.Equal(1, Playing());
        Assert.Equal(3, Host.LogSink.Entries.Count(e => e.Message.StartsWith("Song Number=", StringComparison.Ordinal)) + 1);
        AssertNoErrors();
    }

    [Fact]
    public void A_controller_without_tracks_stays_silent()
    {
        var silent = Build(true);
        Host.Step(10);
        Assert.False(silent.enabled);
        Assert.Same(silent, PlixBackgroundAudioController.Current);
        Assert.Equal(0, Playing());
        AssertLogged(LogLevel.Warning, "Background music on 'Music' has no tracks; it stays silent.");
    }
}
