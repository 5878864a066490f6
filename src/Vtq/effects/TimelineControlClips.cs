using System.Numerics;
using Engine;
using Engine.Timeline;
using Engine.UI;

// Clips that make a timeline a guided sequence: they click buttons, wait for a button, an answer
// or Next / Prev, and move the zone pad. Holding means the root speed of the director's timeline
// at 0 (clips are still evaluated every frame), running means 1.

/// <summary>What the clips share: holding and running the director's timeline, and a clip's progress.</summary>
internal static class TimelineClipKit
{
    /// <summary>Sets the root speed of the director's timeline, when the director is alive and its timeline valid.</summary>
    public static void SetSpeed(PlayableDirector? director, double speed)
    {
        if (director == null || !director.IsAlive) return;
        var graph = director.playableGraph;
        if (graph.IsValid()) graph.GetRootPlayable(0).SetSpeed(speed);
    }

    public static void Hold(PlayableDirector? director) => SetSpeed(director, 0);

    public static void Run(PlayableDirector? director) => SetSpeed(director, 1);

    /// <summary>Clip-local time over the clip's duration; 0 for a clip without a length.</summary>
    public static float Progress(Playable playable)
    {
        double d = playable.GetDuration();
        return d > 0 && double.IsFinite(d) ? (float)(playable.GetTime() / d) : 0f;
    }

    /// <summary>A straight line from (0, 0) to (1, 1): the curve a new clip starts with.</summary>
    public static AnimationCurve Straight() => AnimationCurve.Linear(0, 0, 1, 1);
}

/// <summary>Clicks a button once, on the clip's first frame.</summary>
public class ButtonAsset : PlayableAsset
{
    public ExposedReference<Button> ButtonReference;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<ButtonPlayable>.Create(graph);
        playable.GetBehaviour().but = ButtonReference.Resolve(graph.GetResolver());
        return playable;
    }
}

public class ButtonPlayable : PlayableBehaviour
{
    public Button? but;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (playable.IsDone() || but == null) return;
        but.onClick.Invoke();
        playable.SetDone(true);
    }
}

/// <summary>Holds the timeline on this clip until a button is clicked, then raises its event and runs on.</summary>
public class ButtonListenerAsset : PlayableAsset
{
    public ExposedReference<Button> ButtonReference;
    public ExposedReference<PlayableDirector> directorReference;
    public Signal? uEvent;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<ButtonListenerPlayable>.Create(graph);
        var button = ButtonReference.Resolve(graph.GetResolver());
        var director = directorReference.Resolve(graph.GetResolver());
        if (button != null && director != null) playable.GetBehaviour().Initialize(button, uEvent, director);
        return playable;
    }
}

public class ButtonListenerPlayable : PlayableBehaviour
{
    public Button? but;
    /// <summary>Set by a click, also one before the clip is reached; never cleared.</summary>
    public bool pressed;
    public Signal? uEvent;
    public PlayableDirector? director;

    public void Initialize(Button b, Signal? u, PlayableDirector d)
    {
        but = b;
        uEvent = u;
        director = d;
        b.onClick.AddListener(OnButtonClicked);
    }

    public void OnButtonClicked() => pressed = true;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (pressed && !playable.IsDone())
        {
            uEvent?.Invoke();
            playable.SetDone(true);
            return;
        }
        TimelineClipKit.SetSpeed(director, playable.IsDone() ? 1 : 0);
    }
}

/// <summary>Holds the timeline until one of two answer objects is clicked, then jumps to the answer's time.</summary>
public class GameObjectOnClickListenerAsset : PlayableAsset
{
    public ExposedReference<PlayableDirector> DirectorReference;
    public ExposedReference<HelpGameObjectSelection> TrueGameObjectReference;
    public ExposedReference<HelpGameObjectSelection> FalseGameObjectReference;
    public float trueResult = -1;
    public float falseResult = -2;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<GameObjectOnClickListenerPlayable>.Create(graph);
        var resolver = graph.GetResolver();
        var director = DirectorReference.Resolve(resolver);
        var right = TrueGameObjectReference.Resolve(resolver);
        var wrong = FalseGameObjectReference.Resolve(resolver);
        if (director != null && right != null && wrong != null)
            playable.GetBehaviour().Initialize(right, wrong, director, trueResult, falseResult);
        return playable;
    }
}

public class GameObjectOnClickListenerPlayable : PlayableBehaviour
{
    public HelpGameObjectSelection? trueGO, falseGO;
    public bool result;
    public bool somethingClicked;
    public PlayableDirector? director;
    public float trueResult = -1;
    public float falseResult = -2;

