using System.Numerics;
using Content.Anatomy;
using Engine;

namespace Content.Scenes.Ear;

/// <summary>
/// The ear: outer, middle and inner ear revealed from the surface inwards (3 rows), each whole or
/// cut away (2 columns). The temporal bone stays as a see-through shell that clears as the
/// reveal goes deeper.
/// </summary>
public static class EarScene
{
    public const string Name = "Ear";
    public static readonly string[] RowCaptions = { "Outer ear", "Middle ear", "Inner ear" };

    [SceneBuilder(Name, order: 400)]
    public static void Build(Scene scene)
    {
        var rig = OrganScene.Build(new SharedGuiOptions
        {
            title = "Ear",
            rowCaptions = RowCaptions,
            rowCaptionKeys = new[] { "Pad.Ear.Row0", "Pad.Ear.Row1", "Pad.Ear.Row2" },
            sliceCaptions = new[] { "Whole", "Cut-away" },
            snap = true,
        }, zoneRows: 3, zoneColumns: 2, target: new Vector3(2.3f, -0.1f, 0f), distance: 13.5f, yaw: 42f, pitch: 12f);

        var parent = rig.anatomy.transform;
        MeshRenderer P(string name, MeshData mesh, Color color) => OrganScene.Part(name, parent, mesh, color);

        var auricleWhole = EarModel.Auricle();
        var canalWhole = EarModel.Canal();
        var membraneWhole = EarModel.TympanicMembrane();
        var cochleaWhole = EarModel.Cochlea();
        var vestibuleWhole = EarModel.Vestibule();

        var auricle = P("Auricle", auricleWhole, EarModel.Skin);
        var auricleCut = P("Auricle_Cut", EarModel.Cut(auricleWhole, EarModel.CutFace), EarModel.Skin);
        var canal = P("External_Auditory_Canal", canalWhole, EarModel.CanalLining);
        var canalCut = P("External_Auditory_Canal_Cut", EarModel.CutOpen(canalWhole), EarModel.CanalLining);
        var membrane = P("Tympanic_Membrane", membraneWhole, EarModel.Membrane);
        var membraneCut = P("Tympanic_Membrane_Cut", EarModel.Cut(membraneWhole, EarModel.Membrane), EarModel.Membrane);
        var malleus = P("Malleus", EarModel.Malleus(), EarModel.Ossicle);
        var incus = P("Incus", EarModel.Incus(), EarModel.Ossicle);
        var stapes = P("Stapes", EarModel.Stapes(), EarModel.Ossicle);
        var vestibule = P("Vestibule", vestibuleWhole, EarModel.Labyrinth);
        var vestibuleCut = P("Vestibule_Cut", EarModel.Cut(vestibuleWhole, EarModel.CutFace, EarModel.VestibuleCutZ), EarModel.Labyrinth);
        var canals = P("Semicircular_Canals", EarModel.SemicircularCanals(), EarModel.Labyrinth);
        var cochlea = P("Cochlea", cochleaWhole, EarModel.Labyrinth);
        var cochleaCut = P("Cochlea_Cut", EarModel.Cut(cochleaWhole, EarModel.CutFace, EarModel.CochleaCutZ), EarModel.Labyrinth);
        var nerve = P("Vestibulocochlear_Nerve", EarModel.Nerve(), EarModel.NerveColor);

        var bone = OrganScene.Part("Temporal_Bone", parent, EarModel.TemporalBone(), new Color(0.94f, 0.91f, 0.85f, 1f), "Glass", 0.8f);

        var zones = new SceneObject("Zones").transform;
        var ossicles = new Renderer[] { malleus, incus, stapes };
        OrganScene.Zone(zones, 10, "Outer_Whole", ("Auricle", new Renderer[] { auricle }), ("Canal", new Renderer[] { canal, membrane }));
        OrganScene.Zone(zones, 20, "Outer_Cut", ("Auricle cut", new Renderer[] { auricleCut }), ("Canal cut", new Renderer[] { canalCut, membrane }));
        OrganScene.Zone(zones, 30, "Middle_Whole", ("Canal", new Renderer[] { canal, membrane }), ("Ossicles", ossicles));
        OrganScene.Zone(zones, 40, "Middle_Cut", ("Canal cut", new Renderer[] { canalCut, membraneCut }), ("Ossicles", ossicles));
        OrganScene.Zone(zones, 50, "Inner_Whole", ("Stapes", new Renderer[] { stapes }), ("Labyrinth", new Renderer[] { vestibule, canals, cochlea }), ("Nerve", new Renderer[] { nerve }));
        OrganScene.Zone(zones, 60, "Inner_Cut", ("Stapes", new Renderer[] { stapes }), ("Labyrinth cut", new Renderer[] { vestibuleCut, canals, cochleaCut }), ("Nerve", new Renderer[] { nerve }));

        var shellObject = new SceneObject("Temporal_Bone_Fade");
        var shell = shellObject.AddComponent<SimpleMaterialPropertyController>();
        shell.rends = new Renderer?[] { bone };
        shell.property = "_Opacity";
        shell.useSubCurveA = true;
        shell.overrideUpdate = true;
        shell.mainCurve = AnimationCurve.Linear(0, 0.5f, 1, 0.16f);
        var fade = shellObject.AddComponent<ZoneDepthFade>();
        fade.controller = shell;
        fade.zoneManager = rig.zoneManager;

        // Each reveal row frames its own depth: the whole ear, then the middle ear, then the labyrinth.
        var focus = shellObject.AddComponent<ZoneCameraFocus>();
        focus.orbit = rig.orbit;
        focus.zoneManager = rig.zoneManager;
        focus.rowTargets = new[] { new Vector3(2.3f, -0.1f, 0f), new Vector3(1.6f, 0.05f, 0f), new Vector3(0.6f, -0.05f, 0.1f) };
        focus.rowDistances = new[] { 13.5f, 6.5f, 6f };

        OrganScene.AddVisibility(rig, shell);
        new SceneObject("GuiBridge").AddComponent<PlixGuiBridgeEar>();
    }
}
