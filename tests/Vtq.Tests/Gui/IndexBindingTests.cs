using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using VTQ;

namespace Vtq.Tests.Gui;

/// <summary>A scene's own pair on the index-based binding, as the older scenes derive theirs.</summary>
public sealed class FixtureGUIController : GUIController
{
    public bool bridgeTypedAtHandshake;

    public override void Handshake()
    {
        base.Handshake();
        bridgeTypedAtHandshake = control is FixtureBridge { typedControl: not null };
    }
}

public sealed class FixtureBridge : GUIControllerBridge
{
    public readonly List<string> heard = new();
    public ContentControls? content;
    public FixtureGUIController? typedControl;

    public override void GetControl() => content = ASSETControl?.GetComponent<ContentControls>();

    public override void Handshake(GUIController? c)
    {
        base.Handshake(c);
        typedControl = c as FixtureGUIController;
    }

    public override void SliderChanged(int i, float v) => heard.Add($"slider {i} {v}");
    public override void ToggledChanged(int i, bool v) => heard.Add($"toggle {i} {v}");
    public override void ButtonClicked(int i) => heard.Add($"button {i}");
    public override void ScrollRectMoved(int i, Vector2 v) => heard.Add($"scroll {i} {v.X:0.##} {v.Y:0.##}");
}

/// <summary>The index-based binding: its handshake in both start orders, its events by control index, and the shipped pairs.</summary>
public class IndexBindingTests : HostTest
{
    FixtureGUIController gui = null!;
    FixtureBridge bridge = null!;

    void LoadPair(bool guiFirst, bool withBridge = true, Action<FixtureGUIController>? controls = null)
    {
        LoadFixture(_ =>
        {
            SceneObject MakeGui()
            {
                var o = new SceneObject("UI");
                gui = o.AddComponent<FixtureGUIController>();
                controls?.Invoke(gui);
                return o;
            }
            void MakeBridge()
            {
                if (!withBridge) return;
                var content = new SceneObject("SkinUI");
                content.AddComponent<ContentControls>();
                bridge = new SceneObject("GUIControllerBridge").AddComponent<FixtureBridge>();
                bridge.ASSETControl = content;
            }
            if (guiFirst) { MakeGui(); MakeBridge(); }
            else { MakeBridge(); MakeGui(); }
        });
    }

    static T Widget<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_handshake_binds_the_pair_on_the_controllers_first_frame_in_either_start_order(bool guiFirst)
    {
        Toggle? toggle = null;
        LoadPair(guiFirst, controls: g => g.togs = new[] { toggle = Widget<Toggle>("Toggle") });
        // The partner is known from creation; before the first frame nothing is bound and controls raise nothing.
        Assert.NotNull(bridge.content);
        Assert.Same(bridge, gui.control);
        Assert.Null(bridge.control);
        toggle!.isOn = true;
        Assert.Empty(bridge.heard);

        Host.Step();

        Assert.Same(gui, bridge.control);
        Assert.Same(gui, bridge.typedControl);
        Assert.False(gui.bridgeTypedAtHandshake);   // the controller's hook runs inside the base handshake
        toggle.isOn = false;
        Assert.Equal(new[] { "toggle 0 False" }, bridge.heard);
        AssertNoErrors();
    }

