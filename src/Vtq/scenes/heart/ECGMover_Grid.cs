using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The strip's scrolling paper: grid tiles anchored at the right edge move left with the
/// beats; a tile that leaves on the left goes back to a pool and gaps on either side are filled
/// from it, so tiles are made only while the pool is empty.
/// </summary>
public class ECGMover_Grid : ECGMover_Base
{
    public List<RectTransform> elementsPool = new();
    public List<RectTransform> activeElements = new();
    public SceneObject? element;
    public int bufferOnStart;

    public override void Start()
    {
        for (int i = 0; i < bufferOnStart; i++)
            if (CreateNewElement() is { } tile) elementsPool.Add(tile);
        if (GetFreeOrCreateNewElement() is { } first) activeElements.Add(first);
    }

    public RectTransform? CreateNewElement()
    {
        if (element == null) return null;
        var o = Instantiate(element);
        o.SetActive(false);
        o.transform.SetParent(transform, false);
        if (o.transform is not RectTransform rect) return null;
        SetX(rect, 0f);
        return rect;
    }

    public RectTransform? GetFreeOrCreateNewElement()
    {
        RectTransform? tile;
        if (elementsPool.Count > 0)
        {
            tile = elementsPool[0];
            elementsPool.RemoveAt(0);
        }
        else tile = CreateNewElement();
        if (tile == null) return null;
        SetX(tile, 0f);
        tile.sceneObject.SetActive(true);
        return tile;
    }

    public override void LateUpdate()
    {
        if (executeUpdate) ExecuteUpdate(Time.deltaTime);
    }

    public override void ExecuteUpdate(float deltaTime)
    {
        float step = Step(deltaTime);
        for (int i = activeElements.Count - 1; i >= 0; i--)
        {
            var tile = activeElements[i];
            tile.anchoredPosition += new Vector2(-step, 0f);
            var r = tile.GetRectInParentSpace();
            if (r.x + r.width < 0f)
            {
                tile.sceneObject.SetActive(false);
                elementsPool.Add(tile);
                activeElements.RemoveAt(i);
            }
        }
        while (TailNeedsNeighbour())
        {
            var tail = activeElements[^1];
            var tile = GetFreeOrCreateNewElement();
            if (tile == null) break;
            activeElements.Add(tile);
            SetX(tile, tail.anchoredPosition.X - tail.rect.width);
        }
        while (HeadNeedsNeighbour())
        {
            var head = activeElements[0];
            var tile = GetFreeOrCreateNewElement();
            if (tile == null) break;
            activeElements.Insert(0, tile);
            SetX(tile, head.anchoredPosition.X + tile.rect.width);
        }
    }

    bool TailNeedsNeighbour() => EnsureOne() && activeElements[^1].GetRectInParentSpace().x > 0f;

    bool HeadNeedsNeighbour() => EnsureOne() && activeElements[0].anchoredPosition.X < 0f;

    /// <summary>An empty row of tiles first gets one free tile; false when none can be had.</summary>
    bool EnsureOne()
    {
        if (activeElements.Count > 0) return true;
        if (GetFreeOrCreateNewElement() is not { } tile) return false;
        activeElements.Add(tile);
        return true;
    }

    static void SetX(RectTransform rect, float x) => rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
}
