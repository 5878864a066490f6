using System.Numerics;
using Engine;

/// <summary>Scatters copies of a tree over a hexagonal grid of cells on a scaled ground.</summary>
public class ForestMaker : Behaviour
{
    public SceneObject? m_treePrefab;
    public int m_amount;
    public SceneObject? m_ground;
    public float m_radiusDistance;

    const float RowSpacing = 1.866f;

    public override void Start()
    {
        if (!m_treePrefab) return;
        if (m_ground) m_ground!.transform.localScale = new Vector3(10f * m_amount, 1f, 5f * m_amount * RowSpacing);
        int h = m_amount / 2;
        for (int i = -h; i <= h; i++)
        {
            for (int j = -h; j <= h; j++)
            {
                if (Rand.Value > 0.5f) continue;
                float offset = j % 2 != 0 ? 0.5f : 0f;
                var position = new Vector3((i + offset) * 2f * m_radiusDistance, 0f, j * RowSpacing * m_radiusDistance);
                var tree = Instantiate(m_treePrefab!, position, Quaternion.Identity);
                tree.transform.localScale = new Vector3(Rand.Range(1f, 1.5f));
                tree.transform.rotation = Mathf.Euler(Rand.Range(-10f, 10f), Rand.Range(-180f, 180f), Rand.Range(-10f, 10f));
            }
        }
    }
}

/// <summary>Where an editor would draw a marker sphere and a forward ray for the selected object; the program draws none.</summary>
public class GizmoHelper : Behaviour
{
    public float gizmoRadius = 0.1f;
    public bool drawRay = true;
    public float rayLength = 25f;
}

namespace VTQ
{
    /// <summary>Marks an object that the build keeps only in one kind of build.</summary>
    public class PreprocessorTarget : Behaviour
    {
        public enum BuildMode { Desktop = 0, VR = 1 }

        public BuildMode keepInBuildFor;
    }
}

/// <summary>A marker without behaviour.</summary>
public class Validator : Behaviour { }

/// <summary>Shows a field as read-only where an editor lists fields.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute { }

/// <summary>Name paths of scene objects.</summary>
public static class GameObjectExtensions
{
    /// <summary>The names from the root down to the object, joined by "/".</summary>
    public static string GetFullName(this SceneObject obj) => GetRelativeName(obj, null);

    /// <summary>The path from <paramref name="parent"/> (included) down to the object; the full path when it is not a proper ancestor.</summary>
    public static string GetRelativeName(this SceneObject obj, SceneObject? parent)
    {
        var names = new List<string>();
        var stop = parent && parent != obj && obj.transform.IsChildOf(parent!.transform) ? parent.transform : null;
        for (var t = obj.transform; t != null; t = t.parent)
        {
            names.Add(t.sceneObject.name);
            if (t == stop) break;
        }
        names.Reverse();
        return string.Join("/", names);
    }
}
