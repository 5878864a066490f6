using System.Numerics;
using Engine;

/// <summary>Writes a watched object's world position into a vector of the listed objects' materials whenever it moves.</summary>
public class ShaderPositionPropertySetter : Behaviour
{
    /// <summary>The vector property's name without its leading "_".</summary>
    public string shaderDataName = "";
    public int maxSubMaterialsCount = 1;
    public SceneObject? gameObjectToReadPosition;
    public SceneObject?[] objectToWriteShaderData = Array.Empty<SceneObject?>();
    public SceneObject? gameObjectToReadPositionOld;
    public Material?[]? objectToWriteShaderDataOld;
    [NonSerialized] public Material?[,]? objectMaterials;
    public Vector3 lastVector;

    readonly MissingProperties missing = new();

    public override void Start() => Reset();

    /// <summary>Collects the materials into a grid as wide as the widest object, then writes.</summary>
    public void Reset()
    {
        objectMaterials = ShaderVectors.Grid(objectToWriteShaderData, ref maxSubMaterialsCount);
        UpdateShader();
    }

    public void UpdateShader()
    {
        if (objectMaterials == null || gameObjectToReadPosition == null) return;
        var p = gameObjectToReadPosition.transform.position;
        if (!ShaderVectors.Differ(p, lastVector)) return;
        missing.Check(this, "_" + shaderDataName, objectMaterials);
        foreach (var m in objectMaterials)
        {
            if (m == null) continue;
            lastVector = p;
            m.SetVector("_" + shaderDataName, ShaderVectors.Point(p));
        }
    }

    public override void Update()
    {
        if (gameObjectToReadPosition == null) return;
        if (ShaderVectors.Differ(gameObjectToReadPosition.transform.position, lastVector)) Reset();
    }
}
