using Engine;

/// <summary>
/// The arrhythmia scenes' conduction system, in four tissues marked by <see cref="CCSTypeIdentifier"/>:
/// atria and ventricles restart on their own animation events, so a block or a re-entry shows;
/// the sinoatrial node and the fibrillation foci fire by themselves every 0.8 s and 0.9 s.
/// </summary>
public class ArrhythmiaCCSControl : CCSControl
{
    public const float saNodeBeatTime = 0.8f;
    public const float afibCrazyFociBeatTime = 0.9f;

    public SceneObject? startSearch;
    public List<SceneObject> ccsAtrialParents = new();
    public List<SceneObject> ccsVentricleParents = new();
    public List<SceneObject> ccsSaNodeParents = new();
    public List<SceneObject> ccsAfibCrazyFociParents = new();
    public CCSTypeIdentifier[] ccsTypeIdentifier = Array.Empty<CCSTypeIdentifier>();
    public List<Renderer> ccsAtrialRenderers = new();
    public List<Renderer> ccsVentricleRenderers = new();
    public List<Renderer> ccsSaNodeRenderers = new();
    public List<Renderer> ccsAfibCrazyFociRenderers = new();
    public List<Material> atrialMaterials = new();
    public List<Material> ventricleMaterials = new();
    public List<Material> saNodeMaterials = new();
    public List<Material> afibCrazyFociMaterials = new();
    public float atrialAccumulatedTime;
    public float ventricleAccumulatedTime;
    public float saNodeAccumulatedTime;
    public float afibCrazyFociAccumulatedTime;
    public float saNodeCurrentSpeed;
    public float afibCrazyFociCurrentSpeed;
    public float saNodeSpeedAdjustedBeatTime;
    public float afibCrazyFociSpeedAdjustedBeatTime;

    public override void setupRenderers()
    {
        ccsAtrialParents.Clear(); ccsVentricleParents.Clear(); ccsSaNodeParents.Clear(); ccsAfibCrazyFociParents.Clear();
        ccsTypeIdentifier = startSearch != null
            ? startSearch.GetComponentsInChildren<CCSTypeIdentifier>(includeInactive: true)
            : Array.Empty<CCSTypeIdentifier>();
        foreach (var marker in ccsTypeIdentifier) ParentsOf(marker.ccsType).Add(marker.sceneObject);

        ccsAtrialRenderers = SetupRenderers(ccsAtrialParents);
        ccsVentricleRenderers = SetupRenderers(ccsVentricleParents);
        ccsSaNodeRenderers = SetupRenderers(ccsSaNodeParents);
        ccsAfibCrazyFociRenderers = SetupRenderers(ccsAfibCrazyFociParents);
        atrialMaterials = SetupMaterials(ccsAtrialRenderers);
        ventricleMaterials = SetupMaterials(ccsVentricleRenderers);
        saNodeMaterials = SetupMaterials(ccsSaNodeRenderers);
        afibCrazyFociMaterials = SetupMaterials(ccsAfibCrazyFociRenderers);
    }

    List<SceneObject> ParentsOf(CCSTypeIdentifier.ccsTypes type) => type switch
    {
        CCSTypeIdentifier.ccsTypes.atrial => ccsAtrialParents,
        CCSTypeIdentifier.ccsTypes.ventricle => ccsVentricleParents,
        CCSTypeIdentifier.ccsTypes.SaNode => ccsSaNodeParents,
        _ => ccsAfibCrazyFociParents,
    };

    /// <summary>The renderers on each object and its active descendants, object by object.</summary>
    public List<Renderer> SetupRenderers(List<SceneObject> parents) =>
        parents.SelectMany(p => p.GetComponentsInChildren<Renderer>(includeInactive: false)).ToList();

    /// <summary>Each renderer's own material instances, renderer by renderer.</summary>
    public List<Material> SetupMaterials(List<Renderer> renderers) =>
        renderers.SelectMany(r => r.materials).OfType<Material>().ToList();

    public void LaunchAtrialConductive() => atrialAccumulatedTime = 0f;

    public void LaunchVentricleConductive() => ventricleAccumulatedTime = 0f;

    protected override void AdvanceTimes(float deltaTime)
    {
        base.AdvanceTimes(deltaTime);
        atrialAccumulatedTime += deltaTime;
        ventricleAccumulatedTime += deltaTime;
        saNodeAccumulatedTime += deltaTime;
        afibCrazyFociAccumulatedTime += deltaTime;
    }

    public override void Update()
    {
        // The node and foci beat times come from the time slider alone, before the standstill rule.
        speedCalc = S / 100f;
        saNodeSpeedAdjustedBeatTime = 1f / speedCalc * saNodeBeatTime;
        afibCrazyFociSpeedAdjustedBeatTime = 1f / speedCalc * afibCrazyFociBeatTime;
        saNodeCurrentSpeed = saNodeBeatTime * speedCalc;
        afibCrazyFociCurrentSpeed = afibCrazyFociBeatTime * speedCalc;
        BeatTiming();
        ShaderFeed();
    }

    protected override void ShaderFeed()
    {
        SetMaterialsProperties(atrialMaterials, atrialAccumulatedTime, currentBeatTime, currentSpeed, false, false);
        SetMaterialsProperties(ventricleMaterials, ventricleAccumulatedTime, currentBeatTime, currentSpeed, false, false);
        SetMaterialsProperties(saNodeMaterials, saNodeAccumulatedTime, saNodeSpeedAdjustedBeatTime, saNodeCurrentSpeed, true, false);
        SetMaterialsProperties(afibCrazyFociMaterials, afibCrazyFociAccumulatedTime, afibCrazyFociSpeedAdjustedBeatTime, afibCrazyFociCurrentSpeed, false, true);
    }

    public void SetMaterialsProperties(List<Material> materials, float accumulatedTime, float currentBeatTime, float currentSpeed,
        bool saNodeReset, bool afibCracyFociReset)
    {
        foreach (var m in materials)
        {
            if (S > 0f) SetFloat(m, timeSpeedProperty, currentSpeed);
            if (accumulatedTime < currentBeatTime) SetFloat(m, timeCurrentProperty, accumulatedTime);
        }
        if (accumulatedTime < currentBeatTime) return;
        if (saNodeReset) saNodeAccumulatedTime = 0f;
        if (afibCracyFociReset) afibCrazyFociAccumulatedTime = 0f;
    }
}
