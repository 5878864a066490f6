using System.Numerics;
using Content.Scenes.Body;
using Engine;
using Engine.UI;

namespace Content.Tests;

/// <summary>The whole-body scenes driven as a user drives them: sliders, toggles, taps and the quality setting.</summary>
public class BodySceneTests : ContentSceneTest
{
    public BodySceneTests() => BasicSelector.selectionAllowed = true;

    void Load(string scene = BodyScene.MalePreview)
    {
        Host.LoadNow(scene);
        // Past the fade-in, which holds the controls back.
        Host.StepSeconds(0.3f);
    }

    static Slider Slider(string name) => SceneObject.Find(name)!.GetComponent<Slider>()!;
    static SceneObject Layer(string name) => SceneObject.Find(name)!;
    static bool Drawn(string layer) => Layer(layer).GetComponentsInChildren<MeshRenderer>().Any(r => r.enabled);

    /// <summary>Presses and releases the mouse on a point of the world, as a quick tap.</summary>
    void Tap(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        Host.MoveMouse(s.X, s.Y);
        Host.Step();
        Host.SetMouseButton(0, true);
        Host.Step();
        Host.SetMouseButton(0, false);
        Host.Step();
    }

    int DrawnTriangles() => EngineObject.FindObjectsOfType<MeshRenderer>()
        .Where(r => r.enabled).Sum(r => r.GetComponent<MeshFilter>()?.sharedMesh?.triangles.Length / 3 ?? 0);

    [Fact]
    public void Systems_slider_sets_skin_muscles_skeleton_and_organs_side_by_side()
    {
        Load();
        Assert.True(Drawn("Skin"));
        // Inside the opaque skin nothing else is drawn.
        Assert.False(Drawn("Muscles") || Drawn("Skeleton") || Drawn("Organs"));

        Slider("Systems_Slider").value = 1f;
        Host.Step(2);
        Assert.True(Drawn("Muscles") && Drawn("Skeleton") && Drawn("Organs"));
        var x = new[] { "Skin", "Muscles", "Skeleton", "Organs" }.Select(n => Layer(n).transform.position.X).ToArray();
        Assert.Equal(x.OrderBy(v => v), x);
        Assert.True(x[3] - x[0] > 2f);

        Slider("Systems_Slider").value = 0f;
        Host.Step(2);
        Assert.All(new[] { "Skin", "Muscles", "Skeleton", "Organs" }, n => Assert.Equal(0f, Layer(n).transform.position.X, 4));
        Assert.False(Drawn("Muscles"));
        AssertNoErrors();
    }

    [Fact]
    public void Tapping_the_heart_of_the_pulled_apart_organs_names_it()
    {
        Load();
        var heart = SceneObject.Find("Heart")!;
        var rest = heart.transform.position;
        Slider("Organs_Slider").value = 1f;
        Host.Step(3);
        Assert.True(heart.transform.position.Z < rest.Z - 0.3f);
        // The skin turns see-through while the organs are apart.
        Assert.True(Layer("Skin").GetComponent<MaterialSwap>()!.swapped);

        Tap(heart.transform.position);
        var label = EngineObject.FindObjectOfType<BodyPartNameLabel>()!;
        Assert.Equal("Heart", label.shown);
        Assert.Contains("Cor", label.label!.text);
        Assert.Equal(SelectorGroup.bodyParts.Heart, SceneObject.Find("Cardiovascular")!.GetComponent<SelectorGroup>()!.selectedMessage);

        // Back together, the organs return and the skin is opaque again.
        Slider("Organs_Slider").value = 0f;
        Host.Step(3);
        Assert.Equal(rest, heart.transform.position);
        Assert.False(Layer("Skin").GetComponent<MaterialSwap>()!.swapped);
    }

