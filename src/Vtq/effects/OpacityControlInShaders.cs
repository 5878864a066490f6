using Engine;

/// <summary>
/// Fades a model through a float in each renderer's property block, puts it on a top or bottom
/// layer, and shifts, backs up, restores or resets its materials' draw order on command. The
/// command flags are raised by animations or in the editor and cleared when served.
/// </summary>
public class OpacityControlInShaders : Behaviour
{
    public bool reloadObjects;
    public string opacityValueNameInShader = "_opacity";
    public float opacity = 1f;
    public bool turnOffIfTransparent = true;
    public bool putOnTopLayer;
    public bool putOnTopLayerOld;
    public int bottomLayerID;
    public int topLayerID;
    public Renderer?[]? childrenRenderers;
    public Material?[]? childrenMaterials;
    public int[]? drawOrder;
    public bool changeDrawOrder;
    public int drawOrderModifier;
    public bool resetDrawOrder;
    public bool backupDrawOrderValues;
    public bool restoreDrawOrderValues;
    public int[]? drawOrderBackup;

    readonly MaterialPropertyBlock block = new();

    public override void Start() => Collect();

    void Collect()
    {
        if (opacity == 0f) SwitchRenderers(true);
        childrenRenderers = GetComponentsInChildren<Renderer>();
        childrenMaterials = childrenRenderers.SelectMany(r => r!.sharedMaterials).ToArray();
        ReadDrawOrder();
    }

    void ReadDrawOrder() => drawOrder = (childrenMaterials ?? Array.Empty<Material?>()).Select(m => m != null ? m.renderQueue : 0).ToArray();

    /// <summary>Sets each material's queue from the values, index for index, when the counts match.</summary>
    void ApplyDrawOrder(int[]? values, int shift = 0)
    {
        var mats = childrenMaterials;
        if (mats == null || values == null || mats.Length == 0 || mats.Length != values.Length) return;
        for (int i = 0; i < mats.Length; i++)
            if (mats[i] is { } m) m.renderQueue = values[i] + shift;
    }

    public override void Update()
    {
        if (reloadObjects) { reloadObjects = false; Collect(); }
        if (changeDrawOrder)
        {
            changeDrawOrder = false;
            ApplyDrawOrder(drawOrder, drawOrderModifier);
            ReadDrawOrder();
        }
        if (backupDrawOrderValues)
        {
            backupDrawOrderValues = false;
            drawOrderBackup = (int[]?)drawOrder?.Clone();
        }
        if (restoreDrawOrderValues)
        {
            restoreDrawOrderValues = false;
            drawOrder = (int[]?)drawOrderBackup?.Clone();
            ApplyDrawOrder(drawOrder);
            ReadDrawOrder();
        }
        if (resetDrawOrder)
        {
            resetDrawOrder = false;
            if (drawOrder != null) Array.Fill(drawOrder, -1);
            ApplyDrawOrder(drawOrder);
            ReadDrawOrder();
        }
        if (putOnTopLayer != putOnTopLayerOld)
        {
            putOnTopLayerOld = putOnTopLayer;
            if (opacity == 0f) SwitchRenderers(true);
            int layer = putOnTopLayer ? topLayerID : bottomLayerID;
            foreach (var t in transform.DepthFirst(false)) t.sceneObject.layer = layer;
        }

        opacity = Mathf.Clamp01(opacity);
        foreach (var r in childrenRenderers ?? Array.Empty<Renderer?>())
        {
            if (r == null) continue;
            r.GetPropertyBlock(block);
            block.SetFloat(opacityValueNameInShader, opacity);
            r.SetPropertyBlock(block);
        }
        if (turnOffIfTransparent) SwitchRenderers(opacity != 0f);
    }

    public override void OnDisable()
    {
        foreach (var r in childrenRenderers ?? Array.Empty<Renderer?>())
            if (r != null) r.SetPropertyBlock(null);
    }

    void SwitchRenderers(bool on)
    {
        foreach (var r in GetComponentsInChildren<Renderer>()) r.enabled = on;
    }
}
