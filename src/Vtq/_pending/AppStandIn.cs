// Temporary stand-ins for the app shell until its branch lands; removed at the merge.
using Engine;

public static class Utilities
{
    public enum VtqPlatform { Desktop = 0, Tablet = 1, VR = 2, MobileVR = 3 }
    public static VtqPlatform? overrideForTests;
    public static VtqPlatform GetPlatform() => overrideForTests ?? VtqPlatform.Desktop;
}
public static class InputVTQ
{
    public static int touchCount => Input.touchCount;
    public static bool GetMouseButton(int b) => Input.GetMouseButton(b);
}
public class AppRunner : Behaviour
{
    public readonly List<string> loaded = new();
    public void LoadScene(string sceneName) { Log.Info("AppRunner::LoadScene " + sceneName); loaded.Add(sceneName); }
}
public static class XRStandIn { public static bool enabled; }
