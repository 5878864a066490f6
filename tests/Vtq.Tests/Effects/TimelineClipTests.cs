using System.Numerics;
using Engine;
using Engine.Timeline;
using Engine.UI;
using TestSupport;

namespace Vtq.Tests.Effects;

/// <summary>
/// The timeline clips that make a guided sequence: waiting for buttons, answers, Next and Prev,
/// jumping by the answer, moving the pad; and the value clips with their once-only events.
/// </summary>
public class TimelineClipTests : HostTest
{
    const float Frame = 0.125f;

    PlayableDirector director = null!;
    TimelineAsset timeline = null!;
    Button next = null!, prev = null!, other = null!;
    HelpGameObjectSelection right = null!, wrong = null!;
    ScrollRect pad = null!;
    MeshRenderer renderer = null!;
    Material[] shared = null!;
    Slider slider = null!;
    Toggle toggle = null!;
    Image image = null!;

    /// <summary>A director (not yet playing) with the scene objects the clips name, and one track per clip.</summary>
    void Load(params (PlayableAsset asset, double start, double duration)[] clips)
    {
        Host.FrameTime = Frame;
        LoadFixture(_ =>
        {
            var canvas = GuiKit.Canvas("Gui");
            next = GuiKit.Button(canvas, "Next", "Next", 0, 0, 100, 30, GuiKit.WidgetColor);
            prev = GuiKit.Button(canvas, "Prev", "Prev", 110, 0, 100, 30, GuiKit.WidgetColor);
            other = GuiKit.Button(canvas, "Other", "Other", 220, 0, 100, 30, GuiKit.WidgetColor);
            slider = GuiKit.Slider(canvas, "Slider", 0, 40, 200);
            toggle = GuiKit.Toggle(canvas, "Toggle", "T", 0, 80, 60, 30, GuiKit.WidgetColor);
            image = GuiKit.Fill(GuiKit.Place(canvas, "Image", 0, 120, 50, 50), Color.white);
            var view = GuiKit.Place(canvas, "Pad", 300, 100, 200, 200);
            var content = GuiKit.Place(view, "Content", 0, 0, 400, 400);
            pad = view.sceneObject.AddComponent<ScrollRect>();
            pad.content = content;
            pad.movementType = ScrollRect.MovementType.Clamped;
            right = new SceneObject("Stapes").AddComponent<HelpGameObjectSelection>();
            right.result = true;
            wrong = new SceneObject("Incus").AddComponent<HelpGameObjectSelection>();
            var model = new SceneObject("Model");
            renderer = model.AddComponent<MeshRenderer>();
            shared = new[] { "Skin", "DarkSkin", "Bone" }.Select(n => new Material(Shader.Find("Standard")) { name = n }).ToArray();
            renderer.sharedMaterials = shared;

            director = new SceneObject("Director").AddComponent<PlayableDirector>();
            director.playOnAwake = false;
            timeline = new TimelineAsset { fixedDuration = 20 };
            foreach (var (asset, start, duration) in clips)
                timeline.CreateTrack<PlayableTrack>().AddClip(asset, start, duration);
            director.playableAsset = timeline;
            director.SetReferenceValue("director", director);
            director.SetReferenceValue("next", next);
            director.SetReferenceValue("prev", prev);
            director.SetReferenceValue("other", other);
            director.SetReferenceValue("right", right);
            director.SetReferenceValue("wrong", wrong);
            director.SetReferenceValue("pad", pad);
            director.SetReferenceValue("model", renderer);
            director.SetReferenceValue("slider", slider);
            director.SetReferenceValue("toggle", toggle);
            director.SetReferenceValue("image", image);
            director.SetReferenceValue("button", next);
        });
        Host.Step();
    }

    static ExposedReference<T> Ref<T>(string name) where T : EngineObject => new(name);

    void Play() { director.time = 0; director.Play(); }

    void StepTo(double time)
    {
        while (director.time < time - 1e-6) Host.Step();
    }

    // ---- control clips ------------------------------------------------------------------------

    [Fact]
    public void A_listener_holds_the_timeline_until_its_button_is_clicked_then_raises_its_event_and_runs_on()
    {
        var raised = new List<double>();
        var listener = new ButtonListenerAsset { ButtonReference = Ref<Button>("other"), directorReference = Ref<PlayableDirector>("director"), uEvent = new Signal() };
        listener.uEvent.AddListener(() => raised.Add(director.time));
        Load((listener, 1, 2));
        Play();
        Host.StepSeconds(10);
        double held = director.time;
        Assert.InRange(held, 1, 1.25);
        // Every other control still works meanwhile.
        int clicks = 0;
        next.onClick.AddListener(() => clicks++);
        next.onClick.Invoke();
        Assert.Equal(1, clicks);

        other.onClick.Invoke();
        Host.Step();
        Assert.Equal(new[] { held }, raised);
        Assert.Equal(held, director.time);
        Host.Step(2);
        Assert.True(director.time > held);
        Host.StepSeconds(3);
        Assert.Single(raised);
    }

