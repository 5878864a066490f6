using Engine;
using Engine.Video;
using TestSupport;
using VTQ;

namespace Vtq.Tests.App;

public class TransitionMovieTests : AppTest
{
    public TransitionMovieTests() => VideoPlayer.DecoderFactory = () => new FakeVideoDecoder(frames: 5, fps: 10);

    public override void Dispose()
    {
        VideoPlayer.DecoderFactory = VideoPlayer.DefaultDecoder;
        base.Dispose();
    }

    (AppRunner runner, VideoPlayer player) Scene(string url)
    {
        AppRunner runner = null!;
        VideoPlayer player = null!;
        LoadFixture(_ =>
        {
            runner = new SceneObject("AppRunner").AddComponent<AppRunner>();
            var o = new SceneObject("Transition_Movie");
            player = o.AddComponent<VideoPlayer>();
            player.playOnAwake = false;
            player.url = url;
            o.AddComponent<TransitionMovieControl>().videoPlayer = player;
        });
        return (runner, player);
    }

    [Fact]
    public void The_videos_end_covers_the_screen_and_a_change_after_it_does_not_wait()
    {
        var (runner, player) = Scene("sa://Video/Transition.mp4");
        Assert.Equal(Folders.DataPath + "/Video/Transition.mp4", player.url);
        Host.Step();
        Assert.True(Host.WaitForVideoOpening());
        Assert.True(Host.StepUntil(() => runner.transitionMovieDone, 1000));

        Host.Register("Target", _ => { });
        runner.OnFadeOut += () => { };
        runner.LoadScene("Target");
        Host.Step();
        Assert.NotNull(runner.asyncLoad);
    }

    [Fact]
    public void In_xr_the_transition_video_is_left_alone()
    {
        SetXr(true, "Oculus");
        var (runner, player) = Scene("sa://Video/Transition.mp4");
        Host.Step(30);
        Assert.Equal("sa://Video/Transition.mp4", player.url);
        Assert.False(player.isPrepared);
        Assert.False(runner.transitionMovieDone);
    }

    [Fact]
    public void The_scene_detector_logs_every_load()
    {
        var keep = new SceneObject("Detector");
        keep.AddComponent<SceneDetectorControl>();
        EngineObject.DontDestroyOnLoad(keep);
        Host.Register("A", _ => { });
        Host.Register("B", _ => { });
        Host.LoadNow("A");
        Host.LoadNow("B", LoadSceneMode.Additive);
        AssertLogged(LogLevel.Info, "SceneDetectorControl::OnSceneLoaded A");
        AssertLogged(LogLevel.Info, "SceneDetectorControl::OnSceneLoaded B");
    }
}
