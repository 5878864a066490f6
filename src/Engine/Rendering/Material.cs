using System.Numerics;

namespace Engine;

/// <summary>Named shader values: the storage shared by materials and property blocks.</summary>
public class PropertySheet
{
    internal readonly Dictionary<int, float> floats = new();
    internal readonly Dictionary<int, int> ints = new();
    internal readonly Dictionary<int, Vector4> vectors = new();
    internal readonly Dictionary<int, Matrix4x4> matrices = new();
    internal readonly Dictionary<int, Texture?> textures = new();
    internal readonly Dictionary<int, float[]> floatArrays = new();
    internal readonly Dictionary<int, Vector4[]> vectorArrays = new();
    internal readonly Dictionary<int, Matrix4x4[]> matrixArrays = new();

    /// <summary>Bumped on every change, so drawing code can tell when to re-read.</summary>
    public int version { get; private set; }
    protected void Changed() => version++;

    public bool isEmpty => floats.Count == 0 && ints.Count == 0 && vectors.Count == 0 && matrices.Count == 0 &&
                           textures.Count == 0 && floatArrays.Count == 0 && vectorArrays.Count == 0 && matrixArrays.Count == 0;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    public void SetFloat(int id, float value) { floats[id] = value; ints.Remove(id); Changed(); }
    public void SetInt(string name, int value) => SetInt(Shader.PropertyToID(name), value);
    public void SetInt(int id, int value) { ints[id] = value; floats.Remove(id); Changed(); }
    public void SetInteger(string name, int value) => SetInt(name, value);
    public void SetColor(string name, Color value) => SetVector(Shader.PropertyToID(name), value.ToVector4());
    public void SetColor(int id, Color value) => SetVector(id, value.ToVector4());
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int id, Vector4 value) { vectors[id] = value; Changed(); }
    public void SetMatrix(string name, Matrix4x4 value) => SetMatrix(Shader.PropertyToID(name), value);
    public void SetMatrix(int id, Matrix4x4 value) { matrices[id] = value; Changed(); }
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);
    public void SetTexture(int id, Texture? value) { textures[id] = value; Changed(); }
    public void SetFloatArray(string name, float[] values) { floatArrays[Shader.PropertyToID(name)] = (float[])values.Clone(); Changed(); }
    public void SetVectorArray(string name, Vector4[] values) { vectorArrays[Shader.PropertyToID(name)] = (Vector4[])values.Clone(); Changed(); }
    public void SetMatrixArray(string name, Matrix4x4[] values) { matrixArrays[Shader.PropertyToID(name)] = (Matrix4x4[])values.Clone(); Changed(); }

    public bool HasFloat(string name) => floats.ContainsKey(Shader.PropertyToID(name)) || ints.ContainsKey(Shader.PropertyToID(name));
    public bool HasColor(string name) => vectors.ContainsKey(Shader.PropertyToID(name));
    public bool HasVector(string name) => vectors.ContainsKey(Shader.PropertyToID(name));
    public bool HasMatrix(string name) => matrices.ContainsKey(Shader.PropertyToID(name));
    public bool HasTexture(string name) => textures.ContainsKey(Shader.PropertyToID(name));

    internal bool TryFloat(int id, out float v)
    {
        if (floats.TryGetValue(id, out v)) return true;
        if (ints.TryGetValue(id, out var i)) { v = i; return true; }
        return false;
    }

    internal bool TryVector(int id, out Vector4 v) => vectors.TryGetValue(id, out v);
    internal bool TryTexture(int id, out Texture? t) => textures.TryGetValue(id, out t);

    public void Clear()
    {
        if (isEmpty) return;
        floats.Clear(); ints.Clear(); vectors.Clear(); matrices.Clear(); textures.Clear();
        floatArrays.Clear(); vectorArrays.Clear(); matrixArrays.Clear();
        Changed();
    }

    internal void CopyValuesFrom(PropertySheet o)
    {
        floats.Clear(); ints.Clear(); vectors.Clear(); matrices.Clear(); textures.Clear();
        floatArrays.Clear(); vectorArrays.Clear(); matrixArrays.Clear();
        foreach (var kv in o.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in o.ints) ints[kv.Key] = kv.Value;
        foreach (var kv in o.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in o.matrices) matrices[kv.Key] = kv.Value;
        foreach (var kv in o.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in o.floatArrays) floatArrays[kv.Key] = (float[])kv.Value.Clone();
        foreach (var kv in o.vectorArrays) vectorArrays[kv.Key] = (Vector4[])kv.Value.Clone();
        foreach (var kv in o.matrixArrays) matrixArrays[kv.Key] = (Matrix4x4[])kv.Value.Clone();
        Changed();
    }
}

