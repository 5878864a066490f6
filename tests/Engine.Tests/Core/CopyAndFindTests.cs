using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Core;

public sealed class Linker : Behaviour
{
    public Transform? target;
    public Linker? partner;
    public List<SceneObject> items = new();
    public Transform? outside;
    public int number;
    [SerializeField] int hidden;
    int runtimeOnly;
    public Spec spec = new();
    public readonly Signal clicked = new();

    public int Hidden { get => hidden; set => hidden = value; }
    public int Pokes { get; private set; }
    public void Poke() => Pokes++;
    public int RuntimeOnly { get => runtimeOnly; set => runtimeOnly = value; }

    [Serializable]
    public sealed class Spec { public float weight; public Transform? where; }
}

public class CopyAndFindTests : HostTest
{
    [Fact]
    public void Copied_tree_points_inside_to_the_copies_and_outside_to_the_originals()
    {
        Linker link = null!;
        SceneObject root = null!, outsider = null!;
        LoadFixture(_ =>
        {
            outsider = new SceneObject("Outside");
            root = new SceneObject("Root");
            var child = new SceneObject("Child");
            child.transform.SetParent(root.transform);
            child.transform.localPosition = new Vector3(1, 2, 3);
            link = root.AddComponent<Linker>();
            var other = child.AddComponent<Linker>();
            link.target = child.transform;
            link.partner = other;
            link.items.Add(child);
            link.outside = outsider.transform;
            link.number = 5;
            link.Hidden = 6;
            link.RuntimeOnly = 99;
            link.spec.weight = 0.5f;
            link.spec.where = child.transform;
        });
        int persistentCalls = 0, runtimeCalls = 0;
        link.clicked.AddPersistentListener(() => persistentCalls++);
        link.clicked.AddListener(() => runtimeCalls++);

        var copy = EngineObject.Instantiate(link);
        var copyChild = copy.transform.Find("Child")!;
        Assert.NotSame(link, copy);
        Assert.Same(copyChild, copy.target);
        Assert.Same(copyChild.sceneObject.GetComponent<Linker>(), copy.partner);
        Assert.Same(copyChild.sceneObject, Assert.Single(copy.items));
        Assert.NotSame(link.items, copy.items);
        Assert.Same(outsider.transform, copy.outside);
        Assert.Equal((5, 6, 0), (copy.number, copy.Hidden, copy.RuntimeOnly));
        Assert.NotSame(link.spec, copy.spec);
        Assert.Equal(0.5f, copy.spec.weight);
        Assert.Same(copyChild, copy.spec.where);
        Assert.Equal(new Vector3(1, 2, 3), copyChild.localPosition);

        copy.clicked.Invoke();
        Assert.Equal((1, 0), (persistentCalls, runtimeCalls));
    }

    [Fact]
    public void A_scene_data_listener_on_an_object_of_the_tree_calls_that_object_in_the_copy()
    {
        Linker link = null!, child = null!, outsider = null!;
        LoadFixture(_ =>
        {
            outsider = new SceneObject("Outside").AddComponent<Linker>();
            link = new SceneObject("Root").AddComponent<Linker>();
            child = new SceneObject("Child").AddComponent<Linker>();
            child.transform.SetParent(link.transform);
            link.clicked.AddPersistentListener(child.Poke);
            link.clicked.AddPersistentListener(outsider.Poke);
        });
        var copy = EngineObject.Instantiate(link);
        copy.clicked.Invoke();
        Assert.Equal(0, child.Pokes);
        Assert.Equal(1, copy.transform.Find("Child")!.sceneObject.GetComponent<Linker>()!.Pokes);
        Assert.Equal(1, outsider.Pokes);
    }

    [Fact]
    public void A_copied_layout_element_keeps_its_sizes()
    {
        Engine.UI.LayoutElement element = null!;
        LoadFixture(_ =>
        {
            element = new SceneObject("Row").AddComponent<Engine.UI.LayoutElement>();
            element.preferredHeight = 40;
            element.minWidth = 12;
        });
        var copy = EngineObject.Instantiate(element);
        Assert.Equal((40f, 12f), (copy.preferredHeight, copy.minWidth));
    }

