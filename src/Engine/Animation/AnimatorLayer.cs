/*
 * Advances one layer of an animator, moves it between states and blends the pose that results.
 * Step first delivers any enter call left over from Reset, then the pending play request, and then
 * loops, spending its time on playback, exit-time crossings and blends until none is left. A blend
 * is running only while both next and transition are set; current is its source, and Complete
 * makes next the new current. Each StateRun carries its own time, so one state can be both source
 * and destination. Notify and Blend read what Step left behind, and neither moves time.
 */
namespace Engine;

/// <summary>A state playing on a layer: normalised time counts passes (1 = one pass done).</summary>
internal sealed class StateRun
{
    public readonly AnimatorState state;
    /// <summary>
    /// Grows without wrapping on a looping state, so 2.25 is a quarter of the way into the third
    /// pass; Sample takes the fraction, and the exit-time search relies on the whole count.
    /// </summary>
    public double time;
    /// <summary>Nothing has played yet: events at the start time still fire.</summary>
    public bool fresh = true;
    /// <summary>
    /// Shared by all runs of the same state on this layer, because BehavioursOf hands out one
    /// cached array; fields set in one visit are still there on the next.
    /// </summary>
    public readonly StateMachineBehaviour[] behaviours;

    public StateRun(AnimatorState state, double time, StateMachineBehaviour[] behaviours)
    {
        this.state = state; this.time = time; this.behaviours = behaviours;
    }
}

/// <summary>One layer of a running animator: its state machine, transition and weight.</summary>
internal sealed class AnimatorLayer
{
    /// <summary>
    /// Bounds the loop in Step. Two one-shot states with exit time 0 and zero-length transitions to
    /// each other use up no time, so time alone would not end the loop.
    /// </summary>
    const int MaxTransitionsPerStep = 256;

    readonly Animator animator;
    public readonly AnimatorControllerLayer def;
    readonly int index;
    public float weight;
    StateRun? current, next;
    AnimatorStateTransition? transition;
    double transitionElapsed, transitionDuration;
    /// <summary>
    /// A single slot that the next Step applies; a second request made before then replaces the
    /// first.
    /// </summary>
    public PendingPlay? pending;
    readonly Dictionary<AnimatorState, StateMachineBehaviour[]> behaviours = new();
    readonly List<StateRun> toNotify = new();
    /// <summary>
    /// Condition-only transitions already taken in the current Step. Immediate skips them, which
    /// keeps a condition that stays true from firing again in the same update.
    /// </summary>
    readonly HashSet<AnimatorStateTransition> taken = new(ReferenceEqualityComparer.Instance);

    public AnimatorLayer(Animator animator, AnimatorControllerLayer def, int index)
    {
        this.animator = animator; this.def = def; this.index = index;
        // The bottom layer has full weight whatever its definition says.
        weight = index == 0 ? 1f : def.defaultWeight;
    }

    public bool InTransition => transition != null && next != null;

    /// <summary>
    /// Goes back to the default state and drops any blend or pending play without calling
    /// OnStateExit. The cloned behaviours stay in the cache, so their fields outlive a reset.
    /// Without a default state, current stays null and the layer is idle until a play request
    /// arrives.
    /// </summary>
    public void Reset()
    {
        weight = index == 0 ? 1f : def.defaultWeight;
        current = next = null;
        transition = null;
        pending = null;
        var s = def.stateMachine.defaultState;
        if (s != null) current = new StateRun(s, s.cycleOffset, BehavioursOf(s));
        enterDue = current;
    }

    /// <summary>
    /// The run whose OnStateEnter is still owed. Reset only records it; the next Step makes the
    /// call before it looks at pending, so a queued play still sees the default state entered and
    /// then left.
    /// </summary>
    StateRun? enterDue;

    /// <summary>
    /// Clones the prototypes on first use and keeps the clones; a prototype added to the state
    /// after that is not picked up by this layer.
    /// </summary>
    StateMachineBehaviour[] BehavioursOf(AnimatorState s)
    {
        if (!behaviours.TryGetValue(s, out var b))
            behaviours[s] = b = s.behaviourPrototypes.Select(p => p.CloneFor()).ToArray();
        return b;
    }