    [Fact]
    public void Every_control_raises_its_event_with_its_index_and_empty_entries_keep_theirs()
    {
        Slider? slider = null;
        Toggle? toggle = null;
        Button? button = null;
        ScrollRect? pad = null, other = null;
        LoadPair(true, controls: g =>
        {
            g.slides = new[] { null, slider = Widget<Slider>("Slider") };
            g.togs = new[] { Widget<Toggle>("T0"), null, toggle = Widget<Toggle>("T2") };
            g.buts = new[] { null, null, null, button = Widget<Button>("B3") };
            pad = PadFixture.ScrollViews(new SceneObject("Pad"))[4]!.myScrollRect;
            g.sRects = new[] { pad, other = Widget<ScrollRect>("Other") };
        });
        Host.Step(2);
        bridge.heard.Clear();   // the pad's scroll view reports where it starts

        slider!.value = 0.5f;
        toggle!.isOn = true;
        button!.onClick.Invoke();
        other!.onValueChanged.Invoke(new Vector2(0.25f, 0.75f));
        gui.ToggledChanged(3, true);   // as a widget event set up in the scene would call it

        Assert.Equal(new[] { "slider 1 0.5", "toggle 2 True", "button 3", "scroll 1 0.25 0.75", "toggle 3 True" }, bridge.heard);

        bridge.SetMainPadPosition(new Vector2(0.3f, 0.6f));
        Assert.Equal(new Vector2(0.3f, 0.6f), pad!.normalizedPosition);
        Assert.True(gui.SetScrollRectValue(1, Vector2.One));
        Assert.False(gui.SetScrollRectValue(2, Vector2.One));
        Assert.False(gui.SetScrollRectValue(-1, Vector2.One));
    }

    [Fact]
    public void A_restart_of_the_bridge_object_before_the_handshake_changes_nothing()
    {
        Toggle? toggle = null;
        LoadPair(true, controls: g => g.togs = new[] { toggle = Widget<Toggle>("Toggle") });
        // The per-scene set-up restarts the object "GUIControllerBridge" when it is created.
        bridge.sceneObject.SetActive(false);
        bridge.sceneObject.SetActive(true);
        Host.Step();
        toggle!.isOn = true;
        Assert.Equal(new[] { "toggle 0 True" }, bridge.heard);
    }

    [Fact]
    public void A_disabled_bridge_stops_listening_and_stays_so_when_enabled_again()
    {
        Toggle? toggle = null;
        LoadPair(true, controls: g => g.togs = new[] { toggle = Widget<Toggle>("Toggle") });
        Host.Step();
        bridge.enabled = false;
        toggle!.isOn = true;
        bridge.enabled = true;
        toggle.isOn = false;
        Assert.Empty(bridge.heard);
    }

    [Fact]
    public void Without_a_bridge_the_controller_says_so_and_its_controls_still_work_unheard()
    {
        Toggle? toggle = null;
        LoadPair(true, withBridge: false, controls: g => { g.togs = new[] { toggle = Widget<Toggle>("Toggle") }; g.sRects = Array.Empty<ScrollRect?>(); });
        Host.Step();
        AssertLogged(LogLevel.Error, "GUIController::InitializeHandshake missing GUIControllerBridge");
        toggle!.isOn = true;
        Host.Step();
        Assert.Single(Host.LogSink.AtLevel(LogLevel.Error));
    }

    [Fact]
    public void A_bridge_handed_no_controller_and_a_pad_move_without_one_are_reported()
    {
        LoadPair(true);
        bridge.Handshake(null);
        AssertLogged(LogLevel.Error, "GUIControllerBridge::InitGUIControler not intialized ");
        bridge.SetMainPadPosition(Vector2.One);
        AssertLogged(LogLevel.Warning, "Can't set PAD value");
    }

    // ---- the scene changer's pair -------------------------------------------------------------

    (AppRunnerGUIController gui, AppRunnerGUIControllerBridge bridge, AppRunner? app, Image panel) LoadAppPair(bool withAppRunner = true, bool withPanel = true)
    {
        AppRunnerGUIController? g = null;
        AppRunnerGUIControllerBridge? b = null;
        AppRunner? app = null;
        Image? panel = null;
        LoadFixture(_ =>
        {
            var asset = new SceneObject("AppRunner");
            if (withAppRunner) app = asset.AddComponent<AppRunner>();
            b = new SceneObject("GUIControllerBridge").AddComponent<AppRunnerGUIControllerBridge>();
            b.ASSETControl = asset;
            g = new SceneObject("UI").AddComponent<AppRunnerGUIController>();
            panel = new SceneObject("Transition_Panel").AddComponent<Image>();
            panel.color = new Color(0.1f, 0.2f, 0.3f, 0.5f);
            g.imgs = withPanel ? new Image?[] { panel } : Array.Empty<Image?>();
            g.buts = new[] { Widget<Button>("Back"), Widget<Button>("Exit"), Widget<Button>("Odd") };
        });
        Host.Step();
        return (g!, b!, app, panel!);
    }

