using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

/// <summary>Pointer events on 3D colliders through a camera's physics raycaster, behind every screen canvas.</summary>
public sealed class PhysicsRaycasterTests : HostTest
{
    PointerRecorder box = null!, parentHandler = null!;
    Image panel = null!;

    void Load(bool raycaster = true)
    {
        LoadFixture(_ =>
        {
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 0, -10);
            if (raycaster) cam.AddComponent<PhysicsRaycaster>();
            var parent = new SceneObject("Marker");
            parentHandler = parent.AddComponent<PointerRecorder>();
            var child = new SceneObject("Dot");
            child.transform.SetParent(parent.transform, false);
            child.AddComponent<BoxCollider>();
            var other = new SceneObject("Other");
            other.transform.position = new Vector3(3, 0, 0);
            other.AddComponent<BoxCollider>();
            box = other.AddComponent<PointerRecorder>();
            var canvas = MakeCanvas();
            panel = Rect("Panel", canvas.transform, 0, 0, 200, 720).With<Image>();
        });
        Host.MoveMouse(1200, 700);
        Host.Step();
    }

    Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_click_on_a_collider_goes_to_the_nearest_handler_up_its_hierarchy()
    {
        Load();
        var at = ScreenOf(Vector3.Zero);
        Host.Click(at.X, at.Y);
        Assert.Equal("enter down init up click", string.Join(" ", parentHandler.events));
        Assert.Empty(box.events);
        var other = ScreenOf(new Vector3(3, 0, 0));
        Host.Click(other.X, other.Y);
        Assert.Contains("click", box.events);
    }

    [Fact]
    public void A_GUI_element_over_a_collider_takes_the_pointer()
    {
        Load();
        var at = ScreenOf(new Vector3(3, 0, 0));
        panel.rectTransform.anchoredPosition = new Vector2(at.X - 100, 0);
        Host.Step();
        Host.Click(at.X, at.Y);
        Assert.Empty(box.events);
        Assert.True(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void Without_a_raycaster_colliders_get_no_pointer_events()
    {
        Load(raycaster: false);
        var centre = ScreenOf(Vector3.Zero);
        Host.Click(centre.X, centre.Y);
        Assert.Empty(parentHandler.events);
    }
}