/// <summary>Per-renderer overrides of shader values that leave the renderer's materials untouched.</summary>
public sealed class MaterialPropertyBlock : PropertySheet
{
    public float GetFloat(string name) => TryFloat(Shader.PropertyToID(name), out var v) ? v : 0f;
    public int GetInt(string name) => (int)GetFloat(name);
    public Color GetColor(string name) => TryVector(Shader.PropertyToID(name), out var v) ? Color.FromVector4(v) : Color.clear;
    public Vector4 GetVector(string name) => TryVector(Shader.PropertyToID(name), out var v) ? v : Vector4.Zero;
    public Matrix4x4 GetMatrix(string name) => matrices.TryGetValue(Shader.PropertyToID(name), out var m) ? m : Matrix4x4.Identity;
    public Texture? GetTexture(string name) => TryTexture(Shader.PropertyToID(name), out var t) ? t : null;
}

/// <summary>
/// A shader with values for its properties. Values may be set for names the shader does not
/// declare (they are kept but not drawn); <see cref="HasProperty(string)"/> tells what the shader reads.
/// </summary>
public sealed class Material : EngineObject
{
    static readonly int ColorId = Shader.PropertyToID("_Color");
    static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    readonly MaterialSheet sheet = new();
    readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    readonly Dictionary<int, (Vector2 scale, Vector2 offset)> textureTransforms = new();
    Shader shaderValue;
    int queue = -1;
    int keywordVersion;

    public Material(Shader? shader)
    {
        if (shader is null) Log.Warning("Material made without a shader; using \"Standard\".");
        shaderValue = shader ?? Shader.Standard;
        name = shaderValue.name;
    }

