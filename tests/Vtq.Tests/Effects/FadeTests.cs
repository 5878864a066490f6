using Engine;
using Engine.UI;
using Engine.XR;
using TestSupport;

namespace Vtq.Tests.Effects;

public class FadeTests : HostTest
{
    static Material Fading(string name) => Fx.Material(name, Shader.Find("Effects")!);

    static float Transparency(Renderer r) => r.sharedMaterial!.GetFloat("_Transparency");

    (Toggle tog, MeshRenderer r) Toggled(bool useFade)
    {
        Toggle? tog = null; MeshRenderer? r = null;
        LoadFixture(_ =>
        {
            r = Fx.Cube("Fat", Fading("Fat"));
            var o = new SceneObject("Fat_Toggle");
            tog = o.AddComponent<Toggle>();
            tog.isOn = true;
            var t = o.AddComponent<ToggleMeshVisibility>();
            t.useFade = useFade;
            t.mesh = new Renderer?[] { r, null };
        });
        Host.Step();
        return (tog!, r!);
    }

    [Fact]
    public void Without_fade_the_toggle_switches_the_renderers()
    {
        var (tog, r) = Toggled(useFade: false);
        tog.isOn = false;
        Assert.False(r.enabled);
        tog.isOn = true;
        Assert.True(r.enabled);
    }

    [Fact]
    public void A_fade_lands_on_its_end_value_at_a_low_frame_rate()
    {
        // At 14 frames per second the last frame inside a 0.2 s fade is 0.14 s in: 70 % of the way.
        var (tog, r) = Toggled(useFade: true);
        tog.isOn = false;
        Host.StepSeconds(0.5f, dt: 0.07f);
        Assert.False(r.enabled);
        tog.isOn = true;
        Host.StepSeconds(0.5f, dt: 0.07f);
        Assert.Equal(0f, Transparency(r));
        Assert.True(r.enabled);
    }

    [Fact]
    public void With_fade_hiding_fades_up_then_switches_off_and_showing_switches_on_at_once_and_fades_down()
    {
        var (tog, r) = Toggled(useFade: true);
        tog.isOn = false;
        Host.StepSeconds(0.1f);
        Assert.InRange(Transparency(r), 0.3f, 0.7f);
        Assert.True(r.enabled);
        Host.StepSeconds(0.15f);
        Assert.Equal(1f, Transparency(r));
        Assert.False(r.enabled);
        AssertLogged(LogLevel.Info, "HasProperty _Transparency");

        tog.isOn = true;
        Assert.True(r.enabled);
        Host.StepSeconds(0.25f);
        Assert.Equal(0f, Transparency(r));
        Assert.True(r.enabled);
    }

    [Fact]
    public void Toggling_during_a_fade_runs_both_fades_and_each_applies_its_end()
    {
        var (tog, r) = Toggled(useFade: true);
        tog.isOn = false;
        Host.StepSeconds(0.1f);
        tog.isOn = true;
        Host.StepSeconds(0.3f);
        // The fade-out ended last: it switched the renderer off after the fade-in had shown it.
        Assert.False(r.enabled);
    }

    [Fact]
    public void The_opacity_button_fades_in_and_turns_back_from_where_it_stands()
    {
        OpacityMaterialControl? c = null; MeshRenderer? r = null;
        LoadFixture(_ =>
        {
            var blood = new SceneObject("Blood");
            r = Fx.Cube("Jet", Fading("Blood"));
            r.transform.SetParent(blood.transform, false);
            c = new SceneObject("Control").AddComponent<OpacityMaterialControl>();
            c.obj = blood;
            c.faddingTime = 2f;
        });
        Host.Step();
        Assert.Equal(0f, r!.sharedMaterial!.GetFloat("_opacity"));
        c!.ToggleButton();
        Host.StepSeconds(0.1f);
        float mid = c.opacity;
        Assert.InRange(mid, 0.05f, 0.5f);
        c.ToggleButton();
        Host.StepSeconds(0.1f);
        Assert.InRange(c.opacity, 0.001f, mid);
        Assert.Equal(c.opacity, r.sharedMaterial.GetFloat("_opacity"));
        Host.StepSeconds(1.95f);
        Assert.Equal(0f, c.opacity);
        Assert.Equal(0f, r.sharedMaterial.GetFloat("_opacity"));
    }

