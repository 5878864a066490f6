using System.Numerics;
using Engine;
using Engine.UI;

public static class UIExtensions
{
    /// <summary>The rectangle of <paramref name="source"/> in its parent's space (origin at the parent's lower-left corner).</summary>
    public static Rect GetRectInParentSpace(this RectTransform source)
    {
        var r = source.rect;
        var offset = source.offsetMin + source.pivot * r.size;
        if (source.parent is RectTransform parent) offset += source.anchorMin * parent.rect.size;
        return new Rect(r.x + offset.X, r.y + offset.Y, r.width, r.height);
    }
}

/// <summary>A stored panel layout of the VR reset button.</summary>
[Serializable]
public class PanelStateData
{
    public string name = "";
    public Transform? parent;
    public PanelTM[] panels = Array.Empty<PanelTM>();
    public bool enablePointScaling;
    public SceneObject?[] disables = Array.Empty<SceneObject?>();
    public SceneObject?[] enables = Array.Empty<SceneObject?>();
}

/// <summary>One panel's pose in a <see cref="PanelStateData"/>.</summary>
[Serializable]
public class PanelTM
{
    public Transform? panel;
    public Transform? target;
    public Vector3 targetPos;
    public Vector3 pos;
    public Quaternion rot = Quaternion.Identity;
    public Vector3 scale = Vector3.One;
    public Transform? parentOverride;
}

[Serializable]
public class PositionScale
{
    public Vector3 pos;
    public Vector3 scale = Vector3.One;
}
