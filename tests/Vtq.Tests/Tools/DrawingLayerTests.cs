using System.Numerics;
using Engine;
using Engine.UI;
using VTQ;

namespace Vtq.Tests.Tools;

/// <summary>The paint layer: strokes by scripted drags, stamp widths, colours, eraser, clearing, the panel and rescaling.</summary>
public class DrawingLayerTests : DrawTest
{
    [Fact]
    public void OpeningThePanelMakesAClearTextureAndHoldsTheCameraSelectionAndLookAround()
    {
        Open();
        Assert.Null(tool.drawTexture);
        toolTog.isOn = true;
        Assert.Equal((640, 360), (Texture.width, Texture.height));
        Assert.Equal(0, PaintedPixels());
        Assert.Same(Texture, drawImage.texture);
        Assert.False(target.allowCameraMove);
        Assert.False(BasicSelector.selectionAllowed);
        Assert.False(lookAround.interactionAllowed);
        Assert.Equal(new[] { "on" }, analytics);

        toolTog.isOn = false;
        Assert.True(target.allowCameraMove);
        Assert.True(BasicSelector.selectionAllowed);
        Assert.True(lookAround.interactionAllowed);
        Assert.False(drawImage.sceneObject.activeSelf);
        Assert.Equal(new[] { "on", "off" }, analytics);
    }

    [Fact]
    public void ADragDrawsAnUnbrokenLineInThePenColourAndWidth()
    {
        Open();
        OpenPanelInPenMode();
        red.isOn = true;
        large.isOn = true;
        // A fast stroke: two pointer samples 500 pixels apart still give a line without gaps.
        Host.Drag(new Vector2(200, 300), new Vector2(1200, 300), steps: 2);

        AssertColor(PlixDrawToolController.Red, PixelAtScreen(700, 300));
        for (int x = 205; x < 1190; x += 3) Assert.NotEqual(0f, PixelAtScreen(x, 300).a);
        // Large pen at divider 2: half-width 4 texture pixels, so 8 pixels across.
        int y = 150, column = 350;
        var painted = Enumerable.Range(y - 10, 20).Count(row => Texture.GetPixel(column, row).a > 0);
        Assert.Equal(8, painted);
        Assert.True(target.allowCameraMove == false);
    }

    [Theory]
    [InlineData(1, PlixDrawToolController.DrwaLineWidth.small, 2)]
    [InlineData(2, PlixDrawToolController.DrwaLineWidth.small, 1)]
    [InlineData(2, PlixDrawToolController.DrwaLineWidth.medium, 2)]
    [InlineData(2, PlixDrawToolController.DrwaLineWidth.large, 4)]
    [InlineData(3, PlixDrawToolController.DrwaLineWidth.small, 0)]
    [InlineData(3, PlixDrawToolController.DrwaLineWidth.large, 2)]
    [InlineData(4, PlixDrawToolController.DrwaLineWidth.medium, 1)]
    [InlineData(0, PlixDrawToolController.DrwaLineWidth.large, 8)]
    [InlineData(7, PlixDrawToolController.DrwaLineWidth.large, 2)]
    public void StampHalfWidthsFollowTheDividerClampedToOneToFour(int divider, PlixDrawToolController.DrwaLineWidth width, int halfWidth)
    {
        Open(t => t.textureDivider = divider);
        toolTog.isOn = true;
        Assert.Equal(Math.Clamp(divider, 1, 4), tool.textureDivider);
        tool.drawLineWidth = width;
        Assert.Equal(halfWidth, tool.LineWidth());
        tool.state = PlixAdvancedDrawToolController.DrawToolState.draw;
        tool.DragDraw(new Vector2(640, 360), new Vector2(640, 360));
        Assert.Equal(4 * halfWidth * halfWidth, PaintedPixels());
    }

