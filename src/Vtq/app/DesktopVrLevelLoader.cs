using System.Collections;
using Engine;

namespace VTQ.DesktopVr;

/// <summary>
/// The desktop VR runtime's level loader as this machine can have it: the compositor's fade
/// to the background colour, the single-scene load, the fade back, with the runtime's
/// "loading" event around it. The object survives the load and removes itself afterwards.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    /// <summary>Raised with true when a level load starts and false when it has ended.</summary>
    public static event Action<bool>? loading;

    /// <summary>True while a level load runs.</summary>
    public static bool isLoading { get; private set; }

    public string levelName = "";
    public bool showGrid;
    public float fadeOutTime = 0.5f;
    public float fadeInTime = 0.5f;
    public Color backgroundColor = Color.black;
    public Texture? front, back, left, right, top, bottom;

    /// <summary>How far the compositor has faded to the background (0 clear, 1 covered).</summary>
    public float compositorFade { get; private set; }

    public void Trigger()
    {
        if (isLoading) { Log.Warning("LevelLoader: a level load is already running; " + levelName + " was not started."); return; }
        DontDestroyOnLoad(sceneObject);
        StartRoutine(LoadLevel());
    }

    IEnumerator LoadLevel()
    {
        isLoading = true;
        loading?.Invoke(true);
        yield return Fade(0f, 1f, fadeOutTime);
        SceneManager.LoadScene(levelName, LoadSceneMode.Single);
        yield return null;
        yield return Fade(1f, 0f, fadeInTime);
        isLoading = false;
        loading?.Invoke(false);
        Destroy(sceneObject);
    }

    IEnumerator Fade(float from, float to, float seconds)
    {
        for (float t = 0f; t < seconds; t += Time.unscaledDeltaTime)
        {
            compositorFade = Mathf.Lerp(from, to, t / seconds);
            yield return null;
        }
        compositorFade = to;
    }

    public override void OnDestroy()
    {
        if (!isLoading) return;
        isLoading = false;
        loading?.Invoke(false);
    }

    internal static void ResetRuntime()
    {
        loading = null;
        isLoading = false;
    }
}
