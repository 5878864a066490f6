using System.Numerics;
using Content.Anatomy;
using Engine;

namespace Content.Scenes.Ear;

/// <summary>
/// Procedural right ear, in centimetre-sized units: x points out of the head (the auricle at
/// x ≈ 5), y up, z forward. The cut variants are halved by the plane z = <see cref="CutZ"/>,
/// keeping the back half so the camera in front looks into the canal, the middle ear and the cochlea.
/// </summary>
internal static class EarModel
{
    public const float CutZ = 0.02f;
    static readonly Vector3 KeepBack = new(0, 0, -1);

    public static readonly Color Skin = TissuePalette.skin;
    public static readonly Color CanalLining = Color.Lerp(TissuePalette.skin, TissuePalette.mucosa, 0.5f);
    public static readonly Color Membrane = new(0.86f, 0.82f, 0.78f, 1f);
    public static readonly Color Ossicle = TissuePalette.bone;
    public static readonly Color Labyrinth = new(0.93f, 0.80f, 0.70f, 1f);
    public static readonly Color NerveColor = TissuePalette.nerve;
    public static readonly Color CutFace = Color.Lerp(TissuePalette.cutSurface, TissuePalette.skin, 0.35f);
    public static readonly Color BoneShell = new(0.94f, 0.91f, 0.85f, 1f);

    /// <summary>The parts, each with its cut: capped where solid, the canal opened so its lumen shows.</summary>
    public static OrganPart[] Parts => new OrganPart[]
    {
        new("Auricle", Auricle, Skin, whole => Cut(whole, CutFace)) { Labels = EarLabels.Auricle },
        new("External_Auditory_Canal", Canal, CanalLining, CutOpen) { Labels = EarLabels.Canal },
        new("Tympanic_Membrane", TympanicMembrane, Membrane, whole => Cut(whole, Membrane)) { Labels = EarLabels.TympanicMembrane },
        new("Malleus", Malleus, Ossicle) { Labels = EarLabels.Malleus },
        new("Incus", Incus, Ossicle) { Labels = EarLabels.Incus },
        new("Stapes", Stapes, Ossicle) { Labels = EarLabels.Stapes },
        new("Vestibule", Vestibule, Labyrinth, whole => Cut(whole, CutFace, VestibuleCutZ)) { Labels = EarLabels.Vestibule },
        new("Semicircular_Canals", SemicircularCanals, Labyrinth) { Labels = EarLabels.SemicircularCanals },
        new("Cochlea", Cochlea, Labyrinth, whole => Cut(whole, CutFace, CochleaCutZ)) { Labels = EarLabels.Cochlea },
        new("Vestibulocochlear_Nerve", Nerve, NerveColor) { Labels = EarLabels.Nerve },
        new("Temporal_Bone", TemporalBone, BoneShell) { Shader = "Glass", Glossiness = 0.8f, Labels = EarLabels.TemporalBone },
    };

    public static MeshData Cut(MeshData whole, Color cap) => Cut(whole, cap, CutZ);

    /// <summary>Cut at another depth, for parts that lie in front of or behind the main section.</summary>
    public static MeshData Cut(MeshData whole, Color cap, float z) => MeshClip.Clip(whole, new Vector3(0, 0, z), KeepBack, cap: true, capColor: cap);

    /// <summary>A hollow part cut open: no cap, and its inner face drawn too, so the lumen shows.</summary>
    public static MeshData CutOpen(MeshData whole)
    {
        var half = MeshClip.Clip(whole, new Vector3(0, 0, CutZ), KeepBack);
        var inside = half.Clone().FlipWinding();
        for (int i = 0; i < inside.normals.Count; i++) inside.normals[i] = -inside.normals[i];
        return half.Append(inside);
    }

    public const float CochleaCutZ = 0.72f;
    public const float VestibuleCutZ = -0.12f;