    [Fact]
    public void Tapping_the_skin_makes_it_see_through_and_shows_the_skeleton_inside()
    {
        Load();
        var chest = SceneObject.Find("Skin_Chest")!;
        Tap(chest.transform.position + new Vector3(0, 0, -0.2f));
        Host.Step(2);
        Assert.Equal("Skin: chest", EngineObject.FindObjectOfType<BodyPartNameLabel>()!.shown);
        Assert.True(Layer("Skin").GetComponent<MaterialSwap>()!.swapped);
        Assert.True(Drawn("Skeleton"));
        Assert.False(SceneObject.Find("Underwear_Bottom")!.GetComponent<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void Organs_toggle_pulls_the_organs_apart_and_the_heart_stops_beating()
    {
        Load();
        var heartBeat = SceneObject.Find("Heart")!.GetComponent<Animator>()!;
        Host.Step(10);
        Assert.True(heartBeat.GetCurrentAnimatorStateInfo(1).IsName("Animating"));
        SceneObject.Find("Organs_Toggle")!.GetComponent<Toggle>()!.isOn = true;
        // Slow frames, as on a weak machine: the skin turns see-through before the organs are out.
        Host.StepSeconds(1.5f, 0.15f);
        Assert.Equal(2, EngineObject.FindObjectOfType<ObjectsToMoveManager>()!.organsState);
        Assert.All(new[] { "Cardiovascular", "Respiratory", "Digestive", "Urinary", "Nervous", "Reproductive" },
            n => Assert.True(Layer(n).GetComponentsInChildren<MeshRenderer>().All(r => r.enabled), n + " is drawn"));
        // The slider follows the toggle, so the groups do too.
        Assert.Equal(1f, Slider("Organs_Slider").value, 3);
        Assert.False(heartBeat.enabled);

        SceneObject.Find("Organs_Toggle")!.GetComponent<Toggle>()!.isOn = false;
        Host.StepSeconds(1.5f);
        Assert.True(heartBeat.enabled);
        AssertNoErrors();
    }

    [Fact]
    public void Dragging_a_slider_works_the_slider_and_leaves_the_view_while_a_drag_on_the_body_turns_it()
    {
        Load();
        var camera = Camera.main!.transform;
        var start = camera.rotation;
        var track = CentreOf("Systems_Slider");
        // The pointer comes to the slider before it presses, as a hand does.
        Host.MoveMouse(track.X - 130, track.Y);
        Host.Step();
        Host.Drag(track with { X = track.X - 130 }, track with { X = track.X + 150 });
        Host.Step(30);
        Assert.True(Slider("Systems_Slider").value > 0.9f);
        Assert.True(Quaternion.Dot(start, camera.rotation) > 0.99999f, "the view stays while the slider is dragged");

        Host.Drag(new Vector2(640, 420), new Vector2(840, 420));
        Host.Step(30);
        Assert.True(Quaternion.Dot(start, camera.rotation) < 0.999f, "a drag on the view turns it");
        AssertNoErrors();
    }

    [Fact]
    public void Lower_quality_levels_draw_fewer_triangles()
    {
        Load();
        Slider("Systems_Slider").value = 1f;
        var counts = new List<int>();
        foreach (int level in new[] { 5, 3, 0 })
        {
            QualitySettings.SetQualityLevel(level);
            Host.Step(2);
            counts.Add(DrawnTriangles());
        }
        Assert.True(counts[0] > counts[1] && counts[1] > counts[2], string.Join(", ", counts));
        Assert.InRange(counts[2], 40_000, 200_000);
    }

    [Fact]
    public void The_lite_twin_is_lighter_and_the_bodies_differ_in_their_organs()
    {
        Host.Register("Lite", _ => BodyScene.Build(male: true, lite: true));
        Load("Lite");
        QualitySettings.SetQualityLevel(3);
        Slider("Systems_Slider").value = 1f;
        Host.Step(2);
        int lite = DrawnTriangles();
        Assert.NotNull(SceneObject.Find("Prostate"));

        Load();
        QualitySettings.SetQualityLevel(3);
        Slider("Systems_Slider").value = 1f;
        Host.Step(2);
        Assert.True(DrawnTriangles() > lite * 1.3f, $"{DrawnTriangles()} against {lite}");

        Load(BodyScene.FemalePreview);
        Assert.NotNull(SceneObject.Find("Uterus"));
        Assert.NotNull(SceneObject.Find("Breast_Left"));
        Assert.Null(SceneObject.Find("Prostate"));
    }
}
