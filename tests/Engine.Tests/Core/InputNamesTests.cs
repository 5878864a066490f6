using Engine;
using TestSupport;

namespace Engine.Tests.Core;

public class InputNamesTests : HostTest
{
    [Theory]
    [InlineData("a", KeyCode.A)]
    [InlineData("space", KeyCode.Space)]
    [InlineData("left shift", KeyCode.LeftShift)]
    [InlineData("F5", KeyCode.F5)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("[3]", KeyCode.Keypad3)]
    [InlineData("up", KeyCode.UpArrow)]
    public void Keys_by_name_read_like_keys_by_code(string name, KeyCode key)
    {
        Host.SetKey(key, true);
        Host.Step();
        Assert.True(Input.GetKey(name));
        Assert.True(Input.GetKeyDown(name));
        Host.SetKey(key, false);
        Host.Step();
        Assert.True(Input.GetKeyUp(name));
        Assert.False(Input.GetKey(name));
    }

    [Fact]
    public void Buttons_report_held_pressed_and_released()
    {
        Host.SetMouseButton(0, true);
        Host.Step();
        Assert.True(Input.GetButton("Fire1") && Input.GetButtonDown("Fire1") && !Input.GetButtonUp("Fire1"));
        Host.SetMouseButton(0, false);
        Host.Step();
        Assert.True(!Input.GetButton("Fire1") && Input.GetButtonUp("Fire1"));
        Assert.False(Input.GetButtonUp("No Such Button"));
    }

    [Fact]
    public void Reset_input_axes_forgets_what_is_held_this_frame()
    {
        Host.SetKey(KeyCode.Space, true);
        Host.SetMouseButton(1, true);
        Host.Step();
        Input.ResetInputAxes();
        Assert.False(Input.GetKey(KeyCode.Space));
        Assert.False(Input.anyKey);
        Assert.False(Input.anyKeyDown);
    }

    [Fact]
    public void A_desktop_has_no_joysticks_accelerometer_or_stylus()
    {
        Assert.Empty(Input.GetJoystickNames());
        Assert.Equal(0, Input.accelerationEventCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetAccelerationEvent(0));
        Assert.False(Input.stylusTouchSupported);
        Assert.Equal(DeviceOrientation.Unknown, Input.deviceOrientation);
    }
}
