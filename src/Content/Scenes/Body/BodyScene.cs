using System.Numerics;
using Content.Anatomy;
using Engine;
using Engine.Devices;
using VTQ;

namespace Content.Scenes.Body;

/// <summary>
/// The whole-body home scenes: a man or a woman standing in the anatomical position. The systems
/// slider sets skin, muscles, skeleton and organs side by side; the organs slider pulls the organs
/// out of the body, which turns see-through; a tap names the part, a tap on the skin makes it
/// see-through. The organs' motion stops while they are apart.
/// </summary>
public static class BodyScene
{
    public const string MalePreview = "Body_Man_Preview";
    public const string FemalePreview = "Body_Woman_Preview";

    /// <summary>How far apart the four layers stand when the systems are set side by side.</summary>
    const float Spacing = 0.75f;

    [SceneBuilder(MalePreview, order: 9000)]
    public static void BuildMalePreview(Scene scene) => Build(male: true, lite: false);

    [SceneBuilder(FemalePreview, order: 9001)]
    public static void BuildFemalePreview(Scene scene) => Build(male: false, lite: false);

    /// <summary>Builds the scene; <paramref name="lite"/> is the standalone headset's lighter mesh.</summary>
    public static void Build(bool male, bool lite)
    {
        var p = male ? BodyProportions.Male() : BodyProportions.Female();
        var root = new SceneObject("Root");
        var rig = CameraRig.Build(root, new CameraRigOptions
        {
            // Aimed a little below the middle of the body, so the feet clear the controls at the bottom.
            target = new Vector3(0, p.height * 0.43f, 0),
            distance = 3.7f,
            pitch = 4f,
            distanceMinMax = new Vector2(0.6f, 8f),
            // Far enough to bring the outer layers of the line-up to the middle.
            panLimit = 0.8f,
        });
        // The rig's lights, softer and more from the side: straight from the front they wash the pale skin out flat.
        Light(rig.keyLight, new Vector3(40, -40, 0), 0.75f);
        Light(rig.fillLight, new Vector3(10, 55, 0), 0.3f);
        Light(rig.lowQualityLight, new Vector3(35, -25, 0), 0.95f);
        App.AppScene.Runner();
        var gui = BodyGui.Build(male);

        var detail = new SceneObject("Body_Detail").AddComponent<BodyDetail>();
        if (lite) detail.factors = new[] { 0.7f, 0.5f, 0.34f };
        int level = BodyDetail.LevelFor(QualitySettings.GetQualityLevel());
        var names = new Dictionary<string, (string, string)>();

        var managerObject = new SceneObject("MoveManager");
        var manager = managerObject.AddComponent<ObjectsToMoveManager>();
        manager.selectedPattern = ObjectsToMoveManager.patterns.LineLeftToRight;
        manager.SlidersAsPad = true;
        manager.explodeDuration = 1.2f;

        SceneObject Layer(string name, int column)
        {
            var o = new SceneObject(name);
            o.transform.SetParent(managerObject.transform, false);
            var move = o.AddComponent<ObjectToMove>();
            move.padMoveAxis = ObjectToMove.padAxis.X;
            float x = (column - 1.5f) * Spacing;
            Target(o.transform, ObjectsToMoveManager.patterns.Standard, new Vector3(x, 0, 0));
            Target(o.transform, ObjectsToMoveManager.patterns.LineLeftToRight, new Vector3(x, 0, 0));
            Target(o.transform, ObjectsToMoveManager.patterns.LineFrontToBack, new Vector3(0, 0, (column - 1.5f) * Spacing * 1.2f));
            return o;
        }

        void Build(IEnumerable<BodyPart> list, Transform parent)
        {
            foreach (var part in list)
            {
                var o = PartObject(part, parent, detail, level);
                names[part.name] = (part.title, part.latin);
                if (part.explode != Vector3.Zero)
                {
                    var move = o.AddComponent<ObjectToMove>();
                    move.padMoveAxis = ObjectToMove.padAxis.Y;
                    foreach (var pattern in Enum.GetValues<ObjectsToMoveManager.patterns>()) Target(o.transform, pattern, part.explode);
                }
                if (part.motion != OrganMotion.None) o.AddComponent<Animator>().runtimeAnimatorController = BodyAnimation.Controller(part.motion);
            }
        }

        // Skin, with its see-through swap.
        var skin = Layer("Skin", 0);
        Build(BodySurface.Parts(p), skin.transform);
        skin.AddComponent<SelectorGroup>();
        var swap = skin.AddComponent<MaterialSwap>();
        swap.swapMaterial = new Material(Shader.Find("Glass") ?? Shader.Standard) { name = "Skin_See_Through", color = new Color(1f, 0.86f, 0.78f, 0.8f) };
        swap.disableShadowsWhenSwapped = true;
        swap.bodyParts = new[]
        {
            SelectorGroup.bodyParts.Head, SelectorGroup.bodyParts.Chest, SelectorGroup.bodyParts.Torso, SelectorGroup.bodyParts.RightArm, SelectorGroup.bodyParts.LeftArm,
            SelectorGroup.bodyParts.RightLeg, SelectorGroup.bodyParts.LeftLeg, SelectorGroup.bodyParts.ClothingTop, SelectorGroup.bodyParts.ClothingBottom,
        };
        swap.invisibleParts = skin.GetComponentsInChildren<Renderer>().Where(r => r.name.StartsWith("Underwear", StringComparison.Ordinal)).ToArray();

        var muscles = Layer("Muscles", 1);
        Build(BodyMuscles.Parts(p), muscles.transform);
        var muscleGroup = muscles.AddComponent<SelectorGroup>();
        muscleGroup.activeRangeStartX = 0.02f;
        muscleGroup.hideRenderers = true;

        var skeleton = Layer("Skeleton", 2);
        Build(BodySkeleton.Parts(p), skeleton.transform);
        var skeletonGroup = skeleton.AddComponent<SelectorGroup>();
        skeletonGroup.activeRangeStartX = 0.02f;
        skeletonGroup.hideRenderers = true;
        // Inside the see-through skin the skeleton shows; inside the opaque skin it is not drawn.
        skin.AddComponent<VisibilityTogle>().dependentGroups = new[] { skeletonGroup };

        var organs = Layer("Organs", 3);
        var organParts = BodyOrgans.Parts(p).ToList();
        foreach (var system in new[] { BodySystem.Cardiovascular, BodySystem.Respiratory, BodySystem.Digestive, BodySystem.Urinary, BodySystem.Nervous, BodySystem.Reproductive })
        {
            var o = new SceneObject(system.ToString());
            o.transform.SetParent(organs.transform, false);
            // The system itself stays; its organs move. Its axis makes the group selectable while they are apart.
            var move = o.AddComponent<ObjectToMove>();
            move.padMoveAxis = ObjectToMove.padAxis.Y;
            foreach (var pattern in Enum.GetValues<ObjectsToMoveManager.patterns>()) Target(o.transform, pattern, Vector3.Zero);
            Build(organParts.Where(part => part.system == system), o.transform);
            var group = o.AddComponent<SelectorGroup>();
            group.activeRangeStartX = 0.02f;
            group.activeRangeStartY = 0.02f;
            group.hideIsSkinDependent = true;
            group.skinMaterialSwap = swap;
        }

        var label = gui.nameLabel.sceneObject.AddComponent<BodyPartNameLabel>();
        label.label = gui.nameLabel;
        label.panel = gui.namePanel;
        label.names = names;
        var seeThrough = managerObject.AddComponent<SeeThroughWhileApart>();
        seeThrough.manager = manager;
        seeThrough.skin = swap;
        var follow = managerObject.AddComponent<SlidersFollowExplosion>();
        follow.manager = manager;
        follow.systems = gui.systemsSlider;
        follow.organs = gui.organsSlider;

        new SceneObject("GuiBridge").AddComponent<PlixGuiBridgeBody>();
        Settings(gui);
    }

