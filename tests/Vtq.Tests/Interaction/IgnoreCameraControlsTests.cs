using System.Numerics;
using Engine;
using Engine.UI;

namespace Vtq.Tests.Interaction;

/// <summary>GUI elements over the 3D view and the orbit camera, through the real event system and the engine's mouse.</summary>
public class IgnoreCameraControlsTests : CameraTest
{
    IgnoreCameraControls guard = null!, second = null!;
    CanvasGroup group = null!;
    Button button = null!;
    int clicks;

    static readonly Vector2 OnButton = new(200, 200), OnView = new(900, 500);

    public IgnoreCameraControlsTests() { InputVTQ.InputOverride = null; }

    void LoadGuardedGui()
    {
        LoadCamera(more: () =>
        {
            var canvas = new SceneObject("UI").AddComponent<Canvas>();
            canvas.sceneObject.AddComponent<GraphicRaycaster>();
            (button, guard, group) = Guarded("Guarded", canvas.transform, OnButton);
            button.onClick.AddListener(() => clicks++);
            (_, second, _) = Guarded("Second", canvas.transform, new Vector2(200, 500));
        });
        Host.MoveMouse(OnView.X, OnView.Y);
        Host.Step(2);
    }

    static (Button, IgnoreCameraControls, CanvasGroup) Guarded(string name, Transform parent, Vector2 at)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = new Vector2(120, 60);
        rt.anchoredPosition = at;
        rt.sceneObject.AddComponent<Image>();
        var b = rt.sceneObject.AddComponent<Button>();
        var g = rt.sceneObject.AddComponent<CanvasGroup>();
        return (b, rt.sceneObject.AddComponent<IgnoreCameraControls>(), g);
    }

    void DragMouse(Vector2 from, Vector2 to, int steps = 8)
    {
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Host.MoveMouse(p.X, p.Y);
            Host.Step();
        }
    }

    [Fact]
    public void The_guard_finds_the_camera_under_Camera_Legacy()
    {
        LoadGuardedGui();
        Assert.Same(Control, guard.cameraController);
    }

    [Fact]
    public void A_drag_that_starts_on_a_guarded_control_does_not_turn_the_camera_and_the_hold_ends_on_release()
    {
        LoadGuardedGui();
        Host.MoveMouse(OnButton.X, OnButton.Y);
        Host.Step();
        Host.SetMouseButton(0, true);
        Host.Step();
        Assert.True(Control.overGUI);

        DragMouse(OnButton, OnView);
        Assert.Equal((0f, 0f), (Control.xAngle, Control.yAngle));
        Assert.True(Control.overGUI);

        Host.SetMouseButton(0, false);
        Host.Step();
        Assert.False(Control.overGUI);
        Assert.Equal(0, Control.overGUICount);
        Assert.Equal(IgnoreCameraControls.IgnoreStates.None, guard.currentState);

        Host.SetMouseButton(0, true);
        Host.Step();
        DragMouse(OnView, OnView + new Vector2(100, 0));
        Assert.NotEqual(0f, Control.xAngle);
    }

    [Fact]
    public void A_camera_drag_across_a_guarded_control_makes_it_non_interactable_while_the_pointer_is_on_it()
    {
        LoadGuardedGui();
        Host.MoveMouse(OnButton.X + 400, OnButton.Y);
        Host.Step();
        Host.SetMouseButton(0, true);
        Host.Step();
        DragMouse(OnButton + new Vector2(400, 0), OnButton);
        Assert.Equal(IgnoreCameraControls.IgnoreStates.CameraActive, guard.currentState);
        Assert.False(group.interactable);
        Assert.False(Control.overGUI);
        float turned = Control.xAngle;
        Assert.NotEqual(0f, turned);

        DragMouse(OnButton, OnButton - new Vector2(150, 0), 3);
        Assert.True(group.interactable);
        Assert.NotEqual(turned, Control.xAngle);
        Host.SetMouseButton(0, false);
        Host.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_click_on_a_guarded_button_blocks_the_camera_only_until_the_first_idle_frame()
    {
        LoadGuardedGui();
        Host.MoveMouse(OnButton.X, OnButton.Y);
        Host.Step();
        Host.SetMouseButton(0, true);
        Host.Step();
        Assert.Equal(1, Control.overGUICount);
        Host.SetMouseButton(0, false);
        Host.Step();                       // up −1, click +1, then this idle frame −1
        Assert.Equal(1, clicks);
        Assert.Equal(0, Control.overGUICount);
        Assert.False(Control.overGUI);
    }

    [Fact]
    public void A_press_that_lands_on_a_guarded_button_with_the_pointer_counts_as_a_click()
    {
        // A touch board (or a quick hand) moves the pointer and presses in the same frame: that is
        // a press on the button, not a camera drag sliding onto it.
        LoadCamera(more: () =>
        {
            var canvas = new SceneObject("UI").AddComponent<Canvas>();
            canvas.sceneObject.AddComponent<GraphicRaycaster>();
            // The button sits on a guarded panel, as the shared GUI's controls do.
            var panel = new SceneObject("Panel").AddComponent<RectTransform>();
            panel.SetParent(canvas.transform, false);
            panel.anchorMin = panel.anchorMax = panel.pivot = Vector2.Zero;
            panel.sizeDelta = new Vector2(400, 300);
            panel.anchoredPosition = OnButton - new Vector2(100, 100);
            panel.sceneObject.AddComponent<Image>();
            panel.sceneObject.AddComponent<CanvasGroup>();
            panel.sceneObject.AddComponent<IgnoreCameraControls>();
            (button, guard, group) = Guarded("Guarded", panel, new Vector2(100, 100));
            button.onClick.AddListener(() => clicks++);
        });
        Host.MoveMouse(OnView.X, OnView.Y);
        Host.Step(2);
        Host.MoveMouse(OnButton.X, OnButton.Y);
        Host.SetMouseButton(0, true);
        Host.Step();
        Assert.Equal(IgnoreCameraControls.IgnoreStates.GuiActive, guard.currentState);
        Host.SetMouseButton(0, false);
        Host.Step();
        Assert.Equal(1, clicks);
        var before = Control.transform.rotation;
        Host.Step(2);
        Assert.Equal(before, Control.transform.rotation);
    }

    [Fact]
    public void Every_active_guard_releases_one_hold_per_idle_frame()
    {
        LoadGuardedGui();
        Control.OverGUI();
        Control.OverGUI();
        Control.OverGUI();
        Host.Step();
        Assert.Equal(1, Control.overGUICount);
        Assert.True(Control.overGUI);

        second.sceneObject.SetActive(false);
        Host.Step();
        Assert.Equal(0, Control.overGUICount);
        Assert.False(Control.overGUI);
    }

    [Fact]
    public void Hovering_without_buttons_leaves_the_camera_free()
    {
        LoadGuardedGui();
        DragMouse(OnView, OnButton);
        guard.OnPointerEnter(new PointerEventData(null));
        Assert.Equal(IgnoreCameraControls.IgnoreStates.None, guard.currentState);
        Assert.False(Control.overGUI);
        Assert.True(group.interactable);
    }

    [Fact]
    public void Entering_during_a_tap_or_while_the_camera_is_held_takes_the_gui_side()
    {
        LoadGuardedGui();
        InputVTQ.InputOverride = input;
        input.touches = new[] { CameraInput.Finger(0, OnButton.X, OnButton.Y, phase: TouchPhase.Began) };
        guard.OnPointerEnter(new PointerEventData(null));
        Assert.Equal(IgnoreCameraControls.IgnoreStates.GuiActive, guard.currentState);
        Assert.True(Control.overGUI);

        input.touches = Array.Empty<Touch>();
        input.scroll = new Vector2(0, 1);
        second.OnPointerEnter(new PointerEventData(null));
        Assert.Equal(IgnoreCameraControls.IgnoreStates.GuiActive, second.currentState);
        Assert.Equal(2, Control.overGUICount);
    }

    [Fact]
    public void A_guard_kept_across_a_scene_change_follows_the_new_scene_camera_but_not_a_sub_scene_without_one()
    {
        LoadGuardedGui();
        var kept = new SceneObject("KeptGui").AddComponent<IgnoreCameraControls>();
        EngineObject.DontDestroyOnLoad(kept.sceneObject);
        var first = kept.cameraController;

        LoadCamera();
        Assert.Same(Control, kept.cameraController);
        Assert.NotSame(first, kept.cameraController);

        Host.Register("SubScene", _ => new SceneObject("Props"));
        Host.LoadNow("SubScene", LoadSceneMode.Additive);
        Assert.Same(Control, kept.cameraController);
    }
}
