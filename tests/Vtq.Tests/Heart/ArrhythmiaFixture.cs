using System.Numerics;
using Engine;
using Engine.UI;

namespace Vtq.Tests.Heart;

/// <summary>
/// An arrhythmia scene without its GUI tree: the controller on "ZoneManager" with its zone
/// manager, one named object per stage group, the sliders, toggles, panels and state text, the
/// heart's animator, a clot animator whose states show which path fired, and the strip.
/// </summary>
internal sealed class ArrhythmiaRig
{
    public const string Controller = "ArrhythmiaHeart";

    public ArrhythmiaControl control = null!;
    public ZoneManager zones = null!;
    public Animator heart = null!, clot = null!;
    public Slider bpm = null!, fakeBpm = null!, speed = null!;
    public Toggle bpmToggle = null!, speedToggle = null!;
    public Text text = null!;
    public SceneObject realPanel = null!, fakePanel = null!, timePanel = null!;
    public ArrhythmiaECGController strip = null!;
    public readonly Dictionary<string, SceneObject> groups = new();

    public static readonly string[] GroupNames =
    {
        "sinus", "avBlock1", "avBlock2", "avBlock3", "avBlock4", "tachycardia1", "tachycardia2", "tachycardia3",
        "flutter1", "flutter2", "flutter3", "afib1", "afib2", "afib3",
    };

    public static readonly (string shape, float width)[] Shapes =
    {
        ("Sinus", 194), ("AvBlock1a", 194), ("AvBlock2a", 194), ("AvBlock2b", 194), ("AvBlock2c", 194), ("AvBlock2d", 194),
        ("AvBlock3a", 194), ("AvBlock3b", 194), ("AvBlock4a", 427), ("AvBlock4b", 427), ("AvBlock4c", 427), ("AvBlock4d", 427), ("AvBlock4e", 427),
        ("Tach1a", 104), ("Tach1b", 104), ("Tach1c", 104), ("Tach1d", 104), ("Tach1e", 104), ("Tach2a", 97), ("Tach2b", 97), ("Tach3a", 97), ("Tach3b", 97),
        ("Flutter1a", 97), ("Flutter1b", 97), ("Flutter2a", 145.5f), ("Flutter3a", 194), ("Afib1a", 546), ("Afib2a", 300), ("Afib2b", 250), ("Afib2c", 330), ("Afib3a", 600),
    };

    public SceneObject Group(string name) => groups[name];

    public string[] Shown() => GroupNames.Where(n => groups[n].activeSelf).ToArray();

