using System.Reflection;
using Engine;

namespace Content;

/// <summary>
/// Marks a static method <c>void Build(Scene)</c> as the builder of a scene. Order sets the
/// build index (lower first); one builder may serve several names. A scene the user can pick
/// names its place in the library: <see cref="Organ"/> and <see cref="Row"/> (both or neither).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class SceneBuilderAttribute : Attribute
{
    public SceneBuilderAttribute(string name, int order = 1000) { Name = name; Order = order; }
    public string Name { get; }
    public int Order { get; }
    /// <summary>The library's organ group, for instance "Ear"; none for scenes the user does not pick.</summary>
    public string? Organ { get; set; }
    /// <summary>The scene's row in its organ group, as the library shows it, for instance "Ear".</summary>
    public string? Row { get; set; }
}

/// <summary>Where a scene sits in the library: its organ group and its row there.</summary>
public sealed record LibraryPlace(string Organ, string Row);

/// <summary>One registered scene: its name, build order, builder and library place (none outside the library).</summary>
public sealed record SceneRegistration(string Name, int Order, Action<Scene> Build, LibraryPlace? Place);

/// <summary>Registers every scene of the program with the engine.</summary>
public static class ContentRegistry
{
    /// <summary>The scene that opens the stored start scene at once, skipping the splash.</summary>
    public const string FirstScene = "Start";
    /// <summary>The library group of the developer galleries, listed after the organs.</summary>
    public const string Galleries = "Galleries";

    /// <summary>Every scene builder of the program, by build order then name.</summary>
    public static IReadOnlyList<SceneRegistration> Discover()
    {
        var found = new List<SceneRegistration>();
        foreach (var type in typeof(ContentRegistry).Assembly.GetTypes())
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                foreach (var a in m.GetCustomAttributes<SceneBuilderAttribute>())
                {
                    var build = (Action<Scene>)Delegate.CreateDelegate(typeof(Action<Scene>), m);
                    if ((a.Organ == null) != (a.Row == null))
                        throw new InvalidOperationException($"Scene '{a.Name}' names only half of its library place (organ and row go together).");
                    found.Add(new SceneRegistration(a.Name, a.Order, build, a.Organ != null ? new LibraryPlace(a.Organ, a.Row!) : null));
                }
        return found.OrderBy(f => f.Order).ThenBy(f => f.Name, StringComparer.Ordinal).ToList();
    }

    /// <summary>The scenes with a library place, by build order: organ groups as they first appear, the galleries last.</summary>
    public static IReadOnlyList<SceneRegistration> Library()
    {
        var placed = Discover().Where(r => r.Place != null).ToList();
        var organs = placed.Select(r => r.Place!.Organ).Distinct().OrderBy(o => o == Galleries).ToList();
        return placed.OrderBy(r => organs.IndexOf(r.Place!.Organ)).ToList();
    }

    public static void RegisterAll()
    {
        Resources.RegisterAssembly(typeof(ContentRegistry).Assembly);
        foreach (var r in Discover()) SceneManager.Register(r.Name, r.Build);
    }
}
