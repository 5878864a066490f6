using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>How a <see cref="MultiPad"/>'s cursor moves: on both axes, up and down only, or sideways only.</summary>
public enum PadState
{
    Normal = 0,
    Verticle = 1,
    Horizonal = 2,
}

/// <summary>
/// A general 2D pad: its value is the cursor's position across the pad, 0 at the left and bottom,
/// 1 at the right and top. The cursor is dragged, or glides to a press. In the one-axis modes a
/// band (the overlay) follows the cursor; on both axes a restriction map can forbid areas.
/// </summary>
public class MultiPad : Behaviour, IPointerDownHandler
{
    public delegate void EventHandler(Vector2 value);

    /// <summary>Raised with <see cref="normalizedPosition"/> after every cursor move.</summary>
    public event EventHandler? onValueChanged;

    public Vector2 normalizedPosition;
    public float horizontalNormalizedPosition;
    public float verticalNormalizedPosition;
    public Image? background;
    /// <summary>The band that follows the cursor in the one-axis modes.</summary>
    public Image? overlay;
    public Canvas? canvas;
    public MultiPadCursor? cursor;
    /// <summary>Red 0 marks a forbidden area (read with <see cref="enableRestriction"/>).</summary>
    public Texture2D? restrictionMap;
    public PadState state = PadState.Normal;
    public bool enableRestriction;
    /// <summary>Start value on both axes.</summary>
    public Vector2 InitalPosition;

    RectTransform? rT;
    Rect saveRect;
    RectTransform? cursor_rT;
    bool _inert;

    public override void Start()
    {
        rT = transform as RectTransform;
        if (rT != null) saveRect = rT.rect;
        if (cursor != null) cursor_rT = cursor.transform as RectTransform;
        if (rT != null && cursor_rT != null && !CursorFits(rT, cursor_rT))
        {
            Log.Error($"Pad \"{name}\": its cursor is not smaller than the pad; the pad stays inert.");
            _inert = true;
            return;
        }

        switch (state)
        {
            case PadState.Normal:
                if (overlay != null) overlay.enabled = false;
                if (cursor != null && overlay != null) CalulatePositionFromNormal(InitalPosition);
                break;
            case PadState.Verticle:
                if (overlay != null) overlay.rectTransform.anchoredPosition = new Vector2(0, -overlay.rectTransform.sizeDelta.Y);
                if (cursor != null && overlay != null) CalulateVertPositionFromNormal(new Vector2(0.5f, 0));
                break;
            case PadState.Horizonal:
                if (overlay != null) overlay.rectTransform.anchoredPosition = new Vector2(-overlay.rectTransform.sizeDelta.X, 0);
                if (cursor != null && overlay != null) CalulateHorzPositionFromNormal(new Vector2(0, 0.5f));
                break;
        }
    }

    /// <summary>A cursor as large as the pad has no travel: its value would not be a number.</summary>
    static bool CursorFits(RectTransform pad, RectTransform cursor) =>
        cursor.rect.width < pad.rect.width && cursor.rect.height < pad.rect.height;

    public RectTransform getRT() => rT ??= (RectTransform)transform;

    public void CalulatePositionFromNormal(Vector2 position) => PlaceCursor(position, Vector2.Zero);

    /// <summary>Places the sideways cursor, whose rectangle starts at its position, at a value.</summary>
    public void CalulateHorzPositionFromNormal(Vector2 position) => PlaceCursor(position, new Vector2(0.5f, 0));

    /// <summary>Places the up-and-down cursor, whose rectangle starts at its position, at a value.</summary>
    public void CalulateVertPositionFromNormal(Vector2 position) => PlaceCursor(position, new Vector2(0, 0.5f));

    void PlaceCursor(Vector2 position, Vector2 shiftByCursorSize)
    {
        var pad = getRT();
        cursor_rT ??= cursor?.transform as RectTransform;
        if (cursor_rT != null)
        {
            var size = cursor_rT.rect.size;
            cursor_rT.anchoredPosition = PadCursor.Place(position, size, pad.rect.size) - shiftByCursorSize * size;
        }
        SetValue(position);
    }

    void SetValue(Vector2 value)
    {
        normalizedPosition = value;
        horizontalNormalizedPosition = value.X;
        verticalNormalizedPosition = value.Y;
    }

    public void valueChanged() => onValueChanged?.Invoke(normalizedPosition);

