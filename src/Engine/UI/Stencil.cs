namespace Engine.UI;

public enum StencilOp { Keep = 0, Zero = 1, Replace = 2, IncrementSaturate = 3, DecrementSaturate = 4, Invert = 5, IncrementWrap = 6, DecrementWrap = 7 }
public enum CompareFunction { Disabled = 0, Never = 1, Less = 2, Equal = 3, LessEqual = 4, Greater = 5, NotEqual = 6, GreaterEqual = 7, Always = 8 }
[Flags] public enum ColorWriteMask { None = 0, Alpha = 1, Blue = 2, Green = 4, Red = 8, All = 15 }

/// <summary>A GUI component that hands the drawing a changed copy of its material (masks, stencil readers).</summary>
public interface IMaterialModifier
{
    Material GetModifiedMaterial(Material baseMaterial);
}

/// <summary>
/// Shared stencil variants of GUI materials: one copy per base material and stencil setting,
/// counted, so masks that ask for the same setting share it and the last release drops it.
/// The stencil values are the copy's "_Stencil…" and "_ColorMask" floats.
/// </summary>
public static class StencilMaterial
{
    sealed record Key(Material Base, int Id, StencilOp Op, CompareFunction Compare, ColorWriteMask ColorMask, int ReadMask, int WriteMask);

    sealed class Entry { public required Key key; public required Material material; public int count; }

    static readonly List<Entry> entries = new();

    public static int Count => entries.Count;

    public static Material Add(Material baseMat, int stencilID, StencilOp operation, CompareFunction compareFunction, ColorWriteMask colorWriteMask, int readMask = 255, int writeMask = 255)
    {
        var key = new Key(baseMat, stencilID, operation, compareFunction, colorWriteMask, readMask, writeMask);
        var found = entries.FirstOrDefault(e => e.key == key);
        if (found != null) { found.count++; return found.material; }
        var m = new Material(baseMat) { name = $"Stencil Id:{stencilID}, Op:{operation}, Comp:{compareFunction}, WriteMask:{writeMask}, ReadMask:{readMask}, ColorMask:{colorWriteMask} ({baseMat.name})" };
        m.SetFloat("_Stencil", stencilID);
        m.SetFloat("_StencilOp", (float)operation);
        m.SetFloat("_StencilComp", (float)compareFunction);
        m.SetFloat("_StencilReadMask", readMask);
        m.SetFloat("_StencilWriteMask", writeMask);
        m.SetFloat("_ColorMask", (float)colorWriteMask);
        entries.Add(new Entry { key = key, material = m, count = 1 });
        return m;
    }

    public static void Remove(Material? customMat)
    {
        if (customMat == null) return;
        var found = entries.FirstOrDefault(e => ReferenceEquals(e.material, customMat));
        if (found == null || --found.count > 0) return;
        entries.Remove(found);
    }

    internal static void Reset() => entries.Clear();
}

/// <summary>Where a GUI element sits among masks and canvases.</summary>
public static class MaskUtilities
{
    /// <summary>The outermost canvas above the element, or the nearest one that sorts on its own.</summary>
    public static Transform? FindRootSortOverrideCanvas(Transform start)
    {
        Canvas? found = null;
        for (var t = start; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<Canvas>();
            if (c == null || !c.isActiveAndEnabled) continue;
            found = c;
            if (c.overrideSorting) break;
        }
        return found?.transform;
    }

    /// <summary>The number of enabled masks from the element's parent up to <paramref name="stopAfter"/> (included).</summary>
    public static int GetStencilDepth(Transform transform, Transform? stopAfter)
    {
        int depth = 0;
        if (transform == stopAfter) return depth;
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var mask = t.sceneObject.GetComponent<Mask>();
            if (mask != null && mask.MaskEnabled()) depth++;
            if (t == stopAfter) break;
        }
        return depth;
    }
}
