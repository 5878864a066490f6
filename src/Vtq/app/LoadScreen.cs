using Engine;

/// <summary>Carries the target scene's name across the load of "LoadScreen".</summary>
public class SceneNameHolder : Behaviour
{
    public string sceneName = "";

    public override void Start() => DontDestroyOnLoad(sceneObject);
}

/// <summary>The load screen's loader: opens the held target half a second after it is triggered.</summary>
public class LoadTest : Behaviour
{
    /// <summary>Keeps the editor-set <see cref="scene"/> and reads no holder.</summary>
    public bool test;
    public string scene = "";
    public float timer;
    public bool doLoad;
    public SceneNameHolder? sceneHolder;

    public override void Start()
    {
        if (test) return;
        sceneHolder = FindObjectOfType<SceneNameHolder>();
        if (sceneHolder) scene = sceneHolder!.sceneName;
        else Log.Warning("LoadTest: no SceneNameHolder found; opening \"" + scene + "\".");
    }

    public void LoadScene()
    {
        doLoad = true;
        timer = 0.5f;
    }

    public override void Update()
    {
        if (!doLoad) return;
        if (timer > 0f)
        {
            timer -= Time.deltaTime;
            return;
        }
        doLoad = false;
        if (string.IsNullOrEmpty(scene))
        {
            Log.Warning("LoadTest: there is no scene to open.");
            return;
        }
        SceneManager.LoadScene(scene, LoadSceneMode.Single);
        if (sceneHolder) DestroyImmediate(sceneHolder!.sceneObject);
    }
}
