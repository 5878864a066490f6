using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;

namespace Vtq.Tests;

public class SelectorGroupTests : HostTest
{
    SelectorGroup group = null!;
    BasicSelector[] parts = null!;
    Renderer[] renderers = null!;

    /// <summary>An organ-system group with two selectable parts.</summary>
    void Load(Action<SelectorGroup>? configure = null, ObjectToMove.padAxis? axis = null, Action? extra = null)
    {
        LoadFixture(_ =>
        {
            BodyFixtures.Camera();
            var o = new SceneObject("Digestive");
            if (axis is { } a)
            {
                var move = o.AddComponent<ObjectToMove>();
                move.padMoveAxis = a;
                new SceneObject("End").AddComponent<ObjectToMoveEndTarget>().transform.SetParent(o.transform, false);
            }
            group = o.AddComponent<SelectorGroup>();
            parts = new[]
            {
                BodyFixtures.Part<BasicSelector>("Stomach", SelectorGroup.bodyParts.Stomach, new Vector3(-1, 0, 0), o.transform),
                BodyFixtures.Part<BasicSelector>("Liver", SelectorGroup.bodyParts.Liver, new Vector3(1, 0, 0), o.transform),
            };
            renderers = parts.Select(p => (Renderer)p.GetComponent<MeshRenderer>()!).ToArray();
            configure?.Invoke(group);
            extra?.Invoke();
        });
        Host.Step();
    }

    bool CollidersOn => parts.All(p => p.thisCollider!.enabled);
    bool CollidersOff => parts.All(p => !p.thisCollider!.enabled);
    bool RenderersOn => renderers.All(r => r.enabled);
    bool RenderersOff => renderers.All(r => !r.enabled);

    /// <summary>One frame; tells whether the renderers were still on while it was drawn.</summary>
    bool StepAndDraw()
    {
        bool drawn = false;
        World.Step(1f / 60f, () => drawn = RenderersOn);
        return drawn;
    }

    [Fact]
    public void Leaving_the_x_range_hides_at_the_end_of_the_frame_and_coming_back_shows_again()
    {
        Load(g => { g.activeRangeStartX = 0.5f; g.hideRenderers = true; });
        // Starting outside its range, the group is switched off on its first frame.
        Assert.True(CollidersOff && RenderersOff);

        group.XSliderValueChanged(0.6f);
        Host.Step();
        Assert.True(CollidersOn && RenderersOn);

        group.XSliderValueChanged(0.4f);
        bool drawn = StepAndDraw();
        Assert.True(drawn, "the renderers are drawn once more in the frame the group leaves its range");
        Assert.True(CollidersOff && RenderersOff);

        group.XSliderValueChanged(0.6f);
        Host.Step();
        Assert.True(CollidersOn && RenderersOn);
    }

    [Fact]
    public void Without_hide_renderers_stay_and_only_colliders_follow_the_range()
    {
        Load(g => { g.activeRangeStartX = 0.2f; g.activeRangeEndX = 0.8f; });
        group.XSliderValueChanged(0.5f);
        Host.Step();
        Assert.True(CollidersOn && RenderersOn);
        group.XSliderValueChanged(0.9f);
        Host.Step();
        Assert.True(CollidersOff && RenderersOn);
    }

    [Fact]
    public void A_group_built_inside_its_range_but_past_its_end_starts_switched_off()
    {
        // The flags start as what is there, so leaving the range really switches off.
        Load(g => { g.activeRangeEndX = 0.5f; g.hideRenderers = true; g.dragPosition = new Vector2(0.7f, 0); });
        Host.Step();
        Assert.True(CollidersOff && RenderersOff);
    }

    [Fact]
    public void Y_axis_group_takes_colliders_from_y_and_renderers_also_from_x()
    {
        Load(g => { g.activeRangeStartX = 0.1f; g.activeRangeStartY = 0.1f; g.hideRenderers = true; }, ObjectToMove.padAxis.Y);
        Assert.Equal(ObjectToMove.padAxis.Y, group.explodePadAxis);
        Assert.True(CollidersOff && RenderersOff);

        group.XSliderValueChanged(0.5f);
        Host.Step();
        Assert.True(RenderersOn && CollidersOff);

        group.YSliderValueChanged(0.5f);
        Host.Step();
        Assert.True(RenderersOn && CollidersOn);

        // Back on x only: colliders are left as they are.
        group.YSliderValueChanged(0f);
        Host.Step();
        Assert.True(RenderersOn && CollidersOn);

        group.XSliderValueChanged(0f);
        Host.Step();
        Host.Step();
        Assert.True(RenderersOff && CollidersOff);
    }

