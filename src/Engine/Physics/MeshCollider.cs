using System.Numerics;

namespace Engine;

/// <summary>
/// A collider made of a mesh's triangles (the mesh filter's mesh when none is set). Rays hit the
/// front faces only, unless <see cref="Physics.queriesHitBackfaces"/> is set; hits report the
/// triangle, the barycentric weights and the interpolated texture coordinates.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] Mesh? meshValue;
    /// <summary>Kept for scene data; ray casts always use the triangles.</summary>
    public bool convex;

    // Copies of the mesh arrays, refreshed when the mesh changes (its getters copy on every call).
    Mesh? cachedFor;
    int cachedVersion = -1;
    Vector3[] verts = Array.Empty<Vector3>();
    int[] tris = Array.Empty<int>();
    Vector2[] uv = Array.Empty<Vector2>();
    Vector2[] uv2 = Array.Empty<Vector2>();

    public Mesh? sharedMesh
    {
        get => meshValue;
        set { meshValue = value; cachedFor = null; }
    }

    Mesh? EffectiveMesh => meshValue is { IsAlive: true } m ? m : GetComponent<MeshFilter>()?.sharedMesh is { IsAlive: true } f ? f : null;

    public override Bounds bounds => EffectiveMesh is { } m ? m.bounds.Transformed(transform.localToWorldMatrix) : new Bounds(transform.position, Vector3.Zero);

    void Refresh(Mesh m)
    {
        if (ReferenceEquals(m, cachedFor) && m.version == cachedVersion) return;
        verts = m.vertices;
        tris = m.triangles;
        uv = m.uv;
        uv2 = m.uv2;
        cachedFor = m;
        cachedVersion = m.version;
    }

    internal override bool Intersect(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var mesh = EffectiveMesh;
        if (mesh == null) return false;
        var m = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        Refresh(mesh);
        var o = Vector3.Transform(ray.origin, inv);
        var d = Vector3.TransformNormal(ray.direction, inv);
        // Most rays miss most meshes: test the mesh's box first.
        if (!mesh.bounds.IntersectRay(new Ray(o, d))) return false;
        // Faces are judged in local space: a mirroring transform keeps the outside outside
        // (the renderer flips its culling for such objects too).
        bool backfaces = Physics.queriesHitBackfaces;

        float best = maxDistance;
        int bestTri = -1;
        float bu = 0, bv = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int i0 = tris[i], i1 = tris[i + 1], i2 = tris[i + 2];
            if ((uint)i0 >= (uint)verts.Length || (uint)i1 >= (uint)verts.Length || (uint)i2 >= (uint)verts.Length) continue;
            var v0 = verts[i0];
            var e1 = verts[i1] - v0;
            var e2 = verts[i2] - v0;
            if (!backfaces && Vector3.Dot(Vector3.Cross(e1, e2), d) >= 0) continue;
            // Möller–Trumbore.
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-14f) continue;
            float invDet = 1f / det;
            var s = o - v0;
            float u = Vector3.Dot(s, p) * invDet;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(d, q) * invDet;
            if (v < 0 || u + v > 1) continue;
            float t = Vector3.Dot(e2, q) * invDet;
            if (t < 0 || t >= best) continue;
            best = t; bestTri = i / 3; bu = u; bv = v;
        }
        if (bestTri < 0) return false;

        int a = tris[bestTri * 3], b = tris[bestTri * 3 + 1], c = tris[bestTri * 3 + 2];
        var ln = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
        var n = Vector3.Normalize(Vector3.TransformNormal(ln, Matrix4x4.Transpose(inv)));
        if (Vector3.Dot(n, ray.direction) > 0) n = -n; // a back face hit faces the ray too
        hit = Hit(ray, best, n);
        float w = 1 - bu - bv;
        hit.triangleIndex = bestTri;
        hit.barycentricCoordinate = new Vector3(w, bu, bv);
        if (uv.Length == verts.Length) hit.textureCoord = uv[a] * w + uv[b] * bu + uv[c] * bv;
        if (uv2.Length == verts.Length) hit.textureCoord2 = uv2[a] * w + uv2[b] * bu + uv2[c] * bv;
        return true;
    }
}