    /// <summary>The auricle: a curved plate with the concha hollowed out, the helix rim, antihelix, tragus and lobule.</summary>
    public static MeshData Auricle()
    {
        var plate = Sdf.Ellipsoid(new Vector3(5.0f, 0.4f, 0f), new Vector3(0.36f, 2.9f, 1.8f));
        var lobule = Sdf.Ellipsoid(new Vector3(5.05f, -2.35f, 0.35f), new Vector3(0.38f, 0.75f, 0.62f));
        var tragus = Sdf.Ellipsoid(new Vector3(5.05f, -0.35f, 1.35f), new Vector3(0.3f, 0.42f, 0.28f));
        var concha = Sdf.Sphere(new Vector3(5.78f, -0.25f, 0.4f), 1.0f);
        var fossa = Sdf.Ellipsoid(new Vector3(5.5f, 1.65f, 0.05f), new Vector3(0.3f, 0.95f, 0.8f));
        var body = Sdf.SmoothUnion(0.35f, plate, lobule, tragus).SmoothSubtract(concha, 0.25f).SmoothSubtract(fossa, 0.2f);
        var mesh = SdfCache.Get(body.Colored(Skin), 56);

        // The helix: a rolled rim from the crus above the canal, up over the top and down the back to the lobule.
        var helix = new List<Vector3>();
        var radii = new List<float>();
        for (int i = 0; i <= 16; i++)
        {
            float a = MathF.PI * (-0.05f + 1.25f * i / 16f);
            helix.Add(new Vector3(5.12f, 0.4f + 2.78f * MathF.Sin(a), 1.72f * MathF.Cos(a)));
            radii.Add(0.26f - 0.08f * MathF.Abs(i - 8) / 8f);
        }
        mesh.Append(Tubes.Loft(helix, radii, new TubeOptions { sides = 14, color = Skin }).mesh);

        var antihelix = new[] { new Vector3(5.3f, -1.2f, -0.55f), new Vector3(5.4f, 0.2f, -0.85f), new Vector3(5.38f, 1.3f, -0.45f), new Vector3(5.3f, 2.0f, 0.3f) };
        mesh.Append(Tubes.Loft(antihelix, 0.2f, 0.12f, new TubeOptions { sides = 12, color = Skin }).mesh);
        return mesh;
    }

    static readonly Vector3[] CanalPath =
    {
        new(4.95f, -0.25f, 0.45f), new(4.3f, -0.1f, 0.35f), new(3.3f, -0.25f, 0.15f), new(2.15f, -0.3f, 0.02f),
    };

    /// <summary>The external auditory canal from the concha to the eardrum, slightly S-shaped and narrowing.</summary>
    public static MeshData Canal() =>
        Tubes.Loft(CanalPath, 0.42f, 0.33f, new TubeOptions { sides = 20, start = TubeEnd.Open, end = TubeEnd.Flat, color = CanalLining }).mesh;

    /// <summary>The tympanic membrane closing the canal, tilted outwards at its top.</summary>
    public static MeshData TympanicMembrane()
    {
        var disc = PrimitiveMeshes.Ellipsoid(new Vector3(0.045f, 0.44f, 0.38f), 24, 12, "Tympanic membrane").SetColor(Membrane);
        return disc.Transform(Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(2.06f, -0.3f, 0.02f));
    }

    /// <summary>Malleus: handle on the eardrum, neck and rounded head in the attic.</summary>
    public static MeshData Malleus() => SdfCache.Get(Sdf.SmoothUnion(0.08f,
        Sdf.Capsule(new Vector3(2.0f, -0.55f, 0.03f), new Vector3(1.85f, 0.3f, 0.05f), 0.055f, 0.085f),
        Sdf.Capsule(new Vector3(1.9f, 0.1f, 0.05f), new Vector3(2.05f, 0.05f, 0.18f), 0.04f),
        Sdf.Sphere(new Vector3(1.8f, 0.5f, 0.06f), 0.21f)).Colored(Ossicle), 44);

    /// <summary>Incus: body against the malleus head, short process backwards, long process down to the stapes.</summary>
    public static MeshData Incus() => SdfCache.Get(Sdf.SmoothUnion(0.08f,
        Sdf.Ellipsoid(new Vector3(1.53f, 0.48f, -0.02f), new Vector3(0.17f, 0.2f, 0.16f)),
        Sdf.Capsule(new Vector3(1.5f, 0.55f, -0.05f), new Vector3(1.42f, 0.62f, -0.38f), 0.08f, 0.04f),
        Sdf.Capsule(new Vector3(1.48f, 0.4f, -0.02f), new Vector3(1.3f, -0.12f, -0.04f), 0.06f, 0.04f)).Colored(Ossicle), 44);

