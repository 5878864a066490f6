using Engine;

/// <summary>Logs the name of every scene that loads.</summary>
public class SceneDetectorControl : Behaviour
{
    public override void Awake() => SceneManager.sceneLoaded += OnSceneLoaded;

    public override void OnDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;

    void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Log.Info("SceneDetectorControl::OnSceneLoaded " + scene.name);
}
