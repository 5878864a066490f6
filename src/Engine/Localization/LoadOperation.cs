namespace Engine.Localization;

/// <summary>
/// An asynchronous load of the localisation package. Yield it from a routine to wait for it,
/// or listen to <see cref="completed"/> (a listener added after it is done runs at once).
/// Loads finish at the start of the next frame; <see cref="WaitForCompletion"/> finishes one now.
/// </summary>
public sealed class LoadOperation<T> : CustomYieldInstruction
{
    Action<LoadOperation<T>>? listeners;
    readonly Func<T>? loadNow;

    internal LoadOperation(Func<T>? loadNow) { this.loadNow = loadNow; }

    internal static LoadOperation<T> Done(T value)
    {
        var op = new LoadOperation<T>(null);
        op.Complete(value);
        return op;
    }

    public bool isDone { get; private set; }
    public T? result { get; private set; }
    public override bool keepWaiting => !isDone;

    public event Action<LoadOperation<T>> completed
    {
        add
        {
            if (isDone) ListenerCalls.InvokeEach(value, this);
            else listeners += value;
        }
        remove => listeners -= value;
    }

    /// <summary>Finishes the load at once if it is still pending and returns the result.</summary>
    public T WaitForCompletion()
    {
        if (!isDone && loadNow != null) Complete(loadNow());
        return result!;
    }

    internal void Complete(T value)
    {
        if (isDone) return;
        result = value;
        isDone = true;
        var l = listeners;
        listeners = null;
        ListenerCalls.InvokeEach(l, this);
    }
}
