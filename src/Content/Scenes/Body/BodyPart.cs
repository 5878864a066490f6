using System.Numerics;
using Content.Anatomy;
using Engine;

namespace Content.Scenes.Body;

/// <summary>The layers and organ systems of the body model; each is a selector group in the scene.</summary>
public enum BodySystem { Skin, Muscles, Skeleton, Cardiovascular, Respiratory, Digestive, Urinary, Nervous, Reproductive }

/// <summary>
/// One selectable structure of the body model: its names, its layer or system, the body part it
/// reports, its colour and how its mesh is made at a level of detail (1 full, smaller coarser).
/// </summary>
public sealed class BodyPart
{
    public string name = "";
    /// <summary>The name a student reads on tapping it.</summary>
    public string title = "";
    public string latin = "";
    public BodySystem system;
    public SelectorGroup.bodyParts report;
    /// <summary>Material colour; white where the mesh carries its own vertex colours.</summary>
    public Color color = Color.white;
    public float gloss = 0.35f;
    /// <summary>A sheet seen from both sides (the diaphragm).</summary>
    public bool doubleSided;
    public Func<float, MeshData> build = _ => new MeshData();
    /// <summary>Where the organ goes (from its place in the body) when the organs are pulled apart.</summary>
    public Vector3 explode;
    /// <summary>The part's centre in the body; its object sits there and its meshes are made around it.</summary>
    public Vector3 pivot;
    /// <summary>Organ motion while the body is assembled.</summary>
    public OrganMotion motion = OrganMotion.None;

    public override string ToString() => name;
}

/// <summary>What an organ does while the body is assembled.</summary>
public enum OrganMotion { None, Heartbeat, Breathing }

/// <summary>Polygonised once per shape and level: the levels' grid resolutions from one base.</summary>
internal static class Detail
{
    /// <summary>A shape's mesh at a level of detail (the base resolution at 1).</summary>
    public static MeshData Polygon(Sdf shape, int baseResolution, float detail, Color? color = null) =>
        SdfCache.Get(shape, Math.Max(8, (int)MathF.Round(baseResolution * detail)), useDisk: true, fallbackColor: color);

    /// <summary>Rings along a tube through <paramref name="points"/> control points at a level of detail.</summary>
    public static int Rings(int points, float detail) => Math.Max(4, (int)(points * 6 * detail) + 2);

    /// <summary>Sides of a tube at a level of detail.</summary>
    public static int Sides(int full, float detail) => Math.Max(5, (int)MathF.Round(full * detail));

    static readonly Dictionary<string, object> memo = new();

    /// <summary>A value made once per key (meshes several parts share, such as the split skin).</summary>
    public static T Once<T>(string key, Func<T> make) where T : class
    {
        lock (memo)
        {
            if (memo.TryGetValue(key, out var found)) return (T)found;
        }
        var made = make();
        lock (memo)
        {
            if (memo.TryGetValue(key, out var first)) return (T)first;
            memo[key] = made;
            return made;
        }
    }
}
