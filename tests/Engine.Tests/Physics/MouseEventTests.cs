using System.Numerics;
using TestSupport;

namespace Engine.Tests;

public class MouseEventTests : HostTest
{
    /// <summary>Writes every pointer message it gets, with the frame, into a shared list.</summary>
    class Recorder : Behaviour
    {
        public static readonly List<string> Log = new();
        void Note(string m) => Log.Add($"{name}.{m}");
        void OnMouseEnter() => Note("Enter");
        void OnMouseOver() => Note("Over");
        void OnMouseExit() => Note("Exit");
        void OnMouseDown() => Note("Down");
        void OnMouseUp() => Note("Up");
        void OnMouseUpAsButton() => Note("UpAsButton");
        void OnMouseDrag() => Note("Drag");
    }

    /// <summary>Gets its handlers from the base class's private methods.</summary>
    sealed class DerivedRecorder : Recorder { }

    Camera cam = null!;

    void Fixture()
    {
        Recorder.Log.Clear();
        LoadFixture(_ =>
        {
            var c = new SceneObject("Main Camera") { tag = "MainCamera" };
            c.transform.position = new Vector3(0, 0, -10);
            cam = c.AddComponent<Camera>();
            var organ = new SceneObject("Organ");
            organ.AddComponent<BoxCollider>();
            organ.AddComponent<Recorder>();
            var other = new SceneObject("Other");
            other.transform.position = new Vector3(3, 0, 0);
            other.AddComponent<SphereCollider>();
            other.AddComponent<DerivedRecorder>();
            var spot = new SceneObject("Spot");
            spot.transform.position = new Vector3(-3, 0, 0);
            spot.AddComponent<CircleCollider2D>();
            spot.AddComponent<Recorder>();
        });
    }

    Vector2 Over(Vector3 world) { var s = cam.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

    List<string> Frame(Action? input = null)
    {
        Recorder.Log.Clear();
        input?.Invoke();
        Host.Step();
        return Recorder.Log.ToList();
    }

    [Fact]
    public void Hover_press_drag_and_release_send_the_messages_in_order()
    {
        Fixture();
        var organ = Over(Vector3.Zero);
        var other = Over(new Vector3(3, 0, 0));

        Assert.Empty(Frame(() => Host.MoveMouse(10, 10)));
        Assert.Equal(new[] { "Organ.Enter", "Organ.Over" }, Frame(() => Host.MoveMouse(organ.X, organ.Y)));
        Assert.Equal(new[] { "Organ.Over" }, Frame());
        Assert.Equal(new[] { "Organ.Down", "Organ.Over" }, Frame(() => Host.SetMouseButton(0, true)));
        Assert.Equal(new[] { "Organ.Drag", "Organ.Over" }, Frame());
        // Dragged off onto another organ: the drag stays with the pressed one.
        Assert.Equal(new[] { "Organ.Drag", "Organ.Exit", "Other.Enter", "Other.Over" }, Frame(() => Host.MoveMouse(other.X, other.Y)));
        // Released elsewhere: up, but not up-as-button.
        Assert.Equal(new[] { "Organ.Up", "Other.Over" }, Frame(() => Host.SetMouseButton(0, false)));
        Assert.Equal(new[] { "Other.Exit" }, Frame(() => Host.MoveMouse(10, 10)));
        // A click on the same object is a button press.
        Frame(() => Host.MoveMouse(organ.X, organ.Y));
        Frame(() => Host.SetMouseButton(0, true));
        Assert.Equal(new[] { "Organ.UpAsButton", "Organ.Up", "Organ.Over" }, Frame(() => Host.SetMouseButton(0, false)));
        // Pressing on nothing sends nothing, and dragging from there onto an organ is no drag.
        Frame(() => Host.MoveMouse(10, 10));
        Assert.Empty(Frame(() => Host.SetMouseButton(0, true)));
        Assert.Equal(new[] { "Organ.Enter", "Organ.Over" }, Frame(() => Host.MoveMouse(organ.X, organ.Y)));
        Assert.Equal(new[] { "Organ.Over" }, Frame(() => Host.SetMouseButton(0, false)));
    }

    [Fact]
    public void Disabled_colliders_and_behaviours_get_nothing_and_2D_spots_are_hit()
    {
        Fixture();
        var organ = Over(Vector3.Zero);
        var spot = Over(new Vector3(-3, 0, 0));
        var organObject = SceneObject.Find("Organ")!;

        Frame(() => Host.MoveMouse(organ.X, organ.Y));
        // Switching the collider off while hovered reads as the pointer leaving.
        organObject.GetComponent<BoxCollider>()!.enabled = false;
        Assert.Equal(new[] { "Organ.Exit" }, Frame());
        Assert.Empty(Frame(() => Host.SetMouseButton(0, true)));
        Frame(() => Host.SetMouseButton(0, false));

        organObject.GetComponent<BoxCollider>()!.enabled = true;
        organObject.GetComponent<Recorder>()!.enabled = false;
        Assert.Empty(Frame());
        Assert.Equal(organObject, World.FindSystem<ColliderMouseEvents>()!.Hovered);

        Assert.Equal(new[] { "Spot.Enter", "Spot.Over" }, Frame(() => Host.MoveMouse(spot.X, spot.Y)));
        // Without a main camera nothing is under the pointer.
        cam.enabled = false;
        Assert.Equal(new[] { "Spot.Exit" }, Frame());
    }
}
