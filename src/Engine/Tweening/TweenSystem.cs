namespace Engine.Tweening;

/// <summary>Runs every tween once per frame, after Update and the routines.</summary>
public sealed class TweenSystem : EngineSystem
{
    readonly List<Tween> tweens = new();

    public int Count => tweens.Count(t => t.isActive);

    internal Tween Add(Tween t)
    {
        tweens.Add(t);
        return t;
    }

    public override void PreLateUpdate()
    {
        // Tweens made by callbacks during this pass wait for the next frame anyway.
        int n = tweens.Count;
        for (int i = 0; i < n; i++) tweens[i].Step();
        tweens.RemoveAll(static t => !t.isActive);
    }

    internal int KillTarget(object target, bool complete)
    {
        int killed = 0;
        foreach (var t in tweens.ToArray())
        {
            if (!t.isActive || !SameTarget(t.target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal bool IsTweening(object target)
    {
        foreach (var t in tweens)
            if (t.isActive && SameTarget(t.target, target)) return true;
        return false;
    }

    internal void KillAll(bool complete)
    {
        // Removed from the list at the end of the next pass, so a callback may call this mid-pass.
        foreach (var t in tweens.ToArray()) t.Kill(complete);
    }

    static bool SameTarget(object? a, object b) => ReferenceEquals(a, b);
}
