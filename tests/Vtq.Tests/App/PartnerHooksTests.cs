using Engine;
using Engine.UI;
using VTQ;

namespace Vtq.Tests.App;

/// <summary>The app shell reaches the analytics helper and the capture canvas only through the hooks they set.</summary>
public class PartnerHooksTests : AppTest
{
    public override void Dispose()
    {
        PartnerHooks.librarySceneFinished = null;
        PartnerHooks.captureTransitionImage = null;
        base.Dispose();
    }

    AppRunner Home()
    {
        Host.Register("Target", _ => new SceneObject("TargetMarker"));
        AppRunner? runner = null;
        LoadFixture(_ => runner = new SceneObject("AppRunner").AddComponent<AppRunner>(), "Home");
        return runner!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_change_reports_the_finished_library_scene_once_and_a_failing_report_does_not_stop_it(bool fails)
    {
        var runner = Home();
        int reports = 0;
        PartnerHooks.librarySceneFinished = () =>
        {
            reports++;
            if (fails) throw new InvalidOperationException("analytics broke");
        };

        runner.LoadScene("Target");

        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "Target", 30));
        Assert.Equal(1, reports);
        Assert.Equal(fails, Host.LogSink.AtLevel(LogLevel.Error).Any(e => e.Message.Contains("analytics broke", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_partners_a_change_runs_quietly()
    {
        var runner = Home();
        runner.LoadScene("Target");
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "Target", 30));
        AssertNoErrors();
    }

    [Fact]
    public void The_transition_covers_the_capture_canvas_copy_the_hook_hands_over()
    {
        Image? copy = null;
        LoadFixture(_ =>
        {
            copy = new SceneObject("TransitionForMovieCapture").AddComponent<Image>();
            copy.color = copy.color with { a = 0f };
            var t = new SceneObject("Transition");
            var transition = t.AddComponent<SceneTransition>();
            var p = new SceneObject("Transition_Panel");
            p.transform.SetParent(t.transform);
            transition.transitionPanel = p.AddComponent<CanvasGroup>();
        }, "Home");
        PartnerHooks.captureTransitionImage = () => copy;
        Host.Register("Second", _ => { });

        Host.Step();

        Assert.Equal(1f, copy!.color.a);
    }
}
