using System.Collections;
using Engine;

/// <summary>A source of reveal zones (1-based) and of the zone-change event.</summary>
public abstract class ZoneManagerBase : Behaviour
{
    public delegate void EventHandler(int newZone, int oldZone);

    EventHandler? _changeZone;

    public virtual event EventHandler? ChangeZone
    {
        add => _changeZone += value;
        remove => _changeZone -= value;
    }

    /// <summary>A routine that brings the scene to a 1-based zone when the caller runs it.</summary>
    public abstract IEnumerator SetZone(int targetZone);

    /// <summary>The current 1-based zone.</summary>
    public abstract int GetCurrentZone();

    protected bool HasBaseSubscribers => _changeZone != null;

    protected void RaiseBaseChangeZone(int newZone, int oldZone) => Raise(_changeZone, newZone, oldZone);

    /// <summary>Calls every handler in subscription order; one that throws does not stop the others.</summary>
    protected static void Raise(EventHandler? handlers, int newZone, int oldZone)
    {
        if (handlers == null) return;
        foreach (EventHandler h in handlers.GetInvocationList())
        {
            try { h(newZone, oldZone); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