    /// <summary>Both axes: the cursor lies wholly inside the pad and, with the map on, not on a forbidden pixel.</summary>
    public bool isRectTotalyInsidePad(Vector3 center, RectTransform cursorRect)
    {
        var pad = getRT();
        if (!PadCursor.CornersInside(center, cursorRect, pad)) return false;
        SetValue(PadCursor.Fraction(center, cursorRect, pad));
        return restrictionMap == null || Allowed(restrictionMap);
    }

    bool Allowed(Texture2D map)
    {
        if (!enableRestriction) return true;
        // A value of 1 lies on the far edge: it reads the last pixel, not one beyond.
        int x = Math.Min((int)(horizontalNormalizedPosition * map.width), map.width - 1);
        int y = Math.Min((int)(verticalNormalizedPosition * map.height), map.height - 1);
        return map.GetPixel(x, y).r != 0;
    }

    /// <summary>Up and down: the centre lies inside the pad; the band follows it either way.</summary>
    public bool isRectTotalyBelowTopOfPad(Vector3 center, RectTransform cursorRect)
    {
        var pad = getRT();
        bool inside = PadCursor.Contains(pad, center);
        if (inside) SetValue(new Vector2(0.5f, PadCursor.Fraction(center, cursorRect, pad).Y));
        if (overlay != null)
        {
            var band = overlay.transform.position;
            overlay.transform.position = new Vector3(band.X, center.Y - PadCursor.WorldRect(pad).height / 2, 0);
        }
        return inside;
    }

    /// <summary>Sideways: the centre lies inside the pad; the band follows it either way.</summary>
    public bool isRectTotalyLeftOfRightSideOfPad(Vector3 center, RectTransform cursorRect)
    {
        var pad = getRT();
        bool inside = PadCursor.Contains(pad, center);
        if (inside) SetValue(new Vector2(PadCursor.Fraction(center, cursorRect, pad).X, 0.5f));
        if (overlay != null)
        {
            var band = overlay.transform.position;
            overlay.transform.position = new Vector3(center.X - PadCursor.WorldRect(pad).width / 2, band.Y, 0);
        }
        return inside;
    }

    /// <summary>The mode test of <see cref="state"/> for a candidate cursor centre.</summary>
    internal bool Accepts(Vector3 center, RectTransform cursorRect) => !_inert && state switch
    {
        PadState.Verticle => isRectTotalyBelowTopOfPad(center, cursorRect),
        PadState.Horizonal => isRectTotalyLeftOfRightSideOfPad(center, cursorRect),
        _ => isRectTotalyInsidePad(center, cursorRect),
    };

    public void OnPointerDown(PointerEventData eventData)
    {
        if (cursor == null || PadCursor.OnCursor(cursor.transform, eventData.position)) return;
        cursor.OnPadPressed(new Vector3(eventData.position, 0));
    }

    // ---- read-only views for tests ------------------------------------------------------------

    internal Rect SavedRect => saveRect;
}

/// <summary>The cursor of a <see cref="MultiPad"/>: dragged on the pad's axes, or gliding to a press.</summary>
public class MultiPadCursor : Behaviour, IDragHandler
{
    public MultiPad? pad;
    public Canvas? canvas;
    public RectTransform? rT;

    public override void Awake() => rT = transform as RectTransform;

    /// <summary>Starts a glide towards a press: to the point on both axes, along the pad's middle line in a one-axis mode.</summary>
    public void OnPadPressed(Vector3 pos)
    {
        if (pad == null) return;
        var centre = PadCursor.Centre(pad.getRT());
        var destination = pad.state switch
        {
            PadState.Verticle => new Vector3(centre.X, pos.Y, 0),
            PadState.Horizonal => new Vector3(pos.X, centre.Y, 0),
            _ => pos,
        };
        StartRoutine(PadCursor.Glide(transform, destination, Accepts, pad.valueChanged));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (pad == null) return;
        var d = eventData.delta;
        var step = pad.state switch
        {
            PadState.Horizonal => new Vector3(d.X, 0, 0),
            PadState.Verticle => new Vector3(0, d.Y, 0),
            _ => new Vector3(d, 0),
        };
        var q = transform.position + step;
        if (!Accepts(q))
        {
            if (pad.state == PadState.Verticle) Log.Info("Exceeds Verticle");
            return;
        }
        transform.position = q;
        pad.valueChanged();
    }

    bool Accepts(Vector3 center) => pad != null && pad.Accepts(center, rT ?? (RectTransform)transform);
}