    [Fact]
    public void A_skin_dependent_group_hidden_on_the_way_in_shows_once_in_range_behind_the_see_through_skin()
    {
        MaterialSwap skin = null!;
        Load(g => { g.activeRangeStartX = 0.1f; g.activeRangeStartY = 0.1f; g.hideIsSkinDependent = true; }, ObjectToMove.padAxis.Y, () =>
        {
            var o = new SceneObject("Skin");
            skin = o.AddComponent<MaterialSwap>();
            skin.swapMaterial = new Material(Shader.Standard);
            skin.bodyParts = new[] { SelectorGroup.bodyParts.Chest };
        });
        group.skinMaterialSwap = skin;
        Host.Step();
        Assert.True(RenderersOff);

        // A slow frame: the organs start to move out, the skin turns see-through before they reach the range.
        group.YSliderValueChanged(0.05f);
        Host.Step();
        skin.ProcessSelection(SelectorGroup.bodyParts.Chest);
        Host.Step();
        group.YSliderValueChanged(0.6f);
        Host.Step();
        Assert.True(RenderersOn && CollidersOn);

        // Behind the see-through skin the organs stay drawn when they go back.
        group.YSliderValueChanged(0f);
        Host.Step(2);
        Assert.True(RenderersOn && CollidersOff);
    }

    [Fact]
    public void Disabling_and_enabling_leaves_one_subscription_each()
    {
        Slider x = null!, y = null!;
        ScrollRect pad = null!;
        Load(g =>
        {
            x = BodyFixtures.Slider("Systems_Slider");
            y = BodyFixtures.Slider("Organs_Slider");
            var p = new SceneObject("Pad");
            p.AddComponent<RectTransform>();
            pad = p.AddComponent<ScrollRect>();
            g.xSlider = x; g.ySlider = y; g.myScrollRect = pad;
        });
        int padBefore = pad.onValueChanged.ListenerCount;
        group.enabled = false;
        group.enabled = true;
        group.enabled = false;
        group.enabled = true;
        Assert.Equal(1, x.onValueChanged.ListenerCount);
        Assert.Equal(1, y.onValueChanged.ListenerCount);
        Assert.Equal(padBefore, pad.onValueChanged.ListenerCount);

        var seen = new List<SelectorGroup.bodyParts>();
        parts[0].reportWithBodyPartAndTapCount += (p, _) => seen.Add(p);
        parts[0].ReportSelection(1);
        Assert.Equal(SelectorGroup.bodyParts.Stomach, group.selectedMessage);

        x.value = 0.3f;
        y.value = 0.7f;
        Assert.Equal(new Vector2(0.3f, 0.7f), group.dragPosition);
        group.ScrollRectValueChanged(new Vector2(0.25f, 1f));
        Assert.Equal(new Vector2(0.75f, 0f), group.dragPosition);
    }

    [Fact]
    public void Renderers_shown_only_while_exploded()
    {
        Renderer ghost = null!;
        Load(g =>
        {
            ghost = new SceneObject("Ghost").AddComponent<MeshRenderer>();
            g.disableOnCollapsed = new[] { ghost };
        });
        Host.Step();
        Assert.False(ghost.enabled);
        group.YSliderValueChanged(0.5f);
        Host.Step();
        Assert.True(ghost.enabled);
        group.YSliderValueChanged(0f);
        Host.Step();
        Assert.False(ghost.enabled);
    }
}

public class MaterialSwapTests : HostTest
{
    SelectorGroup skinGroup = null!;
    MaterialSwap swap = null!;
    BasicSelector chest = null!;
    Renderer clothing = null!;
    Material skin = null!, glass = null!;

    void Load(bool staySwapped = false, int tapCountToSwap = 1, Action<SceneObject>? extra = null)
    {
        LoadFixture(_ =>
        {
            BodyFixtures.Camera();
            var o = new SceneObject("Skin");
            skinGroup = o.AddComponent<SelectorGroup>();
            skinGroup.tapCountToSwap = tapCountToSwap;
            swap = o.AddComponent<MaterialSwap>();
            skin = new Material(Shader.Standard) { name = "Skin" };
            glass = new Material(Shader.Standard) { name = "Glass" };
            swap.swapMaterial = glass;
            swap.bodyParts = new[] { SelectorGroup.bodyParts.Chest, SelectorGroup.bodyParts.Head };
            swap.staySwapped = staySwapped;
            swap.disableShadowsWhenSwapped = true;
            chest = BodyFixtures.Part<BasicSelector>("Chest", SelectorGroup.bodyParts.Chest, Vector3.Zero, o.transform);
            chest.GetComponent<MeshRenderer>()!.sharedMaterials = new Material?[] { skin, skin };
            var c = BodyFixtures.Part<BasicSelector>("Clothing", SelectorGroup.bodyParts.ClothingBottom, new Vector3(0, -1, 0), o.transform);
            clothing = c.GetComponent<MeshRenderer>()!;
            clothing.sharedMaterial = skin;
            swap.invisibleParts = new[] { clothing };
            extra?.Invoke(o);
        });
        Host.Step();
    }