    [Fact]
    public void TheLineWalkStampsItsStartAndStopsOneShortOfTheEnd()
    {
        var stamps = new List<(int, int)>();
        StrokePainter.Walk(new Vector2(10.9f, 5.2f), new Vector2(10.1f, 5.8f), (x, y) => stamps.Add((x, y)));
        Assert.Equal(new[] { (10, 5) }, stamps);

        stamps.Clear();
        StrokePainter.Walk(new Vector2(0, 0), new Vector2(1, 0), (x, y) => stamps.Add((x, y)));
        Assert.Equal(new[] { (0, 0) }, stamps);

        stamps.Clear();
        StrokePainter.Walk(new Vector2(0, 0), new Vector2(4, 4), (x, y) => stamps.Add((x, y)));
        Assert.Equal(new[] { (0, 0), (1, 1), (2, 2), (3, 3) }, stamps);

        stamps.Clear();
        StrokePainter.Walk(new Vector2(0, 0), new Vector2(-6, 2), (x, y) => stamps.Add((x, y)));
        Assert.Equal(new[] { (0, 0), (-1, 0), (-2, 1), (-3, 1), (-4, 1), (-5, 2) }, stamps);
    }

    [Fact]
    public void AStampThatWouldLeaveTheTextureIsSkippedWhole()
    {
        Open();
        toolTog.isOn = true;
        tool.state = PlixAdvancedDrawToolController.DrawToolState.draw;
        tool.drawLineWidth = PlixDrawToolController.DrwaLineWidth.large;
        tool.DrawLineSegment(3, 100);
        tool.DrawLineSegment(637, 100);
        Assert.Equal(0, PaintedPixels());
        tool.DrawLineSegment(4, 100);
        Assert.Equal(64, PaintedPixels());
    }

    [Fact]
    public void TheEraserClearsToTransparentAndDeleteEmptiesTheDrawing()
    {
        Open();
        OpenPanelInPenMode();
        large.isOn = true;
        Host.Drag(new Vector2(300, 400), new Vector2(900, 400), steps: 6);
        Assert.True(PixelAtScreen(600, 400).a > 0);

        eraser.isOn = true;
        Assert.True(tool.eraseActive);
        Assert.False(pen.isOn);
        Host.Drag(new Vector2(550, 400), new Vector2(650, 400), steps: 4);
        Assert.Equal(0f, PixelAtScreen(600, 400).a);
        Assert.True(PixelAtScreen(400, 400).a > 0);

        tool.DeletePressed();
        Assert.Equal(0, PaintedPixels());
    }

    [Fact]
    public void ClosingHidesTheDrawingAndReopeningShowsItUnchanged()
    {
        Open();
        OpenPanelInPenMode();
        Host.Drag(new Vector2(300, 200), new Vector2(500, 260), steps: 4);
        var before = (byte[])Texture.GetRawTextureData().Clone();
        var texture = Texture;

        toolTog.isOn = false;
        Assert.False(drawImage.sceneObject.activeSelf);
        Assert.False(penMode.isOn);
        toolTog.isOn = true;
        Assert.True(drawImage.sceneObject.activeSelf);
        Assert.Same(texture, tool.drawTexture);
        Assert.Equal(before, Texture.GetRawTextureData());
    }

    [Fact]
    public void ChoosingAColourTurnsThePenOnAndTheEraserOff()
    {
        Open();
        OpenPanelInPenMode();
        eraser.isOn = true;
        green.isOn = true;
        Assert.True(pen.isOn);
        Assert.False(eraser.isOn);
        Assert.False(tool.eraseActive);
        AssertColor(PlixDrawToolController.Green, tool.currentColor);
    }

    [Fact]
    public void PenModeResetsTheColourToWhiteAndOffSwitchesPenAndEraserOff()
    {
        Open();
        OpenPanelInPenMode();
        yellow.isOn = true;
        penMode.isOn = false;
        AssertColor(PlixDrawToolController.White, tool.currentColor);
        Assert.True(white.isOn);
        Assert.False(pen.isOn);
        Assert.False(eraser.isOn);
        Assert.Equal(PlixAdvancedDrawToolController.DrawToolState.none, tool.state);
        Assert.False(inputImage.raycastTarget);

        penMode.isOn = true;
        Assert.True(pen.isOn);
        Assert.False(penGroupAllowsSwitchOff());
        Assert.True(inputImage.raycastTarget);
        Assert.Equal("draw", analytics.Last());
    }

    bool penGroupAllowsSwitchOff() => tool.drawToggleGroup!.allowSwitchOff;

