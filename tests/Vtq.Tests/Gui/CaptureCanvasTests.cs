using System.Numerics;
using Engine;
using Engine.UI;
using Vtq.Tests.App;
using VTQ;
using static Vtq.Tests.Gui.ControlFixture;

namespace Vtq.Tests.Gui;

/// <summary>The capture overlay canvas, the platform-dependent GUI parts, the pointer relays and the blur panel's camera.</summary>
public class CaptureCanvasTests : AppTest
{
    PlixUICaptureCanvas Capture(out Image transition)
    {
        PlixUICaptureCanvas? capture = null;
        Image? image = null;
        LoadFixture(_ =>
        {
            var canvas = Canvas();
            image = Image(Rect("Transition", canvas.transform, 0, 0, 10, 10));
            capture = canvas.sceneObject.AddComponent<PlixUICaptureCanvas>();
            capture.movieCaptureSceneTransition = image;
        });
        transition = image!;
        return capture!;
    }

    [Fact]
    public void The_canvas_is_active_while_any_requester_needs_it_and_one_asking_twice_counts_once()
    {
        var capture = Capture(out var transition);
        Assert.False(capture.sceneObject.activeSelf);
        Assert.Same(transition, PlixUICaptureCanvas.Instance!.movieCaptureSceneTransition);
        var labels = new SceneObject("Labels");
        var draw = new SceneObject("Draw");

        capture.RequestActive(true, labels);
        capture.RequestActive(true, labels);
        capture.RequestActive(true, draw);
        Assert.Equal(2, capture.activeRequests.Count);
        capture.RequestActive(false, labels);
        Assert.True(capture.sceneObject.activeSelf);
        capture.RequestActive(false, draw);
        Assert.False(capture.sceneObject.activeSelf);

        // A withdrawal by a sender that never asked still leaves an empty list inactive.
        capture.RequestActive(true, labels);
        capture.RequestActive(false, draw);
        Assert.True(capture.sceneObject.activeSelf);
        capture.RequestActive(false, labels);
        Assert.False(capture.sceneObject.activeSelf);
    }

    [Fact]
    public void A_second_capture_canvas_warns_stays_inactive_and_is_never_used()
    {
        var capture = Capture(out _);
        var second = Canvas().sceneObject.AddComponent<PlixUICaptureCanvas>();
        AssertLogged(LogLevel.Warning, "Multiple capture canvas instances! ");
        Assert.False(second.sceneObject.activeSelf);
        Assert.Same(capture, PlixUICaptureCanvas.Instance);
        EngineObject.Destroy(capture.sceneObject);
        Host.Step();
        Assert.Null(PlixUICaptureCanvas.Instance);
    }

