using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>A frame-rate readout for headsets: a smoothed rate in its text; F shows and hides it.</summary>
public class VRFPSCounter : Behaviour
{
    const float k_SmoothingCoef = 0.1f;

    float m_DeltaTime;
    Text? m_Text;

    public override void Awake() => m_Text = GetComponent<Text>();

    public override void Update()
    {
        // Starts from 0, so the first frames read high until the smoothing has caught up.
        m_DeltaTime += (Time.deltaTime - m_DeltaTime) * k_SmoothingCoef;
        if (m_Text == null) return;
        if (m_DeltaTime > 0) m_Text.text = ((int)(1f / m_DeltaTime)).ToString(CultureInfo.InvariantCulture) + " fps";
        if (InputVTQ.GetKeyDown(KeyCode.F)) m_Text.enabled = !m_Text.enabled;
    }
}

/// <summary>Hides the scene's frame-rate counter at start.</summary>
public class FpsCounterSwitch : Behaviour
{
    public SceneObject? fpsCounterGameObject;

    public override void Start()
    {
        if (fpsCounterGameObject != null) fpsCounterGameObject.SetActive(false);
    }
}