    [Fact]
    public void A_listener_clicked_before_it_is_reached_passes_through_at_once()
    {
        int raised = 0;
        var listener = new ButtonListenerAsset { ButtonReference = Ref<Button>("other"), directorReference = Ref<PlayableDirector>("director"), uEvent = new Signal() };
        listener.uEvent.AddListener(() => raised++);
        Load((listener, 1, 2));
        Play();
        Host.Step();
        other.onClick.Invoke();
        Host.StepSeconds(4);
        Assert.Equal(1, raised);
        Assert.InRange(director.time, 4, 4.5);
    }

    [Theory]
    [InlineData(true, 12.0)]
    [InlineData(false, 15.0)]
    public void An_answer_clip_holds_until_an_answer_object_is_clicked_then_jumps_to_the_answers_time(bool clickRight, double jumpedTo)
    {
        Load((new GameObjectOnClickListenerAsset
        {
            DirectorReference = Ref<PlayableDirector>("director"),
            TrueGameObjectReference = Ref<HelpGameObjectSelection>("right"),
            FalseGameObjectReference = Ref<HelpGameObjectSelection>("wrong"),
            trueResult = 12, falseResult = 15,
        }, 2, 1));
        Play();
        Host.StepSeconds(8);
        Assert.InRange(director.time, 2, 2.25);

        (clickRight ? right : wrong).OnMouseUpAsButton();
        Host.Step();
        Assert.Equal(jumpedTo, director.time);
        Host.Step();
        Assert.Equal(jumpedTo + Frame, director.time, 6);
        AssertLogged(LogLevel.Info, "Selected value is " + clickRight);
    }

    PauseTimelineAsset Pause(double next, double prev) => new()
    {
        directorReference = Ref<PlayableDirector>("director"),
        NextButtonReferance = Ref<Button>("next"),
        PrevButtonReferance = Ref<Button>("prev"),
        nextVal = (float)next,
        prevVal = (float)prev,
    };

    [Fact]
    public void A_pause_clip_holds_Next_jumps_on_and_Prev_jumps_back_to_be_held_again()
    {
        Load((Pause(6, 2), 5, 1));
        Play();
        Host.StepSeconds(8);
        Assert.InRange(director.time, 5, 5.25);

        prev.onClick.Invoke();
        Host.Step();
        Assert.Equal(2, director.time);
        StepTo(4.9);
        Host.StepSeconds(3);
        Assert.InRange(director.time, 5, 5.25);

        next.onClick.Invoke();
        Host.Step();
        Assert.Equal(6, director.time);
        Host.StepSeconds(1);
        Assert.Equal(7, director.time, 6);
    }

    [Fact]
    public void Clips_sharing_Next_react_only_while_they_hold()
    {
        var first = Pause(3, 0);
        var second = Pause(7, 0);
        Load((first, 1, 1), (second, 5, 1));
        Play();
        Host.StepSeconds(3);
        // Next while the first holds moves the first; the second is untouched.
        next.onClick.Invoke();
        Host.Step();
        Assert.Equal(3, director.time);
        Host.StepSeconds(4);
        Assert.InRange(director.time, 5, 5.25);
        next.onClick.Invoke();
        Host.Step();
        Assert.Equal(7, director.time);
        // A press with no clip holding does nothing.
        next.onClick.Invoke();
        Host.Step();
        Assert.Equal(7 + Frame, director.time, 6);
    }

    [Fact]
    public void A_pad_clip_with_straight_curves_moves_the_pad_diagonally_across_the_clip()
    {
        Load((new PadControlAsset { ScrollRectReference = Ref<ScrollRect>("pad") }, 1, 2));
        var seen = new List<Vector2>();
        pad.onValueChanged.AddListener(seen.Add);
        Play();
        StepTo(2);
        Assert.Equal(new Vector2(0.5f, 0.5f), pad.normalizedPosition);
        StepTo(3);
        Assert.True(seen.Count >= 14);
        Assert.All(seen, p => Assert.Equal(p.X, p.Y, 4));
        Assert.Equal(seen.OrderBy(p => p.X), seen);
        Assert.True(seen[^1].X > 0.9f);
    }

