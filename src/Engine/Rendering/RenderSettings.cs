namespace Engine;

/// <summary>
/// Scene-wide drawing settings: the sky material. The renderer clears to the camera's colour;
/// a scene that switches skies (the kiosk) keeps its choice here for a backend that draws one.
/// </summary>
public static class RenderSettings
{
    public static Material? skybox { get; set; }

    internal static void Reset() => skybox = null;
}

/// <summary>The environment lighting, recomputed on request after the sky changed.</summary>
public static class DynamicGI
{
    /// <summary>Raised by <see cref="UpdateEnvironment"/>; a backend with sky lighting listens.</summary>
    public static event Action? environmentUpdated;

    public static void UpdateEnvironment()
    {
        try { environmentUpdated?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static void Reset() => environmentUpdated = null;
}