    public void Build(ArrhythmiaControl.Diseases disease)
    {
        var root = new SceneObject("HeartRoot");
        heart = new SceneObject("Heart").AddComponent<Animator>();
        heart.transform.SetParent(root.transform, false);
        var c = new AnimatorController(Controller);
        foreach (var b in new[] { "SinusLoop", "AVBlockActive", "FlutterActive", "AfibActive" }) c.AddParameter(b, AnimatorControllerParameterType.Bool);
        foreach (var i in new[] { "AVBlockState", "FlutterState", "AfibState" }) c.AddParameter(i, AnimatorControllerParameterType.Int);
        c.AddLayer("Base").stateMachine.defaultState = c.layers[0].stateMachine.AddState("Idle");
        heart.runtimeAnimatorController = c;

        var zm = new SceneObject("ZoneManager");
        zones = zm.AddComponent<ZoneManager>();
        control = zm.AddComponent<ArrhythmiaControl>();
        control.currentDisease = disease;
        control.zoneManager = zones;
        control.startSearch = root;
        control.animationControllerName = Controller;
        foreach (var n in GroupNames)
        {
            var g = new SceneObject("Group_" + n);
            // As the scenes build them: only the sinus group shows at first.
            g.SetActive(n == "sinus");
            groups[n] = g;
        }
        control.sinusOnObjects = new SceneObject?[] { groups["sinus"] };
        control.avBlock1OnObjects = new SceneObject?[] { groups["avBlock1"] };
        control.avBlock2OnObjects = new SceneObject?[] { groups["avBlock2"] };
        control.avBlock3OnObjects = new SceneObject?[] { groups["avBlock3"] };
        control.avBlock4OnObjects = new SceneObject?[] { groups["avBlock4"] };
        control.tachycardia1OnObjects = new SceneObject?[] { groups["tachycardia1"] };
        control.tachycardia2OnObjects = new SceneObject?[] { groups["tachycardia2"] };
        control.tachycardia3OnObjects = new SceneObject?[] { groups["tachycardia3"] };
        control.flutter1OnObjects = new SceneObject?[] { groups["flutter1"] };
        control.flutter2OnObjects = new SceneObject?[] { groups["flutter2"] };
        control.flutter3OnObjects = new SceneObject?[] { groups["flutter3"] };
        control.afib1OnObjects = new SceneObject?[] { groups["afib1"] };
        control.afib2OnObjects = new SceneObject?[] { groups["afib2"] };
        control.afib3OnObjects = new SceneObject?[] { groups["afib3"] };

        var clotObject = new SceneObject("Clot");
        clot = clotObject.AddComponent<Animator>();
        var cc = new AnimatorController("Clot");
        var sm = cc.AddLayer("Base").stateMachine;
        sm.defaultState = sm.AddState("Waiting");
        foreach (var t in new[] { "Afib_2_1_Path1", "Afib_2_1_Path2", "Afib_3_1_Path1", "Afib_3_1_Path2", "Afib_4_1_Path1", "Afib_4_1_Path2" })
        {
            cc.AddParameter(t, AnimatorControllerParameterType.Trigger);
            sm.AddAnyStateTransition(sm.AddState(t)).AddCondition(AnimatorConditionMode.If, 0, t);
        }
        clot.runtimeAnimatorController = cc;
        control.bloodClotAnimator = clot;
        control.bloodClotRenderers = new Renderer?[] { Clot("Clot_0"), Clot("Clot_1") };
        control.bloodClotRenderers[0]!.sceneObject.AddComponent<SphereCollider>();
        control.clickController = control.bloodClotRenderers[0]!.sceneObject.AddComponent<ClickController>();

        bpm = HeartFixtures.Slider("BPM_Slider", 30, 200, 75);
        fakeBpm = HeartFixtures.Slider("Fake_BPM_Slider", 0, 200, 75);
        speed = HeartFixtures.Slider("Time_Slider", 0, 200, 100);
        bpmToggle = HeartFixtures.Toggle("BPM_Toggle", on: true);
        speedToggle = HeartFixtures.Toggle("Time_Toggle");
        text = new SceneObject("Arrhythmia_State_Text").AddComponent<Text>();
        realPanel = new SceneObject("BPM_Panel");
        fakePanel = new SceneObject("Fake_BPM_Panel");
        fakePanel.SetActive(false);
        timePanel = new SceneObject("Time_Panel");
        timePanel.SetActive(false);

        var panel = StripFixture.Panel();
        strip = panel.sceneObject.AddComponent<ArrhythmiaECGController>();
        strip.moverParent = StripFixture.Child(panel, "Movers").sceneObject;
        strip.ecgMover = StripFixture.Mover<ArrhythmiaECGMover>(start: 0f);
        foreach (var (shape, width) in Shapes)
        {
            var field = typeof(ArrhythmiaECGController).GetField(char.ToLowerInvariant(shape[0]) + shape[1..] + "Beat")!;
            field.SetValue(strip, StripFixture.Beat(shape, width, pivot: 1f));
        }
    }

    static MeshRenderer Clot(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().sharedMesh = new Mesh(name);
        var r = o.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Shader.Find("Standard")) { name = name };
        return r;
    }

    /// <summary>What the bridge hands over, then the set-up calls.</summary>
    public void Wire()
    {
        control.bpm = bpm;
        control.fakeBpm = fakeBpm;
        control.speed = speed;
        control.bpmToggle = bpmToggle;
        control.speedToggle = speedToggle;
        control.displayText = text;
        control.realBpmPanel = realPanel;
        control.fakeBpmPanel = fakePanel;
        control.speedPanel = timePanel;
        control.realBpmPanelIsActive = realPanel.activeSelf;
        control.Init();
        strip.arrhythmiaControl = control;
        strip.bpm = bpm;
        strip.speed = speed;
        strip.Initialize();
    }

    public void Zone(int zone) => zones.RevealZone(zone);

    public string? ClotFired()
    {
        var info = clot.GetCurrentAnimatorStateInfo(0);
        return new[] { "Afib_2_1_Path1", "Afib_2_1_Path2", "Afib_3_1_Path1", "Afib_3_1_Path2", "Afib_4_1_Path1", "Afib_4_1_Path2" }.FirstOrDefault(info.IsName);
    }
}
