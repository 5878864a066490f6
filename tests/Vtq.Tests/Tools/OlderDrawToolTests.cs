using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using static Engine.UI.GuiKit;

namespace Vtq.Tests.Tools;

/// <summary>The older drawing tool: strokes on its own object, modes and tool panels, items moved between two layers, delete handles.</summary>
public class OlderDrawToolTests : HostTest
{
    AdvancedDrawToolController tool = null!;
    CameraTarget target = null!;
    LegacyCameraControl camera = null!;
    RectTransform placement = null!, copyTo = null!, toolPanel = null!;
    Toggle panel = null!, drawMode = null!, stencilMode = null!, labelMode = null!, skinny = null!, fat = null!;
    Button addCircle = null!;

    void Open(int divider = 2)
    {
        LoadFixture(_ =>
        {
            target = new SceneObject("CameraTarget").AddComponent<CameraTarget>();
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            camera = cam.AddComponent<LegacyCameraControl>();
            camera.cameraTarget = target;

            var canvas = Canvas("Old");
            copyTo = Stretch(canvas, "CopyLayer");
            var area = Stretch(canvas, "DrawArea");
            Fill(area, Color.clear, raycast: true);
            Stretch(area, "Paint").sceneObject.AddComponent<RawImage>().raycastTarget = false;
            placement = Stretch(area, "PlacementLayer");
            toolPanel = Place(canvas, "ToolPanel", 0, 0, 400, 40);
            int n = 0;
            Toggle T(string name) => Toggle(toolPanel, name, name, n++ * 30, 0, 28, 28, WidgetColor);
            panel = T("Panel"); drawMode = T("Draw"); stencilMode = T("Stencil"); labelMode = T("Label");
            skinny = T("Skinny"); fat = T("Fat");
            addCircle = Button(toolPanel, "Circle", "O", n++ * 30, 0, 28, 28, WidgetColor);

            tool = area.sceneObject.AddComponent<AdvancedDrawToolController>();
            tool.textureDivider = divider;
            tool.DrawToolTog = panel; tool.drawToggle = drawMode; tool.stencilToggle = stencilMode; tool.lableToggle = labelMode;
            tool.SkinnyTog = skinny; tool.FatTog = fat;
            tool.placementLayer = placement; tool.copyToLayer = copyTo; tool.toolPanel = toolPanel;
            tool.circleButton = addCircle;
            tool.circleTemplate = World.BuildTemplate(() =>
            {
                var root = new SceneObject("Circle").AddComponent<RectTransform>();
                root.anchorMin = root.anchorMax = root.pivot = Center;
                root.sizeDelta = new Vector2(100, 100);
                var s = root.sceneObject.AddComponent<DrawToolStencil>();
                s.img = Fill(Stretch(root, "Shape"), Color.white, raycast: true);
                s.scaleImage = Fill(Pin(Place(root, "Scale", 0, 0, 20, 20), TopRight), Color.white, raycast: true);
                s.deleteImage = Fill(Pin(Place(root, "Delete", 0, 0, 20, 20), BottomRight), Color.white, raycast: true);
                return root.sceneObject;
            });
        });
        Host.Step();
    }

    DrawToolStencil AddCircle()
    {
        addCircle.onClick.Invoke();
        Host.Step();
        return tool.stencils[^1];
    }

    [Fact]
    public void ClosingMovesTheItemsConfirmedUnderTheSecondLayerAndOpeningMovesThemBack()
    {
        Open();
        panel.isOn = true;
        stencilMode.isOn = true;
        var s = AddCircle();
        Assert.False(s.hide);
        panel.isOn = false;
        Assert.Same(copyTo.transform, s.transform.parent);
        Assert.True(s.hide);
        Assert.True(s.sceneObject.activeInHierarchy);
        Assert.True(target.allowCameraMove);
        panel.isOn = true;
        Assert.Same(placement.transform, s.transform.parent);
        Assert.False(target.allowCameraMove);
    }

    [Fact]
    public void AfterOpeningNoModeIsOnAndTheToolPanelWaitsForAModeOrAnItem()
    {
        Open();
        panel.isOn = true;
        Assert.Equal(AdvancedDrawToolController.DrawToolState.none, tool.state);
        Assert.False(toolPanel.sceneObject.activeSelf);
        Assert.True(tool.isAllOff());
        tool.OnAddStencil(tool.circleTemplate);
        Assert.True(toolPanel.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void TheSmallPenIsFourPixelsOverTheDivider(int divider, int halfWidth)
    {
        Open(divider);
        panel.isOn = true;
        Assert.Equal(halfWidth, tool.LineWidth());
    }

    [Fact]
    public void DragsOnTheToolDrawOnlyInDrawModeAndNotOverTheGui()
    {
        Open();
        panel.isOn = true;
        drawMode.isOn = true;
        toolPanel.sceneObject.SetActive(false);
        Host.Drag(new Vector2(300, 300), new Vector2(600, 300), steps: 5);
        var tex = tool.drawTexture!;
        Assert.True(tex.GetPixel(225, 150).a > 0);

        tool.ClearTexture();
        camera.OverGUI();
        Host.Drag(new Vector2(300, 300), new Vector2(600, 300), steps: 5);
        Assert.Equal(0f, tex.GetPixel(225, 150).a);
    }

    [Fact]
    public void TheDeleteHandleRemovesTheItemAtOnce()
    {
        Open();
        panel.isOn = true;
        stencilMode.isOn = true;
        var s = AddCircle();
        s.transform.localPosition = Vector3.Zero;
        var c = new Vector3[4];
        s.deleteImage!.rectTransform.GetWorldCorners(c);
        Host.Click((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        Assert.False(s.IsAlive);
        Assert.Empty(tool.stencils);
    }

    [Fact]
    public void RotatingWithThePointerStraightAboveGivesMinus135Degrees()
    {
        Open();
        panel.isOn = true;
        stencilMode.isOn = true;
        var s = AddCircle();
        s.transform.localPosition = Vector3.Zero;
        s.state = DrawToolModal.ModalState.rotation;
        Host.MoveMouse(640, 600);
        Host.Step();
        s.OnDrag(new PointerEventData(EventSystem.current) { position = new Vector2(640, 600) });
        Assert.True(MathF.Abs(Mathf.DeltaAngle(-135, s.transform.localEulerAngles.Z)) < 0.01f, $"{s.transform.localEulerAngles.Z}");
    }

    [Fact]
    public void TheOlderYellowIsTheEnginesYellow()
    {
        Open();
        tool.SetColorYellow(true);
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), tool.currentColor);
    }
}
