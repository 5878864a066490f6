using System.Numerics;
using Engine;
using Engine.UI;

namespace Vtq.Tests.App;

public class InputVTQTests : AppTest
{
    void RealInputFrame()
    {
        Host.MoveMouse(100, 200);
        Host.SetMouseButton(0, true);
        Host.SetKey(KeyCode.A, true);
        Host.Scroll(2);
        Host.SetTouches(new Touch { fingerId = 7, position = new(5, 6), phase = TouchPhase.Began });
        Host.Step();
    }

    [Fact]
    public void Without_a_source_every_query_is_the_engines_answer()
    {
        RealInputFrame();
        Assert.Equal(Input.mousePosition, InputVTQ.mousePosition);
        Assert.Equal(Input.mouseScrollDelta, InputVTQ.mouseScrollDelta);
        Assert.True(InputVTQ.GetMouseButton(0));
        Assert.True(InputVTQ.GetMouseButtonDown(0));
        Assert.True(InputVTQ.GetButton("Fire1"));
        Assert.Equal(Input.GetAxis("Mouse ScrollWheel"), InputVTQ.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(1, InputVTQ.touchCount);
        Assert.Equal(7, InputVTQ.GetTouch(0).fingerId);
        Assert.Equal(7, Assert.Single(InputVTQ.touches).fingerId);
        Assert.True(InputVTQ.GetKeyDown(KeyCode.A));
        Assert.True(InputVTQ.GetKey("a"));
        Assert.True(InputVTQ.anyKey);
    }

    [Fact]
    public void Keys_typed_into_a_focused_text_field_are_no_hot_keys()
    {
        InputField? field = null;
        LoadFixture(_ => field = GuiKit.InputField(GuiKit.Canvas("C"), "Search", "Search", 0, 0, 200));
        Host.Step();
        EventSystem.current.SetSelectedGameObject(field!.sceneObject);
        field.ActivateInputField();
        Host.SetKey(KeyCode.P, true);
        Host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.P));
        Assert.False(InputVTQ.GetKeyDown(KeyCode.P));
        Assert.False(InputVTQ.GetKey("p"));

        field.DeactivateInputField();
        Host.SetKey(KeyCode.P, false);
        Host.Step();
        Host.SetKey(KeyCode.P, true);
        Host.Step();
        Assert.True(InputVTQ.GetKeyDown(KeyCode.P));
    }

    [Fact]
    public void With_a_source_pointer_queries_come_only_from_it_and_keys_stay_real()
    {
        RealInputFrame();
        var source = new ScriptedInput { mouse = new Vector3(1, 2, 0), axis = 0f };
        InputVTQ.InputOverride = source;

        // The source's false and zero are answers, not "no answer".
        Assert.False(InputVTQ.GetMouseButton(0));
        Assert.False(InputVTQ.GetButton("Fire1"));
        Assert.Equal(0f, InputVTQ.GetAxis("Mouse X"));
        Assert.Equal(new Vector3(1, 2, 0), InputVTQ.mousePosition);
        Assert.Equal(Vector2.Zero, InputVTQ.mouseScrollDelta);
        Assert.Equal(0, InputVTQ.touchCount);
        Assert.Contains("GetAxis Mouse X", source.asked);

        Assert.True(InputVTQ.GetKeyDown(KeyCode.A));
        Assert.True(InputVTQ.GetKey(KeyCode.A));
        Assert.True(InputVTQ.anyKey);

        InputVTQ.InputOverride = null;
        Assert.True(InputVTQ.GetMouseButton(0));
        Assert.Equal(Input.mousePosition, InputVTQ.mousePosition);
    }

    [Fact]
    public void A_source_without_a_touch_array_gives_the_real_touches_but_its_own_count()
    {
        RealInputFrame();
        var fake = new Touch { fingerId = 3 };
        InputVTQ.InputOverride = new ScriptedInput { touches = new[] { fake, fake }, giveNoTouchArray = true };
        Assert.Equal(7, Assert.Single(InputVTQ.touches).fingerId);
        Assert.Equal(2, InputVTQ.touchCount);
        Assert.Equal(3, InputVTQ.GetTouch(1).fingerId);
    }

    /// <summary>A source that presses and releases the left button on the frames a test chooses.</summary>
    sealed class PointerSource : InputVTQ.IInput
    {
        public Vector3 at;
        public bool held, down, up;
        public float GetAxis(string axisName) => 0;
        public float GetAxisRaw(string axisName) => 0;
        public bool GetButton(string buttonName) => false;
        public bool GetButtonUp(string buttonName) => false;
        public bool GetButtonDown(string buttonName) => false;
        public bool GetMouseButton(int b) => b == 0 && held;
        public bool GetMouseButtonDown(int b) => b == 0 && down;
        public bool GetMouseButtonUp(int b) => b == 0 && up;
        public Vector3 MousePosition() => at;
        public Vector2 MouseScrollDelta() => Vector2.Zero;
        public Touch GetTouch(int index) => default;
        public Touch[]? Touches() => Array.Empty<Touch>();
        public int TouchCount() => 0;
    }

    [Fact]
    public void An_installed_source_drives_the_gui_too_and_the_windows_pointer_does_not_pass_around_it()
    {
        int clicks = 0;
        LoadFixture(_ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            var rt = new SceneObject("Button").AddComponent<RectTransform>();
            rt.SetParent(canvas.transform, false);
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
            rt.sizeDelta = new Vector2(200, 80);
            rt.anchoredPosition = new Vector2(100, 100);
            rt.sceneObject.AddComponent<Image>();
            rt.sceneObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        });
        Host.Step();
        var source = new PointerSource { at = new Vector3(900, 600, 0) };
        InputVTQ.InputOverride = source;

        Host.Click(150, 130);
        Assert.Equal(0, clicks);

        source.at = new Vector3(150, 130, 0);
        source.held = source.down = true;
        Host.Step();
        source.held = source.down = false;
        source.up = true;
        Host.Step();
        source.up = false;
        Assert.Equal(1, clicks);
        Assert.Equal(source.at, InputVTQ.mousePosition);

        InputVTQ.InputOverride = null;
        Host.Click(150, 130);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Fixed_answers_and_the_facades_own_flag()
    {
        Assert.False(InputVTQ.IsJoystickPreconfigured("Any Pad"));
        Assert.False(InputVTQ.IsJoystickPreconfigured(""));
        Assert.False(InputVTQ.eatKeyPressOnTextFieldFocus);
        InputVTQ.eatKeyPressOnTextFieldFocus = true;
        Assert.True(InputVTQ.eatKeyPressOnTextFieldFocus);
        InputVTQ.eatKeyPressOnTextFieldFocus = false;
    }

    [Fact]
    public void An_unknown_key_name_is_reported_and_reads_as_not_held()
    {
        Assert.False(InputVTQ.GetKey("no such key"));
        AssertLogged(LogLevel.Error, "Input Key named: no such key is unknown");
    }
}
