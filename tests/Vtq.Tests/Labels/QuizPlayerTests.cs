using Engine;
using Engine.UI;
using TestSupport;

namespace Vtq.Tests.Labels;

/// <summary>The timed state sequencer on the headless clock: order, timing, pauses, ending, stepping back, the question state.</summary>
public class QuizPlayerTests : HostTest
{
    // Frames of an eighth of a second: the clock adds up exactly.
    const float Frame = 0.125f;

    QuizPlayer player = null!;
    readonly List<(string what, int state, float time)> seen = new();

    void Load(int states = 3, float duration = 2, bool loop = false)
    {
        Host.FrameTime = Frame;
        LoadFixture(_ =>
        {
            player = new SceneObject("Player").AddComponent<QuizPlayer>();
            player.loop = loop;
            player.states = Enumerable.Range(0, states).Select(i =>
            {
                var s = new SceneObject("State" + i).AddComponent<QuizState>();
                s.duration = duration;
                int index = i;
                s.OnStateComplete += () => seen.Add(("end", index, Time.time));
                return (QuizState?)s;
            }).ToArray();
        });
        Host.Step();
    }

    /// <summary>Runs the clock and notes each state's start as it happens.</summary>
    void Run(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += Frame)
        {
            var states = player?.states ?? Array.Empty<QuizState?>();
            var before = states.Select(s => s!.stateActive).ToArray();
            Host.Step();
            for (int i = 0; i < before.Length; i++)
                if (!before[i] && states[i]!.stateActive) seen.Add(("start", i, Time.time));
        }
    }

    [Theory]
    [InlineData(false, new[] { 0, 2, 4 }, 6f, false)]
    [InlineData(true, new[] { 0, 2, 4 }, 6f, true)]
    public void Timed_states_follow_each_other_to_the_frame_and_a_loop_starts_over(bool loop, int[] startsAt, float end, bool again)
    {
        Load(loop: loop);
        float t0 = Time.time;
        player.StartQuiz();
        seen.Add(("start", 0, Time.time));
        Run(7);

        var starts = seen.Where(s => s.what == "start").ToList();
        Assert.Equal(startsAt.Select(s => (float)s), starts.Take(3).Select(s => s.time - t0));
        Assert.Equal(new[] { 0, 1, 2 }, starts.Take(3).Select(s => s.state));
        Assert.Equal(end, seen.Last(s => s.what == "end" && s.state == 2).time - t0);
        if (again)
        {
            Assert.Equal((0, 6f), (starts[3].state, starts[3].time - t0));
            Assert.DoesNotContain("OnQuizComplete", Host.LogSink.Entries.Select(e => e.Message));
        }
        else
        {
            Assert.Equal(3, starts.Count);
            AssertLogged(LogLevel.Info, "OnQuizComplete");
            Assert.Equal(3, player.currentStateIndex);
        }
    }

    [Fact]
    public void A_state_paused_for_five_seconds_after_one_ends_at_seven()
    {
        Load(states: 1);
        float t0 = Time.time;
        player.StartQuiz();
        Run(1);
        player.PauseQuiz();
        Assert.True(player.currentState!.GetPause());
        Run(5);
        player.ResumeQuiz();
        Run(0.5f);
        Assert.True(player.states[0]!.stateActive);
        Run(0.5f);
        Assert.Equal(7f, seen.Single(s => s.what == "end").time - t0);
        AssertLogged(LogLevel.Info, "QuizState::PauseState State0");
        AssertLogged(LogLevel.Info, "QuizState::ResumeState State0");
    }

    [Fact]
    public void Ending_during_the_first_state_starts_nothing_until_a_reset_begins_again()
    {
        Load();
        player.StartQuiz();
        Run(1);
        player.EndQuiz();
        Run(5);
        Assert.All(player.states, s => Assert.False(s!.stateActive));
        Assert.Equal(1, player.currentStateIndex);
        Assert.True(player.forceEndQuiz);

        player.ResetQuiz();
        Assert.Equal((0, false), (player.currentStateIndex, player.forceEndQuiz));
        player.StartQuiz();
        Assert.True(player.states[0]!.stateActive);
        Run(2.5f);
        Assert.True(player.states[1]!.stateActive);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Stepping_back_from_the_first_state_restarts_it_or_goes_to_the_last(bool loop, int expected)
    {
        Load(loop: loop);
        player.StartQuiz();
        Run(1);
        player.SetPreviousState();
        Assert.Equal(expected, player.currentStateIndex);
        Assert.True(player.states[expected]!.stateActive);
        Assert.Equal(0f, player.states[expected]!.elaspedTime);
        AssertLogged(LogLevel.Info, "QuizState::ResetState State0");
        // The state left behind no longer moves the player on.
        if (expected != 0) Assert.False(player.states[0]!.stateActive);
        Run(2);
        Assert.Equal(loop ? 0 : 1, player.currentStateIndex);
    }

    [Fact]
    public void Skipping_and_starting_twice_each_move_the_player_on_by_one()
    {
        Load();
        player.StartQuiz();
        player.StartQuiz();
        player.SkipCurrentState();
        Assert.Equal(1, player.currentStateIndex);
        Assert.False(player.states[0]!.stateActive);
        Assert.True(player.states[1]!.stateActive);
        Run(2);
        Assert.Equal(2, player.currentStateIndex);
    }

    [Fact]
    public void Without_states_or_a_current_state_nothing_happens()
    {
        Load(states: 0);
        player.StartQuiz();
        player.PauseQuiz();
        player.EndQuiz();
        player.SkipCurrentState();
        Run(1);
        Assert.Null(player.currentState);
        Assert.False(player.forceEndQuiz);
        AssertNoErrors();
    }

    // ---- the question state -------------------------------------------------------------------

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    public void A_question_compares_the_toggle_switched_on_last_with_its_answer(int pick, bool right)
    {
        QuestionState question = null!;
        Host.FrameTime = Frame;
        LoadFixture(_ =>
        {
            var canvas = GuiKit.Canvas("Question");
            var panel = GuiKit.Place(canvas, "Answers", 0, 0, 300, 200);
            var template = GuiKit.Toggle(canvas, "Answer", "", 0, 0, 300, 30, GuiKit.WidgetColor);
            template.sceneObject.SetActive(false);
            question = new SceneObject("Question").AddComponent<QuestionState>();
            question.questions = new[] { "Malleus", "Incus", "Stapes" };
            question.answerIndex = 2;
            question.togglePanel = panel.sceneObject;
            question.togglePrefab = template.sceneObject;
            question.duration = 1;
        });
        bool ended = false;
        question.OnStateComplete += () => ended = true;
        question.OnStartState();
        var toggles = question.togglePanel!.GetComponentsInChildren<Toggle>();
        Assert.Equal(new[] { "Malleus", "Incus", "Stapes" }, toggles.Select(t => t.GetComponentInChildren<Text>()!.text));
        Run(2);
        // A question never ends by time.
        Assert.True(question.stateActive);

        if (pick >= 0) toggles[pick].isOn = true;
        question.OnSubmitButtonClicked();
        Assert.Equal(right, question.result);
        Assert.True(ended);
        Assert.False(question.stateActive);
        if (pick >= 0) AssertLogged(LogLevel.Info, $"Toggle Question val True index {pick}");
    }
}