    /// <summary>
    /// Also creates the clones of states that have never played, one state at a time as the caller
    /// enumerates.
    /// </summary>
    public IEnumerable<StateMachineBehaviour> AllBehaviours()
    {
        foreach (var s in def.stateMachine.states) foreach (var b in BehavioursOf(s)) yield return b;
    }

    /// <summary>
    /// Accepts the hash of either the bare name or the "Layer.State" name; if two states match, the
    /// earlier in the list wins.
    /// </summary>
    public AnimatorState? FindState(int hash)
    {
        foreach (var s in def.stateMachine.states)
            if (s.nameHash == hash || Animator.StringToHash(def.name + "." + s.name) == hash) return s;
        return null;
    }

    // ---- state info --------------------------------------------------------------------------

    float Multiplier(AnimatorState s) => s.speedParameterActive && s.speedParameter.Length > 0 ? animator.ParameterAsFloat(s.speedParameter) : 1f;
    /// <summary>
    /// Passes per second: a 0.5 s state at speed 2 gives 4. The floor on the length prevents
    /// division by zero, and a negative speed gives a negative rate, which plays backwards.
    /// </summary>
    double Rate(StateRun r) => r.state.speed * Multiplier(r.state) / Math.Max(r.state.length, 1e-4f);

    AnimatorStateInfo Info(StateRun r) =>
        new(def.name, r.state, (float)r.time, r.state.length, r.state.speed, Multiplier(r.state), r.state.loop);

    /// <summary>
    /// With no current state this is the default struct, whose valid flag is false, so IsName and
    /// IsTag answer false.
    /// </summary>
    public AnimatorStateInfo CurrentInfo() => current != null ? Info(current) : default;
    public AnimatorStateInfo NextInfo() => next != null && transition != null ? Info(next) : default;

    // ---- stepping ----------------------------------------------------------------------------

    /// <summary>Advances the state machine by <paramref name="dt"/> animator seconds, taking transitions on the way.</summary>
    public void Step(float dt)
    {
        if (enterDue != null) { var e = enterDue; enterDue = null; Enter(e); }
        ApplyPending();
        if (current == null) return;
        double remaining = dt;
        taken.Clear();
        for (int guard = 0; guard < MaxTransitionsPerStep; guard++)
        {
            if (transition == null)
            {
                // A condition that stays true takes its transition once per update, not over and over.
                var t = FindImmediate(current);
                // Takes no time: the loop goes round again with the same budget, so after a
                // zero-length transition the new state's own transitions are tried in this update
                // too.
                if (t != null) { taken.Add(t); Begin(t); continue; }
                double rate = Rate(current), from = current.time, to = from + remaining * rate;
                var (exit, at) = FirstExitCrossing(current, from, to);
                if (exit != null)
                {
                    Advance(current, at);
                    // Charges only the time needed to reach the exit point. With rate 0.5, from
                    // 0.7 and 0.4 s left, an exit at 0.75 costs 0.1 s and leaves 0.3 s for the
                    // blend. A rate of 0 can get here when the state is already past its exit
                    // time.
                    remaining = rate != 0 ? remaining - (at - from) / rate : 0;
                    Begin(exit);
                    continue;
                }
                Advance(current, to);
                return;
            }
            if (next == null) { transition = null; continue; }
            double left = transitionDuration - transitionElapsed;
            // Never runs past the end of the blend: with 0.4 s to spend and 0.25 s of blend left,
            // both states move 0.25 s and the other 0.15 s goes to the new current state on the
            // next pass. Elapsed time grows by the unsigned step, so the blend moves forward even
            // when the time is negative.
            double step = Math.Min(Math.Abs(remaining), left);
            double signed = remaining >= 0 ? step : -step;
            Advance(current, current.time + signed * Rate(current));
            Advance(next, next.time + signed * Rate(next));
            transitionElapsed += step;
            remaining -= signed;
            if (transitionElapsed >= transitionDuration - 1e-9) { Complete(); if (Math.Abs(remaining) > 1e-9) continue; return; }
            // The time is used up by now, so an interrupting transition that has a duration starts
            // its blend at 0 and only gets time on the next Step.
            if (transition.interruptionSource != TransitionInterruptionSource.None && FindInterruption() is { } cut) { Interrupt(cut); continue; }
            return;
        }
        Log.Warning($"Animator on '{animator.name}': layer '{def.name}' took {MaxTransitionsPerStep} transitions in one update; check for a transition loop.");
    }