    [Fact]
    public void Template_gets_no_callbacks_and_its_copies_do()
    {
        Recorder.Journal.Clear();
        var template = World.BuildTemplate(() =>
        {
            var o = new SceneObject("Tpl");
            o.AddComponent<Recorder>().editorValue = 3;
            return o;
        });
        Host.Step();
        Assert.Empty(Recorder.Journal);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>(includeInactive: true));

        var copy = EngineObject.Instantiate(template);
        Assert.Equal(3, copy.GetComponent<Recorder>()!.valueSeenInAwake);
        Assert.Equal(new[] { "Tpl.Awake", "Tpl.OnEnable" }, Recorder.Journal);
        Assert.Same(copy.GetComponent<Recorder>(), EngineObject.FindObjectOfType<Recorder>());
    }

    [Theory]
    [InlineData(false, "R1,A,A1,R2")]
    [InlineData(true, "R1,A,A1,B,B1,R2")]
    public void Find_walks_depth_first_pre_order(bool includeInactive, string expected)
    {
        LoadFixture(_ =>
        {
            var r1 = Make("R1", null);
            var a = Make("A", r1);
            Make("A1", a);
            var b = Make("B", r1);
            Make("B1", b);
            b.sceneObject.SetActive(false);
            Make("R2", null);
        });
        var names = World.FindObjectsOfType<Tag>(includeInactive).Select(t => t.name);
        Assert.Equal(expected, string.Join(",", names));
        Assert.Equal(includeInactive, World.FindByName("B1", includeInactive) != null);
        Assert.Equal("A1", World.FindByName("R1/A/A1", false)!.name);
        Assert.Null(SceneObject.Find("B"));
    }

    sealed class Tag : Behaviour { }

    static Transform Make(string name, Transform? parent)
    {
        var o = new SceneObject(name);
        o.AddComponent<Tag>();
        if (parent != null) o.transform.SetParent(parent, false);
        return o.transform;
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_pose()
    {
        var parent = new SceneObject("P").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Mathf.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C").transform;
        child.position = new Vector3(10, 0, 4);

        child.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(10, 0, 4), child.position);
        AssertNear(new Vector3(-2, 0, 0), child.localPosition);
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), child.localScale);

        child.SetParent(null, worldPositionStays: false);
        AssertNear(new Vector3(-2, 0, 0), child.position);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y_and_round_trip()
    {
        // +90 about y turns forward (+z) to +x in a left-handed, y-up world.
        AssertNear(new Vector3(1, 0, 0), Vector3.Transform(Mathf.Forward, Mathf.Euler(0, 90, 0)));
        var q = Mathf.Euler(30, 45, 60);
        var manual = Mathf.AngleAxis(45, Vector3.UnitY) * Mathf.AngleAxis(30, Vector3.UnitX) * Mathf.AngleAxis(60, Vector3.UnitZ);
        Assert.True(Mathf.Angle(q, manual) < 0.01f);
        AssertNear(new Vector3(30, 45, 60), Mathf.ToEuler(q), 0.01f);
        var look = Mathf.LookRotation(new Vector3(1, 0, 1));
        AssertNear(new Vector3(0, 45, 0), Mathf.ToEuler(look), 0.01f);
    }

    [Fact]
    public void Objects_kept_across_a_single_load_survive_and_the_rest_go()
    {
        Host.Register("One", _ => { new SceneObject("Temp"); EngineObject.DontDestroyOnLoad(new SceneObject("Kept")); });
        Host.Register("Two", _ => new SceneObject("Fresh"));
        Host.LoadNow("One");
        var temp = SceneObject.Find("Temp");
        SceneManager.LoadScene("Two");
        Assert.NotNull(SceneObject.Find("Temp")); // loads apply at the end of the frame
        Host.Step();
        Assert.True(temp == null);
        Assert.NotNull(SceneObject.Find("Kept"));
        Assert.NotNull(SceneObject.Find("Fresh"));
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.sceneCount);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
