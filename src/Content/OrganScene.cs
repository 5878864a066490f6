using System.Numerics;
using Content.Anatomy;
using Engine;
using Engine.UI;
using VTQ;

namespace Content;

/// <summary>The objects every organ scene starts from.</summary>
public sealed class OrganSceneRig
{
    public SceneObject root = null!;
    public SceneObject cameraLegacy = null!;
    public Camera camera = null!;
    public OrbitCameraPlaceholder orbit = null!;
    public SceneObject anatomy = null!;
    public ZoneManager zoneManager = null!;
    public AdvancedVisibilityManager visibility = null!;
    public AppRunner appRunner = null!;
    public SharedGuiParts gui = null!;
}

/// <summary>
/// Builds the fixed skeleton of an organ scene: "Root" first with "Camera_Legacy", the camera and
/// the shared GUI under it, lights, the scene changer with its transition panel, the zone
/// manager on "ZoneManager" and the zone visibility; and turns anatomy meshes into renderers.
/// </summary>
public static class OrganScene
{
    public static OrganSceneRig Build(SharedGuiOptions gui, int zoneRows, int zoneColumns, Vector3 target, float distance, float yaw, float pitch)
    {
        var rig = new OrganSceneRig();
        rig.root = new SceneObject("Root");
        rig.cameraLegacy = new SceneObject("Camera_Legacy");
        rig.cameraLegacy.transform.SetParent(rig.root.transform, false);

        var cameraObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.SetParent(rig.cameraLegacy.transform, false);
        rig.camera = cameraObject.AddComponent<Camera>();
        rig.camera.fieldOfView = 38f;
        rig.camera.nearClipPlane = 0.1f;
        rig.camera.farClipPlane = 200f;
        rig.camera.clearFlags = CameraClearFlags.SolidColor;
        rig.camera.backgroundColor = new Color(0.11f, 0.14f, 0.18f, 1f);
        rig.orbit = cameraObject.AddComponent<OrbitCameraPlaceholder>();
        rig.orbit.target = target;
        rig.orbit.distance = distance;
        rig.orbit.yaw = yaw;
        rig.orbit.pitch = pitch;
        rig.orbit.Apply();

        rig.gui = SharedGui.Build(gui, rig.cameraLegacy.transform);
        Scenes.App.HomeButton.Add();

        var key = new SceneObject("Directional Light").AddComponent<Light>();
        key.type = LightType.Directional;
        key.intensity = 1.05f;
        key.color = new Color(1f, 0.97f, 0.93f, 1f);
        key.transform.localRotation = Mathf.Euler(40f, -30f, 0f);
        var fill = new SceneObject("Fill Light").AddComponent<Light>();
        fill.type = LightType.Directional;
        fill.intensity = 0.45f;
        fill.color = new Color(0.75f, 0.85f, 1f, 1f);
        fill.transform.localRotation = Mathf.Euler(-20f, 150f, 0f);

        BuildSceneChanger(rig);

        rig.anatomy = new SceneObject("Anatomy");
        var zm = new SceneObject("ZoneManager");
        rig.zoneManager = zm.AddComponent<ZoneManager>();
        rig.zoneManager.rows = zoneRows;
        rig.zoneManager.columns = zoneColumns;
        rig.zoneManager.usePlixPadZones = true;
        return rig;
    }

    /// <summary>Adds the zone visibility once the zone descriptors exist (it builds its zones at creation).</summary>
    public static AdvancedVisibilityManager AddVisibility(OrganSceneRig rig, params SimpleMaterialPropertyController[] controllers)
    {
        var o = new SceneObject("VisibilityManager");
        rig.visibility = o.AddComponent<AdvancedVisibilityManager>();
        rig.visibility.zoneManager = rig.zoneManager;
        rig.visibility.mpc = controllers;
        return rig.visibility;
    }

    static void BuildSceneChanger(OrganSceneRig rig)
    {
        rig.appRunner = new SceneObject("AppRunner").AddComponent<AppRunner>();
        rig.appRunner.sceneTransition = Scenes.App.AppGui.Transition();
    }

    /// <summary>A renderer for an anatomy mesh under <paramref name="parent"/>.</summary>
    public static MeshRenderer Part(string name, Transform parent, MeshData data, Color color, string shader = "Standard", float glossiness = 0.35f)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        var mesh = data.ToMesh();
        mesh.name = name;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = o.AddComponent<MeshRenderer>();
        var material = new Material(Shader.Find(shader)) { name = name, color = color };
        if (material.HasProperty("_Glossiness")) material.SetFloat("_Glossiness", glossiness);
        renderer.sharedMaterials = new Material?[] { material };
        return renderer;
    }

    /// <summary>One reveal zone: a descriptor with one named group of renderers per entry.</summary>
    public static ZoneDescriptor Zone(Transform parent, int zoneIndex, string name, params (string description, Renderer[] renderers)[] groups)
    {
        var o = new SceneObject("Zone_" + name);
        o.transform.SetParent(parent, false);
        var zone = o.AddComponent<ZoneDescriptor>();
        zone.zoneIndex = zoneIndex;
        zone.initialVisibility = 0f;
        zone.descriptors = groups.Select(g =>
        {
            var d = new SceneObject(g.description);
            d.transform.SetParent(o.transform, false);
            var descriptor = d.AddComponent<VisibilityDescriptor>();
            descriptor.description = g.description;
            descriptor.mesh = g.renderers;
            return (VisibilityDescriptor?)descriptor;
        }).ToArray();
        return zone;
    }
}
