using Engine;
using Engine.UI;
using Engine.XR;
using VTQ;

/// <summary>Shows an object exactly while at least one of its toggles is on.</summary>
public class GameObjectToggles : Behaviour
{
    public List<Toggle?> toggles = new();
    public SceneObject? toggleGameObject;
    public bool togglesOff;

    public override void Update()
    {
        bool anyOn = toggles.Any(t => t && t!.isOn);
        togglesOff = !anyOn;
        if (toggleGameObject) toggleGameObject!.SetActive(anyOn);
    }
}

/// <summary>Switches on the height fog made for the running rig; the other one is left as it is.</summary>
public class HeightFogCameraSwitcher : Behaviour
{
    public SceneObject? vrHeightFog;
    public SceneObject? desktopHeightFog;

    public override void Start()
    {
        var fog = XRSettings.enabled ? vrHeightFog : desktopHeightFog;
        if (fog) fog!.SetActive(true);
    }
}

/// <summary>An animation event switches its object off.</summary>
public class DisableGOOnAnimation : Behaviour
{
    public void DisableGameObject() => sceneObject.SetActive(false);
}

/// <summary>Disabling the component switches its whole object off too.</summary>
public class SelfDisablerOnDeactivate : Behaviour
{
    public override void OnDisable()
    {
        if (sceneObject.activeSelf) sceneObject.SetActive(false);
    }
}

/// <summary>
/// Hides an object while the trigger object touches this one. The contacts arrive through
/// <see cref="OnTriggerEnter"/> and <see cref="OnTriggerExit"/>.
/// </summary>
public class DisableWhileColliding : Behaviour
{
    public SceneObject? ObjectToDisable;
    public SceneObject? TriggerObject;

    public void OnTriggerEnter(Collider other) => SetHidden(other, true);
    public void OnTriggerExit(Collider other) => SetHidden(other, false);

    void SetHidden(Collider? other, bool hidden)
    {
        if (!other || !TriggerObject || other!.sceneObject != TriggerObject) return;
        if (ObjectToDisable) ObjectToDisable!.SetActive(!hidden);
    }
}

/// <summary>Its object survives scene loads.</summary>
public class DontDestroyObject : Behaviour
{
    public override void Awake() => DontDestroyOnLoad(sceneObject);
}

/// <summary>Shows one list of objects during the animator's transitions on a layer and the other outside them.</summary>
public class EnableDisableObjectsOnAnimatorTransition : Behaviour
{
    public Animator? animator;
    public int layer;
    public bool ifInTransition = true;
    public List<SceneObject?> objectsToEnable = new();
    public List<SceneObject?> objectsToDisable = new();

    public override void Start() => animator = GetComponent<Animator>();

    public override void LateUpdate()
    {
        if (!animator) return;
        bool inTransition = animator!.IsInTransition(layer);
        foreach (var o in objectsToEnable) if (o) o!.SetActive(inTransition == ifInTransition);
        foreach (var o in objectsToDisable) if (o) o!.SetActive(inTransition != ifInTransition);
    }
}

/// <summary>
/// Shows each object during its window of a looping clock that follows the global animation
/// pause and speed.
/// </summary>
public class EnableDisableOnTime : Behaviour
{
    public List<SceneObject?> m_EnableDisableObjects = new();
    public List<float> m_StartTimeInSeconds = new();
    public List<float> m_EndTimeInSeconds = new();
    public float m_AnimLengthInSeconds;
    public bool m_IsOK;
    public float m_AnimTime;

    public override void Start()
    {
        m_IsOK = m_EnableDisableObjects.Count == m_StartTimeInSeconds.Count && m_StartTimeInSeconds.Count == m_EndTimeInSeconds.Count;
        m_AnimTime = 0f;
    }

    public override void Update()
    {
        if (!m_IsOK || AnimControl.Paused) return;
        m_AnimTime += Time.deltaTime * AnimControl.Speed;
        // The overshoot is dropped: the loop starts again exactly at its start (or end, running backwards).
        if (m_AnimTime >= m_AnimLengthInSeconds) m_AnimTime = 0f;
        else if (m_AnimTime < 0f) m_AnimTime = m_AnimLengthInSeconds;
        for (int i = 0; i < m_EnableDisableObjects.Count; i++)
        {
            var o = m_EnableDisableObjects[i];
            if (o) o!.SetActive(m_StartTimeInSeconds[i] <= m_AnimTime && m_AnimTime <= m_EndTimeInSeconds[i]);
        }
    }
}
