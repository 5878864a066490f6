using System.Collections;
using System.Globalization;
using Engine;

namespace Vtq.Tests.App;

public class SmallUtilitiesTests : AppTest
{
    [Theory]
    [InlineData("a2", "a10", -1)]
    [InlineData("a10", "a2", 1)]
    [InlineData("Rib 2", "Rib 10", -1)]
    [InlineData("a1", "a1b", -1)]
    [InlineData("a01", "a1", 1)]
    [InlineData("a1b", "a01", 0)]
    [InlineData("007", "7", 2)]
    [InlineData("x9y", "x10", -1)]
    [InlineData("10", "9a", 1)]
    [InlineData("", "a", -1)]
    [InlineData("a", "", 1)]
    [InlineData("", "", 0)]
    [InlineData("abc", "abc", 0)]
    public void Natural_order(string x, string y, int expected) =>
        Assert.Equal(expected, new AlphanumComparatorFast().Compare(x, y));

    [Fact]
    public void Letters_compare_by_the_current_culture_and_sort_a_label_list()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var labels = new[] { "Rib 10", "rib 1", "Rib 2", "Vertebra C7", "Rib 1", "Vertebra C10" };
            var sorted = labels.OrderBy(l => l, Comparer<string>.Create((a, b) => new AlphanumComparatorFast().Compare(a, b))).ToArray();
            Assert.Equal(new[] { "rib 1", "Rib 1", "Rib 2", "Rib 10", "Vertebra C7", "Vertebra C10" }, sorted);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData(null, "a")]
    [InlineData("a", null)]
    [InlineData(5, "a")]
    [InlineData("a", 5)]
    [InlineData(null, null)]
    public void Anything_but_two_texts_compares_equal(object? x, object? y) =>
        Assert.Equal(0, new AlphanumComparatorFast().Compare(x, y));

    [Theory]
    [InlineData("n99999999999999999999", "n100000000000000000000", -1)]
    [InlineData("n\u0663", "n2", 1)] // Arabic-Indic three after two
    public void Runs_beyond_an_int_or_in_other_digits_still_get_their_order(string x, string y, int expected) =>
        Assert.Equal(expected, Math.Sign(new AlphanumComparatorFast().Compare(x, y)));

    [Fact]
    public void Dictionary_survives_storing_and_loading_in_order()
    {
        var d = new SerializableDictionary<string, int> { ["c"] = 3, ["a"] = 1, ["b"] = 2 };
        d.OnBeforeSerialize();
        d.Clear();
        d.OnAfterDeserialize();
        Assert.Equal(new[] { "c", "a", "b" }, d.Keys.ToArray());
        Assert.Equal(new[] { 3, 1, 2 }, d.Values.ToArray());
    }

    [Fact]
    public void Dictionary_with_uneven_lists_raises_the_counts()
    {
        var d = new SerializableDictionary<string, int>();
        var t = typeof(SerializableDictionary<string, int>);
        t.GetField("keys", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(d, new List<string> { "a", "b" });
        t.GetField("values", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(d, new List<int> { 1, 2, 3 });
        var e = Assert.ThrowsAny<Exception>(d.OnAfterDeserialize);
        Assert.Equal("there are 2 keys and 3 values after deserialization. Make sure that both key and value types are serializable.", e.Message);
    }

    sealed class Runner : Behaviour { }

    static IEnumerator Frames(int n, List<int> ended, int id)
    {
        for (int i = 0; i < n; i++) yield return null;
        ended.Add(id);
    }

    [Fact]
    public void WaitAll_resumes_its_caller_only_after_every_routine()
    {
        Runner? runner = null;
        LoadFixture(_ => runner = new SceneObject("R").AddComponent<Runner>());
        var ended = new List<int>();
        int endedWhenResumed = -1;
        IEnumerator Caller()
        {
            yield return runner!.WaitAll(new[] { Frames(1, ended, 1), Frames(3, ended, 3), Frames(2, ended, 2) });
            endedWhenResumed = ended.Count;
        }
        runner!.StartRoutine(Caller());
        Host.Step(3);
        // All three run side by side: the longest ends on frame 3.
        Assert.Equal(new[] { 1, 2, 3 }, ended);
        Assert.True(Host.StepUntil(() => endedWhenResumed >= 0, 5));
        Assert.Equal(3, endedWhenResumed);
    }

    [Fact]
    public void WaitAll_of_nothing_waits_for_nothing()
    {
        Runner? runner = null;
        LoadFixture(_ => runner = new SceneObject("R").AddComponent<Runner>());
        bool resumed = false;
        IEnumerator Caller()
        {
            yield return runner!.WaitAll(Array.Empty<IEnumerator>());
            resumed = true;
        }
        runner!.StartRoutine(Caller());
        Assert.True(resumed);
    }
}
