using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale in a hierarchy. World values are computed from the parent
/// chain and cached until something above changes.
/// </summary>
public class Transform : Component
{
    [SerializeField] Vector3 localPositionValue;
    [SerializeField] Quaternion localRotationValue = Quaternion.Identity;
    [SerializeField] Vector3 localScaleValue = Vector3.One;
    Transform? parentValue;
    readonly List<Transform> children = new();
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    bool worldDirty = true;

    /// <summary>Bumped whenever this transform's own local values change.</summary>
    public int Version { get; private set; }

    // Changes are stamped from one world-wide counter, so "changed since cleared" also sees a
    // change of any ancestor without walking the descendants on every move.
    static long changeClock;
    long changedAt;
    long clearedAt = -1;

    /// <summary>
    /// True once this transform or one above it has changed since the flag was last cleared; starts
    /// true. The engine never clears it: whoever reads it clears it.
    /// </summary>
    public bool hasChanged
    {
        get
        {
            for (var t = this; t != null; t = t.parentValue)
                if (t.changedAt > clearedAt) return true;
            return false;
        }
        set
        {
            if (value) changedAt = ++changeClock;
            clearedAt = value ? -1 : changeClock;
        }
    }

    public Transform? parent
    {
        get => parentValue;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentValue != null) t = t.parentValue;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    // ---- local pose --------------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(localRotationValue);
        set => localRotation = Mathf.Euler(value);
    }

    // ---- world pose --------------------------------------------------------------------------

    /// <summary>Local-to-world matrix (row vectors: p_world = p_local * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPositionValue);
                worldMatrix = parentValue != null ? local * parentValue.localToWorldMatrix : local;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parentValue != null ? parentValue.InverseTransformPoint(value) : value;
    }

    public Quaternion rotation
    {
        get => parentValue != null ? Quaternion.Normalize(parentValue.rotation * localRotationValue) : localRotationValue;
        set => localRotation = parentValue != null ? Quaternion.Inverse(parentValue.rotation) * value : value;
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    /// <summary>World scale ignoring skew: the product of the local scales up the chain.</summary>
    public Vector3 lossyScale => parentValue != null ? parentValue.lossyScale * localScaleValue : localScaleValue;

    public Vector3 forward
    {
        get => Vector3.Transform(Mathf.Forward, rotation);
        set => rotation = Mathf.LookRotation(value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Mathf.Up, rotation);
        set => rotation = Mathf.FromToRotation(Mathf.Up, value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Mathf.Right, rotation);
        set => rotation = Mathf.FromToRotation(Mathf.Right, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPositionValue = pos;
        localRotationValue = Quaternion.Normalize(rot);
        MarkDirty();
    }

    // ---- conversions -------------------------------------------------------------------------

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    // ---- movement ----------------------------------------------------------------------------

    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        position += relativeToSelf ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, bool relativeToSelf = true)
    {
        var q = Mathf.Euler(eulers);
        if (relativeToSelf) localRotation = localRotationValue * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        var q = Mathf.AngleAxis(degrees, relativeToSelf ? axis : InverseTransformDirection(axis));
        localRotation = localRotationValue * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Mathf.AngleAxis(degrees, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Mathf.LookRotation(dir, worldUp ?? Mathf.Up);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.position, worldUp);

    // ---- hierarchy ---------------------------------------------------------------------------

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentValue) return;
        for (var p = newParent; p != null; p = p.parentValue)
            if (p == this) throw new InvalidOperationException($"Cannot make '{name}' a child of its own descendant.");

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        bool wasActive = sceneObject.activeInHierarchy;
        var oldScene = sceneObject.scene;

        if (parentValue != null) parentValue.children.Remove(this);
        else World.RemoveRoot(sceneObject);

        parentValue = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            // A template child stays a template; a child of a live object lives.
            sceneObject.isTemplate = newParent.sceneObject.isTemplate;
        }
        else if (!sceneObject.isTemplate) World.AddRoot(sceneObject, oldScene ?? World.SceneForNewObjects);

        if (worldPositionStays)
        {
            if (newParent != null)
            {
                localRotationValue = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                localScaleValue = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
                MarkDirty();
                localPositionValue = newParent.InverseTransformPoint(worldPos);
            }
            else
            {
                localPositionValue = worldPos;
                localRotationValue = worldRot;
                localScaleValue = worldScale;
            }
        }
        MarkDirty();
        OnParentChanged(worldPositionStays);

        bool isActive = sceneObject.activeInHierarchy;
        if (wasActive != isActive) World.HierarchyActiveChanged(sceneObject, isActive);
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Hook for derived transforms (rect transforms) when the parent changes.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    public int GetSiblingIndex() => parentValue != null ? parentValue.children.IndexOf(this) : World.RootIndex(sceneObject);

    public void SetSiblingIndex(int index)
    {
        if (parentValue == null) { World.SetRootIndex(sceneObject, index); return; }
        var list = parentValue.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>A descendant by name or by a "a/b" path of names; null when there is none.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children) if (c.sceneObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentValue) if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    /// <summary>This transform and its descendants in depth-first pre-order.</summary>
    public IEnumerable<Transform> DepthFirst(bool includeInactive)
    {
        if (!includeInactive && !sceneObject.activeInHierarchy) yield break;
        var stack = new Stack<Transform>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.destroyed) continue;
            if (!includeInactive && !t.sceneObject.activeSelf) continue;
            yield return t;
            for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }

    internal void MarkDirty()
    {
        Version++;
        changedAt = ++changeClock;
        InvalidateWorld();
    }

    // A dirty transform always has dirty descendants, so the walk stops at the first dirty one.
    void InvalidateWorld()
    {
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.InvalidateWorld();
    }

    /// <summary>Used when a derived transform replaces this one on the same object.</summary>
    internal virtual void TakeOverFrom(Transform old)
    {
        localPositionValue = old.localPositionValue;
        localRotationValue = old.localRotationValue;
        localScaleValue = old.localScaleValue;
        parentValue = old.parentValue;
        if (parentValue != null) parentValue.children[parentValue.children.IndexOf(old)] = this;
        children.AddRange(old.children);
        foreach (var c in children) c.parentValue = this;
        old.children.Clear();
        old.parentValue = null;
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        if (parentValue != null) parentValue.children.Remove(this);
        parentValue = null;
    }
}
