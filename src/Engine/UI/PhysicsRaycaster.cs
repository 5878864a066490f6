using System.Numerics;

namespace Engine.UI;

/// <summary>
/// On a camera: lets pointer events reach 3D colliders seen through that camera, behind the GUI.
/// The nearest collider on <see cref="eventMask"/> under the pointer takes the events, bubbling
/// to the nearest handler up its hierarchy like a GUI element.
/// </summary>
public sealed class PhysicsRaycaster : Behaviour
{
    static readonly List<PhysicsRaycaster> enabledRaycasters = new();

    public int eventMask = Physics.DefaultRaycastLayers;

    public Camera? eventCamera => GetComponent<Camera>();

    public override void OnEnable() { if (!enabledRaycasters.Contains(this)) enabledRaycasters.Add(this); }
    public override void OnDisable() => enabledRaycasters.Remove(this);
    public override void OnDestroy() => enabledRaycasters.Remove(this);

    /// <summary>The nearest collider hit under a screen point through each enabled raycaster, in the order they were enabled.</summary>
    internal static IEnumerable<RaycastResult> Hits(Vector2 screenPoint, int firstIndex)
    {
        int index = firstIndex;
        foreach (var r in enabledRaycasters.ToArray())
        {
            var cam = r.eventCamera;
            if (cam == null || !r.isActiveAndEnabled || !cam.isActiveAndEnabled || !cam.pixelRect.Contains(screenPoint)) continue;
            var ray = cam.ScreenPointToRay(screenPoint);
            if (!Physics.Raycast(ray, out var hit, cam.farClipPlane, r.eventMask & cam.cullingMask) || hit.collider == null) continue;
            yield return new RaycastResult
            {
                sceneObject = hit.collider.sceneObject, distance = hit.distance, index = index++, depth = -1,
                screenPosition = screenPoint, worldPosition = hit.point,
            };
        }
    }
}
