using Engine;
using Engine.UI;

namespace Content.Scenes.Heart;

/// <summary>
/// The beating heart's scene data: its animator and event relays, the conduction and rate
/// controls (handed their sliders by the bridge), the blood-flow switches and the ECG strip.
/// </summary>
internal static class HeartBeat
{
    /// <summary>The names of the parts that carry the beat's blend shapes (paths under the anatomy's animator).</summary>
    public static string[] SkinnedParts(OrganSceneRig rig) =>
        rig.renderers.Where(r => r.Value is SkinnedMeshRenderer).Select(r => r.Key).ToArray();

    public static void BuildHealthy(OrganSceneRig rig, HeartPhysiologyParts physiology)
    {
        var animator = rig.anatomy.AddComponent<Animator>();
        animator.runtimeAnimatorController = HeartAnimation.Healthy(new HeartAnimation.Moving(SkinnedParts(rig)), events: true);

        var ccs = new SceneObject("CCSControl").AddComponent<CCSControl>();
        var conduction = HeartScene.ConductionSystem.SelectMany(n => new[] { n, n + OrganScene.CutSuffix })
            .Select(n => rig.renderers.GetValueOrDefault(n)).OfType<Renderer>().ToArray();
        ccs.ccsRenderers = conduction;
        ccs.timeCurrentProperty = ConductionImpulse.TimeCurrent;
        ccs.timeSpeedProperty = ConductionImpulse.TimeSpeed;
        foreach (var (part, start, end, path) in HeartPhysiology.Impulse)
            foreach (var name in new[] { part, part + OrganScene.CutSuffix })
                if (rig.renderers.TryGetValue(name, out var r)) HeartPhysiology.AddImpulse(r, start, end, path());
        ccs.bloodFlowModels = physiology.bloodFlow.ToArray<Renderer?>();
        ccs.ejectionModels = physiology.ejection.ToArray<Renderer?>();
        ccs.bloodExterior = physiology.shell;
        ccs.bloodFlowMinStart = -0.25f;
        ccs.bloodFlowMaxEnd = 1.3f;

        var rate = new SceneObject("BpmSpeedControl").AddComponent<BpmSpeedControlWithFX>();
        rate.startSearch = rig.anatomy;
        rate.animationControllerNames = new[] { HeartAnimation.BeatController };
        // The blood in the chambers beats on its own animator beside the anatomy.
        rate.manuallyAddedAnimators = new Animator?[] { physiology.animator };
        rate.bloodFxIsOn = false;
        var bloodFx = new SceneObject("BloodFXControl").AddComponent<BloodFXControl>();
        bloodFx.zoneManager = rig.zoneManager;
        bloodFx.isOn = false;

        rig.anatomy.AddComponent<CallECGController>().transmit = true;
        var toCcs = rig.anatomy.AddComponent<CallCCSControl>();
        toCcs.ccsControl = ccs;
        toCcs.transmit = true;
        var toRate = rig.anatomy.AddComponent<CallBpmSpeedControlWithFX>();
        toRate.bpmSpeedControl = rate;
        toRate.transmit = true;

        var controls = HeartControls.Build(rig.gui);
        var ecg = HeartControls.Toggle(controls, "ECG_Toggle", "Heart.ECG", 0, on: true, ControlPrefabs.Icons.Pulse);
        var blood = HeartControls.Toggle(controls, "Blood_Toggle", "Heart.Blood", 1, on: false, ControlPrefabs.Icons.Drop);
        var left = HeartControls.Toggle(controls, "Blood_Left_Toggle", "Heart.BloodLeft", 2, on: false);
        var right = HeartControls.Toggle(controls, "Blood_Right_Toggle", "Heart.BloodRight", 3, on: false);
        var dye = HeartControls.Toggle(controls, "Blood_Dye_Toggle", "Heart.BloodDye", 4, on: false);
        var eject = HeartControls.Toggle(controls, "Blood_Eject_Toggle", "Heart.BloodEject", 5, on: false);
        ccs.bloodToggle = blood;
        ccs.bloodToggleLeft = left;
        ccs.bloodToggleRight = right;
        ccs.bloodToggleDye = dye;
        ccs.bloodToggleEject = eject;
        blood.onValueChanged.AddPersistentListener(_ => rate.BloodButtonPressed());
        blood.onValueChanged.AddPersistentListener(_ => bloodFx.BloodButtonPressed());
        // The blood's own switches are offered while the blood shows.
        foreach (var t in new Toggle[] { left, right, dye, eject })
        {
            t.sceneObject.SetActive(false);
            blood.onValueChanged.AddPersistentListener(t.sceneObject.SetActive);
        }
        left.onValueChanged.AddPersistentListener(physiology.leftFlow.SetActive);
        right.onValueChanged.AddPersistentListener(physiology.rightFlow.SetActive);
        dye.onValueChanged.AddPersistentListener(ccs.DyeToggle);
        eject.onValueChanged.AddPersistentListener(physiology.jets.SetActive);

        var strip = HeartControls.Strip<ECGMover>(controls, rig.gui,
            new[] { new EcgTemplate(ECGController_Base.DotBeatState, "Sinus", HeartAnimation.BeatSeconds, new[] { HeartAnimation.QrsOnset }, 1f) },
            moverStart: HeartAnimation.BeatSeconds * EcgRhythms.UnitsPerSecond, picturePivot: 0f);
        var ecgController = strip.panel.sceneObject.AddComponent<ECGController>();
        ecgController.moverParent = strip.moverParent;
        ecgController.ecgMover = strip.moverTemplate;
        ecgController.normalBeat = strip.templates[ECGController_Base.DotBeatState];
        ecgController.ECGPanel = strip.panel.sceneObject;
        ecgController.ECGDot = strip.dot;
        _ = ecg;
    }
}