    /// <summary>A copy: shader, values, keywords and render queue.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shaderValue = source.shaderValue;
        name = source.name;
        CopyPropertiesFromMaterial(source);
        queue = source.queue;
    }

    public Shader shader
    {
        get => shaderValue;
        set { shaderValue = value ?? Shader.Standard; sheet.Touch(); }
    }

    /// <summary>Bumped on every change of values, shader, keywords or queue.</summary>
    public int version => sheet.version + keywordVersion;

    internal PropertySheet Sheet => sheet;

    // ---- render queue ---------------------------------------------------------------------

    /// <summary>The draw-order number; reads the shader's queue while the material's own is −1. Setting −1 hands it back to the shader.</summary>
    public int renderQueue
    {
        get => queue == -1 ? shaderValue.renderQueue : queue;
        set { queue = value < -1 ? -1 : Math.Min(value, 5000); keywordVersion++; }
    }

    /// <summary>The material's own queue setting (−1 when the shader's is used).</summary>
    public int rawRenderQueue => queue;

    // ---- common properties ----------------------------------------------------------------

    public Color color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    public Vector2 mainTextureScale
    {
        get => GetTextureScale("_MainTex");
        set => SetTextureScale("_MainTex", value);
    }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    // ---- by name and id -------------------------------------------------------------------

    public bool HasProperty(string propertyName) => shaderValue.HasProperty(propertyName);
    public bool HasProperty(int id) => shaderValue.HasProperty(id);
    public bool HasFloat(string propertyName) => Has(propertyName, ShaderPropertyType.Float, ShaderPropertyType.Range, ShaderPropertyType.Int);
    public bool HasColor(string propertyName) => Has(propertyName, ShaderPropertyType.Color, ShaderPropertyType.Vector);
    public bool HasVector(string propertyName) => Has(propertyName, ShaderPropertyType.Color, ShaderPropertyType.Vector);
    public bool HasTexture(string propertyName) => Has(propertyName, ShaderPropertyType.Texture);

    bool Has(string n, params ShaderPropertyType[] kinds)
    {
        var p = shaderValue.PropertyById(Shader.PropertyToID(n));
        return p != null && kinds.Contains(p.type);
    }

    public void SetFloat(string n, float v) => sheet.SetFloat(n, v);
    public void SetFloat(int id, float v) => sheet.SetFloat(id, v);
    public void SetInt(string n, int v) => sheet.SetInt(n, v);
    public void SetInt(int id, int v) => sheet.SetInt(id, v);
    public void SetInteger(string n, int v) => sheet.SetInt(n, v);
    public void SetColor(string n, Color v) => sheet.SetColor(n, v);
    public void SetColor(int id, Color v) => sheet.SetColor(id, v);
    public void SetVector(string n, Vector4 v) => sheet.SetVector(n, v);
    public void SetVector(int id, Vector4 v) => sheet.SetVector(id, v);
    public void SetMatrix(string n, Matrix4x4 v) => sheet.SetMatrix(n, v);
    public void SetMatrix(int id, Matrix4x4 v) => sheet.SetMatrix(id, v);
    public void SetTexture(string n, Texture? v) => sheet.SetTexture(n, v);
    public void SetTexture(int id, Texture? v) => sheet.SetTexture(id, v);
    public void SetFloatArray(string n, float[] v) => sheet.SetFloatArray(n, v);
    public void SetVectorArray(string n, Vector4[] v) => sheet.SetVectorArray(n, v);
    public void SetMatrixArray(string n, Matrix4x4[] v) => sheet.SetMatrixArray(n, v);

    public float GetFloat(string n) => GetFloat(Shader.PropertyToID(n));
    public float GetFloat(int id)
    {
        if (sheet.TryFloat(id, out var v)) return v;
        return shaderValue.PropertyById(id)?.defaultValue.X ?? 0f;
    }
    public int GetInt(string n) => (int)GetFloat(n);
    public int GetInt(int id) => (int)GetFloat(id);
    public int GetInteger(string n) => (int)GetFloat(n);

    public Color GetColor(string n) => GetColor(Shader.PropertyToID(n));
    public Color GetColor(int id) => Color.FromVector4(GetVector(id));
    public Vector4 GetVector(string n) => GetVector(Shader.PropertyToID(n));
    public Vector4 GetVector(int id)
    {
        if (sheet.TryVector(id, out var v)) return v;
        return shaderValue.PropertyById(id)?.defaultValue ?? Vector4.Zero;
    }
    public Matrix4x4 GetMatrix(string n) => sheet.matrices.TryGetValue(Shader.PropertyToID(n), out var m) ? m : Matrix4x4.Identity;
    public Texture? GetTexture(string n) => GetTexture(Shader.PropertyToID(n));
    public Texture? GetTexture(int id) => sheet.TryTexture(id, out var t) ? t : null;
    public float[] GetFloatArray(string n) => sheet.floatArrays.TryGetValue(Shader.PropertyToID(n), out var a) ? (float[])a.Clone() : Array.Empty<float>();
    public Vector4[] GetVectorArray(string n) => sheet.vectorArrays.TryGetValue(Shader.PropertyToID(n), out var a) ? (Vector4[])a.Clone() : Array.Empty<Vector4>();
    public Matrix4x4[] GetMatrixArray(string n) => sheet.matrixArrays.TryGetValue(Shader.PropertyToID(n), out var a) ? (Matrix4x4[])a.Clone() : Array.Empty<Matrix4x4>();

    /// <summary>Names of the properties the shader declares, in its order.</summary>
    public string[] GetTexturePropertyNames() =>
        Enumerable.Range(0, shaderValue.GetPropertyCount()).Where(i => shaderValue.GetPropertyType(i) == ShaderPropertyType.Texture).Select(shaderValue.GetPropertyName).ToArray();

    // ---- tiling and offset ----------------------------------------------------------------

    public void SetTextureScale(string n, Vector2 scale)
    {
        int id = Shader.PropertyToID(n);
        textureTransforms[id] = (scale, GetTextureOffset(n));
        sheet.Touch();
    }

    public void SetTextureOffset(string n, Vector2 offset)
    {
        int id = Shader.PropertyToID(n);
        textureTransforms[id] = (GetTextureScale(n), offset);
        sheet.Touch();
    }

    public Vector2 GetTextureScale(string n) => textureTransforms.TryGetValue(Shader.PropertyToID(n), out var t) ? t.scale : Vector2.One;
    public Vector2 GetTextureOffset(string n) => textureTransforms.TryGetValue(Shader.PropertyToID(n), out var t) ? t.offset : Vector2.Zero;

    // ---- keywords -------------------------------------------------------------------------

    public void EnableKeyword(string keyword) { if (keywords.Add(keyword)) keywordVersion++; }
    public void DisableKeyword(string keyword) { if (keywords.Remove(keyword)) keywordVersion++; }
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public string[] shaderKeywords
    {
        get => keywords.OrderBy(k => k, StringComparer.Ordinal).ToArray();
        set
        {
            keywords.Clear();
            foreach (var k in value ?? Array.Empty<string>()) keywords.Add(k);
            keywordVersion++;
        }
    }

    // ---- copying --------------------------------------------------------------------------

    /// <summary>Takes every value, texture transform and keyword of another material (not its shader or queue).</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        sheet.CopyValuesFrom(source.sheet);
        textureTransforms.Clear();
        foreach (var kv in source.textureTransforms) textureTransforms[kv.Key] = kv.Value;
        keywords.Clear();
        keywords.UnionWith(source.keywords);
        keywordVersion++;
    }

    /// <summary>Linear interpolation of the float and colour values of two materials.</summary>
    public void Lerp(Material start, Material end, float t)
    {
        foreach (var id in start.sheet.floats.Keys.Union(end.sheet.floats.Keys))
            SetFloat(id, Mathf.LerpUnclamped(start.GetFloat(id), end.GetFloat(id), Mathf.Clamp01(t)));
        foreach (var id in start.sheet.vectors.Keys.Union(end.sheet.vectors.Keys))
            SetVector(id, Vector4.Lerp(start.GetVector(id), end.GetVector(id), Mathf.Clamp01(t)));
    }

    sealed class MaterialSheet : PropertySheet
    {
        public void Touch() => Changed();
    }
}
