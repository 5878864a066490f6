using Engine;
using TestSupport;

namespace Vtq.Tests;

public class VisibilityTests : HostTest
{
    static Renderer MakeRenderer(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.transform.SetParent(parent, false);
        var r = o.AddComponent<MeshRenderer>();
        r.sharedMaterials = new Material?[] { new Material(Shader.Find("Standard")) };
        return r;
    }

    static ZoneDescriptor MakeZone(int zoneIndex, params Renderer?[] renderers)
    {
        var o = new SceneObject("Zone_" + zoneIndex);
        var zone = o.AddComponent<ZoneDescriptor>();
        zone.zoneIndex = zoneIndex;
        var group = new SceneObject("Group_" + zoneIndex);
        group.transform.SetParent(o.transform, false);
        var d = group.AddComponent<VisibilityDescriptor>();
        d.mesh = renderers;
        zone.descriptors = new VisibilityDescriptor?[] { d };
        return zone;
    }

    [Fact]
    public void ZonesAreOrderedByIndexAndSwitchedByTheZoneManager()
    {
        Renderer[] r = null!;
        ZoneManager? manager = null;
        AdvancedVisibilityManager? viz = null;
        LoadFixture(_ =>
        {
            r = new[] { MakeRenderer("A30"), MakeRenderer("B10"), MakeRenderer("C20") };
            MakeZone(30, r[0]);
            MakeZone(10, r[1]);
            MakeZone(20, r[2]);
            manager = new SceneObject("ZoneManager").AddComponent<ZoneManager>();
            manager.rows = 3;
            viz = new SceneObject("Visibility").AddComponent<AdvancedVisibilityManager>();
        });
        Assert.Equal(new[] { 10, 20, 30 }, viz!.zones!.Select(z => z.zoneIndex));
        Assert.Equal("_Group_10", viz.zones![0].zoneName);
        Assert.Equal(new[] { false, true, false }, r.Select(x => x.enabled));

        Host.Step(); // the start-up event: zone 1 on, zone 2 off
        Assert.Equal(new[] { false, true, false }, r.Select(x => x.enabled));

        manager!.RevealZone(3);
        Assert.Equal(new[] { true, false, false }, r.Select(x => x.enabled));

        manager.RevealZone(2);
        manager.Start(); // start-up event naming zone 3 as old
        Assert.Equal(new[] { false, false, true }, r.Select(x => x.enabled));

        viz.RevealZone(4, 3); // past the last zone: only the old one is switched
        Assert.Equal(new[] { false, false, true }, r.Select(x => x.enabled));
        viz.RevealZone(3, 4);
        Assert.Equal(new[] { true, false, true }, r.Select(x => x.enabled));
    }

