namespace Engine.UI;

/// <summary>
/// The scene object that stands for the world's event system. While any such object exists,
/// pointer events flow only while one of them is active and enabled, so a scene switches its
/// GUI input off by deactivating the object. Scenes without one are not affected.
/// </summary>
public sealed class EventSystemObject : Behaviour
{
    static readonly List<EventSystemObject> all = new();

    /// <summary>Whether the event system may deliver events this frame.</summary>
    public static bool LetsEventsThrough
    {
        get
        {
            if (all.Count == 0) return true;
            foreach (var o in all) if (o.isActiveAndEnabled) return true;
            return false;
        }
    }

    public override void Awake()
    {
        if (!all.Contains(this)) all.Add(this);
        World.GetSystem<EventSystem>();
    }

    public override void OnDestroy() => all.Remove(this);
}
