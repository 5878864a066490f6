using Engine;
using Engine.Analytics;
using Engine.UI;
using VTQ;

namespace Vtq.Tests.App;

/// <summary>The app shell calls its partners in the build directly: the analytics helper and the capture canvas.</summary>
public class PartnerHooksTests : AppTest
{
    /// <summary>A library scene "Home" with the scene changer; "Target" to go to.</summary>
    AppRunner Home()
    {
        Host.Register("Target", _ => new SceneObject("TargetMarker"));
        AppRunner? runner = null;
        LoadFixture(_ =>
        {
            runner = new SceneObject("AppRunner").AddComponent<AppRunner>();
            var library = new SceneObject("Library");
            library.AddComponent<LibraryGuiController>().organs = new[]
            {
                new PlixLibraryOrgan
                {
                    displayedText = "Body",
                    conditions = new[] { new PlixLibraryCondition { displayedText = "Home", desktopScene = "Home" } },
                },
            };
        }, "Home");
        return runner!;
    }

    [Fact]
    public void Each_change_ends_the_library_visit_once_before_the_next_scene_loads()
    {
        _ = VTQ_AnalyticsHelper.Instance;
        var runner = Home();
        AssertLogged(LogLevel.Info, "Library Scene Detected: Body.Home");

        runner.LoadScene("Target");

        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "Target", 30));
        var quit = Assert.Single(Analytics.Events, e => e.Name == "level_quit");
        Assert.Equal("Body.Home", quit.Parameters["level_name"]);
    }

    [Fact]
    public void Without_the_analytics_helper_a_change_makes_one_and_runs_quietly()
    {
        var runner = Home();
        runner.LoadScene("Target");
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "Target", 30));
        Assert.NotNull(EngineObject.FindObjectOfType<VTQ_AnalyticsHelper>());
        AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_transition_covers_the_capture_canvas_copy_when_there_is_a_capture_canvas(bool canvas)
    {
        Image? copy = null;
        LoadFixture(_ =>
        {
            copy = new SceneObject("TransitionForMovieCapture").AddComponent<Image>();
            copy.color = copy.color with { a = 0f };
            if (canvas) new SceneObject("CaptureCanvas").AddComponent<PlixUICaptureCanvas>().movieCaptureSceneTransition = copy;
            var t = new SceneObject("Transition");
            var transition = t.AddComponent<SceneTransition>();
            var p = new SceneObject("Transition_Panel");
            p.transform.SetParent(t.transform);
            transition.transitionPanel = p.AddComponent<CanvasGroup>();
        }, "Home");
        Host.Register("Second", _ => { });

        Host.Step();

        Assert.Equal(canvas ? 1f : 0f, copy!.color.a);
        AssertNoErrors();
    }
}
