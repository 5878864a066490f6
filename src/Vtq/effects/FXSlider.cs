using Engine;
using Engine.UI;

/// <summary>The stretch of the master value over which an effect's input runs from 0 to 1.</summary>
[Serializable]
public class SliderEffect
{
    public float sliderMin;
    public float sliderMax = 1f;

    /// <summary>The effect's input for a master value: its place in the stretch, clamped to 0..1.</summary>
    public float Input(float val)
    {
        // An empty stretch is a step at its value rather than a division by zero.
        if (sliderMax == sliderMin) return val >= sliderMax ? 1f : 0f;
        return Mathf.Clamp01(Utilities.Remap(val, sliderMin, sliderMax, 0f, 1f));
    }

    /// <summary>An effect's output: the curve at the input, mapped onto min..max without clamping.</summary>
    protected float Shaped(float val, AnimationCurve curve, float min, float max) =>
        Utilities.Remap(curve.Evaluate(Input(val)), 0f, 1f, min, max);
}

/// <summary>A float property set on every cached material that has it.</summary>
[Serializable]
public class MaterialEffect : SliderEffect
{
    public float min;
    public float max = 1f;
    public AnimationCurve curve = AnimationCurve.Linear(0, 0, 1, 1);
    /// <summary>The name of the float property (not of a material).</summary>
    public string materialName = "";

    public float Output(float val) => Shaped(val, curve, min, max);
}

/// <summary>A blend-shape weight set on every cached skinned mesh that has the shape.</summary>
[Serializable]
public class BlendEffect : SliderEffect
{
    public float min;
    public float max = 100f;
    public AnimationCurve curve = AnimationCurve.Linear(0, 0, 1, 1);
    public int blendIndex;

    public float Output(float val) => Shaped(val, curve, min, max);
}

/// <summary>
/// Maps one master value (normally a slider's) onto material floats and blend-shape weights,
/// each effect over its own stretch of the slider with its own curve and output range.
/// </summary>
public class FXSlider : Behaviour
{
    public float masterVal;
    public Renderer?[] rend = Array.Empty<Renderer?>();
    public MaterialEffect[] matFX = Array.Empty<MaterialEffect>();
    public BlendEffect[] blendFX = Array.Empty<BlendEffect>();
    public Slider? slide;
    public SkinnedMeshRenderer?[] skinRend = Array.Empty<SkinnedMeshRenderer?>();
    [NonSerialized] public Material?[,]? mats;
    public float lastValue;
    public bool m_firstDeserialization = true;
    public int m_Mat_arrayLength;
    public int m_Blend_arrayLength;

    readonly MissingProperties missing = new();

    /// <summary>Caches the renderers and listens to the slider; the authored look stays until the value changes.</summary>
    public void Initialize()
    {
        CheckRenderer();
        lastValue = masterVal;
        slide?.onValueChanged.AddListener(OnSliderChanged);
    }

    public void OnSliderChanged(float val) => masterVal = val;

    public void CheckRenderer()
    {
        if (rend.Length == 0) return;
        skinRend = new SkinnedMeshRenderer?[rend.Length];
        int columns = 0;
        for (int i = 0; i < rend.Length; i++)
        {
            var r = rend[i];
            if (r == null) continue;
            skinRend[i] = r as SkinnedMeshRenderer ?? r.GetComponent<SkinnedMeshRenderer>();
            columns = Math.Max(columns, r.sharedMaterials.Length);
        }
        mats = new Material?[rend.Length, columns];
        for (int i = 0; i < rend.Length; i++)
        {
            if (rend[i] is not { } r) continue;
            var shared = r.sharedMaterials;
            for (int j = 0; j < shared.Length; j++) mats[i, j] = shared[j];
        }
    }

    public override void Update()
    {
        if (masterVal == lastValue) return;
        UpdateMaterials(masterVal);
        UpdateBlends(masterVal);
        lastValue = masterVal;
    }

    public void UpdateMaterials(float val)
    {
        if (matFX.Length == 0) return;
        if (mats == null || mats.GetLength(0) == 0) { Log.Info("Error there is no Materials"); return; }
        foreach (var fx in matFX)
        {
            if (fx == null) continue;
            float output = fx.Output(val);
            foreach (var m in mats)
                if (m != null && m.HasProperty(fx.materialName)) m.SetFloat(fx.materialName, output);
            missing.Check(this, fx.materialName, mats);
        }
    }

    public void UpdateBlends(float val)
    {
        if (blendFX.Length == 0) return;
        if (skinRend.Length == 0) { Log.Info("Error there is no Skin Renderer"); return; }
        foreach (var s in skinRend)
        {
            if (s == null || s.sharedMesh is not { } mesh) continue;
            foreach (var fx in blendFX)
            {
                if (fx == null) continue;
                float output = fx.Output(val);
                if (fx.blendIndex >= 0 && fx.blendIndex < mesh.blendShapeCount) s.SetBlendShapeWeight(fx.blendIndex, output);
            }
        }
    }

    /// <summary>
    /// Editor validation: rebuilds the caches; elements appended to either effect list since the
    /// last validation start from the defaults instead of copying the element before them.
    /// </summary>
    public void OnValidate()
    {
        CheckRenderer();
        if (m_firstDeserialization)
        {
            m_firstDeserialization = false;
        }
        else
        {
            for (int i = m_Mat_arrayLength; i < matFX.Length; i++) matFX[i] = new MaterialEffect();
            for (int i = m_Blend_arrayLength; i < blendFX.Length; i++) blendFX[i] = new BlendEffect();
        }
        m_Mat_arrayLength = matFX.Length;
        m_Blend_arrayLength = blendFX.Length;
    }
}
