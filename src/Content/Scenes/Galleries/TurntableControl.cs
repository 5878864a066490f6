using System.Numerics;
using Engine;
using Engine.UI;
using VTQ;

namespace Content.Scenes.Galleries;

/// <summary>
/// Lets the viewer handle a turntable display with the orbit camera: the stands' own spin waits
/// while the viewer turns, pans or zooms the view (not while the GUI has the pointer) and a
/// moment after. Sits on the rig's camera.
/// </summary>
public sealed class TurntableControl : Behaviour
{
    /// <summary>Seconds the automatic spin stays paused after the viewer lets go.</summary>
    public float resumeDelay = 1.5f;
    public LegacyCameraControl? cameraControl;

    /// <summary>
    /// The gallery's camera rig under "Root", looking at <paramref name="lookAt"/> from
    /// <paramref name="distance"/>; the zoom stays outside <paramref name="models"/>. Scenes call
    /// it after building <paramref name="models"/> and before their GUI.
    /// </summary>
    public static CameraRigParts Add(SceneObject root, Vector3 lookAt, float distance, float pitch, float fieldOfView, SceneObject models)
    {
        var rig = CameraRig.Build(root, new CameraRigOptions
        {
            target = lookAt,
            distance = distance,
            pitch = pitch,
            fieldOfView = fieldOfView,
            distanceMinMax = new Vector2(distance * 0.5f, distance * 2f),
            model = CameraRig.BoundsOf(models.GetComponentsInChildren<Renderer>(includeInactive: true)),
        });
        rig.camera.nearClipPlane = Math.Min(rig.camera.nearClipPlane, distance * 0.04f);
        rig.camera.clearFlags = CameraClearFlags.Skybox; // the renderer's soft gradient
        rig.control.sceneObject.AddComponent<TurntableControl>().cameraControl = rig.control;
        // Nothing on screen says the view can be handled; a quiet line at the bottom does.
        var hint = GuiKit.Label(GuiKit.Canvas("Turntable UI"), "Hint", "Drag to turn · right-drag to pan · wheel to zoom", 13, GuiKit.MutedText, 0, 0, 600, 22, TextAnchor.MiddleCenter);
        GuiKit.Pin(hint.rectTransform, GuiKit.Bottom, new Vector2(0, 18));
        return rig;
    }

    public override void Update()
    {
        bool handled = (InputVTQ.GetMouseButton(0) || InputVTQ.GetMouseButton(1) || InputVTQ.mouseScrollDelta.Y != 0 || InputVTQ.touchCount > 0)
            && cameraControl != null && !cameraControl.overGUI;
        if (!handled) return;
        foreach (var t in World.FindObjectsOfType<Turntable>(false))
            t.holdUntil = Time.time + resumeDelay;
    }
}
