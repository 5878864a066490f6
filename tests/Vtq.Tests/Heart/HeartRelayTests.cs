using Engine;
using TestSupport;

namespace Vtq.Tests.Heart;

public class HeartRelayTests : HostTest
{
    ArrhythmiaRig Load()
    {
        var rig = new ArrhythmiaRig();
        LoadFixture(s => rig.Build(ArrhythmiaControl.Diseases.AtrialFibrillation));
        rig.Wire();
        return rig;
    }

    [Fact]
    public void Relays_forward_only_while_they_transmit_and_their_target_is_active()
    {
        var rig = Load();
        var relay = rig.heart.sceneObject.AddComponent<CallArrhythmiaECGController>();
        relay.ecgController = rig.strip;
        relay.AvBlock2BBeat();
        Assert.Null(rig.strip.currentBeatMover);

        relay.transmit = true;
        rig.strip.sceneObject.SetActive(false);
        relay.AvBlock2BBeat();
        Assert.Null(rig.strip.currentBeatMover);

        rig.strip.sceneObject.SetActive(true);
        relay.AvBlock2BBeat();
        Assert.Equal("AvBlock2b", rig.strip.currentBeatMover!.beatName);
    }

    [Fact]
    public void Pattern_ends_forward_even_while_the_controller_is_inactive()
    {
        VTQ.Globals.useRandom = false;
        try
        {
            var rig = Load();
            rig.Zone(2);
            var relay = rig.heart.sceneObject.AddComponent<CallArrhythmiaControl>();
            relay.arrythmiaControl = rig.control;
            relay.transmit = true;
            rig.control.sceneObject.SetActive(false);
            int before = rig.control.currentAfib;
            relay.BloodClotOff();
            Assert.Equal(1f, rig.control.bloodClotRenderers[1]!.material!.GetFloat("_opacity"));
            relay.Afib2aEndBeat();
            Assert.Equal(before, rig.control.currentAfib);
            relay.Afib1aEndBeat();
            Assert.Equal((before + 1) % 3, rig.control.currentAfib);
        }
        finally { VTQ.Globals.useRandom = true; }
    }

    [Theory]
    [InlineData(0, "Afib1aBeat", "Afib1a")]
    [InlineData(0, "Afib2bBeat", null)]
    [InlineData(1, "Afib2bBeat", "Afib2b")]
    [InlineData(1, "Afib3aBeat", null)]
    [InlineData(2, "Afib3aBeat", "Afib3a")]
    public void Fibrillation_beats_reach_the_strip_only_in_their_own_pattern(int pattern, string operation, string? shape)
    {
        var rig = Load();
        var relay = rig.heart.sceneObject.AddComponent<CallArrhythmiaECGController>();
        relay.ecgController = rig.strip;
        relay.transmit = true;
        rig.control.currentAfib = pattern;
        rig.control.beatToken = true;
        typeof(CallArrhythmiaECGController).GetMethod(operation)!.Invoke(relay, null);
        Assert.Equal(shape, rig.strip.currentBeatMover?.beatName);
    }

    [Fact]
    public void The_beat_relays_of_the_heart_reach_the_strip_the_conduction_and_the_blood_phase()
    {
        ECGController strip = null!;
        CCSControl ccs = null!;
        BpmSpeedControlWithFX rate = null!;
        SceneObject heart = null!;
        LoadFixture(s =>
        {
            heart = new SceneObject("Heart");
            strip = new SceneObject("Strip").AddComponent<ECGController>();
            ccs = new SceneObject("CCS").AddComponent<CCSControl>();
            rate = new SceneObject("Rate").AddComponent<BpmSpeedControlWithFX>();
        });
        var toStrip = heart.AddComponent<CallECGController>();
        var toCcs = heart.AddComponent<CallCCSControl>();
        var toRate = heart.AddComponent<CallBpmSpeedControlWithFX>();
        toStrip.ecgController = strip;
        toCcs.ccsControl = ccs;
        toRate.bpmSpeedControl = rate;
        toStrip.transmit = toCcs.transmit = toRate.transmit = true;

        ccs.accumulatedTime = 3f;
        toCcs.NormalConductive();
        Assert.Equal(0f, ccs.accumulatedTime);
        toRate.StartBlood();
        Assert.True(rate.doNothingLerpActive);
        Assert.Equal(0.3f, rate.doNothingLerpFinish);
        toStrip.NormalBeat();
        AssertLogged(LogLevel.Info, "ERROR Did not find an available ECG Mover.");
    }
}