    [Theory]
    [InlineData(0f, 1f, 1.5f, 1f, false)]
    [InlineData(0f, 1f, -0.2f, 0f, true)]
    [InlineData(0f, 1f, 0.4f, 0.4f, true)]
    [InlineData(1f, 0f, 2f, 1f, true)]
    [InlineData(0.5f, 0.5f, 0.7f, 0.7f, true)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, false)]
    public void VisibilityValuesAreClampedBetweenShownAndHidden(float visible, float notVisible, float value, float stored, bool on)
    {
        Renderer? r = null;
        ZoneDescriptor? d = null;
        LoadFixture(_ => { r = MakeRenderer("R"); d = MakeZone(0, r); });
        var zone = new VisibilityZone(visible, notVisible, "_Transparency", d!);

        zone.ChangeVisibility(value);

        Assert.Equal(stored, zone.propertyCurrentValue);
        Assert.Equal(stored, r!.materials[0]!.GetFloat("_Transparency"));
        Assert.Equal(on, r.enabled);
    }

    [Fact]
    public void AZoneThatDoesNotFollowTheValueStaysHiddenUntilAZoneChange()
    {
        Renderer? r = null;
        ZoneManager? manager = null;
        LoadFixture(_ =>
        {
            r = MakeRenderer("R");
            MakeZone(0, r).disableWhenNotVisible = false;
            MakeZone(1, MakeRenderer("Other"));
            manager = new SceneObject("ZoneManager").AddComponent<ZoneManager>();
            manager.rows = 2;
            new SceneObject("Visibility").AddComponent<AdvancedVisibilityManager>();
        });
        Assert.False(r!.enabled);

        manager!.RevealZone(2);
        manager.RevealZone(1);
        Assert.True(r.enabled);
    }

    [Fact]
    public void EmptyRendererEntriesAreReportedAndSkipped()
    {
        AdvancedVisibilityManager? viz = null;
        LoadFixture(_ =>
        {
            MakeZone(0, MakeRenderer("R"), null);
            viz = new SceneObject("Visibility").AddComponent<AdvancedVisibilityManager>();
        });
        AssertLogged(LogLevel.Error, "Visibility Descriptor: Group_0 is missing elements in the mesh renderer list.");
        Assert.Single(viz!.zones![0].mesh);
    }

    [Fact]
    public void DestroyingTheManagerStopsListening()
    {
        Renderer? r = null;
        ZoneManager? manager = null;
        AdvancedVisibilityManager? viz = null;
        LoadFixture(_ =>
        {
            MakeZone(0, MakeRenderer("Z1"));
            r = MakeRenderer("Z2");
            MakeZone(1, r);
            manager = new SceneObject("ZoneManager").AddComponent<ZoneManager>();
            manager.rows = 2;
            viz = new SceneObject("Visibility").AddComponent<AdvancedVisibilityManager>();
        });
        EngineObject.Destroy(viz!.sceneObject);
        Host.Step();

        manager!.RevealZone(2);

        Assert.False(r!.enabled);
        AssertNoErrors();
    }

    [Fact]
    public void ComparingWithAnythingButADescriptorFails()
    {
        ZoneDescriptor? d = null;
        LoadFixture(_ => d = new SceneObject("Z").AddComponent<ZoneDescriptor>());
        var e = Assert.Throws<ArgumentException>(() => d!.CompareTo(null));
        Assert.Equal("Object is not a ZoneDescriptor", e.Message);
    }

    [Fact]
    public void DetailLevelsFollowTheQualityLevel()
    {
        var variants = new List<Renderer>();
        QualitySettings.Configure(Enumerable.Range(0, 8).Select(i => "Level " + i).ToArray(), 0);
        LoadFixture(_ =>
        {
            var parent = new SceneObject("Ear_Parent");
            variants.Add(MakeRenderer("Ear_LOD0", parent.transform));
            variants.Add(MakeRenderer("Ear_LOD1", parent.transform));
            variants.Add(MakeRenderer("Ear_LOD2", parent.transform));
            variants[1].enabled = variants[2].enabled = false; // lighter variants start hidden in the scene
            MakeZone(0, variants[0]);
            new SceneObject("ZoneManager").AddComponent<ZoneManager>();
            new SceneObject("Visibility").AddComponent<AdvancedVisibilityManager>();
            new SceneObject("LOD").AddComponent<VisibilityLODManager>();
        });
        var viz = EngineObject.FindObjectOfType<AdvancedVisibilityManager>()!;
        Host.Step(2);
        Assert.Equal(new[] { true, false, false }, variants.Select(v => v.enabled)); // level 0 as remembered: no swap

        QualitySettings.SetQualityLevel(3);
        Host.Step();
        Assert.Equal(new[] { false, true, false }, variants.Select(v => v.enabled));
        Assert.Same(variants[1], viz.zones![0].mesh[0]);

        QualitySettings.SetQualityLevel(7);
        Host.Step();
        Assert.Equal(new[] { false, true, false }, variants.Select(v => v.enabled));

        QualitySettings.SetQualityLevel(0);
        Host.Step();
        Assert.Equal(new[] { false, false, true }, variants.Select(v => v.enabled));
    }
}
