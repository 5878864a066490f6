using Engine;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public class EventSystemObjectTests : HostTest
{
    [Fact]
    public void Pointer_events_flow_only_while_an_event_system_object_is_active()
    {
        PointerRecorder recorder = null!;
        SceneObject events = null!;
        LoadFixture(_ =>
        {
            var canvas = UiFixture.MakeCanvas();
            var rt = UiFixture.Rect("Button", canvas.transform, 100, 100, 100, 50);
            rt.With<Image>();
            recorder = rt.With<PointerRecorder>();
            events = new SceneObject("EventSystem");
            events.AddComponent<EventSystemObject>();
        });
        Host.Click(150, 120);
        Assert.Contains("click", recorder.events);

        recorder.events.Clear();
        events.SetActive(false);
        Host.Click(150, 120);
        Assert.Empty(recorder.events);

        EngineObject.Destroy(events);
        Host.Step();
        Host.Click(150, 120);
        Assert.Contains("click", recorder.events);
    }
}
