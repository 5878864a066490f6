namespace Engine;

/// <summary>
/// A widget or component event. Listeners run in the order they were added; a listener added
/// while the signal is invoking first runs on the next invoke. Exceptions in one listener are
/// logged and do not stop the others.
/// </summary>
public abstract class SignalBase<TDelegate> where TDelegate : Delegate
{
    readonly List<TDelegate> listeners = new();
    // Listeners set up by scene data survive a copy of the object tree; run-time ones do not.
    readonly List<TDelegate> persistent = new();
    TDelegate[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(TDelegate listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    /// <summary>A listener that belongs to the scene data: kept when the object tree is copied.</summary>
    public void AddPersistentListener(TDelegate listener)
    {
        persistent.Add(listener);
        AddListener(listener);
    }

    public void RemoveListener(TDelegate listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i >= 0) { listeners.RemoveAt(i); snapshot = null; }
        persistent.Remove(listener);
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        persistent.Clear();
        snapshot = null;
    }

    protected TDelegate[] Snapshot() => snapshot ??= listeners.ToArray();

    protected static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>
    /// Takes the scene-data listeners of <paramref name="other"/>; a listener on an object of a
    /// copied tree is bound to that object's copy, as any other reference into the tree is.
    /// </summary>
    internal void CopyPersistentFrom(SignalBase<TDelegate> other, Func<object, object>? remapTarget = null)
    {
        foreach (var l in other.persistent)
        {
            var target = l.Target;
            var mapped = target != null && remapTarget != null ? remapTarget(target) : target;
            AddPersistentListener(ReferenceEquals(mapped, target) || mapped == null
                ? l : (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, l.Method));
        }
    }
}

public sealed class Signal : SignalBase<Action>
{
    public void Invoke()
    {
        foreach (var l in Snapshot()) Guard(l);
    }
}

/// <summary>A one-value event; a component may name its own event type by deriving from it.</summary>
public class Signal<T> : SignalBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var l in Snapshot()) Guard(() => l(value));
    }
}

public sealed class Signal<T1, T2> : SignalBase<Action<T1, T2>>
{
    public void Invoke(T1 a, T2 b)
    {
        foreach (var l in Snapshot()) Guard(() => l(a, b));
    }
}

public sealed class Signal<T1, T2, T3> : SignalBase<Action<T1, T2, T3>>
{
    public void Invoke(T1 a, T2 b, T3 c)
    {
        foreach (var l in Snapshot()) Guard(() => l(a, b, c));
    }
}
