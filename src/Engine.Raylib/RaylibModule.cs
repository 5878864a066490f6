namespace Engine.Raylib;

/// <summary>
/// A part of the desktop backend (3D renderer, GUI drawing, sound, capture). The host finds
/// every module in this assembly and calls them in <see cref="Order"/> each frame.
/// </summary>
public abstract class RaylibModule
{
    public virtual int Order => 0;
    /// <summary>After the window (and audio device) opened.</summary>
    public virtual void Load(RaylibHost host) { }
    /// <summary>Before the engine runs the frame, after input was read.</summary>
    public virtual void BeforeFrame() { }
    /// <summary>Draws the 3D view (inside BeginDrawing).</summary>
    public virtual void Draw3D() { }
    /// <summary>Draws screen-space overlays (GUI) after the 3D view.</summary>
    public virtual void DrawOverlay() { }
    /// <summary>After everything was drawn, before the frame is shown (screen capture).</summary>
    public virtual void AfterDraw() { }
    /// <summary>Before the window closes.</summary>
    public virtual void Unload() { }

    internal static List<RaylibModule> Discover() =>
        typeof(RaylibModule).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(RaylibModule).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (RaylibModule)Activator.CreateInstance(t)!)
            .OrderBy(m => m.Order).ThenBy(m => m.GetType().Name, StringComparer.Ordinal)
            .ToList();
}
