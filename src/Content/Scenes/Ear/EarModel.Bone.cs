using System.Numerics;
using Content.Anatomy;
using static Content.Scenes.Ear.EarFrame;

namespace Content.Scenes.Ear;

// The temporal bone round the ear, drawn as a see-through shell.
internal static partial class EarModel
{
    /// <summary>
    /// A block of the temporal bone as a specimen is cut: the petrous part round the labyrinth,
    /// sawn off short of its apex, the mastoid process behind and below the meatus, a strip of the
    /// squamous part above it with the root of the zygomatic process, and the tympanic part round
    /// the bony meatus. Both acoustic pores stay open.
    /// </summary>
    public static MeshData TemporalBone()
    {
        var petrousTurn = FromTo(Vector3.UnitX, PetrousAxis);
        var petrousCentre = new Vector3(-1.0f, -0.1f, 0.15f);
        var petrous = Sdf.Ellipsoid(Vector3.Zero, new Vector3(1.55f, 0.8f, 0.78f)).Transformed(petrousCentre, petrousTurn)
            .Cut(petrousCentre + PetrousAxis * 0.95f, -PetrousAxis);
        var mastoid = Sdf.Capsule(new Vector3(0.35f, 0.1f, -1.3f), new Vector3(0.5f, -1.35f, -1.25f), 0.72f, 0.26f);
        var squama = Sdf.RoundBox(new Vector3(0.72f, 1.3f, -0.35f), new Vector3(0.2f, 0.62f, 1.15f), 0.15f);
        var zygomatic = Sdf.Capsule(new Vector3(0.9f, 0.72f, 0.55f), new Vector3(1.1f, 0.7f, 1.35f), 0.2f, 0.16f);
        var bony = Enumerable.Range(0, 9).Select(i => CanalJunction + (0.92f - CanalJunction) * i / 8).ToArray();
        var tympanic = Sdf.Tube(bony.Select(CanalAxis.Evaluate).ToArray(), bony.Select(t => CanalRadius(t) + 0.3f).ToArray())
            .Cut(MembraneCentre - MembraneNormal * 0.15f, MembraneNormal);
        var block = Sdf.SmoothUnion(0.3f, petrous, mastoid, squama, zygomatic, tympanic);
        var pores = Sdf.Tube(CanalAxis, t => CanalRadius(t) + 0.12f, 32)
            .SmoothUnion(Sdf.Capsule(Fundus, Porus + Vector3.Normalize(Porus - Fundus) * 0.4f, InternalMeatusRadius + 0.06f, InternalMeatusRadius + 0.1f), 0f);
        return Polygonize(block.SmoothSubtract(pores, 0.08f), 44);
    }
}
