using System.Numerics;
using Engine;

namespace Vtq.Tests.Effects;

/// <summary>Small pieces the effect tests build their fixture scenes from.</summary>
internal static class Fx
{
    /// <summary>A shader with a colour and the named float properties (default 0).</summary>
    public static Shader Shader(string name, int queue, params string[] floats) =>
        new(name, queue, ShadingModel.Lit,
            new[] { new ShaderProperty("_Color", ShaderPropertyType.Color, Vector4.One) }
                .Concat(floats.Select(f => new ShaderProperty(f, ShaderPropertyType.Float, Vector4.Zero))));

    public static Material Material(string name, Shader shader) => new(shader) { name = name };

    /// <summary>A cube renderer with the given material slots (the cube gets as many sub-meshes).</summary>
    public static MeshRenderer Cube(string name, params Material?[] mats)
    {
        var o = Primitives.Create(PrimitiveType.Cube, name);
        var r = o.GetComponent<MeshRenderer>()!;
        r.sharedMaterials = mats;
        return r;
    }

    /// <summary>A skinned quad with the given number of blend shapes (shape i lifts every vertex by i + 1).</summary>
    public static SkinnedMeshRenderer Skinned(string name, int shapes, params Material?[] mats)
    {
        var mesh = Primitives.Quad();
        for (int s = 0; s < shapes; s++)
            mesh.AddBlendShapeFrame("Shape" + s, 100, Enumerable.Repeat(new Vector3(0, s + 1, 0), mesh.vertexCount).ToArray(), null, null);
        var r = new SceneObject(name).AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = mesh;
        r.sharedMaterials = mats;
        return r;
    }

    public static AnimationCurve Line(float v0, float v1) => AnimationCurve.Linear(0, v0, 1, v1);
}
