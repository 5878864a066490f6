using System.Numerics;
using Engine;

/// <summary>
/// Cuts its mesh into a grid of cell meshes, each on its own object, so cells can be shown,
/// hidden or moved apart; switched off, it puts the whole mesh back. A cell of more than
/// <see cref="MeshParts.MaxVertices"/> vertices is cut into parts: the cell object draws the
/// first, children named "… part 2", "… part 3" the rest, and every part's renderer is listed.
/// </summary>
public class MeshSlicer : Behaviour
{
    public bool slicesAsChildren = true;
    public int XSlices;
    public int YSlices;
    public int ZSlices;
    public MeshRenderer? orgRenderer;
    public List<MeshRenderer> sliceResults = new();
    public List<Bounds> resBounds = new();

    public override void Awake() => orgRenderer = GetComponent<MeshRenderer>();

    public override void OnEnable() => Slice();

    public override void OnDisable()
    {
        if (orgRenderer != null) orgRenderer.enabled = true;
        foreach (var r in sliceResults)
        {
            if (r == null) continue;
            if (Application.isPlaying) Destroy(r.sceneObject);
            else DestroyImmediate(r.sceneObject);
        }
        sliceResults.Clear();
    }

    public void Slice()
    {
        if (orgRenderer == null || GetComponent<MeshFilter>()?.sharedMesh is not { } mesh) return;
        var cells = MeshCells.Boxes(mesh.bounds, XSlices, YSlices, ZSlices);
        resBounds = cells.Select(c => c.ToBounds()).ToList();

        var verts = mesh.vertices;
        var vertexCell = new int[verts.Length];
        bool lost = false;
        for (int i = 0; i < verts.Length; i++)
        {
            vertexCell[i] = MeshCells.First(cells, verts[i]);
            if (vertexCell[i] >= 0) continue;
            Log.Error(sceneObject.name + " vert:" + i + " is out of bounds");
            lost = true;
        }
        if (lost) Log.Error("some verts are out of bounds");

        // Per cell, per sub-mesh: the source triangles (as corner lists).
        var cellTris = new List<int>[cells.Length, mesh.subMeshCount];
        var triangleCount = new int[cells.Length];
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            bool lostTriangle = false;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = vertexCell[tris[t]], b = vertexCell[tris[t + 1]], c = vertexCell[tris[t + 2]];
                int cell = a >= 0 && a == b && b == c ? a : MeshCells.First(cells, (verts[tris[t]] + verts[tris[t + 1]] + verts[tris[t + 2]]) / 3f);
                if (cell < 0) { lostTriangle = true; continue; }
                (cellTris[cell, s] ??= new List<int>()).AddRange(new[] { tris[t], tris[t + 1], tris[t + 2] });
                triangleCount[cell]++;
            }
            if (lostTriangle) Log.Error("some triangles in subMesh:" + s + " are out of bounds");
        }

        var parent = transform.parent;
        bool asChild = slicesAsChildren || parent == null;
        for (int cell = 0; cell < cells.Length; cell++)
        {
            if (triangleCount[cell] == 0) continue;
            var subMeshes = new int[mesh.subMeshCount][];
            for (int s = 0; s < subMeshes.Length; s++) subMeshes[s] = cellTris[cell, s]?.ToArray() ?? Array.Empty<int>();
            // A cell larger than one index buffer holds is drawn by children of the cell object, one per part.
            var parts = MeshParts.Split(subMeshes, mesh.vertexCount);
            string cellName = orgRenderer.sceneObject.name + "_" + cell;
            var o = new SceneObject(cellName) { layer = sceneObject.layer };
            o.transform.SetParent(asChild ? transform : parent, false);
            o.transform.localPosition = asChild ? Vector3.Zero : transform.localPosition;
            o.transform.localRotation = asChild ? Quaternion.Identity : transform.localRotation;
            o.transform.localScale = asChild ? Vector3.One : transform.localScale;
            for (int p = 0; p < parts.Count; p++)
            {
                var holder = o;
                if (p > 0)
                {
                    holder = new SceneObject(cellName + " part " + (p + 1)) { layer = sceneObject.layer };
                    holder.transform.SetParent(o.transform, false);
                }
                string suffix = p > 0 ? " part " + (p + 1) : "";
                holder.AddComponent<MeshFilter>().sharedMesh = MeshParts.Build(mesh, parts[p], mesh.name + "_" + cell + suffix);
                var r = holder.AddComponent<MeshRenderer>();
                r.sharedMaterials = orgRenderer.sharedMaterials;
                sliceResults.Add(r);
            }
        }
        orgRenderer.enabled = false;
    }
}

/// <summary>The geometry of slicing: the cell boxes and which cell a point falls in.</summary>
internal static class MeshCells
{
    /// <summary>A cell as its two corners: shared faces stay exactly shared.</summary>
    internal readonly record struct Box(Vector3 lo, Vector3 hi)
    {
        public bool Contains(Vector3 p) => p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
        public Bounds ToBounds() { var b = new Bounds(); b.SetMinMax(lo, hi); return b; }
    }

    /// <summary>
    /// The grid of (x + 1)(y + 1)(z + 1) cells over <paramref name="b"/>, index (x·(Y+1) + y)·(Z+1) + z;
    /// the faces on the outside of the grid move out by a tenth of the cell's half-size.
    /// </summary>
    public static Box[] Boxes(Bounds b, int xs, int ys, int zs)
    {
        var list = new List<Box> { new(b.min, b.max) };
        int[] cuts = { Math.Max(0, xs), Math.Max(0, ys), Math.Max(0, zs) };
        for (int axis = 0; axis < 3; axis++)
        {
            var next = new List<Box>();
            int n = cuts[axis] + 1;
            foreach (var box in list)
            {
                float lo = Get(box.lo, axis), width = (Get(box.hi, axis) - lo) / n;
                for (int i = 0; i < n; i++)
                    next.Add(new Box(With(box.lo, axis, lo + width * i), With(box.hi, axis, i == n - 1 ? Get(box.hi, axis) : lo + width * (i + 1))));
            }
            list = next;
        }
        var size = b.size;
        var inner = new Vector3(size.X * cuts[0] / (cuts[0] + 1f), size.Y * cuts[1] / (cuts[1] + 1f), size.Z * cuts[2] / (cuts[2] + 1f));
        Vector3 innerLo = b.center - inner / 2f, innerHi = b.center + inner / 2f;
        var result = new Box[list.Count];
        for (int c = 0; c < list.Count; c++)
        {
            var (lo, hi) = (list[c].lo, list[c].hi);
            var centre = (lo + hi) / 2f;
            var half = (hi - lo) / 2f;
            for (int axis = 0; axis < 3; axis++)
            {
                if (Get(lo, axis) < Get(innerLo, axis)) lo = With(lo, axis, Get(centre, axis) - 1.1f * Get(half, axis));
                if (Get(hi, axis) > Get(innerHi, axis)) hi = With(hi, axis, Get(centre, axis) + 1.1f * Get(half, axis));
            }
            result[c] = new Box(lo, hi);
        }
        return result;
    }

    /// <summary>The first cell containing the point (faces included), −1 for none.</summary>
    public static int First(Box[] cells, Vector3 p)
    {
        for (int i = 0; i < cells.Length; i++)
            if (cells[i].Contains(p)) return i;
        return -1;
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    static Vector3 With(Vector3 v, int axis, float value) => axis == 0 ? new(value, v.Y, v.Z) : axis == 1 ? new(v.X, value, v.Z) : new(v.X, v.Y, value);
}
