using System.Numerics;
using Content.Anatomy;
using static Content.Scenes.Ear.EarFrame;

namespace Content.Scenes.Ear;

// The temporal bone round the ear, drawn see-through, as a specimen block is cut.
internal static partial class EarModel
{
    /// <summary>
    /// The petrous part round the labyrinth: a pyramid from its base behind the vestibule towards
    /// its apex, sawn off beyond the internal acoustic pore, which stays open. It is the scene's
    /// shell and clears row by row; kept this slim, it covers only part of the view in the inner
    /// ear's rows, where every pixel of a see-through surface is drawn twice.
    /// </summary>
    public static MeshData TemporalBone()
    {
        var petrousBase = new Vector3(-0.5f, 0.12f, -0.28f);
        var petrous = Sdf.Capsule(petrousBase, petrousBase + PetrousAxis * 2.6f + new Vector3(0, -0.1f, 0), 0.92f, 0.45f)
            .Cut(petrousBase + PetrousAxis * 1.9f, -PetrousAxis);
        var pore = Sdf.Capsule(Fundus, Porus + Vector3.Normalize(Porus - Fundus) * 0.4f, InternalMeatusRadius, InternalMeatusRadius + 0.03f);
        return Polygonize(petrous.SmoothSubtract(pore, 0.06f), 34);
    }

    /// <summary>
    /// The lateral parts of the block: the squamous part, a thin plate of the skull's side wall
    /// rising above and in front of the meatus with the root of the zygomatic process, the mastoid
    /// process as a blunt cone pointing down behind the meatus, and the tympanic part as the gutter
    /// of the bony meatus, its lumen open. Everything stays medial of the auricle, which stands
    /// about a centimetre off the skull. Solid bone with the outer ear, as a specimen shows it (the
    /// cut-away saws through it along the meatus); the deeper rows look past it.
    /// </summary>
    public static MeshData SquamaAndMastoid()
    {
        // The plate's outer face lies where the bony meatus opens; its free upper border is convex, as on a dry bone.
        var plateCentre = new Vector3(SkullSide - 0.22f, 1.2f, 0.35f);
        var squama = Sdf.Ellipsoid(plateCentre, new Vector3(1.0f, 1.45f, 1.95f))
            .Intersect(Sdf.RoundBox(plateCentre, new Vector3(0.15f, 3f, 3f), 0.07f), 0.16f);
        var zygomatic = Sdf.Capsule(new Vector3(SkullSide - 0.2f, 0.45f, 0.7f), new Vector3(SkullSide - 0.05f, 0.4f, 2.1f), 0.22f, 0.16f);
        var mastoid = Sdf.Capsule(new Vector3(SkullSide - 0.85f, -0.15f, -1.35f), new Vector3(SkullSide - 0.45f, -1.75f, -1.25f), 0.8f, 0.26f);
        var bony = Enumerable.Range(0, 9).Select(i => CanalJunction + (0.92f - CanalJunction) * i / 8).ToArray();
        var tympanic = Sdf.Tube(bony.Select(CanalAxis.Evaluate).ToArray(), bony.Select(t => CanalRadius(t) + 0.22f).ToArray())
            .Cut(MembraneCentre - MembraneNormal * 0.15f, MembraneNormal)
            .Cut(CanalAxis.Evaluate(CanalJunction), CanalAxis.Tangent(CanalJunction)); // no rounded end out under the concha
        var block = Sdf.SmoothUnion(0.25f, squama, zygomatic, mastoid, tympanic);
        // The pore is no wider than the lumen: the bony meatus is a part of its own inside, and
        // walls thinner than the grid would break up.
        var lumen = Sdf.Tube(CanalAxis, t => CanalRadius(t) + 0.02f, 32);
        return Polygonize(block.SmoothSubtract(lumen, 0.08f).Colored(LateralBone), 60);
    }

    /// <summary>The lateral surface of the skull round the meatus: where its bony part begins.</summary>
    static float SkullSide => CanalAxis.Evaluate(CanalJunction).X;
}
