using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A call made by a clip when playback passes its time.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public int intParameter;
    public float floatParameter;
    public string stringParameter = "";
    public EngineObject? objectReferenceParameter;

    public AnimationEvent() { }
    public AnimationEvent(float time, string functionName) { this.time = time; this.functionName = functionName; }

    /// <summary>The state that fired the event (an animator's state info), when fired by an animator.</summary>
    public AnimatorStateInfo animatorStateInfo { get; internal set; }
    /// <summary>The legacy state that fired the event, when fired by an animation component.</summary>
    public AnimationState? animationState { get; internal set; }

    internal AnimationEvent CopyForFiring() => (AnimationEvent)MemberwiseClone();
}

/// <summary>What a curve animates: an object below the animated one, a component type and a property.</summary>
public readonly record struct CurveBinding(string path, Type type, string propertyName);

/// <summary>Curves bound to properties below an animated object, plus events, a length and a frame rate.</summary>
public sealed class AnimationClip
{
    readonly List<(CurveBinding binding, AnimationCurve curve)> curves = new();
    readonly List<AnimationEvent> eventList = new();
    float? lengthOverride;

    public AnimationClip() { }
    public AnimationClip(string name) { this.name = name; }

    public string name { get; set; } = "";
    public float frameRate { get; set; } = 60f;
    public WrapMode wrapMode { get; set; } = WrapMode.Default;
    /// <summary>Whether the clip loops when an animator state plays it.</summary>
    public bool isLooping { get; set; }

    /// <summary>The last key or event time, unless set explicitly.</summary>
    public float length
    {
        get
        {
            if (lengthOverride is { } l) return l;
            float end = 0f;
            foreach (var (_, c) in curves) if (c.length > 0) end = Math.Max(end, c[c.length - 1].time);
            foreach (var e in eventList) end = Math.Max(end, e.time);
            return end;
        }
        set => lengthOverride = Math.Max(0f, value);
    }

    public bool empty => curves.Count == 0;

    /// <summary>
    /// Binds a curve to a property of the object at <paramref name="relativePath"/> ("" for the
    /// animated object itself, "a/b" for a descendant). A null curve removes the binding.
    /// </summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(type);
        var b = new CurveBinding(relativePath ?? "", type, propertyName ?? "");
        curves.RemoveAll(c => c.binding == b);
        if (curve != null) curves.Add((b, curve));
    }

    public void ClearCurves() => curves.Clear();

    public IReadOnlyList<(CurveBinding binding, AnimationCurve curve)> Curves => curves;

    public AnimationEvent[] events
    {
        get => eventList.ToArray();
        set { eventList.Clear(); if (value != null) eventList.AddRange(value); SortEvents(); }
    }

    public void AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        eventList.Add(e);
        SortEvents();
    }

    void SortEvents() => eventList.Sort((a, b) => a.time.CompareTo(b.time));

    internal IReadOnlyList<AnimationEvent> EventList => eventList;

    /// <summary>Poses <paramref name="target"/> at <paramref name="time"/> seconds of this clip.</summary>
    public void SampleAnimation(SceneObject target, float time)
    {
        var pose = new PoseBuffer();
        var set = BindingSet.For(target);
        foreach (var (b, c) in curves)
        {
            var rb = set.Get(b);
            if (rb != null) pose.Set(rb, c.Evaluate(time));
        }
        pose.Apply();
    }

    public override string ToString() => name;
}

/// <summary>Fires a clip's events over a stretch of unwrapped playback time.</summary>
internal static class ClipEvents
{
    static readonly Dictionary<(Type, string), MethodInfo?> cache = new();
    static readonly ConditionalWeakTable<SceneObject, HashSet<string>> reported = new();

