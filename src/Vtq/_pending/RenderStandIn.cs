// Temporary stand-ins for the drawing model until its branch lands; removed at the merge.
namespace Engine;

public class Material
{
    readonly Dictionary<string, float> floats = new();
    public string name = "";
    public Material(params string[] props) { foreach (var p in props) floats[p] = 0; }
    public bool HasProperty(string p) => floats.ContainsKey(p);
    public void SetFloat(string p, float v) => floats[p] = v;
    public float GetFloat(string p) => floats.TryGetValue(p, out var v) ? v : 0;
}
public class Renderer : Component
{
    public bool enabled = true;
    public Material[] sharedMaterials = Array.Empty<Material>();
    public Material[] materials => sharedMaterials;
}
public class MeshRenderer : Renderer { }
public static class QualitySettings { public static int level; public static int GetQualityLevel() => level; }
