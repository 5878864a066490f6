using Engine;

/// <summary>One material and the material that takes its place.</summary>
[Serializable]
public class MaterialReplacementPair
{
    public Material? originalMaterial;
    public Material? replacementMaterial;
}

/// <summary>Swaps materials across the loaded scenes: all of them for one, or pair by pair.</summary>
public class MaterialReplacer : Behaviour
{
    public enum ReplacementMode { CompleteReplacement = 0, DefinedByList = 1 }

    const string InstanceSuffix = " (Instance)";

    public ReplacementMode replacementMode = ReplacementMode.DefinedByList;
    public Material? completeReplacementMaterial;
    public List<MaterialReplacementPair> materialsToReplace = new();

    public void ReplaceAllMaterialsInScene()
    {
        foreach (var r in FindObjectsOfType<Renderer>())
        {
            if (replacementMode == ReplacementMode.CompleteReplacement)
            {
                if (r.sharedMaterial != null) r.material = completeReplacementMaterial;
                r.materials = Enumerable.Repeat(completeReplacementMaterial, r.sharedMaterials.Length).ToArray();
                continue;
            }
            foreach (var pair in materialsToReplace)
                if (IsCopyOf(r.material, pair)) r.material = pair.replacementMaterial;
            var slots = r.materials;
            for (int i = 0; i < slots.Length; i++)
                foreach (var pair in materialsToReplace)
                    if (IsCopyOf(slots[i], pair)) slots[i] = pair.replacementMaterial;
            r.materials = slots;
        }
    }

    // Materials are compared by the name of the renderer's own copy: "<original> (Instance)".
    static bool IsCopyOf(Material? m, MaterialReplacementPair? pair) =>
        m != null && pair?.originalMaterial != null && m.name == pair.originalMaterial.name + InstanceSuffix;
}
