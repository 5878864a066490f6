using System.Numerics;

namespace Engine;

/// <summary>A part attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    SceneObject? owner;
    internal bool awoken;

    public SceneObject sceneObject => owner ?? throw new InvalidOperationException("Component is not attached to a scene object.");
    internal SceneObject? Owner => owner;
    internal void Attach(SceneObject o) => owner = o;

    public Transform transform => sceneObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner != null) owner.name = value; }
    }

    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    public bool CompareTag(string t) => sceneObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public Component? GetComponent(Type t) => owner?.GetComponent(t);
    public T[] GetComponents<T>() where T : class => owner?.GetComponents<T>() ?? Array.Empty<T>();
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentsInChildren<T>(includeInactive) ?? Array.Empty<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => owner?.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => owner?.GetComponentsInParent<T>(includeInactive) ?? Array.Empty<T>();

    public void SendMessage(string method, object? arg = null, bool requireReceiver = false) => owner?.SendMessage(method, arg, requireReceiver);
    public void BroadcastMessage(string method, object? arg = null, bool requireReceiver = false) => owner?.BroadcastMessage(method, arg, requireReceiver);

    /// <summary>Creation callback: once, when the object is first active with its scene data in place.</summary>
    public virtual void Awake() { }

    /// <summary>Called when the component or its object is destroyed (only if it was created).</summary>
    public virtual void OnDestroy() { }

    /// <summary>Engine components copy their private state here when an object tree is copied.</summary>
    protected internal virtual void CopyFrom(Component source, ObjectCopier copier) { }

    /// <summary>Called by the engine when the owner's active-in-hierarchy state changes (engine components).</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }
}
