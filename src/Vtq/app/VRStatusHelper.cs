using Engine;
using Engine.XR;
using VTQ;

/// <summary>Whether the build is set up for XR while no headset is active.</summary>
public class VRStatusHelper : Behaviour
{
    public static bool IsVRWithInactiveHMD()
    {
        var devices = XrBuild.SupportedDevices();
        if (devices.Count == 0 || devices[0] == "None") return false;
        return !XRSettings.isDeviceActive;
    }
}
