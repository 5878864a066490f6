using System.Numerics;
using Engine;
using Engine.UI;

namespace Vtq.Tests.Interaction;

public class PointerFeedbackTests : CameraTest
{
    [Theory]
    // click times (real seconds) → double taps
    [InlineData(new[] { 1f, 1.4f }, 1)]
    [InlineData(new[] { 1f, 1.6f }, 0)]
    [InlineData(new[] { 1f, 1.2f, 1.4f }, 1)]
    [InlineData(new[] { 1f, 1.2f, 1.4f, 1.6f }, 2)]
    [InlineData(new[] { 0.1f }, 0)]
    [InlineData(new[] { 0.1f, 0.3f }, 1)]
    public void Two_clicks_within_the_window_raise_one_double_tap_and_a_third_starts_a_new_pair(float[] clicks, int doubleTaps)
    {
        Invoker_DoubleTap tap = null!;
        LoadFixture(_ => tap = new SceneObject("Label").AddComponent<Invoker_DoubleTap>());
        var raised = new List<Invoker_DoubleTap>();
        tap.onDoubleClick.AddListener(raised.Add);
        Time.timeScale = 0f;                      // real time counts, also while the scene is paused
        foreach (var at in clicks)
        {
            Host.StepSeconds(at - Time.unscaledTime, 0.05f);
            tap.OnPointerClick(new PointerEventData(null));
        }
        Assert.Equal(doubleTaps, raised.Count);
        Assert.All(raised, r => Assert.Same(tap, r));
    }

