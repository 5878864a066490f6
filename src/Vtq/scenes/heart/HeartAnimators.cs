using Engine;

/// <summary>
/// The heart's animators: those on a search root and its active descendants whose controller
/// carries one of the given names, found the way every heart component finds them.
/// </summary>
public static class HeartAnimators
{
    /// <summary>
    /// Depth-first from <paramref name="root"/>, inactive objects skipped; an animator is listed
    /// once for every entry of <paramref name="controllerNames"/> that names its controller.
    /// </summary>
    public static List<Animator> Collect(SceneObject? root, IReadOnlyList<string>? controllerNames)
    {
        var list = new List<Animator>();
        if (root == null || controllerNames == null) return list;
        foreach (var animator in root.GetComponentsInChildren<Animator>(includeInactive: false))
        {
            var controller = animator.runtimeAnimatorController;
            if (controller == null) continue;
            foreach (var name in controllerNames)
                if (string.Equals(name, controller.name, StringComparison.Ordinal)) list.Add(animator);
        }
        return list;
    }

    public static void SetFloat(List<Animator> animators, string parameter, float value)
    {
        if (string.IsNullOrEmpty(parameter)) return;
        foreach (var a in animators) if (a != null) a.SetFloat(parameter, value);
    }

    public static void SetBool(List<Animator> animators, string parameter, bool value)
    {
        if (string.IsNullOrEmpty(parameter)) return;
        foreach (var a in animators) if (a != null) a.SetBool(parameter, value);
    }

    public static void SetInteger(List<Animator> animators, string parameter, int value)
    {
        if (string.IsNullOrEmpty(parameter)) return;
        foreach (var a in animators) if (a != null) a.SetInteger(parameter, value);
    }

    /// <summary>The bool of the first listed animator; false for an empty list.</summary>
    public static bool FirstBool(List<Animator> animators, string parameter) =>
        animators.Count > 0 && animators[0] != null && animators[0].GetBool(parameter);
}

/// <summary>The two playback multipliers of a heart animator: its beat phase and its pause phase.</summary>
public readonly record struct HeartBeatMultipliers(float heartBeat, float doNothing)
{
    public HeartBeatMultipliers Scaled(float factor) => new(heartBeat * factor, doNothing * factor);
}

/// <summary>
/// Heart rate to animator multipliers, split at 75 BPM so that a beat of the animation lasts
/// 60 / BPM seconds: above the split the beat phase stretches or shrinks, below it the pause.
/// </summary>
public static class HeartRateFormulas
{
    /// <summary>The rate whose beat phase plays at its authored speed; the split of both sets.</summary>
    public const float SplitBpm = 75f;

    /// <summary>Set A (beat phase 1.4 s, pause 0.067 s counted twice).</summary>
    public static HeartBeatMultipliers SetA(float bpm) => Compute(bpm, 1.4f, 0.134f, sinkPause: false);

    /// <summary>Set B (beat phase 1.6 s, pause 1 s): from the split up the pause all but vanishes.</summary>
    public static HeartBeatMultipliers SetB(float bpm) => Compute(bpm, 1.6f, 1.0f, sinkPause: true);

    static HeartBeatMultipliers Compute(float bpm, float mainLength, float pauseLength, bool sinkPause)
    {
        float t = 60f / bpm;
        if (bpm >= SplitBpm)
            return sinkPause ? new(mainLength / t, 10000f) : new(mainLength / (t - pauseLength), 1f);
        // The beat phase keeps its speed (two passes a second of clip time); the pause fills the rest.
        return new(2f, pauseLength / (t - mainLength / 2f));
    }
}