    void ApplyPending()
    {
        if (pending is not { } p) return;
        // Cleared before any behaviour is called, so a play requested from OnStateEnter or
        // OnStateExit is kept for the next Step.
        pending = null;
        // NaN stands for "no start time given": a cross-fade then starts at offset 0, a state
        // already playing carries on, and a hard switch starts at the state's cycle offset.
        double start = float.IsFinite(p.normalizedTime) ? p.normalizedTime : double.NaN;
        if (p.crossFade && current != null && p.duration > 0)
        {
            var t = new AnimatorStateTransition
            {
                destinationState = p.state,
                duration = p.duration,
                hasFixedDuration = p.fixedDuration,
                offset = double.IsNaN(start) ? 0f : (float)start,
            };
            // Cross-fading out of a running blend drops the old source at once and blends from the
            // half-reached destination, which keeps its own time.
            if (transition != null && next != null) { Exit(current); current = next; next = null; transition = null; }
            Begin(t, consume: false);
            return;
        }
        // Playing the state that is already current never exits or re-enters it. Given a time it
        // jumps there, and fresh is set so that events exactly at that time fire.
        if (current != null && current.state == p.state && transition == null)
        {
            if (!double.IsNaN(start)) { current.time = start; current.fresh = true; }
            return;
        }
        var old = current;
        var oldNext = next;
        current = new StateRun(p.state, double.IsNaN(start) ? p.state.cycleOffset : start, BehavioursOf(p.state));
        next = null;
        transition = null;
        // The layer already holds the new run here, so a state query made in OnStateExit answers
        // with the new state. Unlike in Begin, the exits come before the enter.
        if (old != null) Exit(old);
        if (oldNext != null) Exit(oldNext);
        Enter(current);
    }

    /// <summary>
    /// Any-state transitions are tried before the state's own, each in list order, and the first
    /// that holds wins.
    /// </summary>
    AnimatorStateTransition? FindImmediate(StateRun run)
    {
        foreach (var t in def.stateMachine.anyStateTransitions)
            if (Immediate(t) && (t.canTransitionToSelf || t.destinationState != run.state) && ConditionsHold(t)) return t;
        foreach (var t in run.state.transitions)
            if (Immediate(t) && ConditionsHold(t)) return t;
        return null;
    }

    /// <summary>
    /// The condition count matters because ConditionsHold is true for an empty list; without it, a
    /// transition with neither conditions nor exit time would fire at once.
    /// </summary>
    bool Immediate(AnimatorStateTransition t) => !t.mute && !t.hasExitTime && t.conditions.Count > 0 && !taken.Contains(t);

    bool ConditionsHold(AnimatorStateTransition t)
    {
        foreach (var c in t.conditions) if (!animator.ConditionHolds(c)) return false;
        return true;
    }

    /// <summary>The earliest exit-time transition whose conditions hold at the moment playback meets its exit time.</summary>
    (AnimatorStateTransition?, double) FirstExitCrossing(StateRun run, double from, double to)
    {
        AnimatorStateTransition? best = null;
        double bestAt = double.PositiveInfinity;
        // Backward playback takes no exit-time transitions.
        if (to < from) return (null, 0);
        foreach (var t in run.state.transitions)
        {
            if (t.mute || !t.hasExitTime) continue;
            double at;
            double e = t.exitTime;
            if (run.state.loop && e < 1)
            {
                // For an exit time of 0.75, from 1.2 gives k = 1 and a crossing at 1.75, while
                // from 1.8 gives k = 2 and 2.75.
                double k = Math.Floor(from - e) + 1; // first pass whose exit point lies after 'from'
                at = k + e;
                // The crossing above lies strictly after the start, so a run that begins exactly
                // on its exit point would wait a whole pass; while fresh it may leave at once.
                if (run.fresh && from == Math.Floor(from) + e) at = from;
                if (at > to) continue;
            }
            else if (from >= e) at = from; // a one-shot state past its exit time leaves as soon as the conditions allow
            else if (to >= e) at = e;
            else continue;
            // The strict comparison lets the earlier transition in the list win a tie.
            if (at < bestAt && ConditionsHold(t)) { best = t; bestAt = at; }
        }
        return (best, bestAt);
    }

