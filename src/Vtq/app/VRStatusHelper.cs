using Engine;
using VTQ;

/// <summary>Whether the build is set up for XR while no headset is active.</summary>
public class VRStatusHelper : Behaviour
{
    public static bool IsVRWithInactiveHMD()
    {
        var devices = XrSeam.SupportedDevices();
        if (devices.Count == 0 || devices[0] == "None") return false;
        return !XrSeam.DeviceActive();
    }
}
