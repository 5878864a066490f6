using System.Collections;
using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>
/// Content side of the older skin scene: a reveal that runs a material parameter from its hidden
/// to its revealed value (and back) on unscaled time, the labels switch and a laser ray.
/// Toggle changes during a running reveal are ignored.
/// </summary>
public class ContentControls : Behaviour
{
    public SceneObject? labels;
    /// <summary>Labels that belong to the revealed state.</summary>
    public SceneObject? revealLabels;
    public SceneObject? laserRay;
    /// <summary>Seconds a reveal takes.</summary>
    public float transitionTime;
    public Renderer? renderer;
    /// <summary>The material's float property that the reveal runs.</summary>
    public string paramName = "";
    public float minParamValue;
    public float maxParamValue = 1;
    public Toggle? labelToggle;
    public Toggle? revealToggle;
    public Button? upButton;
    public Button? downButton;
    public bool isRevealed;
    Routine? revealRoutine;
    bool revealRunning;

    public override void Awake()
    {
        labelToggle?.onValueChanged.AddListener(OnLableToggled);
        revealToggle?.onValueChanged.AddListener(OnRevelToggled);
        upButton?.onClick.AddListener(OnUpButtonClicked);
        downButton?.onClick.AddListener(OnDownButtonClicked);
    }

    /// <summary>Each change of the reveal toggle flips the state, whatever its value.</summary>
    public void OnRevelToggled(bool val) => ToggleReveal();

    public void ToggleReveal()
    {
        if (revealRunning) return;
        revealRunning = true;
        revealRoutine = StartRoutine(Reveal());
        // A reveal of no duration has finished inside the start.
        if (!revealRunning) revealRoutine = null;
    }

    public void OnLableToggled(bool val) => labels?.SetActive(val);

    public void ToggleLabels()
    {
        if (labels != null) labels.SetActive(!labels.activeSelf);
    }

    public void ShowLaserRay() => laserRay?.SetActive(true);
    public void HideLaserRay() => laserRay?.SetActive(false);
    public void OnUpButtonClicked() { }
    public void OnDownButtonClicked() { }

    IEnumerator Reveal()
    {
        var material = renderer != null ? renderer.material : null;
        float target = isRevealed ? minParamValue : maxParamValue;
        float current = material?.GetFloat(paramName) ?? target;
        float step = (target - current) / transitionTime;
        bool start = isRevealed;
        if (isRevealed) revealLabels?.SetActive(false);

        while (isRevealed == start)
        {
            current += step * Time.unscaledDeltaTime;
            // Already at the target, a step of zero would never arrive: the reveal ends at once.
            if (current >= minParamValue && current <= maxParamValue && step != 0)
            {
                material?.SetFloat(paramName, current);
                yield return new WaitForEndOfFrame();
            }
            else
            {
                material?.SetFloat(paramName, target);
                isRevealed = !isRevealed;
                revealLabels?.SetActive(isRevealed);
            }
        }
        revealRunning = false;
        revealRoutine = null;
        yield return null;
    }

    internal bool RevealRunning => revealRunning;
}
