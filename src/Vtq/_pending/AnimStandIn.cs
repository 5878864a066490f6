// Temporary stand-ins for animation until its branch lands; removed at the merge.
namespace Engine;

public class Animator : Behaviour { public readonly List<string> triggers = new(); public void SetTrigger(string n) => triggers.Add(n); }
public class AnimationCurve
{
    readonly (float t, float v)[] keys;
    public AnimationCurve(params (float, float)[] k) { keys = k; }
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new((t0, v0), (t1, v1));
    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0;
        if (t <= keys[0].t) return keys[0].v;
        for (int i = 1; i < keys.Length; i++)
            if (t <= keys[i].t) { var a = keys[i - 1]; var b = keys[i]; return a.v + (b.v - a.v) * (t - a.t) / (b.t - a.t); }
        return keys[^1].v;
    }
}