    [Fact]
    public void A_button_clip_clicks_once_even_when_the_timeline_comes_back_over_it()
    {
        int clicks = 0;
        Load((new ButtonAsset { ButtonReference = Ref<Button>("button") }, 1, 1));
        next.onClick.AddListener(() => clicks++);
        Play();
        StepTo(3);
        director.time = 0.5;
        StepTo(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Clips_without_their_director_or_objects_do_nothing()
    {
        Load((new ButtonListenerAsset { ButtonReference = Ref<Button>("missing"), directorReference = Ref<PlayableDirector>("director") }, 1, 1),
            (new GameObjectOnClickListenerAsset { DirectorReference = Ref<PlayableDirector>("missing") }, 2, 1),
            (new PauseTimelineAsset { directorReference = Ref<PlayableDirector>("missing") }, 3, 1),
            (new PadControlAsset { ScrollRectReference = Ref<ScrollRect>("missing") }, 4, 1),
            (new ButtonAsset(), 5, 1));
        Play();
        Host.StepSeconds(7);
        Assert.Equal(7, director.time, 6);
        AssertNoErrors();
    }

    // ---- value clips --------------------------------------------------------------------------

    [Fact]
    public void A_material_clip_writes_its_mapped_value_into_every_own_material_whose_name_holds_its_part()
    {
        Load((new MaterialPropertyAsset
        {
            RendererReference = Ref<Renderer>("model"), materialName = "Skin", materialProperty = "_Glossiness", min = 2, max = 4,
        }, 1, 2));
        Play();
        StepTo(2);
        var m = renderer.materials;
        Assert.Equal(new[] { "Skin (Instance)", "DarkSkin (Instance)", "Bone (Instance)" }, m.Select(x => x!.name));
        Assert.Equal(3f, m[0]!.GetFloat("_Glossiness"), 4);
        Assert.Equal(3f, m[1]!.GetFloat("_Glossiness"), 4);
        Assert.Equal(0.5f, m[2]!.GetFloat("_Glossiness"), 4);
        // The renderer's own copies, not the materials other renderers share.
        Assert.Equal(0.5f, shared[0].GetFloat("_Glossiness"), 4);
    }

    [Fact]
    public void A_slider_clip_moves_the_slider_over_the_clip_and_its_listeners_follow_each_step()
    {
        Load((new SliderAsset { SliderReference = Ref<Slider>("slider") }, 1, 2));
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        Play();
        StepTo(3.5);
        Assert.Equal(15, heard.Count);
        Assert.Equal(heard.OrderBy(v => v), heard);
        Assert.Equal(0.0625f, heard[0], 4);
        Assert.True(heard[^1] > 0.9f);
        Assert.Equal(heard[^1], slider.value);
    }

    [Fact]
    public void Scrubbed_back_and_forth_a_toggle_clip_and_an_event_clip_each_tell_their_listeners_once()
    {
        var events = new Signal();
        Load((new ToggleAsset { ToggleReference = Ref<Toggle>("toggle"), state = true }, 1, 1), (new SceneEventAsset { uEvent = events }, 3, 1),
            (new SceneEventAsset(), 5, 1));
        var told = new List<bool>();
        int raised = 0;
        toggle.onValueChanged.AddListener(told.Add);
        events.AddListener(() => raised++);
        foreach (var t in new[] { 0.5, 1.5, 3.5, 1.2, 0.2, 3.2, 1.8, 5.5, 3.9 })
        {
            director.time = t;
            director.Evaluate();
        }
        Play();
        StepTo(6);
        Assert.Equal(new[] { true }, told);
        Assert.False(toggle.isOn);
        Assert.Equal(1, raised);
        AssertNoErrors();
    }

    [Fact]
    public void Colour_clips_follow_their_curve_clamped_and_a_control_keeps_its_other_colours()
    {
        var beyond = AnimationCurve.Linear(0, 0, 1, 2);
        Load((new UIGraphicColorAsset { SelectableReference = Ref<Graphic>("image"), curve = beyond }, 1, 2),
            (new UISelectableColorAsset { SelectableReference = Ref<Selectable>("other"), startColor = Color.black, endColor = Color.white }, 1, 2));
        var pressed = other.colors.pressedColor;
        Play();
        StepTo(1.5);
        Assert.Equal(Color.Lerp(Color.white, Color.black, 0.5f), image.color);
        StepTo(2);
        Assert.Equal(Color.black, image.color);
        Assert.Equal(Color.Lerp(Color.black, Color.white, 0.5f), other.colors.normalColor);
        Assert.Equal(pressed, other.colors.pressedColor);
    }
}
