using Engine;

/// <summary>One reveal zone of a scene: its groups of renderers. The n-th by zone index is zone n.</summary>
public class ZoneDescriptor : Behaviour, IComparable
{
    public float initialVisibility;
    public int zoneIndex;
    public VisibilityDescriptor?[] descriptors = Array.Empty<VisibilityDescriptor?>();
    /// <summary>Renderers follow the visibility value (off at the manager's hidden value).</summary>
    public bool disableWhenNotVisible = true;

    public int CompareTo(object? obj)
    {
        if (obj is not ZoneDescriptor other) throw new ArgumentException("Object is not a ZoneDescriptor");
        return zoneIndex.CompareTo(other.zoneIndex);
    }
}

/// <summary>A named group of renderers inside a zone.</summary>
public class VisibilityDescriptor : Behaviour
{
    public string description = "";
    public Renderer?[] mesh = Array.Empty<Renderer?>();

    public override void Awake()
    {
        if (string.IsNullOrEmpty(description)) description = name;
    }

    /// <summary>The description, or the object's name before creation has filled it in.</summary>
    internal string EffectiveDescription => string.IsNullOrEmpty(description) ? name : description;
}
