using System.Collections;
using System.Numerics;
using Engine;
using Engine.XR;
using TestSupport;
using VTQ;

namespace Vtq.Tests.Effects;

public class MeshToolTests : HostTest
{
    static Mesh Box(float size = 2f)
    {
        var m = Primitives.Cube(size);
        m.name = "Box";
        return m;
    }

    MeshSlicer Slicer(Mesh mesh, int x = 0, int y = 0, int z = 0, bool asChildren = true, Material?[]? mats = null, Action<MeshSlicer>? more = null)
    {
        MeshSlicer? s = null;
        LoadFixture(_ =>
        {
            var parent = new SceneObject("Liver");
            var o = new SceneObject("Lobe");
            o.transform.SetParent(parent.transform, false);
            o.transform.localPosition = new Vector3(1, 0, 0);
            o.AddComponent<MeshFilter>().sharedMesh = mesh;
            o.AddComponent<MeshRenderer>().sharedMaterials = mats ?? new Material?[] { Primitives.DefaultMaterial };
            s = o.AddComponent<MeshSlicer>();
            (s.XSlices, s.YSlices, s.ZSlices, s.slicesAsChildren) = (x, y, z, asChildren);
            more?.Invoke(s);
        });
        return s!;
    }

    static Mesh Cell(MeshSlicer s, int i) => s.sliceResults[i].GetComponent<MeshFilter>()!.sharedMesh!;

    [Fact]
    public void Without_cuts_one_cell_holds_the_whole_mesh_and_the_original_is_switched_off()
    {
        var box = Box();
        var s = Slicer(box);
        var cell = Assert.Single(s.sliceResults);
        Assert.Equal("Lobe_0", cell.sceneObject.name);
        Assert.Same(s.transform, cell.transform.parent);
        Assert.Equal((box.vertexCount, box.triangles.Length), (Cell(s, 0).vertexCount, Cell(s, 0).triangles.Length));
        Assert.Equal(box.normals, Cell(s, 0).normals);
        Assert.False(s.orgRenderer!.enabled);
        AssertNoErrors();
    }

    [Fact]
    public void One_cut_along_x_makes_two_cells_whose_outer_faces_grow_by_a_tenth()
    {
        var s = Slicer(Box(), x: 1);
        Assert.Equal(2, s.resBounds.Count);
        Assert.Equal(-1.05f, s.resBounds[0].min.X, 4);
        Assert.Equal(0f, s.resBounds[0].max.X, 4);
        Assert.Equal(0f, s.resBounds[1].min.X, 4);
        Assert.Equal(1.05f, s.resBounds[1].max.X, 4);
        Assert.Equal(-1.1f, s.resBounds[0].min.Y, 4);
        // A cube's faces at x = ±1 lie wholly on their side; each of the four faces across the cut
        // has one triangle whose centroid lies on either side.
        Assert.Equal(6 * 3, Cell(s, 0).triangles.Length);
        Assert.Equal(6 * 3, Cell(s, 1).triangles.Length);
        Assert.Equal(12 * 3, s.sliceResults.Sum(r => r.GetComponent<MeshFilter>()!.sharedMesh!.triangles.Length));
    }

    [Fact]
    public void Cells_are_indexed_x_then_y_then_z_and_sit_beside_the_object_when_asked()
    {
        var s = Slicer(Primitives.Sphere(1f, 24, 12), x: 1, y: 1, z: 2, asChildren: false);
        Assert.Equal(12, s.resBounds.Count);
        // Cell (1, 0, 2): index (1·2 + 0)·3 + 2 = 8: high x, low y, high z.
        var b = s.resBounds[8];
        Assert.True(b.min.X >= -1e-4f && b.max.Y <= 1e-4f && b.min.Z > 0.3f);
        Assert.All(s.sliceResults, r => Assert.Equal("Liver", r.transform.parent!.name));
        Assert.All(s.sliceResults, r => Assert.Equal(new Vector3(1, 0, 0), r.transform.localPosition));
        Assert.Equal(12, s.sliceResults.Count);
    }

