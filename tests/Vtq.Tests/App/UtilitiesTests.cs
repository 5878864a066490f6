using Engine;
using static Utilities;

namespace Vtq.Tests.App;

public class UtilitiesTests : AppTest
{
    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer, false, VtqPlatform.Desktop)]
    [InlineData(RuntimePlatform.LinuxPlayer, false, VtqPlatform.Desktop)]
    [InlineData(RuntimePlatform.OSXPlayer, false, VtqPlatform.Desktop)]
    [InlineData(RuntimePlatform.LinuxEditor, false, VtqPlatform.Desktop)]
    [InlineData(RuntimePlatform.Android, false, VtqPlatform.Desktop)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, VtqPlatform.Tablet)]
    [InlineData(RuntimePlatform.WindowsPlayer, true, VtqPlatform.VR)]
    [InlineData(RuntimePlatform.LinuxPlayer, true, VtqPlatform.VR)]
    [InlineData(RuntimePlatform.OSXPlayer, true, VtqPlatform.VR)]
    [InlineData(RuntimePlatform.LinuxEditor, true, VtqPlatform.VR)]
    [InlineData(RuntimePlatform.Android, true, VtqPlatform.MobileVR)]
    [InlineData(RuntimePlatform.IPhonePlayer, true, VtqPlatform.Tablet)]
    public void Platform_class_follows_the_running_platform_and_xr(RuntimePlatform platform, bool xr, VtqPlatform expected)
    {
        Application.platform = platform;
        SetXr(xr, xr ? "Headset" : "");
        Assert.Equal(expected, GetPlatform());
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(-5f, 0f, 10f, 0f, 100f, -50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]
    [InlineData(0.25f, 0f, 1f, 10f, 0f, 7.5f)]
    [InlineData(3f, 2f, 4f, -1f, 1f, 0f)]
    public void Remap_is_linear_and_never_clamps(float v, float f1, float t1, float f2, float t2, float expected) =>
        Assert.Equal(expected, Remap(v, f1, t1, f2, t2), 4);

    [Fact]
    public void Remap_with_an_empty_source_range_is_not_finite() =>
        Assert.False(float.IsFinite(Remap(1f, 2f, 2f, 0f, 1f)));

    [Fact]
    public void Touch_queries_read_the_facade_and_only_the_began_phase_counts_as_held()
    {
        var touch = new Touch { position = new(30, 40), phase = TouchPhase.Began };
        Host.SetTouches(touch);
        Host.Step();
        Assert.True(isInputHeld());
        Assert.Equal(new System.Numerics.Vector3(30, 40, 0), getInputPosition());

        Host.SetTouches(touch with { phase = TouchPhase.Moved });
        Host.Step();
        Assert.False(isInputHeld());

        var source = new ScriptedInput { touches = new[] { touch with { phase = TouchPhase.Ended } } };
        InputVTQ.InputOverride = source;
        Assert.True(isInputReleased());

        source.touches = new[] { touch, touch };
        Assert.True(isZooming());

        source.touches = Array.Empty<Touch>();
        Assert.Equal(System.Numerics.Vector3.Zero, getInputPositionDown());
    }
}