    // ---- platform-dependent parts ------------------------------------------------------------

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, false, true)]
    [InlineData(RuntimePlatform.OSXPlayer, false, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, false, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, true, false)]
    [InlineData(RuntimePlatform.Android, false, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, false, false)]
    public void The_label_frame_grows_where_labels_would_be_small(RuntimePlatform platform, bool xr, bool scales)
    {
        Application.platform = platform;
        SetXr(xr);
        RectTransform? frame = null, voice = null;
        Text? on = null;
        LoadFixture(_ =>
        {
            var canvas = Canvas().transform;
            frame = Rect("Frame", canvas, 0, 0, 100, 40);
            voice = Rect("Voice", frame, 0, 0, 20, 20);
            on = Rect("On", frame, 0, 0, 80, 20).sceneObject.AddComponent<Text>();
            on.resizeTextMinSize = 10;
            on.resizeTextMaxSize = 14;
            var scaler = frame.sceneObject.AddComponent<PlixiOSLabelFrameScaler>();
            (scaler.labelFrameSize, scaler.labelTextSize, scaler.voiceoverButtonSize) = (1.5f, 3f, 1.5f);
            (scaler.labelFrame, scaler.voiceoverButton, scaler.labelTextOn) = (frame, voice, on);
        });
        Host.Step();
        Assert.Equal(scales ? 1.5f : 1f, frame!.localScale.X, 3);
        Assert.Equal(1f, voice!.localScale.X, 3);
        Assert.Equal(scales ? 20 : 14, on!.resizeTextMaxSize);
    }

    [Fact]
    public void A_label_frame_size_of_zero_changes_nothing()
    {
        Application.platform = RuntimePlatform.IPhonePlayer;
        RectTransform? frame = null;
        LoadFixture(_ =>
        {
            frame = Rect("Frame", Canvas().transform, 0, 0, 100, 40);
            var scaler = frame.sceneObject.AddComponent<PlixiOSLabelFrameScaler>();
            scaler.labelFrame = frame;
            scaler.labelTextSize = 3;
        });
        Host.Step();
        Assert.Equal(Vector3.One, frame!.localScale);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, false, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, true, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, false, false)]
    public void A_tiny_touch_helper_stays_only_where_touch_or_xr_input_uses_it(RuntimePlatform platform, bool xr, bool stays)
    {
        Application.platform = platform;
        SetXr(xr);
        SceneObject? helper = null;
        LoadFixture(_ => helper = new SceneObject("Helper"));
        helper!.AddComponent<PlixTinyControlTouchInputHelper>();
        Host.Step(2);
        Assert.Equal(stays, helper.IsAlive);
    }

    [Fact]
    public void The_dropdown_takes_the_other_list_template_when_both_parts_are_set()
    {
        Dropdown? dropdown = null;
        RectTransform? template = null;
        LoadFixture(_ =>
        {
            var rt = Rect("Dropdown", Canvas().transform, 0, 0, 100, 30);
            dropdown = rt.sceneObject.AddComponent<Dropdown>();
            template = Rect("Ios_Template", rt, 0, 0, 100, 100);
            var swap = rt.sceneObject.AddComponent<PlixPlatformDependentDropDown>();
            swap.iosTemplate = template;
            swap.iosItemText = Rect("Item", template, 0, 0, 100, 20).sceneObject.AddComponent<Text>();
        });
        Assert.Same(template, dropdown!.template);
        Assert.Same(template!.GetComponentInChildren<Text>(true), dropdown.itemText);
    }

    // ---- pointer relays ------------------------------------------------------------------------

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hover_and_press_become_named_events_and_a_finger_has_no_hover(bool touch)
    {
        PointerHoverAnimation? hover = null;
        PointerEventsWatcher? watcher = null;
        LoadFixture(_ =>
        {
            var rt = Rect("Target", Canvas().transform, 100, 100, 100, 100);
            Image(rt, raycast: true);
            hover = rt.sceneObject.AddComponent<PointerHoverAnimation>();
            watcher = rt.sceneObject.AddComponent<PointerEventsWatcher>();
            // Drags begin only where something takes them, a scroll view as a rule.
            rt.sceneObject.AddComponent<DragTaker>();
        });
        Input.touchSupported = touch;
        var events = new List<string>();
        hover!.hoverEvent.AddListener((p, v) => events.Add($"{p} {v}"));
        int drags = 0;
        watcher!.beginDragAction = () => drags++;
        watcher.endDragAction = () => drags += 10;
        Host.MoveMouse(20, 20);
        Host.Step();
        Host.MoveMouse(150, 150);
        Host.Step();
        Host.Drag(new Vector2(150, 150), new Vector2(160, 190));
        Host.MoveMouse(20, 20);
        Host.Step(2);
        var expected = new List<string>();
        if (!touch) expected.Add("PointerIn True");
        expected.AddRange(new[] { "PointerDown True", "PointerDown False", "PointerIn False" });
        Assert.Equal(expected, events.Where((e, i) => i == 0 || e != events[i - 1]));
        Assert.Equal(11, drags);
        Assert.False(hover.pointerDown);
    }

    // ---- the blur panel's camera ---------------------------------------------------------------

    [Theory]
    [InlineData(true, 0f, 0f, 0.25f, 0.5f)]
    [InlineData(false, 0f, 0f, 1f, 1f)]
    public void The_blur_camera_covers_exactly_the_panel(bool active, float x, float y, float w, float h)
    {
        Screen.SetSize(1920, 1080);
        BlurPanelCameraController? blur = null;
        Camera? camera = null;
        LoadFixture(_ =>
        {
            var main = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            var canvas = Canvas();
            var scaler = canvas.sceneObject.AddComponent<CanvasScaler>();
            scaler.referenceResolution = new Vector2(1920, 1080);
            var panel = Rect("Panel", canvas.transform, 0, 0, 480, 540);
            panel.sceneObject.SetActive(active);
            camera = new SceneObject("Blur Camera").AddComponent<Camera>();
            blur = panel.sceneObject.AddComponent<BlurPanelCameraController>();
            (blur.rectTransform, blur.blurCamera, blur.guiCanvas) = (panel, camera, canvas);
            // Scene data is in place before creation: an inactive panel's component wakes only when shown.
            if (!active) new SceneObject("Waker").AddComponent<Waker>().target = blur;
        });
        Assert.Equal(new Rect(x, y, w, h), camera!.rect);
    }

    sealed class DragTaker : Behaviour, IDragHandler
    {
        public void OnDrag(PointerEventData eventData) { }
    }

    /// <summary>Calls the controller's fitting on its inactive panel, which must leave the camera alone.</summary>
    sealed class Waker : Behaviour
    {
        public BlurPanelCameraController? target;
        public override void Awake() => target?.DoScalePanel();
    }
}
