using Engine;
using TestSupport;
using VTQ;
using VTQ.DesktopVr;

namespace Vtq.Tests.App;

/// <summary>A headless world with the XR state and the input facade returned to the desktop afterwards.</summary>
public abstract class AppTest : HostTest
{
    protected static void SetXr(bool enabled, string device = "")
    {
        XrSeam.Enabled = () => enabled;
        XrSeam.LoadedDeviceName = () => device;
    }

    public override void Dispose()
    {
        base.Dispose();
        SetXr(false);
        InputVTQ.InputOverride = null;
        LevelLoader.ResetRuntime();
    }
}
