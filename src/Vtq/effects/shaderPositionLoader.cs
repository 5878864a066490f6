using Engine;

/// <summary>
/// Writes a watched object's world position into a vector of listed materials (or the materials
/// of listed objects) every frame; collects again when its list or settings change.
/// </summary>
public class shaderPositionLoader : Behaviour
{
    public int maxSubMaterialsCount = 1;
    public int maxSubMaterialsCountOld;
    public SceneObject? gameObjectToReadPosition;
    public SceneObject? gameObjectToReadPositionOld;
    /// <summary>Scene objects (their renderer's shared materials) or materials.</summary>
    public EngineObject?[] objectToWriteShaderData = Array.Empty<EngineObject?>();
    public EngineObject?[]? objectToWriteShaderDataOld;
    public string shaderDataName = "";
    [NonSerialized] public Material?[,]? objectMaterials;
    /// <summary>Command: collect again on the next frame.</summary>
    public bool restartScript;

    readonly MissingProperties missing = new();

    public override void Start() => Collect();

    void Collect()
    {
        restartScript = false;
        objectMaterials = ShaderVectors.Grid(objectToWriteShaderData, ref maxSubMaterialsCount);
        objectToWriteShaderDataOld = objectToWriteShaderData;
        maxSubMaterialsCountOld = maxSubMaterialsCount;
        gameObjectToReadPositionOld = gameObjectToReadPosition;
        missing.Check(this, "_" + shaderDataName, objectMaterials);
    }

    public override void Update()
    {
        if (!ReferenceEquals(objectToWriteShaderData, objectToWriteShaderDataOld) || gameObjectToReadPosition != gameObjectToReadPositionOld ||
            maxSubMaterialsCount != maxSubMaterialsCountOld || restartScript)
            Collect();
        if (objectMaterials != null && gameObjectToReadPosition != null)
            ShaderVectors.Write(objectMaterials, "_" + shaderDataName, gameObjectToReadPosition.transform.position);
    }
}
