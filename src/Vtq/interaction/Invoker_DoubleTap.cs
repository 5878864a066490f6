using Engine;
using Engine.UI;

/// <summary>The double-tap event of a UI element; its argument is the detector that raised it.</summary>
public sealed class DoubleTapEvent : SignalBase<Action<Invoker_DoubleTap>>
{
    public void Invoke(Invoker_DoubleTap source)
    {
        foreach (var l in Snapshot()) Guard(() => l(source));
    }
}

/// <summary>Raises <see cref="onDoubleClick"/> when its UI element is clicked twice within <see cref="doubleClickTime"/> (real time).</summary>
public class Invoker_DoubleTap : Behaviour, IPointerClickHandler
{
    public float doubleClickTime = 0.5f;
    public float lastClickTime;
    public DoubleTapEvent onDoubleClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        float now = Time.unscaledTime;
        // 0 means no first click yet, so a single click early in the run is not taken for a pair.
        if (lastClickTime > 0 && now - lastClickTime < doubleClickTime)
        {
            lastClickTime = 0;
            onDoubleClick.Invoke(this);
        }
        else lastClickTime = now;
    }
}
