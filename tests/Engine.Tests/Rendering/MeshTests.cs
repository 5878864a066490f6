using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Rendering;

public class MeshTests : HostTest
{
    static Mesh Strip()
    {
        // Three vertices along x, one triangle.
        var m = new Mesh("strip") { vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0) } };
        m.triangles = new[] { 0, 1, 2 };
        return m;
    }

    static Vector3[] Up(float y) => new[] { new Vector3(0, y, 0), new Vector3(0, y, 0), new Vector3(0, y, 0) };

    SkinnedMeshRenderer Skinned(Mesh mesh)
    {
        SkinnedMeshRenderer smr = null!;
        LoadFixture(_ =>
        {
            smr = new SceneObject("Skin").AddComponent<SkinnedMeshRenderer>();
            smr.sharedMesh = mesh;
            smr.sharedMaterial = new Material(Shader.Standard);
        });
        return smr;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 0.5f)]
    [InlineData(100f, 1f)]
    [InlineData(150f, 1.5f)]
    [InlineData(-20f, -0.2f)]
    public void Single_frame_blend_shape_scales_with_weight_even_beyond_100(float weight, float expectedY)
    {
        var m = Strip();
        m.AddBlendShapeFrame("Swell", 100f, Up(1), null, null);
        var smr = Skinned(m);
        smr.SetBlendShapeWeight(0, weight);
        var baked = new Mesh();
        smr.BakeMesh(baked);
        Assert.All(baked.vertices, v => Assert.Equal(expectedY, v.Y, 4));
    }

    [Theory]
    [InlineData(25f, 0.5f)]   // below the first frame: scaled from zero
    [InlineData(50f, 1f)]
    [InlineData(75f, 2f)]     // between frames 1 and 3
    [InlineData(100f, 3f)]
    [InlineData(125f, 4f)]    // beyond the last: along the last two frames
    public void Multi_frame_blend_shape_interpolates_between_frames(float weight, float expectedY)
    {
        var m = Strip();
        m.AddBlendShapeFrame("Stenosis", 50f, Up(1), null, null);
        m.AddBlendShapeFrame("Stenosis", 100f, Up(3), null, null);
        Assert.Equal(1, m.blendShapeCount);
        Assert.Equal(2, m.GetBlendShapeFrameCount(0));
        Assert.Equal(0, m.GetBlendShapeIndex("Stenosis"));
        Assert.Equal(-1, m.GetBlendShapeIndex("Other"));
        var smr = Skinned(m);
        smr.SetBlendShapeWeight(0, weight);
        Assert.Equal(expectedY, smr.DrawMesh!.vertices[1].Y, 4);
    }

    [Fact]
    public void Blend_shape_frames_need_rising_weights_and_matching_arrays()
    {
        var m = Strip();
        m.AddBlendShapeFrame("A", 100f, Up(1), null, null);
        m.AddBlendShapeFrame("A", 50f, Up(1), null, null);
        m.AddBlendShapeFrame("B", 100f, new Vector3[2], null, null);
        Assert.Equal(1, m.blendShapeCount);
        Assert.Equal(1, m.GetBlendShapeFrameCount(0));
        AssertLogged(LogLevel.Error, "Mesh.AddBlendShapeFrame: frame weight 50 of 'A' must be above the previous frame's (100).");
        AssertLogged(LogLevel.Error, "Mesh.AddBlendShapeFrame: 'B' on mesh 'strip': the delta arrays must have one entry per vertex (3).");
    }

    [Fact]
    public void Deformation_is_cached_until_weights_or_bones_change()
    {
        var m = Strip();
        m.AddBlendShapeFrame("Swell", 100f, Up(1), null, null);
        var smr = Skinned(m);
        smr.SetBlendShapeWeight(0, 30f);
        var first = smr.DrawMesh;
        _ = smr.DrawMesh;
        Assert.Equal(1, smr.DeformCount);
        smr.SetBlendShapeWeight(0, 30f);
        _ = smr.DrawMesh;
        Assert.Equal(1, smr.DeformCount);
        smr.SetBlendShapeWeight(0, 60f);
        Assert.Same(first, smr.DrawMesh);
        Assert.Equal(2, smr.DeformCount);
        Assert.Equal(0.6f, smr.DrawMesh!.vertices[0].Y, 4);
        // Weight back to zero: the mesh itself is drawn.
        smr.SetBlendShapeWeight(0, 0f);
        Assert.Same(m, smr.DrawMesh);
    }

    [Fact]
    public void Two_bone_skinning_follows_bone_weights_and_bake_respects_scale()
    {
        SkinnedMeshRenderer smr = null!;
        Transform b0 = null!, b1 = null!;
        LoadFixture(_ =>
        {
            var root = new SceneObject("Body");
            smr = root.AddComponent<SkinnedMeshRenderer>();
            b0 = new SceneObject("Bone0").transform;
            b0.SetParent(root.transform, false);
            b1 = new SceneObject("Bone1").transform;
            b1.SetParent(b0, false);
            b1.localPosition = new Vector3(1, 0, 0);
            var m = new Mesh("arm") { vertices = new[] { new Vector3(0.5f, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0) } };
            m.triangles = new[] { 0, 1, 2 };
            m.boneWeights = new[]
            {
                new BoneWeight { boneIndex0 = 0, weight0 = 1 },
                new BoneWeight { boneIndex0 = 0, weight0 = 0.5f, boneIndex1 = 1, weight1 = 0.5f },
                new BoneWeight { boneIndex0 = 1, weight0 = 1 },
            };
            m.bindposes = new[] { SkinnedMeshRenderer.BindPose(b0, root.transform), SkinnedMeshRenderer.BindPose(b1, root.transform) };
            smr.sharedMesh = m;
            smr.bones = new[] { b0, b1 };
            smr.sharedMaterial = new Material(Shader.Standard);
        });

        // At bind pose nothing moves.
        Assert.Equal(new Vector3(2, 0, 0), smr.DrawMesh!.vertices[2]);
        // Bend the second bone 90° about z: its vertex swings from +x to +y around (1, 0, 0).
        b1.localRotation = Mathf.AngleAxis(90, Vector3.UnitZ);
        var v = smr.DrawMesh!.vertices;
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 0), v[0]) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), v[1]) < 1e-4f, v[1].ToString());
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), v[2]) < 1e-4f, v[2].ToString());

        // Moving the whole body moves nothing in its own space; baking without scale multiplies it in.
        smr.transform.position = new Vector3(5, 5, 5);
        smr.transform.localScale = new Vector3(2, 2, 2);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), smr.DrawMesh!.vertices[2]) < 1e-4f);
        var baked = new Mesh();
        smr.BakeMesh(baked);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 0), baked.vertices[2]) < 1e-3f, baked.vertices[2].ToString());
        smr.BakeMesh(baked, useScale: true);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), baked.vertices[2]) < 1e-3f);
        Assert.True(smr.bounds.Contains(smr.transform.TransformPoint(new Vector3(1, 1, 0))));
    }

    [Fact]
    public void Skinned_rig_turned_as_a_whole_keeps_its_deformation()
    {
        Transform table = null!, bone = null!;
        SkinnedMeshRenderer smr = null!;
        LoadFixture(_ =>
        {
            table = new SceneObject("Turntable").transform;
            var body = new SceneObject("Body");
            body.transform.SetParent(table, false);
            smr = body.AddComponent<SkinnedMeshRenderer>();
            bone = new SceneObject("Bone").transform;
            bone.SetParent(body.transform, false);
            bone.localPosition = new Vector3(1, 0, 0);
            var m = new Mesh("arm") { vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0) } };
            m.triangles = new[] { 0, 1, 2 };
            m.boneWeights = Enumerable.Repeat(new BoneWeight { boneIndex0 = 0, weight0 = 1 }, 3).ToArray();
            m.bindposes = new[] { SkinnedMeshRenderer.BindPose(bone, body.transform) };
            smr.sharedMesh = m;
            smr.bones = new[] { bone };
        });
        bone.localRotation = Mathf.AngleAxis(90, Vector3.UnitZ);
        var bent = smr.DrawMesh!.vertices;
        int count = smr.DeformCount;
        for (int i = 1; i <= 30; i++)
        {
            table.localRotation = Mathf.AngleAxis(i * 7.3f, Vector3.UnitY);
            table.localPosition = new Vector3(i * 0.37f, 2, -i);
            _ = smr.DrawMesh;
        }
        Assert.Equal(count, smr.DeformCount); // nothing moved in the body's own space
        for (int i = 0; i < bent.Length; i++) Assert.True(Vector3.Distance(bent[i], smr.DrawMesh!.vertices[i]) < 1e-4f);
        bone.localRotation = Quaternion.Identity;
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), smr.DrawMesh!.vertices[2]) < 1e-4f);
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void Primitives_face_outwards_with_clockwise_fronts(PrimitiveType type)
    {
        var m = Primitives.Mesh(type);
        var v = m.vertices; var n = m.normals; var t = m.triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            var fn = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            Assert.True(Vector3.Dot(fn, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0, $"{type} triangle {i / 3} faces inwards");
        }
        foreach (var p in v) Assert.True(m.bounds.Contains(p));
    }

    [Fact]
    public void Recalculated_normals_of_a_sphere_point_outwards()
    {
        var m = Primitives.Sphere();
        m.RecalculateNormals();
        var v = m.vertices; var n = m.normals;
        for (int i = 0; i < v.Length; i++) Assert.True(Vector3.Dot(v[i], n[i]) > 0);
    }

    [Fact]
    public void Bad_triangles_and_sizes_are_refused_with_an_error()
    {
        var m = Strip();
        m.triangles = new[] { 0, 1, 5 };
        AssertLogged(LogLevel.Error, "Mesh 'strip': a triangle refers to vertex 5, which is out of bounds (3 vertices).");
        Assert.Empty(m.triangles);
        m.normals = new Vector3[2];
        AssertLogged(LogLevel.Error, "Mesh.normals: the supplied array has 2 entries but the mesh 'strip' has 3 vertices.");
        Assert.Empty(m.normals);
        // Fewer vertices than the triangles use: refused, the mesh keeps its vertices.
        m.triangles = new[] { 0, 1, 2 };
        m.vertices = new[] { Vector3.Zero, Vector3.One };
        AssertLogged(LogLevel.Error, "Mesh.vertices is too small for mesh 'strip': the triangles refer to vertex 2, the new array has 2.");
        Assert.Equal(3, m.vertexCount);
        // More vertices: attributes sized for the old count are dropped.
        m.uv = new Vector2[3];
        m.vertices = new Vector3[5];
        Assert.Empty(m.uv);
    }

    [Fact]
    public void Bounds_encapsulate_and_ray_tests()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        b.Encapsulate(new Vector3(3, 0, 0));
        Assert.Equal(new Vector3(-1, -1, -1), b.min);
        Assert.Equal(new Vector3(3, 1, 1), b.max);
        Assert.True(b.IntersectRay(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out var d));
        Assert.Equal(4f, d, 4);
        Assert.False(b.IntersectRay(new Ray(new Vector3(-5, 0, 0), -Vector3.UnitX)));
        Assert.False(b.IntersectRay(new Ray(new Vector3(-5, 3, 0), Vector3.UnitX)));
    }
}
