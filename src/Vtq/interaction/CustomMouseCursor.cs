using System.Numerics;
using Engine;

/// <summary>Changes the mouse cursor while the left button is down: <see cref="clickTexture"/> from the press, <see cref="normalTexture"/> from the release.</summary>
public class CustomMouseCursor : Behaviour
{
    public Texture2D? normalTexture;
    public Texture2D? clickTexture;
    public CursorMode cursorMode = CursorMode.ForceSoftware;
    public Vector2 hotSpot = Vector2.Zero;

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Cursor.SetCursor(clickTexture, hotSpot, cursorMode);
        else if (Input.GetMouseButtonUp(0)) Cursor.SetCursor(normalTexture, hotSpot, cursorMode);
    }

    // The next scene starts with the platform cursor, not with this scene's pictures.
    public override void OnDestroy()
    {
        var shown = Cursor.texture;
        if (shown != null && (ReferenceEquals(shown, normalTexture) || ReferenceEquals(shown, clickTexture)))
            Cursor.SetCursor(null, Vector2.Zero, CursorMode.Auto);
    }
}
