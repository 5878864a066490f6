using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Tick marks over a pad at the borders between the columns and between the rows of the scene's
/// zone grid (its own counts when the scene has no zone manager), and a caption. The ticks are
/// made once, on the first frame.
/// </summary>
public class PadTickOverlay : Behaviour
{
    public Sprite? tickSprite;
    /// <summary>The pad the ticks lie over; the overlay's own rectangle when not set.</summary>
    public RectTransform? padRect;
    /// <summary>The caption; the first text on the overlay or its children when not set.</summary>
    public Text? text;
    /// <summary>Columns; the zone manager's when there is one.</summary>
    public int horizontalSlices;
    /// <summary>Rows; the zone manager's when there is one.</summary>
    public int verticalSlices;
    public string overlayText = "";
    public ZoneManager? zMan;

    /// <summary>Ticks are drawn at half their picture's size.</summary>
    public const float TickScale = 0.5f;
    public const string TickName = "tick";

    public override void Awake()
    {
        if (zMan == null) zMan = FindObjectOfType<ZoneManager>();
    }

    public override void Start()
    {
        if (padRect == null) padRect = transform as RectTransform;
        if (zMan != null)
        {
            horizontalSlices = zMan.columns;
            verticalSlices = zMan.rows;
        }
        if (padRect != null)
        {
            if (horizontalSlices > 0) DrawTicks(horizontalSlices, padRect.rect.width, column: true);
            if (verticalSlices > 0) DrawTicks(verticalSlices, padRect.rect.height, column: false);
        }
        if (text == null) text = GetComponentInChildren<Text>();
        if (text != null) text.text = overlayText;
    }

    /// <summary>One tick at every inner border of <paramref name="count"/> equal parts of a side <paramref name="length"/> long.</summary>
    void DrawTicks(int count, float length, bool column)
    {
        if (count < 2) return;
        // The pad's lower-left corner in the overlay's own space (the same point when the overlay is the pad).
        var c = transform.InverseTransformPoint(padRect!.TransformPoint(new Vector3(padRect.rect.position, 0)));
        var corner = new Vector2(c.X, c.Y);
        float step = length / count + 1;
        for (int i = 1; i < count; i++)
        {
            var tick = new SceneObject(TickName + i).AddComponent<RectTransform>();
            tick.SetParent(transform, false);
            var image = tick.sceneObject.AddComponent<Image>();
            image.sprite = tickSprite;
            image.preserveAspect = true;
            image.raycastTarget = false;
            if (tickSprite != null) tick.sizeDelta = tickSprite.size;
            tick.localPosition = new Vector3(corner + (column ? new Vector2(step * i, 0) : new Vector2(0, step * i)), 0);
            if (!column) tick.localEulerAngles = new Vector3(0, 0, -90f);
            tick.localScale = new Vector3(TickScale, TickScale, TickScale);
        }
    }
}
