namespace Engine;

internal static partial class RendererBindings
{
    // "material._Opacity", "material._Color.a", "blendShape.Contract"; a renderer's "enabled" is an ordinary member.
    static partial void TryResolve(Component c, string property, ref ResolvedBinding? result)
    {
        if (c is not Renderer r) return;
        if (property.StartsWith("material.", StringComparison.Ordinal))
        {
            var rest = property["material.".Length..];
            int dot = rest.LastIndexOf('.');
            int channel = dot < 0 ? -1 : rest[(dot + 1)..] switch { "r" or "x" => 0, "g" or "y" => 1, "b" or "z" => 2, "a" or "w" => 3, _ => -1 };
            result = channel < 0 ? new MaterialFloatBinding(r, rest) : new MaterialColorBinding(r, rest[..dot], channel);
            return;
        }
        if (property.StartsWith("blendShape.", StringComparison.Ordinal) && r is SkinnedMeshRenderer smr)
        {
            int index = smr.sharedMesh?.GetBlendShapeIndex(property["blendShape.".Length..]) ?? -1;
            if (index >= 0) result = new BlendShapeBinding(smr, index);
        }
    }
}

/// <summary>A float of the renderer's own (per-instance) materials, the ones code reads through <c>renderer.material</c>.</summary>
internal sealed class MaterialFloatBinding : ResolvedBinding
{
    readonly Renderer r;
    readonly string name;
    public MaterialFloatBinding(Renderer r, string name) { this.r = r; this.name = name; }
    public override bool Alive => r.IsAlive;
    public override float Read() => r.material?.GetFloat(name) ?? 0f;
    public override void Write(float value)
    {
        foreach (var m in r.materials) m?.SetFloat(name, value);
    }
}

internal sealed class MaterialColorBinding : ResolvedBinding
{
    readonly Renderer r;
    readonly string name;
    readonly int channel;
    public MaterialColorBinding(Renderer r, string name, int channel) { this.r = r; this.name = name; this.channel = channel; }
    public override bool Alive => r.IsAlive;
    public override float Read() => r.material is { } m ? m.GetVector(name)[channel] : 0f;
    public override void Write(float value)
    {
        foreach (var m in r.materials)
        {
            if (m == null) continue;
            var v = m.GetVector(name);
            v[channel] = value;
            m.SetVector(name, v);
        }
    }
}

internal sealed class BlendShapeBinding : ResolvedBinding
{
    readonly SkinnedMeshRenderer r;
    readonly int index;
    public BlendShapeBinding(SkinnedMeshRenderer r, int index) { this.r = r; this.index = index; }
    public override bool Alive => r.IsAlive;
    public override float Read() => r.GetBlendShapeWeight(index);
    public override void Write(float value) => r.SetBlendShapeWeight(index, value);
}
