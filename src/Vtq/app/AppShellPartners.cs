using System.Reflection;
using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>
/// Calls into partners of the app shell that may not be part of this build yet. Each one is
/// found at run time, once, and the call is skipped while it is absent.
/// </summary>
internal static class AppShellPartners
{
    static bool analyticsLooked;
    static PropertyInfo? analyticsInstance;
    static MethodInfo? librarySceneFinished;

    /// <summary>Reports the end of the current library scene to the analytics helper, when there is one.</summary>
    internal static void LibrarySceneFinished()
    {
        if (!analyticsLooked)
        {
            analyticsLooked = true;
            var type = typeof(AppShellPartners).Assembly.GetType("VTQ.VTQ_AnalyticsHelper");
            analyticsInstance = type?.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static);
            librarySceneFinished = type?.GetMethod("LibrarySceneFinished", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        }
        if (analyticsInstance == null || librarySceneFinished == null) return;
        try
        {
            var helper = analyticsInstance.GetValue(null);
            if (helper != null) librarySceneFinished.Invoke(helper, null);
        }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
    }

    /// <summary>Reports a new frame-rate level to the analytics helper, when there is one.</summary>
    internal static void FpsLevelChanged(string level)
    {
        var type = typeof(AppShellPartners).Assembly.GetType("VTQ.VTQ_AnalyticsHelper");
        var instance = type?.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static);
        var method = type?.GetMethod("FPSLevelChanged", BindingFlags.Public | BindingFlags.Instance, new[] { typeof(string) });
        if (instance == null || method == null) return;
        try
        {
            var helper = instance.GetValue(null);
            if (helper != null) method.Invoke(helper, new object[] { level });
        }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
    }

    /// <summary>The scene's drawing layer, when the build and the scene have one.</summary>
    internal static Component? DrawToolController()
    {
        var type = typeof(AppShellPartners).Assembly.GetType("PlixDrawToolController");
        return type != null ? EngineObject.FindObjectOfType(type) : null;
    }

    /// <summary>Lets the drawing layer rescale its texture to a new screen size.</summary>
    internal static void ScaleDrawingTexture(object drawTool)
    {
        var scale = drawTool.GetType().GetMethod("ScaleTexture", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        try { scale?.Invoke(drawTool, null); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
    }

    /// <summary>The capture overlay's copy of the transition image, when the capture canvas exists.</summary>
    internal static Image? CaptureTransitionImage()
    {
        var type = typeof(AppShellPartners).Assembly.GetType("PlixUICaptureCanvas");
        if (type == null) return null;
        const BindingFlags statics = BindingFlags.Public | BindingFlags.Static;
        const BindingFlags members = BindingFlags.Public | BindingFlags.Instance;
        var canvas = type.GetProperty("Instance", statics)?.GetValue(null) ?? type.GetField("Instance", statics)?.GetValue(null);
        if (canvas is not EngineObject alive || !alive) return null;
        var image = type.GetField("movieCaptureSceneTransition", members)?.GetValue(canvas)
            ?? type.GetProperty("movieCaptureSceneTransition", members)?.GetValue(canvas);
        return image as Image;
    }
}
