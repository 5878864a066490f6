using Engine;
using Engine.UI;

/// <summary>
/// Lets a 3D object fade with the GUI it belongs to: the alpha of the canvas groups above it
/// scales the transparency and colour alpha its materials had when it started.
/// </summary>
public class CanvasGroupAlphaToTransparency : Behaviour
{
    static readonly int TransparencyId = Shader.PropertyToID("_Transparency");
    static readonly int TransparentId = Shader.PropertyToID("_Transparent");
    static readonly int ColorId = Shader.PropertyToID("_Color");

    /// <summary>A material's values when the component started.</summary>
    public struct originalValues
    {
        public float _Transparency;
        public float _Transparent;
        public Color _Color;
    }

    public bool useUniqueMaterialsInPlayer = true;
    public Renderer? curRenderer;
    [NonSerialized] public Dictionary<Material, originalValues> orgValues = new(ReferenceEqualityComparer.Instance);

    readonly MissingProperties missing = new();

    public override void Start()
    {
        curRenderer = GetComponent<Renderer>();
        if (curRenderer == null) return;
        foreach (var m in getMaterials())
        {
            if (m == null || orgValues.ContainsKey(m)) continue;
            orgValues[m] = new originalValues
            {
                _Transparency = m.HasProperty(TransparencyId) ? m.GetFloat(TransparencyId) : 0f,
                _Transparent = m.HasProperty(TransparentId) ? m.GetFloat(TransparentId) : 0f,
                _Color = m.HasProperty(ColorId) ? m.GetColor(ColorId) : new Color(0, 0, 0, 0),
            };
        }
    }

    public Material?[] getMaterials() =>
        curRenderer == null ? Array.Empty<Material?>() : EffectMaterials.Of(curRenderer, useUniqueMaterialsInPlayer);

    public override void LateUpdate()
    {
        if (curRenderer == null) return;
        float a = GroupAlpha();
        int targets = 0, found = 0;
        foreach (var m in getMaterials())
        {
            if (m == null || !orgValues.TryGetValue(m, out var o)) continue;
            targets++;
            // One effect over three properties: a material with any of them follows the group.
            if (m.HasProperty(TransparencyId) || m.HasProperty(TransparentId) || m.HasProperty(ColorId)) found++;
            if (m.HasProperty(TransparencyId)) m.SetFloat(TransparencyId, 1f - a * (1f - o._Transparency));
            if (m.HasProperty(TransparentId)) m.SetFloat(TransparentId, 1f - a * (1f - o._Transparent));
            if (m.HasProperty(ColorId)) m.SetColor(ColorId, o._Color.WithAlpha(o._Color.a * a));
        }
        missing.Tally(this, "_Transparency/_Transparent/_Color", targets, found);
    }

    /// <summary>The product of the enabled canvas groups' alphas from here upwards, up to the first that ignores its parents.</summary>
    float GroupAlpha()
    {
        float a = 1f;
        for (var t = transform; t != null; t = t.parent)
            foreach (var g in t.sceneObject.GetComponents<CanvasGroup>())
            {
                if (!g.enabled) continue;
                a *= g.alpha;
                if (g.ignoreParentGroups) return a;
            }
        return a;
    }
}