    (FadeOutController f, ZoneManager zones, MeshRenderer r) Zoned(bool turnOffFaded, int startZone = 1)
    {
        FadeOutController? f = null; ZoneManager? z = null; MeshRenderer? r = null;
        LoadFixture(_ =>
        {
            z = new SceneObject("ZoneManager").AddComponent<ZoneManager>();
            z.currentZone = startZone;
            r = Fx.Cube("Skin", Fading("Skin"));
            f = new SceneObject("Fader").AddComponent<FadeOutController>();
            f.revealsOn = new[] { 1, 2 };
            f.matMeshes = new Renderer?[] { r };
            f.trans = "Transparency";
            f.turnOffFaded = turnOffFaded;
        });
        return (f!, z!, r!);
    }

    [Fact]
    public void A_zone_outside_the_shown_ones_fades_out_over_a_second_and_switches_off()
    {
        var (f, zones, r) = Zoned(turnOffFaded: true, startZone: 3);
        Host.StepSeconds(0.5f);
        Assert.False(f.modelsOn);
        Assert.Equal(0.5f, Transparency(r), 1);
        Assert.True(r.enabled);
        Host.StepSeconds(0.55f);
        Assert.Equal((1f, 0f), (Transparency(r), f.fadeTime));
        Assert.False(r.enabled);
    }

    [Fact]
    public void A_zone_change_within_the_shown_zones_starts_no_fade_but_reapplies_the_renderers()
    {
        var (f, zones, r) = Zoned(turnOffFaded: true);
        Host.Step();
        r.enabled = false;
        zones.currentZone = 2;
        Host.Step();
        Assert.Equal(0f, f.fadeTime);
        Assert.True(r.enabled);
        Assert.Equal(0f, Transparency(r));
    }

    [Fact]
    public void Leaving_half_way_through_a_fade_in_turns_round_with_the_time_left()
    {
        var (f, zones, r) = Zoned(turnOffFaded: false, startZone: 3);
        Host.StepSeconds(1.1f);
        zones.currentZone = 1;
        Host.StepSeconds(0.7f);
        float left = f.fadeTime;
        Assert.InRange(left, 0.2f, 0.4f);
        zones.currentZone = 4;
        Host.Step();
        Assert.False(f.modelsOn);
        Assert.Equal(1f - f.fadeTime, Transparency(r), 4);
        Assert.InRange(f.fadeTime, left - 0.05f, left);
    }

    // min 2, max 6, opaque 1: (distance, inverted) → value written, renderers on.
    [Theory]
    [InlineData(4f, false, 0.5f, true)]
    [InlineData(7f, false, 1f, true)]
    [InlineData(1f, false, 0f, false)]
    [InlineData(5f, true, 0.25f, true)]
    [InlineData(7f, true, 0f, true)]
    [InlineData(1f, true, 1f, false)]
    public void The_zoom_distance_fades_between_its_two_ends(float d, bool inverted, float value, bool on)
    {
        FadeOutController? f = null; LegacyCameraControl? cam = null; MeshRenderer? r = null;
        LoadFixture(_ =>
        {
            // An orbit camera without a target: it keeps the zoom distance the test gives it.
            cam = new SceneObject("Camera_Legacy").AddComponent<LegacyCameraControl>();
            cam.cameraPlatformList = new[] { new CameraPlatform { platform = LegacyCameraControl.Platforms.Standalone } };
            r = Fx.Cube("Skin", Fading("Skin"));
            f = new SceneObject("Fader").AddComponent<FadeOutController>();
            (f.matMeshes, f.trans, f.min, f.max, f.opaque, f.invertedOpacity) = (new Renderer?[] { r }, "Transparency", 2f, 6f, 1f, inverted);
        });
        cam!.zoomDistance = d;
        Host.Step();
        Assert.Same(cam, f!.cam);
        Assert.Equal(value, f.currentValue, 4);
        Assert.Equal(value, Transparency(r!), 4);
        Assert.Equal(on, r!.enabled);

        XRSimulation.Enable();
        cam.zoomDistance = 4f;
        Host.Step();
        Assert.Equal(value, f.currentValue, 4);
        AssertNoErrors();
    }
}
