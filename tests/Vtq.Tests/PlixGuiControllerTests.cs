using Engine;
using Engine.UI;
using TestSupport;

namespace Vtq.Tests;

public class PlixGuiControllerTests : HostTest
{
    static SceneObject Add(string name, SceneObject parent)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        return o;
    }

    [Fact]
    public void TheFirstMatchInDepthFirstOrderWinsAndDuplicatesAreReported()
    {
        PlixGuiController? gui = null;
        Slider? deep = null;
        LoadFixture(_ =>
        {
            var root = new SceneObject("UI");
            gui = root.AddComponent<PlixGuiController>();
            var left = Add("Left", root);
            var right = Add("Right", root);
            Add("Severity_Slider", right).AddComponent<Slider>();
            deep = Add("Severity_Slider", Add("Inner", left)).AddComponent<Slider>();
        });

        Assert.Same(deep, gui!.FindSlider("Severity_Slider"));
        AssertLogged(LogLevel.Warning, "Found 2 matching sliders with same name!");
    }

    [Fact]
    public void InactiveControlsAreFoundAndNamesAreCaseSensitive()
    {
        PlixGuiController? gui = null;
        Toggle? toggle = null;
        LoadFixture(_ =>
        {
            var root = new SceneObject("UI");
            gui = root.AddComponent<PlixGuiController>();
            var panel = Add("Panel", root);
            toggle = Add("In_Toggle", panel).AddComponent<Toggle>();
            panel.SetActive(false);
        });

        Assert.Same(toggle, gui!.FindToggle("In_Toggle"));
        Assert.Null(gui.FindToggle("in_toggle"));
        AssertLogged(LogLevel.Info, "Found 0 matching toggles with specified name in_toggle!");
    }

    [Theory]
    [InlineData("image", "Found 0 matching images with specified name!", LogLevel.Info)]
    [InlineData("button", "Found 0 matching buttons with specified name!", LogLevel.Info)]
    [InlineData("slider", "Found 0 matching sliders with specified name!", LogLevel.Warning)]
    [InlineData("object", "Found 0 matching game objects with specified name!", LogLevel.Info)]
    public void MissesAreReportedAtEveryCall(string kind, string message, LogLevel level)
    {
        PlixGuiController? gui = null;
        LoadFixture(_ => gui = new SceneObject("UI").AddComponent<PlixGuiController>());
        for (int i = 0; i < 2; i++)
        {
            object? found = kind switch
            {
                "image" => gui!.FindImage("Fill"),
                "button" => gui!.FindButton("Fill"),
                "slider" => gui!.FindSlider("Fill"),
                _ => gui!.FindObject("Fill"),
            };
            Assert.Null(found);
        }
        Assert.Equal(2, Host.LogSink.Entries.Count(e => e.Level == level && e.Message == message));
    }

    [Fact]
    public void ObjectsWithoutControlsAndTheRootItselfAreFound()
    {
        PlixGuiController? gui = null;
        SceneObject? group = null;
        LoadFixture(_ =>
        {
            var root = new SceneObject("UI");
            gui = root.AddComponent<PlixGuiController>();
            group = Add("All_Bones_Icon_Group", root);
            Add("Image", group).AddComponent<Image>();
        });
        Assert.Same(group, gui!.FindObject("All_Bones_Icon_Group"));
        Assert.Same(gui.sceneObject, gui.FindObject("UI"));
        Assert.NotNull(gui.FindImage("Image"));
    }

    [Fact]
    public void AListIsKeptOnceFilledAndCollectedAgainWhileEmpty()
    {
        PlixGuiController? gui = null;
        LoadFixture(_ =>
        {
            gui = new SceneObject("UI").AddComponent<PlixGuiController>();
            Add("A", gui.sceneObject).AddComponent<Button>();
        });
        Assert.Null(gui!.FindImage("Late"));
        Assert.NotNull(gui.FindButton("A"));
        Add("Late", gui.sceneObject).AddComponent<Image>();
        Add("B", gui.sceneObject).AddComponent<Button>();

        Assert.NotNull(gui.FindImage("Late"));
        Assert.Null(gui.FindButton("B"));
    }

    [Fact]
    public void TheZonePadIsFoundByTypeUnderTheRoot()
    {
        PlixGuiController? gui = null;
        PlixPadController? pad = null;
        LoadFixture(_ =>
        {
            gui = new SceneObject("UI").AddComponent<PlixGuiController>();
            var holder = Add("PadHolder", gui.sceneObject);
            pad = PadFixture.Build(2, 1, parent: holder.transform);
            holder.SetActive(false);
        });
        Assert.Same(pad, gui!.FindPlixPadController());
    }

    [Fact]
    public void AMissingPadIsReportedAtEveryCall()
    {
        PlixGuiController? gui = null;
        LoadFixture(_ => gui = new SceneObject("UI").AddComponent<PlixGuiController>());
        Assert.Null(gui!.FindPlixPadController());
        Assert.Null(gui.FindPlixPadController());
        Assert.Equal(2, Host.LogSink.Entries.Count(e => e.Level == LogLevel.Info && e.Message == "PlixPadController cannot be found."));
    }
}
