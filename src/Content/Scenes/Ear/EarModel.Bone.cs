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
    /// The lateral parts of the block: the mastoid process behind and below the meatus, the
    /// squamous part above it with the root of the zygomatic process, and the tympanic part round
    /// the bony meatus, its lumen open. Solid bone with the outer ear, as a specimen shows it (the
    /// cut-away saws through it along the meatus); the deeper rows look past it.
    /// </summary>
    public static MeshData SquamaAndMastoid()
    {
        var mastoid = Sdf.Capsule(new Vector3(0.25f, 0.0f, -1.2f), new Vector3(0.5f, -1.35f, -1.1f), 0.64f, 0.22f);
        // The squama: a thin plate up the side of the skull, sawn off 2 cm above the meatus.
        var squama = Sdf.Ellipsoid(new Vector3(0.9f, 1.2f, -0.3f), new Vector3(0.16f, 1.05f, 1.45f))
            .Cut(new Vector3(0, 0.5f, 0), Vector3.UnitY);
        var zygomatic = Sdf.Capsule(new Vector3(0.95f, 0.72f, 0.45f), new Vector3(1.2f, 0.68f, 1.5f), 0.2f, 0.15f);
        var bony = Enumerable.Range(0, 9).Select(i => CanalJunction + (0.92f - CanalJunction) * i / 8).ToArray();
        var tympanic = Sdf.Tube(bony.Select(CanalAxis.Evaluate).ToArray(), bony.Select(t => CanalRadius(t) + 0.34f).ToArray())
            .Cut(MembraneCentre - MembraneNormal * 0.15f, MembraneNormal);
        var block = Sdf.SmoothUnion(0.3f, mastoid, squama, zygomatic, tympanic);
        // The pore is no wider than the lumen: the bony meatus is a part of its own inside, and
        // walls thinner than the grid would break up.
        var lumen = Sdf.Tube(CanalAxis, t => CanalRadius(t) + 0.02f, 32);
        return Polygonize(block.SmoothSubtract(lumen, 0.08f).Colored(Bone), 34);
    }
}
