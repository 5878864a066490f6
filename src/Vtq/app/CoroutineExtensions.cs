using System.Collections;
using Engine;

public static class CoroutineExtensions
{
    /// <summary>
    /// Starts every routine on <paramref name="component"/> now and returns a routine that ends
    /// once all of them have ended; they run side by side.
    /// </summary>
    public static IEnumerator WaitAll(this Behaviour component, IEnumerator[] routines)
    {
        var handles = routines.Select(component.StartRoutine).ToArray();
        return WaitForEach(handles);
    }

    static IEnumerator WaitForEach(Routine[] handles)
    {
        foreach (var h in handles) yield return h;
    }
}