    Material?[] ChestMaterials => chest.GetComponent<MeshRenderer>()!.sharedMaterials;

    [Fact]
    public void Selecting_a_listed_part_swaps_in_and_again_swaps_back()
    {
        Load();
        Assert.Same(swap, skinGroup.materialSwap);
        chest.ReportSelection(1);
        Assert.True(swap.swapped);
        Assert.Equal(new[] { glass }, ChestMaterials);
        Assert.False(clothing.enabled);
        Assert.Equal(ShadowCastingMode.Off, chest.GetComponent<MeshRenderer>()!.shadowCastingMode);

        chest.ReportSelection(1);
        Assert.False(swap.swapped);
        Assert.Equal(new[] { skin, skin }, ChestMaterials);
        Assert.True(clothing.enabled);
        Assert.Equal(ShadowCastingMode.On, chest.GetComponent<MeshRenderer>()!.shadowCastingMode);
    }

    [Theory]
    [InlineData(1, 2, false)] // a double tap on a single-tap swap
    [InlineData(0, 1, false)] // swapping switched off
    [InlineData(2, 2, true)]
    public void Only_the_configured_tap_count_swaps(int tapCountToSwap, int taps, bool swaps)
    {
        Load(tapCountToSwap: tapCountToSwap);
        chest.ReportSelection(taps);
        Assert.Equal(swaps, swap.swapped);
    }

    [Fact]
    public void A_part_not_listed_does_not_swap()
    {
        Load();
        swap.ProcessSelection(SelectorGroup.bodyParts.Heart);
        Assert.False(swap.swapped);
        Assert.Equal(new[] { skin, skin }, ChestMaterials);
    }

    [Fact]
    public void Stay_swapped_keeps_the_materials_on_a_second_selection_but_flips_the_flag()
    {
        Load(staySwapped: true);
        // At or past the start of the y range the swap is in.
        Assert.Equal(new[] { glass }, ChestMaterials);
        chest.ReportSelection(1);
        Assert.True(swap.swapped);
        chest.ReportSelection(1);
        Assert.False(swap.swapped);
        Assert.Equal(new[] { glass }, ChestMaterials);

        skinGroup.activeRangeStartY = 0.5f;
        Host.Step();
        Assert.Equal(new[] { skin, skin }, ChestMaterials);
        skinGroup.YSliderValueChanged(0.6f);
        Host.Step();
        Assert.Equal(new[] { glass }, ChestMaterials);
    }

    [Fact]
    public void Dependent_groups_show_their_renderers_while_the_skin_is_see_through()
    {
        SelectorGroup organs = null!, bones = null!;
        Renderer liver = null!, femur = null!;
        Load(extra: skinObject =>
        {
            SelectorGroup Inner(string name, string part, out Renderer r)
            {
                var o = new SceneObject(name);
                var g = o.AddComponent<SelectorGroup>();
                g.activeRangeStartX = 0.1f;
                g.hideRenderers = true;
                r = BodyFixtures.Part<BasicSelector>(part, SelectorGroup.bodyParts.Liver, Vector3.Zero, o.transform).GetComponent<MeshRenderer>()!;
                return g;
            }
            organs = Inner("Organs", "Liver", out liver);
            bones = Inner("Skeleton", "Femur", out femur);
            var toggle = skinObject.AddComponent<VisibilityTogle>();
            toggle.dependentGroups = new[] { organs };
            bones.hideIsSkinDependent = true;
            bones.skinMaterialSwap = skinObject.GetComponent<MaterialSwap>();
        });
        Host.Step(2);
        Assert.False(liver.enabled);
        Assert.False(femur.enabled);

        chest.ReportSelection(1);
        Host.Step(2);
        Assert.False(organs.hideRenderers);
        Assert.True(liver.enabled);
        Assert.True(femur.enabled);

        chest.ReportSelection(1);
        Host.Step(2);
        Assert.True(organs.hideRenderers);
        Assert.False(liver.enabled);
        Assert.False(femur.enabled);
    }
}
