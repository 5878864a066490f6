using Engine;
using Engine.UI;
using TestSupport;

namespace Content.Tests;

public sealed class UiGalleryTests : HostTest
{
    [Fact]
    public void The_gallery_runs_headless_and_its_widgets_answer_the_pointer()
    {
        ContentRegistry.RegisterAll();
        Host.LoadNow("UiGallery");
        Host.Step(30);
        AssertNoErrors();

        var status = SceneObject.Find("Status")!.GetComponent<Text>()!;
        var button = SceneObject.Find("Primary")!.GetComponent<Button>()!;
        var r = UISystem.ScreenRect(button.rectTransform, null);
        Host.Click(r.center.X, r.center.Y);
        Assert.Contains("Start tour", status.text);

        var lungs = SceneObject.Find("Lungs")!.GetComponent<Toggle>()!;
        var lr = UISystem.ScreenRect(lungs.rectTransform, null);
        Host.Click(lr.center.X, lr.center.Y);
        Assert.True(lungs.isOn);
        Assert.False(SceneObject.Find("Heart")!.GetComponent<Toggle>()!.isOn);
        AssertNoErrors();
    }
}
