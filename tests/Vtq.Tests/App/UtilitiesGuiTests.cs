using System.Numerics;
using Engine;
using Engine.UI;

namespace Vtq.Tests.App;

public class UtilitiesGuiTests : AppTest
{
    static RectTransform Rect(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    [Theory]
    [InlineData(300f, 300f, true)]
    [InlineData(220f, 300f, false)]
    [InlineData(300f, 480f, false)]
    public void A_rectangle_counts_as_inside_the_pad_only_with_both_corners(float x, float y, bool inside)
    {
        RectTransform pad = null!, item = null!;
        Canvas canvas = null!;
        LoadFixture(_ =>
        {
            canvas = new SceneObject("UI").AddComponent<Canvas>();
            // The pad spans 200..400 on both axes.
            pad = Rect("Pad", new Vector2(300, 300), new Vector2(200, 200), canvas.transform);
            item = Rect("Item", new Vector2(0, 0), new Vector2(60, 40), canvas.transform);
        });
        Host.Step();
        Assert.Equal(inside, Utilities.isRectTotalyInsidePad(new Vector3(x, y, 0), item, canvas, pad));
        Assert.Equal(inside, Utilities.isRectTotalyInsidePad(new Vector3(x, y, 0), item, null, pad));
    }

    [Fact]
    public void setListener_appends_an_entry_of_the_type_and_skips_a_missing_trigger()
    {
        EventTrigger trigger = null!;
        LoadFixture(_ => trigger = new SceneObject("T").AddComponent<EventTrigger>());
        int calls = 0;
        Utilities.setListener(trigger, EventTriggerType.PointerDown, _ => calls++);
        Utilities.setListener(null, EventTriggerType.PointerDown, _ => calls++);
        var entry = Assert.Single(trigger.triggers);
        Assert.Equal(EventTriggerType.PointerDown, entry.eventID);
        trigger.OnPointerDown(new PointerEventData(null));
        trigger.OnPointerUp(new PointerEventData(null));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Transform_helpers()
    {
        var t = new SceneObject("T").transform;
        t.localPosition = new Vector3(1, 2, 3);
        t.localScale = new Vector3(2, 2, 2);
        t.localRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        Utilities.ResetTransform(t);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (t.localPosition, t.localRotation, t.localScale));
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(9, 2, 3), Utilities.ModifyX(v, 9));
        Assert.Equal(new Vector3(1, 9, 3), Utilities.ModifyY(v, 9));
        Assert.Equal(new Vector3(1, 2, 9), Utilities.ModifyZ(v, 9));
    }
}
