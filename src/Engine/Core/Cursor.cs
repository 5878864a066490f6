using System.Numerics;

namespace Engine;

/// <summary>How a cursor picture is shown: by the system (where it can) or drawn by the engine.</summary>
public enum CursorMode { Auto = 0, ForceSoftware = 1 }

/// <summary>
/// The mouse cursor's picture. Without a texture the platform's own cursor shows; with one the
/// backend hides the platform cursor and draws the picture with its hot spot on the mouse
/// position. The hot spot is in pixels from the picture's top-left corner.
/// </summary>
public static class Cursor
{
    public static Texture2D? texture { get; private set; }
    public static Vector2 hotSpot { get; private set; }
    public static CursorMode mode { get; private set; }
    public static bool visible { get; set; } = true;

    /// <summary>Raised after the picture changed.</summary>
    public static event Action? changed;

    /// <summary>Sets the cursor picture; null gives the platform cursor back.</summary>
    public static void SetCursor(Texture2D? picture, Vector2 hotspot, CursorMode cursorMode)
    {
        // A destroyed picture compares equal to null: the platform cursor comes back.
        if (!EngineObject.Alive(picture)) picture = null;
        if (picture is not null)
        {
            // A hot spot outside the picture would point beside it.
            hotspot = new Vector2(Math.Clamp(hotspot.X, 0, picture.width - 1), Math.Clamp(hotspot.Y, 0, picture.height - 1));
        }
        texture = picture;
        hotSpot = picture is not null ? hotspot : Vector2.Zero;
        mode = cursorMode;
        changed?.Invoke();
    }

    internal static void Reset()
    {
        texture = null;
        hotSpot = Vector2.Zero;
        mode = CursorMode.Auto;
        visible = true;
        changed = null;
    }
}