    [Fact]
    public void FingersOtherThanTheTrackedOneDrawNothingAndReleaseTheTracking()
    {
        Open();
        OpenPanelInPenMode();
        // The handlers are called here as the drawing area would call them; the area itself takes no touches.
        inputImage.raycastTarget = false;
        // Two fingers when the drag begins, none tracked: nothing is drawn.
        Host.SetTouches(Finger(1, 300, 300), Finger(2, 800, 300));
        Host.Step();
        tool.OnBeginDrag(Pointer(300, 300));
        Host.SetTouches(Finger(1, 400, 300), Finger(2, 800, 300));
        Host.Step();
        tool.OnDrag(Pointer(400, 300));
        tool.OnEndDrag(Pointer(400, 300));
        Assert.Equal(0, PaintedPixels());
        Assert.Equal(-1, tool.fingerId);

        // One finger: tracked, and it draws.
        Host.SetTouches(Finger(5, 300, 500));
        Host.Step();
        tool.OnBeginDrag(Pointer(300, 500));
        Assert.Equal(5, tool.fingerId);
        Host.SetTouches(Finger(5, 400, 500));
        Host.Step();
        tool.OnDrag(Pointer(0, 0));
        Assert.True(PixelAtScreen(350, 500).a > 0);
        tool.OnEndDrag(Pointer(0, 0));
        Assert.Equal(5, tool.fingerId);

        // A later drag led by another finger draws nothing and releases the tracking.
        int painted = PaintedPixels();
        Host.SetTouches(Finger(6, 300, 200));
        Host.Step();
        tool.OnBeginDrag(Pointer(300, 200));
        Host.SetTouches(Finger(6, 500, 200));
        Host.Step();
        tool.OnDrag(Pointer(500, 200));
        Assert.Equal(painted, PaintedPixels());
        Assert.Equal(-1, tool.fingerId);
        Host.SetTouches();
    }

    static Touch Finger(int id, float x, float y) => new() { fingerId = id, position = new Vector2(x, y), phase = TouchPhase.Moved };

    [Fact]
    public void ANewResolutionInTheQualitySettingsResamplesTheDrawingToIt()
    {
        QualityController? quality = null;
        Open(_ => quality = new SceneObject("Settings").AddComponent<QualityController>());
        Host.Step();
        tool.ScaleTexture();
        Assert.Null(tool.drawTexture);

        OpenPanelInPenMode();
        large.isOn = true;
        Host.Drag(new Vector2(320, 360), new Vector2(960, 360), steps: 4);
        var texture = Texture;
        // The settings switch the screen and find the drawing layer themselves.
        quality!.validResolutions = new() { new Resolution(1280, 720), new Resolution(800, 600) };
        quality.validResolutionsStrings = new() { "1280 x 720", "800 x 600" };
        quality.OnResolutionDropdownSelection(1);
        Assert.Equal((800, 600), (Screen.width, Screen.height));

        Assert.Same(texture, Texture);
        Assert.Equal((400, 300), (Texture.width, Texture.height));
        Assert.Equal(new Rect(0, 0, 400, 300), tool.drawTextureRect);
        // The stroke across the middle of the screen is still across its middle.
        Assert.True(Texture.GetPixel(200, 150).a > 0.5f);
        Assert.Equal(0f, Texture.GetPixel(200, 60).a);
        // Later strokes map onto the new size.
        tool.DragDraw(new Vector2(400, 500), new Vector2(400, 500));
        Assert.True(Texture.GetPixel(200, 250).a > 0);
    }

    [Fact]
    public void WithoutQualitySettingsScaleTextureLeavesTheDrawingAlone()
    {
        Open();
        toolTog.isOn = true;
        tool.ScaleTexture();
        Assert.Equal((640, 360), (Texture.width, Texture.height));
    }

    [Fact]
    public void StrokesStayPutWhenTheWindowIsResized()
    {
        Open();
        OpenPanelInPenMode();
        Screen.SetSize(1920, 1080);
        Host.Step();
        tool.DragDraw(new Vector2(960, 540), new Vector2(960, 540));
        // The texture keeps its size; the point lands where the window's middle is.
        Assert.True(Texture.GetPixel(320, 180).a > 0);
    }
}
