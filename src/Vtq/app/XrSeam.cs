namespace VTQ;

/// <summary>
/// Where the app shell reads the XR state (enabled flag, loaded device, supported devices).
/// One place, so the shell follows whatever the engine reports.
/// </summary>
internal static class XrSeam
{
    internal static Func<bool> Enabled = static () => false;
    internal static Func<string> LoadedDeviceName = static () => "";
    internal static Func<IReadOnlyList<string>> SupportedDevices = static () => Array.Empty<string>();
    internal static Func<bool> DeviceActive = static () => false;
}
