using Engine;
using Engine.Timeline;
using Engine.UI;

/// <summary>
/// A kiosk: loads the showcase scenes of build index 1, 2 and 3 beside its own, keeps them hidden
/// with their timelines rewound while nobody wears the headset, and shows the scene a trigger asks
/// for while someone does. Triggers are set from outside (an animated property, the editor).
/// </summary>
public class SceneToggle : Behaviour
{
    public Scene? sceneOne, sceneTwo, sceneThree;
    public PlayableDirector? masterDirector;
    public PlayableDirector? directorOne, directorTwo, directorThree;
    public Material? scene1Mat, scene2Mat, scene3Mat;
    public bool triggerSceneOne, triggerSceneTwo, triggerSceneThree, triggerReset;
    public float sceneOneStartInSeconds = 0f;
    public float sceneTwoStartInSeconds = 20f;
    public float sceneThreeStartInSeconds = 60f;
    public Canvas? loadingCanvas;
    public Text? loadingText;
    public bool loading;
    public int dots;
    public float dotsTime = 0.2f;
    public float dotStartTime = -1f;
    public HMDDetection? hmd;

    static readonly string[] DotSteps = { " ", " . ", " . . ", " . .  . " };

    public override void Start()
    {
        loading = true;
        dotStartTime = Time.time;
        SceneManager.sceneLoaded += OnSceneLoaded;
        for (int index = 1; index <= 3; index++) SceneManager.LoadSceneAsync(index, LoadSceneMode.Additive);
        if (masterDirector != null)
        {
            masterDirector.Play();
            masterDirector.Pause();
            masterDirector.time = 0;
        }
    }

    public override void OnDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;

    void OnSceneLoaded(Scene s, LoadSceneMode mode)
    {
        Log.Info("Scene " + s.name + " Loaded s.buildIndex " + s.buildIndex);
        switch (s.buildIndex)
        {
            case 1:
                sceneOne = s;
                directorOne = TakeDirector(s);
                break;
            case 2:
                sceneTwo = s;
                directorTwo = TakeDirector(s);
                break;
            case 3:
                // The three loads finish in the order they were started.
                sceneThree = s;
                directorThree = TakeDirector(s);
                Initialise();
                break;
        }
    }

    public override void Update()
    {
        if (loading)
        {
            AnimateLoadingText();
            return;
        }
        if (hmd == null || !hmd.userPresent)
        {
            ResetDirectors();
            ResetScenes();
            return;
        }
        if (masterDirector != null && masterDirector.time == 0) masterDirector.Resume();
        if (triggerSceneOne && ActiveIndex() != 1) { ShowScene(1); triggerSceneOne = false; }
        if (triggerSceneTwo && ActiveIndex() != 2) { ShowScene(2); triggerSceneTwo = false; }
        if (triggerSceneThree && ActiveIndex() != 3) { ShowScene(3); triggerSceneThree = false; }
        if (triggerReset)
        {
            ResetDirectors();
            ResetScenes();
            masterDirector?.Resume();
            triggerReset = false;
        }
    }

    static int ActiveIndex() => SceneManager.GetActiveScene().buildIndex;

    void AnimateLoadingText()
    {
        if (loadingText == null || Time.time - dotStartTime <= dotsTime) return;
        loadingText.text = "Loading" + DotSteps[Math.Clamp(dots, 0, 3)];
        dots = dots >= 3 ? 0 : dots + 1;
        dotStartTime = Time.time;
    }

    static PlayableDirector? TakeDirector(Scene s)
    {
        SceneManager.SetActiveScene(s);
        SetRootsActive(s, true);
        return FindObjectsOfType<PlayableDirector>().LastOrDefault();
    }

    void Initialise()
    {
        ResetDirectors();
        ResetScenes();
        loading = false;
        if (loadingText != null) loadingText.text = "";
        masterDirector?.Resume();
    }

    (Scene? scene, PlayableDirector? director, Material? sky) Showcase(int n) => n switch
    {
        1 => (sceneOne, directorOne, scene1Mat),
        2 => (sceneTwo, directorTwo, scene2Mat),
        _ => (sceneThree, directorThree, scene3Mat),
    };

    void ShowScene(int n)
    {
        masterDirector?.Pause();
        var (scene, director, sky) = Showcase(n);
        if (scene != null)
        {
            SceneManager.SetActiveScene(scene);
            SetRootsActive(scene, true);
        }
        if (sky != null) RenderSettings.skybox = sky;
        director?.Play();
        for (int other = 1; other <= 3; other++)
            if (other != n && Showcase(other).scene is { } hidden) SetRootsActive(hidden, false);
        DynamicGI.UpdateEnvironment();
        masterDirector?.Resume();
    }

    void ResetDirectors()
    {
        if (masterDirector != null)
        {
            masterDirector.Pause();
            masterDirector.time = 0;
        }
        foreach (var d in new[] { directorOne, directorTwo, directorThree })
        {
            if (d == null) continue;
            d.Play();
            d.Pause();
            d.time = 0;
        }
    }

    void ResetScenes()
    {
        foreach (var s in new[] { sceneOne, sceneTwo, sceneThree })
            if (s != null) SetRootsActive(s, false);
        if (SceneManager.sceneCount > 0) SceneManager.SetActiveScene(SceneManager.GetSceneAt(0));
    }

    static void SetRootsActive(Scene s, bool on)
    {
        if (!s.isLoaded) return;
        foreach (var root in s.GetRootGameObjects()) root.SetActive(on);
    }
}
