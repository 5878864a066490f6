using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Places the four corner objects of a VR panel for a width and height in the panel's plane
/// (x across, z along), and optionally sizes the panel's canvas to match.
/// </summary>
public class PanelSizer : Behaviour
{
    public Transform? topLeft, topRight, bottomLeft, bottomRight;
    public RectTransform? rectTM;
    public Canvas? canvas;
    public float width = 1f, height = 1f;
    public bool stretchCanvas;

    public override void Start()
    {
        // A later match of a name replaces an earlier one.
        foreach (var t in transform.DepthFirst(includeInactive: false))
        {
            switch (t.name)
            {
                case "TopLeft": topLeft = t; break;
                case "TopRight": topRight = t; break;
                case "BottomLeft": bottomLeft = t; break;
                case "BottomRight": bottomRight = t; break;
            }
        }
        if (!stretchCanvas) return;
        canvas = GetComponentInChildren<Canvas>();
        rectTM = canvas?.rectTransform;
    }

    public override void Update()
    {
        float w = width / 2, h = height / 2;
        if (topLeft != null) topLeft.localPosition = new Vector3(w, 0, -h);
        if (topRight != null) topRight.localPosition = new Vector3(-w, 0, -h);
        if (bottomLeft != null) bottomLeft.localPosition = new Vector3(w, 0, h);
        if (bottomRight != null) bottomRight.localPosition = new Vector3(-w, 0, h);
        if (stretchCanvas && rectTM != null) rectTM.sizeDelta = new Vector2(width, height);
    }
}