    /// <summary>
    /// Fires the events met going from <paramref name="from"/> to <paramref name="to"/> (seconds of
    /// unwrapped time; the window excludes its start unless <paramref name="includeStart"/>),
    /// pass by pass for looping and ping-pong playback, in the order playback meets them.
    /// </summary>
    public static void Fire(AnimationClip clip, SceneObject target, double from, double to, WrapMode wrap, bool includeStart,
        Action<AnimationEvent>? prepare = null)
    {
        var evs = clip.EventList;
        if (evs.Count == 0 || from == to) return;
        double len = clip.length;
        bool repeating = wrap is WrapMode.Loop or WrapMode.PingPong && len > 0;
        if (!repeating)
        {
            FirePass(evs, target, Math.Clamp(from, 0, len), Math.Clamp(to, 0, len), includeStart && from >= 0 && from <= len, prepare);
            return;
        }
        if (to > from)
        {
            long k0 = (long)Math.Floor(from / len), k1 = (long)Math.Floor(to / len);
            if (to == k1 * len && k1 > k0) k1--; // ends exactly on a boundary: that pass ends there
            for (long k = k0; k <= k1; k++)
            {
                double pStart = Math.Max(from, k * len), pEnd = Math.Min(to, (k + 1) * len);
                // A window that ended on the boundary left this pass's start unfired (see k1 above).
                bool start = k == k0 ? includeStart || (wrap == WrapMode.Loop && k0 > 0 && from == k0 * len) : true;
                bool backward = wrap == WrapMode.PingPong && (k & 1) == 1;
                double a = pStart - k * len, b = pEnd - k * len;
                if (backward) { a = len - a; b = len - b; }
                // A ping-pong turn already fired the end key on the way in; don't fire it twice.
                if (wrap == WrapMode.PingPong && k != k0) start = false;
                FirePass(evs, target, a, b, start, prepare);
                if (!target.activeInHierarchy) return;
            }
        }
        else
        {
            // Playing backwards: mirror the passes.
            long k0 = (long)Math.Ceiling(from / len), k1 = (long)Math.Ceiling(to / len);
            if (to == (k1 - 1) * len && k1 < k0) k1++;
            for (long k = k0; k >= k1; k--)
            {
                double pStart = Math.Min(from, k * len), pEnd = Math.Max(to, (k - 1) * len);
                bool start = k == k0 ? includeStart : true;
                bool backward = wrap == WrapMode.PingPong && ((k - 1) & 1) == 1;
                double a = pStart - (k - 1) * len, b = pEnd - (k - 1) * len;
                if (backward) { a = len - a; b = len - b; }
                if (wrap == WrapMode.PingPong && k != k0) start = false;
                FirePass(evs, target, a, b, start, prepare);
                if (!target.activeInHierarchy) return;
            }
        }
    }

    static void FirePass(IReadOnlyList<AnimationEvent> evs, SceneObject target, double a, double b, bool includeStart, Action<AnimationEvent>? prepare)
    {
        if (b >= a)
        {
            for (int i = 0; i < evs.Count; i++)
            {
                double t = evs[i].time;
                if ((t > a || (includeStart && t == a)) && t <= b) Send(evs[i], target, prepare);
            }
        }
        else
        {
            for (int i = evs.Count - 1; i >= 0; i--)
            {
                double t = evs[i].time;
                if ((t < a || (includeStart && t == a)) && t >= b) Send(evs[i], target, prepare);
            }
        }
    }

    /// <summary>Calls the event's method on every component of the target that has it, with the argument its signature asks for.</summary>
    internal static void Send(AnimationEvent source, SceneObject target, Action<AnimationEvent>? prepare)
    {
        if (string.IsNullOrEmpty(source.functionName) || !target.IsAlive) return;
        var e = source.CopyForFiring();
        prepare?.Invoke(e);
        bool any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (!c.IsAlive) continue;
            var m = Find(c.GetType(), e.functionName);
            if (m == null) continue;
            any = true;
            var ps = m.GetParameters();
            object?[]? args = null;
            if (ps.Length == 1)
            {
                var pt = ps[0].ParameterType;
                object? arg = pt == typeof(float) ? e.floatParameter
                    : pt == typeof(int) ? e.intParameter
                    : pt == typeof(string) ? e.stringParameter
                    : pt == typeof(AnimationEvent) ? e
                    : pt == typeof(bool) ? e.intParameter != 0
                    : e.objectReferenceParameter;
                args = new[] { arg };
            }
            try { m.Invoke(c, args); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex); }
            catch (ArgumentException ex) { Log.Exception(ex); }
        }
        if (!any && reported.GetOrCreateValue(target).Add(e.functionName))
            Log.Error($"'{target.name}' AnimationEvent '{e.functionName}' on animation '{e.animationState?.name ?? ""}' has no receiver! Are you missing a component?");
    }

    static MethodInfo? Find(Type t, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue((t, name), out var m)) return m;
            const BindingFlags f = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            m = null;
            foreach (var cand in t.GetMethods(f))
            {
                if (cand.Name != name || cand.ContainsGenericParameters) continue;
                var ps = cand.GetParameters();
                if (ps.Length == 0) { m ??= cand; continue; }
                if (ps.Length != 1) continue;
                var pt = ps[0].ParameterType;
                if (pt == typeof(float) || pt == typeof(int) || pt == typeof(string) || pt == typeof(AnimationEvent) || pt == typeof(bool) || typeof(EngineObject).IsAssignableFrom(pt))
                { m = cand; break; }
            }
            cache[(t, name)] = m;
            return m;
        }
    }
}
