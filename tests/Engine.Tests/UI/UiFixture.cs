using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small GUI trees for the tests: a 1280×720 overlay canvas and rectangles placed in screen pixels.</summary>
internal static class UiFixture
{
    public static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        o.AddComponent<GraphicRaycaster>();
        c.FitToScreen();
        return c;
    }

    /// <summary>A rectangle with its lower-left corner at (x, y) of the parent (bottom-left anchored).</summary>
    public static RectTransform Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static T With<T>(this RectTransform rt) where T : Component, new() => rt.sceneObject.AddComponent<T>();
}

/// <summary>Records the pointer events an object receives.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    public readonly List<string> events = new();
    public int lastClickCount;
    public void OnPointerEnter(PointerEventData e) => events.Add("enter");
    public void OnPointerExit(PointerEventData e) => events.Add("exit");
    public void OnPointerDown(PointerEventData e) => events.Add("down");
    public void OnPointerUp(PointerEventData e) => events.Add("up");
    public void OnPointerClick(PointerEventData e) { events.Add("click"); lastClickCount = e.clickCount; }
    public void OnInitializePotentialDrag(PointerEventData e) => events.Add("init");
    public void OnBeginDrag(PointerEventData e) => events.Add("begin");
    public void OnDrag(PointerEventData e) { if (events.Count == 0 || events[^1] != "drag") events.Add("drag"); }
    public void OnEndDrag(PointerEventData e) => events.Add("end");
    public void OnDrop(PointerEventData e) => events.Add("drop");
    public void OnScroll(PointerEventData e) => events.Add("scroll");
}