    static void Light(Light light, Vector3 euler, float intensity)
    {
        light.transform.eulerAngles = euler;
        light.intensity = intensity;
    }

    static void Target(Transform part, ObjectsToMoveManager.patterns pattern, Vector3 offset)
    {
        var o = new SceneObject("End_" + pattern);
        o.transform.SetParent(part, false);
        o.transform.localPosition = offset;
        o.AddComponent<ObjectToMoveEndTarget>().pattern = pattern;
    }

    /// <summary>One selectable part: drawn at the current level, hit-tested on its coarse mesh, centred on itself so it can beat or breathe in place.</summary>
    static SceneObject PartObject(BodyPart part, Transform parent, BodyDetail detail, int level)
    {
        var coarseData = part.build(detail.factors[2]);
        var (min, max) = coarseData.Bounds();
        part.pivot = (min + max) / 2f;
        var o = new SceneObject(part.name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = part.pivot;
        var coarse = BodyDetail.MakeMesh(part, detail.factors[2]);
        var shown = level == 2 ? coarse : BodyDetail.MakeMesh(part, detail.factors[level]);
        var filter = o.AddComponent<MeshFilter>();
        filter.sharedMesh = shown;
        var renderer = o.AddComponent<MeshRenderer>();
        // Parts with their own vertex colours take a white material.
        var material = new Material(Shader.Standard) { name = part.name, color = shown.colors.Length == shown.vertexCount ? Color.white : part.color };
        material.SetFloat("_Glossiness", part.gloss);
        if (part.doubleSided) material.SetFloat("_Cull", 0f);
        renderer.sharedMaterial = material;
        o.AddComponent<MeshCollider>().sharedMesh = coarse;
        o.AddComponent<BasicSelector>().reportWhenSelected = part.report;
        var levels = new Mesh?[3];
        levels[2] = coarse;
        levels[level] = shown;
        detail.Add(filter, part, levels);
        return o;
    }

    static void Settings(BodyGuiParts gui)
    {
        var o = new SceneObject("Settings");
        var quality = o.AddComponent<QualityController>();
        quality.qualityDropdown = gui.qualityDropdown;
        var detector = o.AddComponent<PerformanceDetector>();
        detector.fpsCounter = o.AddComponent<FrameRateCounter>();
        detector.qualityController = quality;
        detector.lowFpsWarningGui = gui.lowFpsWarning;
        detector.criticalFpsWarningGui = gui.criticalFpsWarning;
        detector.warningLevelValue = 25;
        detector.criticalLevelValue = 15;
        new SceneObject("Audio_Settings").AddComponent<PlixSettingsAudioController>();
    }
}
