using System.Numerics;
using Engine;
using Engine.UI;
using Engine.XR;
using TestSupport;
using VTQ;

namespace Vtq.Tests;

public class PadSelectorAndScalerTests : HostTest
{
    (PlixPadController pad, PlixPadSelector selector) LoadPadOnCanvas()
    {
        PlixPadController? pad = null;
        PlixPadSelector? selector = null;
        LoadFixture(_ =>
        {
            var canvas = new SceneObject("UI");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.AddComponent<GraphicRaycaster>();
            pad = PadFixture.Build(5, 2, snap: true, parent: canvas.transform);
            var area = new SceneObject("Pad_Click_Area").AddComponent<RectTransform>();
            area.SetParent(pad.transform, false);
            area.anchorMin = area.anchorMax = Vector2.Zero;
            area.pivot = Vector2.Zero;
            area.sizeDelta = new Vector2(360, 198);
            area.sceneObject.AddComponent<Image>().color = new Color(1, 1, 1, 0);
            selector = area.sceneObject.AddComponent<PlixPadSelector>();
        });
        return (pad!, selector!);
    }

    [Fact]
    public void APressOnTheClickAreaSelectsTheZoneUnderIt()
    {
        var (pad, selector) = LoadPadOnCanvas();
        Host.Step(2);
        var corners = new Vector3[4];
        ((RectTransform)selector.transform).GetWorldCorners(corners);

        Host.Click(corners[0].X + 300, corners[0].Y + 150); // pad pixels (300, 150): row 3 with row 0 opened, last column

        Assert.Equal(11, pad.GetCurrentZone());
    }

    [Fact]
    public void InXrThePressHandlerRemovesItself()
    {
        XRSettings.enabled = true;
        var (pad, selector) = LoadPadOnCanvas();
        Host.Step(2);

        Assert.False(selector.IsAlive);
        Host.Click(400, 200);
        Assert.Equal(0, pad.GetCurrentZone());
    }

    [Fact]
    public void RowsTakeTheGradientFromBottomToTop()
    {
        PlixPadController? pad = null;
        LoadFixture(_ =>
        {
            pad = PadFixture.Build(3, 0);
            pad.useGradient = true;
            pad.bottomColor = new Color(0, 0, 0, 1);
            pad.topColor = new Color(1, 1, 1, 1);
            foreach (var row in pad.rowControllers)
                foreach (var panel in new[] { row!.topPanel, row.middlePanel, row.bottomPanel }) panel!.AddComponent<Image>();
        });
        Assert.Equal(new[] { 0f, 0.5f, 1f }, pad!.rowControllers.Take(3).Select(r => r!.middlePanel!.GetComponent<Image>()!.color.r));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheZoneScalerEnlargesOutsideItsZonesInVrOnly(bool xr)
    {
        XRSettings.enabled = xr;
        ZoneManager? manager = null;
        ZoneScaler? scaler = null;
        SceneObject? organ = null;
        LoadFixture(_ =>
        {
            manager = new SceneObject("ZoneManager").AddComponent<ZoneManager>();
            manager.rows = 3;
            organ = new SceneObject("Organ");
            scaler = new SceneObject("Scaler").AddComponent<ZoneScaler>();
            scaler.unscaledReveals = new[] { 1 };
            scaler.bigScale = 2f;
            scaler.objectToScale = organ;
        });
        Host.Step();
        Assert.Equal(xr, scaler!.IsAlive);

        manager!.RevealZone(2);
        Host.Step(10, 0.1f);
        Assert.Equal(xr ? 3f : 1f, organ!.transform.localScale.X, 4);

        manager.RevealZone(1);
        Host.Step(3, 0.1f);
        manager.RevealZone(3); // turns round halfway back: the time left is kept
        Host.Step(3, 0.1f);
        if (xr) Assert.Equal(1f + 2f - 2f * 0.4f, organ.transform.localScale.X, 3);
    }
}
