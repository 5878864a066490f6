using System.Numerics;
using Engine;
using Engine.UI;

namespace Vtq.Tests;

/// <summary>Scene pieces the body-part selection and exploded-view tests share.</summary>
internal static class BodyFixtures
{
    /// <summary>"Main Camera" at z −10 looking at the origin, with the orbit camera round a target there.</summary>
    public static (Camera camera, LegacyCameraControl orbit) Camera()
    {
        var target = new SceneObject("CameraTarget").AddComponent<CameraTarget>();
        target.distance = 10f;
        target.distanceMinMax = new Vector2(1, 30);
        var o = new SceneObject("Main Camera") { tag = "MainCamera" };
        o.transform.position = new Vector3(0, 0, -10);
        var camera = o.AddComponent<Camera>();
        var orbit = o.AddComponent<LegacyCameraControl>();
        orbit.cameraTarget = target;
        orbit.cameraPlatformList = new[] { Interaction.CameraTest.Row() };
        return (camera, orbit);
    }

    /// <summary>A one-metre box collider with a selector, at a position.</summary>
    public static T Part<T>(string name, SelectorGroup.bodyParts part, Vector3 position, Transform? parent = null) where T : BasicSelector, new()
    {
        var o = new SceneObject(name);
        if (parent != null) o.transform.SetParent(parent, false);
        o.transform.localPosition = position;
        o.AddComponent<BoxCollider>();
        o.AddComponent<MeshRenderer>();
        var selector = o.AddComponent<T>();
        selector.reportWhenSelected = part;
        return selector;
    }

    /// <summary>A GUI element that holds the orbit camera while the pointer works on it.</summary>
    public static void Guard(Image element)
    {
        element.sceneObject.AddComponent<CanvasGroup>();
        element.sceneObject.AddComponent<IgnoreCameraControls>();
    }

    /// <summary>A screen canvas with a raycastable panel covering the given pixel rectangle.</summary>
    public static Image Panel(string name, Vector2 min, Vector2 size)
    {
        var canvas = new SceneObject(name + " Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.AddComponent<GraphicRaycaster>();
        var panel = new SceneObject(name);
        var rt = panel.AddComponent<RectTransform>();
        rt.SetParent(canvas.transform, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = min;
        rt.sizeDelta = size;
        return panel.AddComponent<Image>();
    }

    /// <summary>A slider with a value range 0..1 (no graphics: values are set in code).</summary>
    public static Slider Slider(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.transform.SetParent(parent, false);
        o.AddComponent<RectTransform>();
        return o.AddComponent<Slider>();
    }

    public static Toggle Toggle(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.transform.SetParent(parent, false);
        o.AddComponent<RectTransform>();
        var t = o.AddComponent<Toggle>();
        t.isOn = false;
        return t;
    }
}
