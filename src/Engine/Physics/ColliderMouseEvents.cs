using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Sends the pointer's messages to the object whose collider (3D or 2D) is under it, as seen
/// through the main camera: OnMouseEnter, OnMouseOver, OnMouseExit, OnMouseDown, OnMouseUp,
/// OnMouseUpAsButton and OnMouseDrag, by method name to the enabled behaviours on that object.
/// A press is remembered: drag and release go to the pressed object even after the pointer
/// has left it; up-as-button only when the release is over the same object. Made by the first
/// collider; runs before Update.
/// </summary>
public sealed class ColliderMouseEvents : EngineSystem
{
    SceneObject? hover;
    SceneObject? pressed;

    /// <summary>The object under the pointer after the last frame (for diagnostics and tests).</summary>
    public SceneObject? Hovered => Alive(hover);

    public override void EarlyUpdate()
    {
        var target = PointerTarget();
        var down = Alive(pressed);

        if (Input.GetMouseButtonDown(0))
        {
            pressed = target;
            if (target != null) Send(target, "OnMouseDown");
        }
        else if (Input.GetMouseButtonUp(0))
        {
            if (down != null)
            {
                if (down == target) Send(down, "OnMouseUpAsButton");
                Send(down, "OnMouseUp");
            }
            pressed = null;
        }
        else if (Input.GetMouseButton(0) && down != null) Send(down, "OnMouseDrag");

        var last = Alive(hover);
        if (target != last)
        {
            if (last != null) Send(last, "OnMouseExit");
            if (target != null) Send(target, "OnMouseEnter");
        }
        hover = target;
        if (target != null) Send(target, "OnMouseOver");
    }

    static SceneObject? Alive(SceneObject? o) => o is { IsAlive: true } ? o : null;

    static SceneObject? PointerTarget()
    {
        if (!Input.mousePresent) return null;
        var cam = Camera.main;
        if (cam == null) return null;
        var pos = Input.mousePosition;
        if (!cam.pixelRect.Contains(pos)) return null;
        var ray = cam.ScreenPointToRay(pos);
        float far = cam.farClipPlane;
        int mask = cam.cullingMask & Physics.DefaultRaycastLayers;
        bool has3D = Physics.Raycast(ray, out var hit, far, mask);
        var hit2D = Physics2D.GetRayIntersection(ray, far, mask);
        if (hit2D && (!has3D || hit2D.distance < hit.distance)) return hit2D.collider!.sceneObject;
        return has3D ? hit.collider!.sceneObject : null;
    }

    static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    static void Send(SceneObject target, string message)
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is not Behaviour b || !b.isActiveAndEnabled) continue;
            var m = Find(c.GetType(), message);
            if (m == null) continue;
            try
            {
                // A handler may be a routine, as in the engine the scenes were written for.
                if (m.Invoke(c, null) is IEnumerator routine) b.StartRoutine(routine);
            }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
        }
    }

    static MethodInfo? Find(Type t, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((t, name), out var m)) return m;
            // Private handlers of base classes count too, so walk up the hierarchy.
            for (var x = t; m == null && x != null && x != typeof(Behaviour); x = x.BaseType)
                m = x.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            methods[(t, name)] = m;
            return m;
        }
    }
}
