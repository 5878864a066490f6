using Engine;

/// <summary>
/// Swaps every renderer under its object to one material (for example the skin to a
/// see-through one) when one of its body parts is selected, and back on the next selection.
/// </summary>
public class MaterialSwap : Behaviour
{
    public Material? swapMaterial;
    public bool disableShadowsWhenSwapped;
    /// <summary>The parts whose selection swaps.</summary>
    public SelectorGroup.bodyParts[] bodyParts = Array.Empty<SelectorGroup.bodyParts>();
    public bool swapOnStart;
    /// <summary>Keep the swap while the group's exploded-view position is at or past its active range.</summary>
    public bool staySwapped;
    /// <summary>Renderers hidden while swapped.</summary>
    public Renderer[] invisibleParts = Array.Empty<Renderer>();
    public bool swapped;
    public SelectorGroup? selector;
    public Renderer[] childRenderers = Array.Empty<Renderer>();
    public Dictionary<int, Material?[]> rendererMaterialsDictionary = new();

    bool materialsSwappedIn;

    public override void Start()
    {
        childRenderers = GetComponentsInChildren<Renderer>(true);
        rendererMaterialsDictionary.Clear();
        for (int i = 0; i < childRenderers.Length; i++) rendererMaterialsDictionary[i] = childRenderers[i].sharedMaterials;
        selector = GetComponent<SelectorGroup>();
        if (selector != null) selector.materialSwap = this;
        if (swapOnStart && bodyParts.Length > 0) ProcessSelection(bodyParts[0]);
    }

    public void ProcessSelection(SelectorGroup.bodyParts bodyPart)
    {
        if (!bodyParts.Contains(bodyPart)) return;
        if (!swapped)
        {
            SwapMaterials(true);
            SetInvisiblePartsVisible(false);
        }
        else if (!staySwapped)
        {
            SetInvisiblePartsVisible(true);
            SwapMaterials(false);
        }
        swapped = !swapped;
    }

    public void SwapMaterials(bool swapIn)
    {
        for (int i = 0; i < childRenderers.Length; i++)
        {
            var r = childRenderers[i];
            if (r == null) continue;
            if (swapIn) r.sharedMaterials = new[] { swapMaterial };
            else if (rendererMaterialsDictionary.TryGetValue(i, out var own)) r.sharedMaterials = own;
            if (disableShadowsWhenSwapped)
            {
                r.shadowCastingMode = swapIn ? ShadowCastingMode.Off : ShadowCastingMode.On;
                r.receiveShadows = !swapIn;
            }
        }
        materialsSwappedIn = swapIn;
    }

    public override void Update()
    {
        if (!staySwapped || selector == null) return;
        bool wanted = selector.dragPosition.Y >= selector.activeRangeStartY;
        if (wanted != materialsSwappedIn) SwapMaterials(wanted);
    }

    public override void OnDestroy() => rendererMaterialsDictionary.Clear();

    void SetInvisiblePartsVisible(bool visible)
    {
        foreach (var r in invisibleParts) if (r != null) r.enabled = visible;
    }
}

/// <summary>Keeps dependent groups' renderers shown while its swap is in (the skin see-through) and hidden out of range otherwise.</summary>
public class VisibilityTogle : Behaviour
{
    public SelectorGroup[] dependentGroups = Array.Empty<SelectorGroup>();
    public MaterialSwap? myMaterialSwap;

    public override void Awake() => myMaterialSwap = GetComponent<MaterialSwap>();

    public override void Update()
    {
        if (dependentGroups.Length == 0 || myMaterialSwap == null || dependentGroups[0] == null) return;
        if (myMaterialSwap.swapped == dependentGroups[0].renderersActive) return;
        foreach (var g in dependentGroups) if (g != null) g.hideRenderers = !myMaterialSwap.swapped;
    }
}
