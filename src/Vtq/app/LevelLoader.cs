using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>Loads a scene by build index behind a loading screen with a progress bar.</summary>
public class LevelLoader : Behaviour
{
    public SceneObject? loaderObject;
    public Slider? slider;
    public Text? progressText;

    public override void Start() => Log.Info("I started!");

    public void LoadLevel(int sceneIndex) => StartRoutine(LoadAsynchronously(sceneIndex));

    IEnumerator LoadAsynchronously(int sceneIndex)
    {
        var operation = SceneManager.LoadSceneAsync(sceneIndex, LoadSceneMode.Single);
        if (operation == null) yield break;
        if (loaderObject) loaderObject!.SetActive(true);
        while (!operation.isDone)
        {
            // The engine's progress stops at 0.9 until the scene activates: that is full.
            float progress = Mathf.Clamp01(operation.progress / 0.9f);
            var percent = Percent(progress * 100f);
            Log.Info("Rounded Progress = " + percent + "%");
            if (slider) slider!.value = progress;
            if (progressText) progressText!.text = percent + "%";
            yield return new WaitForEndOfFrame();
            yield return null;
        }
    }

    /// <summary>The whole percentage, halves to the even neighbour.</summary>
    internal static string Percent(float percent) =>
        MathF.Round(percent, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
