using Engine;
using TestSupport;

namespace Vtq.Tests.Heart;

public class ArrhythmiaEcgTests : HostTest
{
    ArrhythmiaRig Load(ArrhythmiaControl.Diseases disease = ArrhythmiaControl.Diseases.AvBlock)
    {
        var rig = new ArrhythmiaRig();
        LoadFixture(s => rig.Build(disease));
        rig.Wire();
        return rig;
    }

    static int Live(ArrhythmiaRig rig) => rig.strip.moverParent!.GetComponentsInChildren<ArrhythmiaECGMover>(includeInactive: true).Count(m => m.IsAlive && m.sceneObject.IsAlive);

    [Fact]
    public void No_pool_exists_before_the_first_beat_and_a_repeated_shape_reuses_its_pool()
    {
        var rig = Load();
        Assert.Equal(ArrhythmiaECGController.DiseaseState.None, rig.strip.currentDiseaseState);
        Assert.Equal(0, rig.strip.moverParent!.transform.childCount);

        rig.strip.AvBlock2bBeat();
        var first = rig.strip.currentBeatMover;
        Assert.Equal(16, rig.strip.moverParent.transform.childCount);
        Host.Step();
        rig.strip.AvBlock2bBeat();
        Assert.Equal(16, rig.strip.moverParent.transform.childCount);
        Assert.NotSame(first, rig.strip.currentBeatMover);
        Assert.Contains(rig.strip.currentBeatMover, rig.strip.avBlock2bBeatMovers);
        Assert.Equal("AvBlock2b", rig.strip.currentBeatMover!.beatName);
    }

    [Fact]
    public void A_new_rhythm_retires_the_old_pools_and_moving_beats_finish_their_run()
    {
        var rig = Load();
        rig.strip.AvBlock2aBeat();
        var running = rig.strip.currentBeatMover!;
        Host.Step();
        rig.strip.Flutter1aBeat();
        Host.Step();
        Assert.Equal(ArrhythmiaECGController.DiseaseState.Flutter1, rig.strip.currentDiseaseState);
        Assert.Equal(20 + 1, Live(rig));
        Assert.True(running.IsAlive && running.deleteWhenDone && running.moving);
        Host.StepSeconds((StripFixture.Width + 194f) / StripFixture.PaperSpeed + 0.1f);
        Assert.False(running.IsAlive);
        Assert.Equal(20, Live(rig));
        Assert.All(rig.strip.flutter1aBeatMovers, m => Assert.Equal(ArrhythmiaECGMover.ArrhythmiaEcgTypes.Flutter, m.ecgType));
    }