    /// <summary>
    /// Any-state transitions come first whichever source is set, then those of the source and
    /// destination states in the order the setting names.
    /// </summary>
    AnimatorStateTransition? FindInterruption()
    {
        var src = transition!.interruptionSource;
        IEnumerable<AnimatorStateTransition> candidates = def.stateMachine.anyStateTransitions;
        if (src is TransitionInterruptionSource.Source or TransitionInterruptionSource.SourceThenDestination)
            candidates = candidates.Concat(current!.state.transitions);
        if (src is TransitionInterruptionSource.Destination or TransitionInterruptionSource.DestinationThenSource or TransitionInterruptionSource.SourceThenDestination)
            candidates = candidates.Concat(next!.state.transitions);
        if (src is TransitionInterruptionSource.DestinationThenSource)
            candidates = candidates.Concat(current!.state.transitions);
        foreach (var t in candidates)
        {
            if (t == transition || t.mute || t.hasExitTime || t.conditions.Count == 0) continue;
            // Skips transitions to the state already being blended in; a condition that is still
            // true would otherwise keep restarting the blend.
            if (t.destinationState == next!.state && !t.isExit) continue;
            if (ConditionsHold(t)) return t;
        }
        return null;
    }

    void Interrupt(AnimatorStateTransition t)
    {
        // The interrupted destination is dropped; the blend restarts from the source.
        var dropped = next!;
        // Begin already entered this run, so it is owed an exit although it never became current.
        next = null;
        transition = null;
        Exit(dropped);
        Begin(t);
    }

    /// <summary>
    /// Starts a blend, or switches at once when the duration is zero or less. Either way the new
    /// state's enter call comes before the old state's exit; in a blend that exit waits for
    /// Complete.
    /// </summary>
    void Begin(AnimatorStateTransition t, bool consume = true)
    {
        if (consume) animator.ConsumeTriggers(t);
        var dest = t.isExit ? def.stateMachine.defaultState : t.destinationState;
        if (dest == null || current == null) return;
        // A relative duration is turned into seconds at the source's playing speed: 0.25 of a 4 s
        // state at speed 2 is 0.5 s.
        double duration = t.hasFixedDuration ? t.duration : t.duration * current.state.length / Math.Max(Math.Abs(current.state.speed * Multiplier(current.state)), 1e-4);
        var run = new StateRun(dest, t.offset + dest.cycleOffset, BehavioursOf(dest));
        if (duration <= 0)
        {
            var old = current;
            current = run;
            Enter(run);
            Exit(old);
            return;
        }
        next = run;
        transition = t;
        transitionElapsed = 0;
        transitionDuration = duration;
        Enter(run);
    }

    void Complete()
    {
        var old = current!;
        // The run moves over with its time intact and is not entered again, since Begin has
        // already done that.
        current = next;
        next = null;
        transition = null;
        Exit(old);
    }

    /// <summary>Moves a state's time, firing the events of every pass met on the way.</summary>
    void Advance(StateRun run, double to)
    {
        double from = run.time;
        // Stored before the events fire, so the state info they carry shows the time arrived at.
        run.time = to;
        // A move of zero leaves fresh set, so events at the start time wait for the first real
        // movement.
        if (from == to) return;
        var clip = run.state.motion;
        if (clip != null && clip.length > 0)
        {
            var info = Info(run);
            double len = clip.length;
            // Passes become clip seconds: 0.9 to 1.1 on a 2 s clip is 1.8 to 2.2, which covers the
            // loop point.
            ClipEvents.Fire(clip, animator.sceneObject, from * len, to * len, run.state.loop ? WrapMode.Loop : WrapMode.Once, run.fresh,
                e => e.animatorStateInfo = info);
        }
        run.fresh = false;
    }