    CursorHelper LoadCursors(int images)
    {
        CursorHelper helper = null!;
        LoadFixture(_ =>
        {
            var canvas = new SceneObject("Overlay").AddComponent<Canvas>();
            helper = canvas.sceneObject.AddComponent<CursorHelper>();
            helper.canvas = canvas;
            for (int i = 0; i < images; i++)
            {
                var image = new SceneObject("Point" + i).AddComponent<Image>();
                image.rectTransform.SetParent(canvas.transform, false);
                helper.imgCursors.Add(image);
            }
        });
        return helper;
    }

    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, false, 1)]
    [InlineData(true, true, false, 3)]
    [InlineData(false, false, true, 4)]
    [InlineData(true, true, true, 7)]
    public void The_mouse_point_is_coloured_by_the_held_buttons(bool left, bool right, bool middle, int colour)
    {
        var helper = LoadCursors(3);
        input.buttons[0] = left;
        input.buttons[1] = right;
        input.buttons[2] = middle;
        input.mouse = new Vector3(300, 200, 0);
        Host.Step();
        Assert.Equal(helper.colorsArray[colour], helper.imgCursors[0].color);
        Assert.True(helper.imgCursors[0].enabled);
        Assert.False(helper.imgCursors[1].enabled);
        Near(new Vector3(300, 200, 0), helper.imgCursors[0].rectTransform.position);
    }

    [Fact]
    public void The_colours_are_sums_of_red_green_and_blue()
    {
        var helper = LoadCursors(0);
        Assert.Equal(new Color(1, 1, 0, 2), helper.colorsArray[3]);
        Assert.Equal(Color.grey, helper.colorsArray[0]);
        Assert.Equal(Color.white, helper.colorsArray[7]);
    }

    [Fact]
    public void Eight_touches_show_eight_images_but_only_seven_are_coloured_and_placed()
    {
        var helper = LoadCursors(8);
        Host.Step();
        foreach (var image in helper.imgCursors) image.color = Color.black;
        input.touches = Enumerable.Range(0, 8).Select(i => CameraInput.Finger(i, 100 + 50 * i, 100)).ToArray();
        Host.Step();
        Assert.All(helper.imgCursors, i => Assert.True(i.enabled));
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(helper.colorsArray[i + 1], helper.imgCursors[i].color);
            Near(new Vector3(100 + 50 * i, 100, 0), helper.imgCursors[i].rectTransform.position);
        }
        Assert.Equal(Color.black, helper.imgCursors[7].color);

        CursorHelper.showInputPoints = false;
        Host.Step();
        Assert.All(helper.imgCursors, i => Assert.False(i.enabled));
    }

    static AnimatorController SelectorController()
    {
        var c = new AnimatorController("Selector");
        var layer = c.AddLayer("Base");
        layer.stateMachine.defaultState = layer.stateMachine.AddState("Idle");
        foreach (var trigger in new[] { "select", "deselect", "clicked" })
        {
            c.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            layer.stateMachine.AddAnyStateTransition(layer.stateMachine.AddState(trigger)).AddCondition(AnimatorConditionMode.If, 0, trigger);
        }
        return c;
    }

    [Fact]
    public void A_button_selector_plays_its_states_unless_a_child_is_selected_and_reports_clicks()
    {
        ButtonSelector parent = null!, child = null!;
        LoadFixture(_ =>
        {
            var p = new SceneObject("Organs");
            p.AddComponent<Animator>().runtimeAnimatorController = SelectorController();
            parent = p.AddComponent<ButtonSelector>();
            var c = new SceneObject("Heart");
            c.transform.SetParent(p.transform, false);
            c.AddComponent<Animator>().runtimeAnimatorController = SelectorController();
            child = c.AddComponent<ButtonSelector>();
            child.parentSelector = parent;
        });
        Host.Step();
        Assert.Equal(new[] { child }, parent.childernSelector);
        string State(ButtonSelector s) => new[] { "Idle", "select", "deselect", "clicked" }.First(n => s.anim!.GetCurrentAnimatorStateInfo(0).IsName(n));

        parent.OnSelected();
        Host.Step();
        Assert.Equal("select", State(parent));

        child.OnSelected();
        parent.OnDeselect();
        Host.Step();
        Assert.True(parent.childSelected);
        Assert.Equal("select", State(parent));

        int reported = 0;
        child.OnButtonClicked += () => reported++;
        child.OnClick();
        Host.Step();
        Assert.Equal("clicked", State(child));
        Assert.Equal(1, reported);
        AssertLogged(LogLevel.Info, "Clicked");
        float parentLast = parent.lastClickTime;
        Assert.Equal(Time.unscaledTime - Time.unscaledDeltaTime, parentLast, 3);
        parent.OnClick();                         // within the child's click delay: ignored
        Assert.Equal(parentLast, parent.lastClickTime);
    }

    [Fact]
    public void The_custom_cursor_changes_with_the_left_button_and_gives_the_platform_cursor_back_when_it_goes()
    {
        CustomMouseCursor cursor = null!;
        Texture2D normal = new(4, 4), click = new(4, 4);
        LoadFixture(_ =>
        {
            cursor = new SceneObject("Cursor").AddComponent<CustomMouseCursor>();
            cursor.normalTexture = normal;
            cursor.clickTexture = click;
            cursor.hotSpot = new Vector2(1, 2);
        });
        Host.Step();
        Assert.Null(Cursor.texture);
        Host.SetMouseButton(0, true);
        Host.Step();
        Assert.Same(click, Cursor.texture);
        Assert.Equal((new Vector2(1, 2), CursorMode.ForceSoftware), (Cursor.hotSpot, Cursor.mode));
        Host.SetMouseButton(0, false);
        Host.Step();
        Assert.Same(normal, Cursor.texture);

        EngineObject.Destroy(cursor.sceneObject);
        Host.Step();
        Assert.Null(Cursor.texture);
    }

    [Theory]
    [InlineData(false, 1f, 2f, 3f)]
    [InlineData(true, 2f, 3f, 1f)]
    public void A_bounds_box_collider_takes_the_size_of_the_skinned_mesh(bool swap, float x, float y, float z)
    {
        BoxCollider box = null!;
        LoadFixture(_ =>
        {
            var o = new SceneObject("Ventricle");
            box = o.AddComponent<BoxCollider>();
            var smr = o.AddComponent<SkinnedMeshRenderer>();
            smr.localBounds = new Bounds(Vector3.Zero, new Vector3(1, 2, 3));
            o.AddComponent<BoundsBoxCollider>().swapXAndYAndZ = swap;
        });
        Assert.Equal(new Vector3(x, y, z), box.size);
    }

    [Fact]
    public void A_pointer_listener_forwards_only_the_events_it_has_handlers_for()
    {
        ColliderPointerEventsListener listener = null!;
        LoadFixture(_ => listener = new SceneObject("Spot").AddComponent<ColliderPointerEventsListener>());
        var seen = new List<PointerEventData>();
        listener.pointerDownEvent += seen.Add;
        var data = new PointerEventData(null);
        listener.OnPointerEnter(data);
        listener.OnPointerExit(data);
        listener.OnPointerDown(data);
        Assert.Equal(new[] { data }, seen);
        Assert.True(new SceneObject("Blocker").AddComponent<InputBlocker>().blocksRaycasts);
    }
}
