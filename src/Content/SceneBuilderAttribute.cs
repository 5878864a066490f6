using System.Reflection;
using Engine;

namespace Content;

/// <summary>
/// Marks a static method <c>void Build(Scene)</c> as the builder of a scene. Order sets the
/// build index (lower first); one builder may serve several names.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class SceneBuilderAttribute : Attribute
{
    public SceneBuilderAttribute(string name, int order = 1000) { Name = name; Order = order; }
    public string Name { get; }
    public int Order { get; }
}

/// <summary>Registers every scene of the program with the engine.</summary>
public static class ContentRegistry
{
    /// <summary>The scene the program opens when none is asked for.</summary>
    public const string FirstScene = "Start";

    public static IReadOnlyList<(string Name, int Order, Action<Scene> Build)> Discover()
    {
        var found = new List<(string, int, Action<Scene>)>();
        foreach (var type in typeof(ContentRegistry).Assembly.GetTypes())
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                foreach (var a in m.GetCustomAttributes<SceneBuilderAttribute>())
                {
                    var build = (Action<Scene>)Delegate.CreateDelegate(typeof(Action<Scene>), m);
                    found.Add((a.Name, a.Order, build));
                }
        return found.OrderBy(f => f.Item2).ThenBy(f => f.Item1, StringComparer.Ordinal).ToList();
    }

    public static void RegisterAll()
    {
        Resources.RegisterAssembly(typeof(ContentRegistry).Assembly);
        foreach (var (name, _, build) in Discover()) SceneManager.Register(name, build);
    }
}