    [Fact]
    public void A_vertex_on_a_shared_face_belongs_to_the_lower_cell_and_a_cell_with_only_foreign_vertices_makes_no_object()
    {
        // Cells over x in [-1, 1]: [-1, -0.5], [-0.5, 0], [0, 0.5], [0.5, 1]. The second triangle has
        // its corner at x = 0 in cell 1 and the others in cell 2, where its centroid lies; the last
        // vertex only widens the bounds.
        var mesh = new Mesh("Strip")
        {
            vertices = new[]
            {
                new Vector3(-1, 0, 0), new Vector3(-1, 1, 0), new Vector3(-0.5f, 0, 0),
                new Vector3(0, 0, 0), new Vector3(0.1f, 1, 0), new Vector3(0.4f, 0, 0), new Vector3(1, 0, 0),
            },
        };
        mesh.triangles = new[] { 0, 1, 2, 3, 4, 5 };
        var s = Slicer(mesh, x: 3);
        Assert.Equal(new[] { "Lobe_0", "Lobe_2" }, s.sliceResults.Select(r => r.sceneObject.name));
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(0.1f, 1, 0), new Vector3(0.4f, 0, 0) }, Cell(s, 1).vertices);
        Assert.Equal(new[] { 0, 1, 2 }, Cell(s, 1).triangles);
    }

    [Fact]
    public void Every_cell_keeps_all_sub_meshes_so_material_slots_still_match()
    {
        var mesh = Box();
        var tris = mesh.triangles;
        mesh.subMeshCount = 3;
        mesh.SetTriangles(tris[..6], 0);
        mesh.SetTriangles(tris[6..18], 1);
        mesh.SetTriangles(tris[18..], 2);
        var mats = new Material?[] { Fx.Material("Capsule", Shader.Standard), Fx.Material("Parenchyma", Shader.Standard), null };
        var s = Slicer(mesh, y: 1, mats: mats);
        Assert.All(s.sliceResults, r =>
        {
            Assert.Equal(3, r.GetComponent<MeshFilter>()!.sharedMesh!.subMeshCount);
            Assert.Equal(mats, r.sharedMaterials);
        });
        for (int i = 0; i < 3; i++)
            Assert.Equal(mesh.GetTriangles(i).Length, s.sliceResults.Sum(r => r.GetComponent<MeshFilter>()!.sharedMesh!.GetTriangles(i).Length));
    }

    [Fact]
    public void Switching_the_slicer_off_and_on_leaves_one_set_of_cells_and_off_brings_the_whole_mesh_back()
    {
        var s = Slicer(Box(), x: 1);
        s.enabled = false;
        Assert.True(s.orgRenderer!.enabled);
        s.enabled = true;
        Host.Step();
        Assert.Equal(2, s.transform.childCount);
        s.enabled = false;
        Host.Step();
        Assert.Equal(0, s.transform.childCount);
        Assert.True(s.orgRenderer.enabled);
    }

    [Fact]
    public void Vertices_in_no_cell_are_reported()
    {
        var mesh = new Mesh("Broken") { vertices = new[] { Vector3.Zero, Vector3.One, new Vector3(float.NaN, 0, 0) } };
        mesh.triangles = new[] { 0, 1, 2 };
        mesh.bounds = new Bounds(Vector3.Zero, Vector3.One * 2);
        Slicer(mesh);
        AssertLogged(LogLevel.Error, "Lobe vert:2 is out of bounds");
        AssertLogged(LogLevel.Error, "some verts are out of bounds");
        AssertLogged(LogLevel.Error, "some triangles in subMesh:0 are out of bounds");
    }

    [Fact]
    public void The_trimmer_empties_only_placeholder_sub_meshes()
    {
        var mesh = Box();
        var tris = mesh.triangles;
        mesh.subMeshCount = 3;
        mesh.SetTriangles(tris[..6], 0);
        mesh.SetTriangles(tris[6..18], 1);
        mesh.SetTriangles(tris[18..], 2);
        MeshFilter? f = null;
        LoadFixture(_ =>
        {
            var o = new SceneObject("Femur");
            f = o.AddComponent<MeshFilter>();
            f.sharedMesh = mesh;
            o.AddComponent<MeshRenderer>().sharedMaterials = new Material?[]
            {
                Fx.Material("Skin", Shader.Standard), Fx.Material("invisibleCap", Shader.Standard), Fx.Material("Bone", Shader.Standard),
            };
            o.AddComponent<SubMeshTrimmer>();
        });
        Assert.Equal(new[] { 6, 3, 18 }, Enumerable.Range(0, 3).Select(i => f!.sharedMesh!.GetTriangles(i).Length));
        Assert.Equal(12, mesh.GetTriangles(1).Length);
        AssertLogged(LogLevel.Info, "Truncating submesh #1 (4 tris) in 'Femur'");
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(0, false)]
    public void The_freezer_lightens_the_models_only_on_the_older_headset(int headsetType, bool frozen)
    {
        if (headsetType != 0) XRSimulation.Enable(headsetType: headsetType);
        Animator? anim = null; SkinnedMeshRenderer? skin = null; LODGroup? lod = null;
        LoadFixture(_ =>
        {
            var root = new SceneObject("MoveManager");
            anim = root.AddComponent<Animator>();
            anim.runtimeAnimatorController = AnimatorController.WithStates("Beat", ("Idle", null));
            skin = Fx.Skinned("Heart", 0);
            skin.transform.SetParent(root.transform, false);
            skin.bones = new Transform?[] { root.transform };
            lod = skin.sceneObject.AddComponent<LODGroup>();
            new SceneObject("Freezer").AddComponent<SkinnedMeshFreezer>();
        });
        Assert.Equal(frozen, !anim!.enabled && anim.runtimeAnimatorController == null);
        Host.StepSeconds(1.1f);
        Assert.Equal(frozen, skin!.bones.Length == 0 && skin.shadowCastingMode == ShadowCastingMode.Off && !skin.skinnedMotionVectors);
        Assert.True(lod!.enabled);
        Host.StepSeconds(1.1f);
        Assert.Equal(frozen, !lod.enabled);
    }

    [Fact]
    public void Vertex_blending_writes_the_shared_mesh_between_its_two_shapes()
    {
        SkinnedMeshRenderer? skin = null; CodeDrivenVertBlending? b = null;
        LoadFixture(_ =>
        {
            skin = Fx.Skinned("Plaque", 1);
            b = skin.sceneObject.AddComponent<CodeDrivenVertBlending>();
            b.skinnedMesh = skin;
        });
        var base0 = skin!.sharedMesh!.vertices[0];
        b!.doBlend = true;
        Host.Step();
        Assert.Equal(base0 + Vector3.UnitY, skin.sharedMesh.vertices[0]);
        Assert.Equal(skin.sharedMesh.vertexCount, b.vertexCount);
        b.doBlend = false;
        Host.Step();
        Assert.Equal(base0, skin.sharedMesh.vertices[0]);
    }

    // ---- meshes above one index buffer ----------------------------------------------------

    /// <summary>A flat grid of (cols + 1) × (rows + 1) vertices in x and y, two sub-meshes (left and right half).</summary>
    static Mesh Grid(int cols, int rows, int shapes = 0)
    {
        var verts = new Vector3[(cols + 1) * (rows + 1)];
        for (int y = 0; y <= rows; y++)
            for (int x = 0; x <= cols; x++) verts[y * (cols + 1) + x] = new Vector3(x / (float)cols * 2 - 1, y / (float)rows * 2 - 1, 0);
        var left = new List<int>();
        var right = new List<int>();
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                int a = y * (cols + 1) + x, b = a + 1, c = a + cols + 1, d = c + 1;
                (x < cols / 2 ? left : right).AddRange(new[] { a, c, b, b, c, d });
            }
        var mesh = new Mesh("Sheet") { vertices = verts, uv2 = verts.Select(v => new Vector2(v.X, v.Y)).ToArray() };
        mesh.subMeshCount = 2;
        mesh.SetTriangles(left.ToArray(), 0);
        mesh.SetTriangles(right.ToArray(), 1);
        mesh.RecalculateNormals();
        for (int s = 0; s < shapes; s++) mesh.AddBlendShapeFrame("Bulge", 100, Enumerable.Repeat(new Vector3(0, 0, 0.1f), verts.Length).ToArray(), null, null);
        return mesh;
    }

    const int BigCols = 299, BigRows = 249; // 75 000 vertices

    [Theory]
    [InlineData(0, 1, 2)]  // one cell of 75 000 vertices: two parts
    [InlineData(1, 2, 2)]  // two cells of about 37 500: one part each
    public void Cells_above_one_index_buffer_are_cut_into_parts_that_keep_every_triangle(int xCuts, int cells, int renderers)
    {
        var mesh = Grid(BigCols, BigRows);
        var s = Slicer(mesh, x: xCuts, mats: new Material?[] { Fx.Material("Capsule", Shader.Standard), Fx.Material("Cortex", Shader.Standard) });
        Assert.Equal(renderers, s.sliceResults.Count);
        Assert.Equal(cells, s.transform.childCount);
        Assert.All(s.sliceResults, r => Assert.InRange(r.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount, 1, MeshParts.MaxVertices));
        for (int sub = 0; sub < 2; sub++)
            Assert.Equal(mesh.GetTriangles(sub).Length, s.sliceResults.Sum(r => r.GetComponent<MeshFilter>()!.sharedMesh!.GetTriangles(sub).Length));
        // Every triangle keeps its corners (positions and the second uv set) in whichever part holds it.
        var source = new HashSet<(Vector3, Vector3, Vector3)>();
        var verts = mesh.vertices;
        var tris = mesh.triangles;
        for (int i = 0; i < tris.Length; i += 3) source.Add((verts[tris[i]], verts[tris[i + 1]], verts[tris[i + 2]]));
        foreach (var r in s.sliceResults)
        {
            var part = r.GetComponent<MeshFilter>()!.sharedMesh!;
            var pv = part.vertices;
            Assert.Equal(pv.Select(v => new Vector2(v.X, v.Y)), part.uv2);
            var pt = part.triangles;
            for (int i = 0; i < pt.Length; i += 3) Assert.Contains((pv[pt[i]], pv[pt[i + 1]], pv[pt[i + 2]]), source);
        }
        if (xCuts == 0)
        {
            Assert.Equal("Lobe_0 part 2", s.sliceResults[1].sceneObject.name);
            Assert.Same(s.sliceResults[0].transform, s.sliceResults[1].transform.parent);
        }
        s.enabled = false;
        Host.Step();
        Assert.Equal(0, s.transform.childCount);
        AssertNoErrors();
    }

    [Fact]
    public void The_trimmer_empties_a_placeholder_sub_mesh_of_a_large_mesh_and_leaves_the_other_whole()
    {
        var mesh = Grid(BigCols, BigRows);
        var right = mesh.GetTriangles(1);
        MeshFilter? f = null;
        LoadFixture(_ =>
        {
            var o = new SceneObject("Skin");
            f = o.AddComponent<MeshFilter>();
            f.sharedMesh = mesh;
            o.AddComponent<MeshRenderer>().sharedMaterials = new Material?[] { Fx.Material("invisibleCut", Shader.Standard), Fx.Material("Epidermis", Shader.Standard) };
            o.AddComponent<SubMeshTrimmer>();
        });
        Assert.Equal(new[] { 0, 0, 0 }, f!.sharedMesh!.GetTriangles(0));
        Assert.Equal(right, f.sharedMesh.GetTriangles(1));
        Assert.Equal(75000, f.sharedMesh.vertexCount);
        Assert.Contains(right, i => i >= 65535);
    }

    [Fact]
    public void A_frozen_large_skinned_mesh_draws_every_vertex_in_its_bind_pose()
    {
        XRSimulation.Enable(headsetType: 8);
        var mesh = Grid(BigCols, BigRows);
        mesh.boneWeights = Enumerable.Repeat(new BoneWeight { boneIndex0 = 0, weight0 = 1 }, mesh.vertexCount).ToArray();
        SkinnedMeshRenderer? skin = null;
        Transform? bone = null;
        LoadFixture(_ =>
        {
            var root = new SceneObject("MoveManager");
            skin = new SceneObject("Skin").AddComponent<SkinnedMeshRenderer>();
            skin.transform.SetParent(root.transform, false);
            bone = new SceneObject("Bone").transform;
            bone.SetParent(root.transform, false);
            mesh.bindposes = new[] { SkinnedMeshRenderer.BindPose(bone, skin.transform) };
            skin.sharedMesh = mesh;
            skin.bones = new Transform?[] { bone };
            new SceneObject("Freezer").AddComponent<SkinnedMeshFreezer>();
        });
        bone!.localPosition = new Vector3(0, 1, 0);
        Host.Step();
        var posed = new Mesh();
        skin!.BakeMesh(posed);
        Assert.Equal(mesh.vertices[70000] + Vector3.UnitY, posed.vertices[70000]);

        Host.StepSeconds(1.1f);
        Assert.Empty(skin.bones);
        var frozen = new Mesh();
        skin.BakeMesh(frozen);
        Assert.Equal(mesh.vertices, frozen.vertices);
        Assert.Equal(mesh.triangles, frozen.triangles);
    }

    [Fact]
    public void Vertex_blending_moves_every_vertex_of_a_large_mesh_and_back()
    {
        SkinnedMeshRenderer? skin = null; CodeDrivenVertBlending? b = null;
        var mesh = Grid(BigCols, BigRows, shapes: 1);
        var base0 = mesh.vertices;
        LoadFixture(_ =>
        {
            skin = new SceneObject("Plaque").AddComponent<SkinnedMeshRenderer>();
            skin.sharedMesh = mesh;
            b = skin.sceneObject.AddComponent<CodeDrivenVertBlending>();
            b.skinnedMesh = skin;
        });
        b!.doBlend = true;
        Host.Step();
        Assert.Equal(base0.Select(v => v + new Vector3(0, 0, 0.1f)), mesh.vertices);
        b.doBlend = false;
        Host.Step();
        Assert.Equal(base0, mesh.vertices);
    }
}
