using Engine;

/// <summary>Moves chosen transforms to the end of their sibling lists when created, in array order.</summary>
public class SiblingOrderEnforcer : Behaviour
{
    public Transform[] lastSiblings = Array.Empty<Transform>();

    public override void Awake()
    {
        foreach (var t in lastSiblings)
            if (t != null) t.SetAsLastSibling();
    }
}