    /// <summary>Stapes: head on the incus, two crura and the footplate in the oval window.</summary>
    public static MeshData Stapes() => SdfCache.Get(Sdf.SmoothUnion(0.03f,
        Sdf.Sphere(new Vector3(1.24f, -0.15f, -0.04f), 0.06f),
        Sdf.Capsule(new Vector3(1.22f, -0.15f, -0.04f), new Vector3(0.98f, -0.16f, 0.1f), 0.028f),
        Sdf.Capsule(new Vector3(1.22f, -0.15f, -0.04f), new Vector3(0.98f, -0.16f, -0.18f), 0.028f),
        Sdf.Ellipsoid(new Vector3(0.95f, -0.16f, -0.04f), new Vector3(0.035f, 0.09f, 0.2f))).Colored(Ossicle), 48);

    static readonly Vector3 VestibuleCentre = new(0.62f, -0.05f, -0.12f);

    /// <summary>Vestibule: the chamber behind the oval window joining cochlea and canals.</summary>
    public static MeshData Vestibule() =>
        SdfCache.Get(Sdf.Ellipsoid(VestibuleCentre, new Vector3(0.3f, 0.28f, 0.36f)).Colored(Labyrinth), 36);

    /// <summary>The three semicircular canals, at right angles to each other, rising from the vestibule.</summary>
    public static MeshData SemicircularCanals()
    {
        const float major = 0.5f, minor = 0.075f;
        var lateral = Sdf.Torus(Vector3.Zero, major, minor).Transformed(VestibuleCentre + new Vector3(0.05f, 0.25f, -0.55f), Quaternion.Identity);
        var anterior = Sdf.Torus(Vector3.Zero, major, minor).Transformed(VestibuleCentre + new Vector3(-0.1f, 0.7f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        var posterior = Sdf.Torus(Vector3.Zero, major, minor).Transformed(VestibuleCentre + new Vector3(-0.15f, 0.3f, -0.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        return SdfCache.Get(Sdf.SmoothUnion(0.05f, lateral, anterior, posterior).Colored(Labyrinth), 64);
    }

    /// <summary>The cochlea: a snail shell of two and a half turns in front of the vestibule.</summary>
    public static MeshData Cochlea()
    {
        var centre = new Vector3(0.42f, -0.45f, 0.62f);
        var points = new List<Vector3>();
        var radii = new List<float>();
        const int steps = 40;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float angle = t * 2.5f * MathF.Tau;
            float r = Mathf.LerpUnclamped(0.62f, 0.1f, t);
            // The spiral winds about an axis pointing forwards and outwards.
            var local = new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), 0.45f * t);
            var rotated = Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f));
            points.Add(centre + rotated);
            radii.Add(Mathf.LerpUnclamped(0.2f, 0.07f, t));
        }
        // The basal turn opens into the vestibule.
        points.Insert(0, Vector3.Lerp(VestibuleCentre, points[0], 0.4f));
        radii.Insert(0, 0.2f);
        return Tubes.Loft(points, radii, new TubeOptions { sides = 16, color = Labyrinth }).mesh;
    }

    /// <summary>The vestibulocochlear nerve leaving medially through the internal acoustic meatus.</summary>
    public static MeshData Nerve()
    {
        var trunk = new[] { new Vector3(0.35f, -0.25f, 0.15f), new Vector3(-0.3f, -0.15f, 0.1f), new Vector3(-1.3f, 0f, 0.05f), new Vector3(-2.4f, 0.15f, 0f) };
        var mesh = Tubes.Loft(trunk, 0.13f, 0.2f, new TubeOptions { sides = 14, color = NerveColor }).mesh;
        var cochlear = new[] { new Vector3(0.42f, -0.45f, 0.62f), new Vector3(0.2f, -0.35f, 0.4f), new Vector3(-0.1f, -0.2f, 0.15f) };
        mesh.Append(Tubes.Loft(cochlear, 0.07f, 0.11f, new TubeOptions { sides = 10, color = NerveColor }).mesh);
        var vestibular = new[] { VestibuleCentre, new Vector3(0.2f, -0.05f, -0.05f), new Vector3(-0.2f, -0.1f, 0.08f) };
        mesh.Append(Tubes.Loft(vestibular, 0.07f, 0.11f, new TubeOptions { sides = 10, color = NerveColor }).mesh);
        return mesh;
    }

    /// <summary>The petrous temporal bone around middle and inner ear, drawn as a see-through shell.</summary>
    public static MeshData TemporalBone() =>
        PrimitiveMeshes.Ellipsoid(new Vector3(2.4f, 1.7f, 1.9f), 40, 20, "Temporal bone").SetColor(TissuePalette.glass)
            .Transform(Matrix4x4.CreateTranslation(0.9f, 0.05f, -0.05f));
}
