using System.Numerics;
using Content.Anatomy;
using Engine;
using static Content.Scenes.Ear.EarFrame;

namespace Content.Scenes.Ear;

// The outer ear: auricle, external acoustic meatus and tympanic membrane.
internal static partial class EarModel
{
    /// <summary>The auricle: the relief plate with the rolled helix, pierced where the meatus opens from the concha.</summary>
    public static MeshData Auricle() => Polygonize(AuricleShape(), 88);

    internal static Sdf AuricleShape()
    {
        var rim = AuricleSdf.HelixPath.Select(p => AuricleSdf.ToWorld(p.X, p.Y, AuricleSdf.Relief(p.X, p.Y) + 0.06f)).ToArray();
        var helix = Tube(40, rim, AuricleSdf.HelixRadii);
        // The lumen carried out through the floor of the concha.
        var outward = Vector3.Normalize(CanalPath[0] - CanalPath[1]);
        var opening = Sdf.Tube(new[] { CanalPath[0] + outward * 0.9f, CanalPath[0], CanalAxis.Evaluate(0.12f) }, new[] { 0.40f, CanalRadius(0), CanalRadius(0.12f) });
        return new AuricleSdf().SmoothUnion(helix, 0.12f).SmoothSubtract(opening, 0.05f).Colored(Skin);
    }

    /// <summary>The skin lining the meatus from the concha to the eardrum, open at both ends.</summary>
    public static MeshData Canal()
    {
        var wall = CanalWall(0f, 0.06f, CanalLining);
        return MeshClip.Clip(wall, MembraneCentre - MembraneNormal * 0.02f, MembraneNormal, cap: true, capColor: CanalLining);
    }

    /// <summary>The cartilage of the outer third: a sleeve round the lining, continuous with the auricle's cartilage.</summary>
    public static MeshData MeatusCartilage()
    {
        var (junction, along) = Junction;
        return MeshClip.Clip(CanalWall(0.06f, 0.19f, Cartilage), junction, -along, cap: true, capColor: Cartilage);
    }

    /// <summary>The bone of the inner two thirds (the tympanic part of the temporal bone), ending in the ring that holds the eardrum.</summary>
    public static MeshData BonyMeatus()
    {
        var (junction, along) = Junction;
        var sleeve = MeshClip.Clip(CanalWall(0.06f, 0.24f, Bone), junction, along, cap: true, capColor: Bone);
        return MeshClip.Clip(sleeve, MembraneCentre - MembraneNormal * 0.05f, MembraneNormal, cap: true, capColor: Bone);
    }

    static (Vector3 point, Vector3 along) Junction => (CanalAxis.Evaluate(CanalJunction), CanalAxis.Tangent(CanalJunction));

    /// <summary>A wall round the meatus from <paramref name="from"/> to <paramref name="to"/> cm outside its lumen.</summary>
    static MeshData CanalWall(float from, float to, Color color) =>
        Tubes.Wall(CanalAxis, t => CanalRadius(t) + from, t => CanalRadius(t) + to, new TubeOptions { sides = 22, rings = 40, color = color });

    /// <summary>
    /// The eardrum: a thin shallow cone, its apex the umbo, spanning the oblique end of the meatus.
    /// Its lateral face shows what otoscopy shows: the handle of the malleus as a pale streak up to
    /// the lateral process, the cone of light in the front lower quadrant and the pinker pars flaccida above.
    /// </summary>
    public static MeshData TympanicMembrane()
    {
        const int sectors = 56, rings = 12;
        const float half = 0.018f;
        // The rim is where the membrane meets the lumen's wall, found along each direction from the umbo.
        var lumen = Sdf.Tube(CanalAxis, t => CanalRadius(t) + 0.03f, 48);
        var centre = MembraneCentre - MembraneUp * 0.06f - MembraneNormal * MembraneDepth;
        Vector3 Dir(int j)
        {
            float a = j * MathF.Tau / sectors;
            return MembraneUp * MathF.Cos(a) + MembraneSide * MathF.Sin(a);
        }
        Vector3 At(Vector3 dir, float rho, float face) =>
            centre + MembraneNormal * MembraneDepth + dir * rho + MembraneNormal * (MembraneHeight(rho) + face * half);
        var rim = new float[sectors];
        for (int j = 0; j < sectors; j++)
        {
            float rho = 0.2f;
            while (rho < 0.8f && lumen.Distance(At(Dir(j), rho, 0)) < 0) rho += 0.004f;
            rim[j] = rho;
        }

        var m = new MeshData("Tympanic membrane");
        var lightReflex = Vector3.Normalize(-MembraneUp + MembraneSide);
        Color Shade(Vector3 dir, float rho)
        {
            var p = dir * rho;
            float alongHandle = Vector3.Dot(p, MembraneUp), acrossHandle = MathF.Abs(Vector3.Dot(p, MembraneSide));
            if (alongHandle > 0.43f && acrossHandle < 0.2f) return new Color(0.86f, 0.72f, 0.68f, 1f);
            float streak = alongHandle > 0 && alongHandle < 0.45f ? MathF.Exp(-acrossHandle * acrossHandle / 0.0016f) : 0;
            float reflex = rho > 0.06f && rho < 0.4f && Vector3.Dot(dir, lightReflex) > 0.94f ? 1 : 0;
            var c = Color.Lerp(Membrane, new Color(0.92f, 0.88f, 0.80f, 1f), streak);
            return Color.Lerp(c, new Color(0.97f, 0.97f, 0.95f, 1f), reflex);
        }
        // Each face: a fan round the umbo, then rings out to the rim.
        var faces = new List<int[]>();
        foreach (float face in new[] { 1f, -1f })
        {
            int apex = m.AddVertex(At(MembraneUp, 0, face), MembraneNormal * face, Vector2.Zero);
            m.colors.Add(Membrane);
            var ring = new int[(rings + 1) * sectors];
            for (int i = 1; i <= rings; i++)
                for (int j = 0; j < sectors; j++)
                {
                    float rho = rim[j] * i / rings;
                    ring[i * sectors + j] = m.AddVertex(At(Dir(j), rho, face), MembraneNormal * face, Vector2.Zero);
                    m.colors.Add(face > 0 ? Shade(Dir(j), rho) : Membrane);
                }
            for (int j = 0; j < sectors; j++) ring[j] = apex;
            for (int i = 0; i < rings; i++)
                for (int j = 0; j < sectors; j++)
                {
                    int k = (j + 1) % sectors;
                    int a = ring[i * sectors + j], b = ring[i * sectors + k], c = ring[(i + 1) * sectors + k], d = ring[(i + 1) * sectors + j];
                    if (a == b) MeshBuilder.TriangleFacing(m, a, c, d, MembraneNormal * face);
                    else MeshBuilder.QuadFacing(m, a, b, c, d, MembraneNormal * face);
                }
            faces.Add(ring);
        }
        // The thin rim between the faces.
        for (int j = 0; j < sectors; j++)
        {
            int k = (j + 1) % sectors;
            var outward = Dir(j) + Dir(k);
            MeshBuilder.QuadFacing(m, faces[0][rings * sectors + j], faces[0][rings * sectors + k], faces[1][rings * sectors + k], faces[1][rings * sectors + j], outward);
        }
        return m.RecalculateNormals();
    }
}