    [Fact]
    public void The_scene_changers_fades_reach_the_transition_panel()
    {
        var (g, b, app, panel) = LoadAppPair();
        Assert.Same(app, g.app);
        Assert.Same(g, b.appControl);

        app!.OnFadeOut!();
        Assert.Same(panel, app.transitionPanel);
        Assert.Equal(0f, panel.color.a);   // 0.001 s: the first step is the start of the fade
        Host.Step();
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), panel.color);
        AssertLogged(LogLevel.Info, "AppGUIController is fading out");

        app.OnFadeIn!();
        AssertLogged(LogLevel.Info, "StartFadeIn");
        Host.Step(2);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), panel.color);   // no final step: left opaque
        Assert.False(app.transitionMovieDone || app.fadeInDone);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(2, "Button ID 2 is not supported")]
    public void The_back_and_exit_buttons_are_known_and_others_reported(int id, string? error)
    {
        var (g, _, _, _) = LoadAppPair();
        g.buts[id]!.onClick.Invoke();
        if (error == null) AssertNoErrors();
        else AssertLogged(LogLevel.Error, error);
    }

    [Fact]
    public void Without_a_scene_changer_every_handler_says_so_and_a_missing_panel_stops_the_fade()
    {
        var (g, b, _, _) = LoadAppPair(withAppRunner: false, withPanel: false);
        AssertLogged(LogLevel.Error, "AppRunnerGUIControllerBridge::GetControl Error  missing AppRunner");
        AssertLogged(LogLevel.Info, "AppRunnerGUIController::Handshake error completes but we don't have an App Runner");
        g.SliderChanged(0, 1);
        g.ToggledChanged(2, true);
        g.ButtonClicked(7);
        g.ScrollRectMoved(0, Vector2.Zero);
        AssertLogged(LogLevel.Error, "AppRunnerGUIControllerBridge::SliderChanged Error  missing AppRunner");
        AssertLogged(LogLevel.Info, "AppRunnerGUIControllerBridge:ToggledChanged 2");
        AssertLogged(LogLevel.Error, "AppRunnerGUIControllerBridge::ToggledChanged Error  missing AppRunner");
        AssertLogged(LogLevel.Error, "AppRunnerGUIControllerBridge::ButtonClicked Error  missing AppRunner");
        AssertLogged(LogLevel.Error, "AppRunnerGUIControllerBridge::ScrollRectMoved Error  missing AppRunner");
        Assert.DoesNotContain(Host.LogSink.Entries, e => e.Message.StartsWith("Button ID"));
        b.OnFadeOut();
        AssertLogged(LogLevel.Error, "Transition panel missing from AppRunnerGUIController slot 0");
    }

    [Fact]
    public void The_atlas_pair_holds_its_scene_changer_and_does_not_hear_its_fades()
    {
        AtlasAppRunner? app = null;
        AtlasAppRunnerGUIControllerBridge? b = null;
        AtlasAppRunnerGUIController? g = null;
        LoadFixture(_ =>
        {
            var asset = new SceneObject("AppRunner");
            app = asset.AddComponent<AtlasAppRunner>();
            b = new SceneObject("GUIControllerBridge").AddComponent<AtlasAppRunnerGUIControllerBridge>();
            b.ASSETControl = asset;
            g = new SceneObject("UI").AddComponent<AtlasAppRunnerGUIController>();
        });
        Host.Step();
        Assert.Same(app, b!.app);
        Assert.Same(g, b.appControl);
        Assert.Null(app!.OnFadeOut);
        g!.ButtonClicked(4);
        AssertLogged(LogLevel.Error, "Button ID 4 is not supported");

        b.app = null;
        g.SliderChanged(0, 0);
        g.ToggledChanged(0, true);
        g.ScrollRectMoved(0, Vector2.Zero);
        foreach (var handler in new[] { "SliderChanged", "ToggledChanged", "ScrollRectMoved" })
            AssertLogged(LogLevel.Error, $"AtlasAppRunnerGUIControllerBridge::{handler} Error  missing AppRunner");
        Assert.DoesNotContain(Host.LogSink.Entries, e => e.Message.StartsWith("AtlasAppRunnerGUIControllerBridge:ToggledChanged"));
    }

    // ---- content controls ---------------------------------------------------------------------

    ContentControls LoadContent(float transitionTime, float start = 0)
    {
        ContentControls? c = null;
        LoadFixture(_ =>
        {
            c = new SceneObject("SkinUI").AddComponent<ContentControls>();
            c.renderer = new SceneObject("Skin").AddComponent<MeshRenderer>();
            c.renderer.sharedMaterial = new Material(Shader.Find("Standard"));
            c.renderer.sharedMaterial.SetFloat("_Reveal", start);
            c.paramName = "_Reveal";
            (c.minParamValue, c.maxParamValue, c.transitionTime) = (0, 1, transitionTime);
            c.revealLabels = new SceneObject("RevealLabels");
            c.revealLabels.SetActive(false);
            c.labels = new SceneObject("Labels");
            c.revealToggle = Widget<Toggle>("Reveal_Toggle");
            c.labelToggle = Widget<Toggle>("Labels_Toggle");
        });
        Host.Step();
        return c!;
    }

    static float Reveal(ContentControls c) => c.renderer!.material!.GetFloat("_Reveal");

    [Fact]
    public void A_reveal_runs_on_unscaled_time_and_a_second_toggle_during_it_is_lost()
    {
        var c = LoadContent(0.5f);
        Time.timeScale = 0;
        c.revealToggle!.isOn = true;
        c.revealToggle.isOn = false;   // ignored: the first reveal runs
        Host.StepSeconds(0.25f);
        Assert.InRange(Reveal(c), 0.4f, 0.6f);
        Assert.False(c.isRevealed);
        Host.StepSeconds(0.4f);
        Assert.True(c.isRevealed);
        Assert.Equal(1f, Reveal(c));
        Assert.True(c.revealLabels!.activeSelf);

        Host.Step(2);
        c.ToggleReveal();
        Assert.False(c.revealLabels.activeSelf);   // hiding takes the reveal labels away at once
        Host.StepSeconds(0.7f);
        Assert.Equal((false, 0f), (c.isRevealed, Reveal(c)));
    }

    [Theory]
    [InlineData(0f, 0f)]   // no duration: done on the first step
    [InlineData(0.5f, 1f)] // already at the revealed value: done at once instead of never
    public void A_reveal_that_cannot_step_completes_at_once_and_the_next_one_may_start(float time, float start)
    {
        var c = LoadContent(time, start);
        c.ToggleReveal();
        Assert.True(c.isRevealed);
        Assert.Equal(1f, Reveal(c));
        Host.Step(2);
        Assert.False(c.RevealRunning);
        c.ToggleReveal();
        Host.StepSeconds(0.7f);
        Assert.False(c.isRevealed);
    }

    [Fact]
    public void The_labels_toggle_shows_and_hides_the_labels_and_the_ray_follows_its_calls()
    {
        var c = LoadContent(0.5f);
        c.labelToggle!.isOn = true;
        Assert.True(c.labels!.activeSelf);
        c.labelToggle.isOn = false;
        Assert.False(c.labels.activeSelf);
        c.ToggleLabels();
        Assert.True(c.labels.activeSelf);
        c.laserRay = new SceneObject("Ray");
        c.HideLaserRay();
        Assert.False(c.laserRay.activeSelf);
        c.ShowLaserRay();
        Assert.True(c.laserRay.activeSelf);
    }
}
