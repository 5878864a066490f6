using System.Collections;
using Engine;
using VTQ;

/// <summary>Hides its object at the next fade-out of the scene changer.</summary>
public class CrossSceneObjectDisabler : Behaviour
{
    public AppRunner? appRunner;

    public override void Awake() => StartRoutine(Hook());

    IEnumerator Hook()
    {
        while (SceneManager.sceneCount != 1) yield return null;
        appRunner = FindObjectOfType<AppRunner>();
        if (appRunner) appRunner!.OnFadeOut += OnSceneFadeOut;
    }

    void OnSceneFadeOut() => sceneObject.SetActive(false);

    public override void OnDestroy()
    {
        if (appRunner is not null) appRunner.OnFadeOut -= OnSceneFadeOut;
    }
}