    public void Initialize(HelpGameObjectSelection t, HelpGameObjectSelection f, PlayableDirector d, float tr, float fr)
    {
        trueGO = t;
        falseGO = f;
        director = d;
        trueResult = tr;
        falseResult = fr;
        t.OnNodeSelected += NodeSelected;
        f.OnNodeSelected += NodeSelected;
    }

    public void NodeSelected(bool val)
    {
        Log.Info("Selected value is " + val);
        somethingClicked = true;
        result = val;
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (!somethingClicked)
        {
            TimelineClipKit.Hold(director);
            return;
        }
        if (director != null && director.IsAlive)
        {
            director.time = result ? trueResult : falseResult;
            TimelineClipKit.Run(director);
        }
        somethingClicked = false;
    }
}

/// <summary>
/// Holds the timeline when the clip starts playing until Next or Prev is pressed, then jumps to
/// the time set for that button. Clips may share one pair of buttons: only the one holding reacts.
/// </summary>
public class PauseTimelineAsset : PlayableAsset
{
    public ExposedReference<PlayableDirector> directorReference;
    public ExposedReference<Button> NextButtonReferance;
    public ExposedReference<Button> PrevButtonReferance;
    public float nextVal = -1;
    public float prevVal = -1;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<PauseTimelinePlayable>.Create(graph);
        var resolver = graph.GetResolver();
        var director = directorReference.Resolve(resolver);
        if (director != null)
            playable.GetBehaviour().Initialize(director, NextButtonReferance.Resolve(resolver), PrevButtonReferance.Resolve(resolver),
                playable.GetHandle().GetHashCode(), nextVal, prevVal);
        return playable;
    }
}

public class PauseTimelinePlayable : PlayableBehaviour
{
    public PlayableDirector? director;
    public Button? nextBut, prevBut;
    /// <summary>This clip's identity, the hash of its playable handle.</summary>
    public int id = -1;
    public float next = -1, prev = -1;
    /// <summary>The clip whose button was pressed while it held the timeline.</summary>
    public int currentId = -2;
    public float frameToGoTo = -3;
    /// <summary>The clip holding the timeline; this one's <see cref="id"/> from its start until a button answers.</summary>
    public int pausedId = -4;

    public void Initialize(PlayableDirector d, Button? nextButton, Button? prevButton, int clipId, float nextTime, float prevTime)
    {
        director = d;
        nextBut = nextButton;
        prevBut = prevButton;
        id = clipId;
        next = nextTime;
        prev = prevTime;
        nextBut?.onClick.AddListener(() => OnNextClicked(id));
        prevBut?.onClick.AddListener(() => OnPrevClicked(id));
    }

    public void OnNextClicked(int clipId) => Answer(clipId, next);

    public void OnPrevClicked(int clipId) => Answer(clipId, prev);

    void Answer(int clipId, float time)
    {
        if (pausedId != clipId) return;
        currentId = clipId;
        frameToGoTo = time;
    }

    public override void OnBehaviourPlay(Playable playable, FrameData info)
    {
        pausedId = playable.GetHandle().GetHashCode();
        TimelineClipKit.Hold(director);
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (currentId != pausedId) return;
        if (director != null && director.IsAlive) director.time = frameToGoTo;
        TimelineClipKit.Run(director);
        currentId = -2;
        pausedId = -4;
    }
}

/// <summary>Moves a scroll view (the zone pad's) along two curves over the clip, as a drag would.</summary>
public class PadControlAsset : PlayableAsset
{
    public ExposedReference<ScrollRect> ScrollRectReference;
    public AnimationCurve horzCurve = TimelineClipKit.Straight();
    public AnimationCurve vertCurve = TimelineClipKit.Straight();
    public Vector2 min = Vector2.Zero;
    public Vector2 max = Vector2.One;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<PadControlPlayable>.Create(graph);
        var scroll = ScrollRectReference.Resolve(graph.GetResolver());
        if (scroll != null) playable.GetBehaviour().Initialize(scroll, min, max, horzCurve, vertCurve);
        return playable;
    }
}

public class PadControlPlayable : PlayableBehaviour
{
    public ScrollRect? sRect;
    public Vector2 min = Vector2.Zero;
    public Vector2 max = Vector2.One;
    public AnimationCurve? curveHorz, curveVert;

    public void Initialize(ScrollRect s, Vector2 mn, Vector2 mx, AnimationCurve c1, AnimationCurve c2)
    {
        sRect = s;
        min = mn;
        max = mx;
        curveHorz = c1;
        curveVert = c2;
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (sRect == null || !sRect.IsAlive) return;
        float p = TimelineClipKit.Progress(playable);
        float h = curveHorz?.Evaluate(p) ?? p, v = curveVert?.Evaluate(p) ?? p;
        sRect.normalizedPosition = new Vector2(Utilities.Remap(h, 0, 1, min.X, max.X), Utilities.Remap(v, 0, 1, min.Y, max.Y));
    }
}
