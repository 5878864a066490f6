using Engine;

/// <summary>
/// The effects' check for a scene-data mistake: target materials exist, yet none of them has the
/// property an effect drives, so the effect does nothing at all. Logged once per component and
/// property; a property that only some of the materials have is skipped silently on the others,
/// as names and prefixes are meant to match only some materials.
/// </summary>
internal sealed class MissingProperties
{
    HashSet<string>? reported;

    /// <summary>Checks a set of target materials (empty slots ignored; no material at all is no mistake).</summary>
    public void Check(Component owner, string property, IReadOnlyList<Material?> targets)
    {
        if (reported?.Contains(property) == true) return;
        int count = 0;
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i] is not { } m) continue;
            if (m.HasProperty(property)) return;
            count++;
        }
        Tally(owner, property, count, 0);
    }

    /// <summary>Checks one target material (none: no mistake).</summary>
    public void Check(Component owner, string property, Material? target)
    {
        if (target != null) Tally(owner, property, 1, target.HasProperty(property) ? 1 : 0);
    }

    /// <summary>Checks a grid of target materials.</summary>
    public void Check(Component owner, string property, Material?[,] targets)
    {
        if (reported?.Contains(property) == true) return;
        int count = 0;
        foreach (var m in targets)
        {
            if (m == null) continue;
            if (m.HasProperty(property)) return;
            count++;
        }
        Tally(owner, property, count, 0);
    }

    /// <summary>Reports a pass that met <paramref name="targets"/> materials, <paramref name="withProperty"/> of them with the property.</summary>
    public void Tally(Component owner, string property, int targets, int withProperty)
    {
        if (targets == 0 || withProperty > 0) return;
        if (!(reported ??= new(StringComparer.Ordinal)).Add(property)) return;
        Log.Warning($"{owner.GetType().Name} on \"{owner.sceneObject.name}\": the property \"{property}\" is on none of its materials ({targets}); the effect does nothing.");
    }
}