    void Enter(StateRun run)
    {
        var info = Info(run);
        foreach (var b in run.behaviours)
        {
            // Caught for each behaviour, so one that throws stops neither the others nor the state
            // machine.
            try { b.OnStateEnter(animator, info, index); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    void Exit(StateRun run)
    {
        var info = Info(run);
        foreach (var b in run.behaviours)
        {
            try { b.OnStateExit(animator, info, index); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>The per-frame behaviour calls, after the pose is applied.</summary>
    public void Notify()
    {
        // Collected before any callback runs, so a behaviour that changes the layer's runs does
        // not change who is told this frame.
        toNotify.Clear();
        if (current != null) toNotify.Add(current);
        if (next != null && transition != null) toNotify.Add(next);
        foreach (var run in toNotify)
        {
            var info = Info(run);
            foreach (var b in run.behaviours)
            {
                try { b.OnStateUpdate(animator, info, index); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }

    // ---- pose --------------------------------------------------------------------------------

    readonly PoseBuffer fromPose = new(), toPose = new();

    /// <summary>Blends this layer's pose into <paramref name="pose"/> by the layer's weight and blending mode.</summary>
    public void Blend(PoseBuffer pose)
    {
        if (current == null) return;
        float w = weight;
        // The bottom layer is treated as override even when marked additive.
        bool additive = def.blendingMode == AnimatorLayerBlendingMode.Additive && index > 0;
        fromPose.Clear(); toPose.Clear();
        // Sampled before the weight is tested, so a procedural state still runs on a layer with
        // zero weight.
        Sample(current, fromPose, additive);
        float blend = 0f;
        if (next != null && transition != null)
        {
            Sample(next, toPose, additive);
            blend = transitionDuration > 0 ? (float)Math.Clamp(transitionElapsed / transitionDuration, 0, 1) : 1f;
        }
        if (w <= 0f) return;
        foreach (var b in Union())
        {
            pose.TryGet(b, out float below);
            // Stands in for a binding that only one side of the blend animates. With 10 below, 20
            // in the source and nothing in the destination, half a blend gives 15, and a layer
            // weight of 0.5 brings that to 12.5.
            float neutral = additive ? 0f : below;
            float a = fromPose.TryGet(b, out var av) ? av : neutral;
            float c = toPose.TryGet(b, out var cv) ? cv : neutral;
            float v = blend > 0 ? a + (c - a) * blend : a;
            pose.Set(b, additive ? below + v * w : below + (v - below) * w);
        }
    }

    /// <summary>
    /// Yields each binding once. It reads the two buffers lazily, so the loop in Blend must write
    /// only to the pose it was given.
    /// </summary>
    IEnumerable<ResolvedBinding> Union()
    {
        foreach (var b in fromPose.Keys) yield return b;
        foreach (var b in toPose.Keys) if (!fromPose.TryGet(b, out _)) yield return b;
    }

    void Sample(StateRun run, PoseBuffer into, bool additive)
    {
        var clip = run.state.motion;
        float n = (float)run.time;
        // A loop keeps the fraction, so 2.25 samples at 0.25 and -0.25 at 0.75; a one-shot state
        // holds its first or last frame.
        float local = run.state.loop ? n - MathF.Floor(n) : Math.Clamp(n, 0f, 1f);
        if (clip != null)
        {
            float t = local * clip.length;
            foreach (var (cb, curve) in clip.Curves)
            {
                var rb = animator.Binding(cb);
                if (rb == null) continue;
                float v = curve.Evaluate(t);
                // An additive layer contributes the change since the clip's first frame, not the
                // value itself.
                if (additive) v -= curve.Evaluate(0f);
                into.Set(rb, v);
            }
        }
        if (run.state.procedural != null)
        {
            // The callback gets the animator, not the buffer, so this layer's blend and weight are
            // not applied to it here.
            try { run.state.procedural(animator, Info(run)); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