    // Beat operation → rhythm entered and pool of the shape launched.
    public static TheoryData<string, ArrhythmiaECGController.DiseaseState, string> Operations => new()
    {
        { "SinusBeat", ArrhythmiaECGController.DiseaseState.Sinus, "sinusBeatMovers" },
        { "AvBlock1aBeat", ArrhythmiaECGController.DiseaseState.AvBlock1, "avBlock1aBeatMovers" },
        { "AvBlock2dBeat", ArrhythmiaECGController.DiseaseState.AvBlock2, "avBlock2dBeatMovers" },
        { "AvBlock3bBeat", ArrhythmiaECGController.DiseaseState.AvBlock3, "avBlock3bBeatMovers" },
        { "AvBlock4eBeat", ArrhythmiaECGController.DiseaseState.AvBlock4, "avBlock4eBeatMovers" },
        { "Flutter1bBeat", ArrhythmiaECGController.DiseaseState.Flutter1, "flutter1bBeatMovers" },
        { "Flutter2aBeat", ArrhythmiaECGController.DiseaseState.Flutter2, "flutter2aBeatMovers" },
        { "Flutter3aBeat", ArrhythmiaECGController.DiseaseState.Flutter3, "flutter3aBeatMovers" },
        { "Afib2bBeat", ArrhythmiaECGController.DiseaseState.Afib2, "afib2bBeatMovers" },
        { "Afib2cBeat", ArrhythmiaECGController.DiseaseState.Afib2, "afib2cBeatMovers" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_beat_enters_its_rhythm_and_launches_its_shape(string operation, ArrhythmiaECGController.DiseaseState state, string pool)
    {
        var rig = Load();
        typeof(ArrhythmiaECGController).GetMethod(operation)!.Invoke(rig.strip, null);
        Assert.Equal(state, rig.strip.currentDiseaseState);
        var movers = (ArrhythmiaECGMover[])typeof(ArrhythmiaECGController).GetField(pool)!.GetValue(rig.strip)!;
        Assert.Contains(rig.strip.currentBeatMover, movers);
        Assert.True(rig.strip.currentBeatMover!.enabled);
        Assert.Equal(ArrhythmiaECGController.MoverTypeOf(state), rig.strip.currentBeatMover.ecgType);
    }

    [Fact]
    public void Tachycardia_beats_follow_the_stage_and_sinus_beats_pause_meanwhile()
    {
        var rig = Load(ArrhythmiaControl.Diseases.Tachycardia);
        rig.strip.TachycardiaBeat();
        Assert.Null(rig.strip.currentBeatMover);
        rig.Zone(2);
        var shapes = new List<string>();
        for (int i = 0; i < 7; i++) { rig.strip.TachycardiaBeat(); shapes.Add(rig.strip.currentBeatMover!.beatName); }
        Assert.Equal(new[] { "Tach1a", "Tach1b", "Tach1c", "Tach1d", "Tach1e", "Tach1a", "Tach1b" }, shapes);

        var before = rig.strip.currentBeatMover;
        rig.strip.SinusBeat();
        Assert.Same(before, rig.strip.currentBeatMover);

        rig.Zone(3);
        shapes.Clear();
        for (int i = 0; i < 3; i++) { rig.strip.TachycardiaBeat(); shapes.Add(rig.strip.currentBeatMover!.beatName); }
        Assert.Equal(new[] { "Tach2a", "Tach2b", "Tach2a" }, shapes);
    }

    [Fact]
    public void The_first_beat_of_a_fibrillation_pattern_needs_the_token_and_spends_it()
    {
        var rig = Load(ArrhythmiaControl.Diseases.AtrialFibrillation);
        rig.strip.Afib1aBeat();
        Assert.Null(rig.strip.currentBeatMover);
        rig.control.beatToken = true;
        rig.strip.Afib1aBeat();
        var launched = rig.strip.currentBeatMover;
        Assert.NotNull(launched);
        Assert.False(rig.control.beatToken);
        rig.strip.Afib1aBeat();
        Assert.Same(launched, rig.strip.currentBeatMover);
    }

    [Theory]
    [InlineData("SinusBeat", 100f, 145.5f)]
    [InlineData("AvBlock3aBeat", 100f, 145.5f)]
    [InlineData("AvBlock4aBeat", 100f, 427f)]
    [InlineData("Flutter2aBeat", 150f, 145.5f)]
    public void Only_sinus_type_beats_narrow_with_the_rate(string operation, float bpm, float width)
    {
        var rig = Load();
        rig.bpm.value = bpm;
        typeof(ArrhythmiaECGController).GetMethod(operation)!.Invoke(rig.strip, null);
        Host.Step();
        Assert.Equal(width, rig.strip.currentBeatMover!.trainObjects[0].sizeDelta.X, 2);
        Assert.Equal(bpm >= 75 ? 75f / bpm : 1f, rig.strip.currentBeatMover.bpmAdjustImageSize(), 4);
    }

    [Fact]
    public void A_full_pool_drops_the_beat_without_a_dot_pulse()
    {
        var rig = Load();
        rig.strip.flutter3aMoverCount = 1;
        rig.strip.Flutter3aBeat();
        Host.Step();
        rig.strip.Flutter3aBeat();
        Assert.Null(rig.strip.currentBeatMover);
        AssertLogged(LogLevel.Info, "ERROR Did not find an available ECG Mover.");
    }
}
