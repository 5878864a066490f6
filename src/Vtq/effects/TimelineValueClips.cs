using Engine;
using Engine.Timeline;
using Engine.UI;

// Clips that set values while a timeline plays: a material float, a slider, a toggle's listeners,
// the colour of a graphic or a control, and a scene event. p is the clip's progress, 0 to 1.

/// <summary>Writes a float, mapped from the clip's curve onto min..max, into the renderer's own materials.</summary>
public class MaterialPropertyAsset : PlayableAsset
{
    public ExposedReference<Renderer> RendererReference;
    /// <summary>Part of the material names to write (case-sensitive); empty writes every material.</summary>
    public string materialName = "";
    public string materialProperty = "";
    public float min;
    public float max = 1;
    public AnimationCurve curve = TimelineClipKit.Straight();

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<MaterialPropertyPlayable>.Create(graph);
        playable.GetBehaviour().Initialize(RendererReference.Resolve(graph.GetResolver()), materialName, materialProperty, min, max, curve);
        return playable;
    }
}

public class MaterialPropertyPlayable : PlayableBehaviour
{
    public Renderer? rend;
    public string materialName = "";
    public string materialProperty = "";
    public float min;
    public float max = 1;
    public AnimationCurve? curve;

    public void Initialize(Renderer? r, string name, string property, float mn, float mx, AnimationCurve c)
    {
        rend = r;
        materialName = name ?? "";
        materialProperty = property ?? "";
        min = mn;
        max = mx;
        curve = c;
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (rend == null || !rend.IsAlive || materialProperty.Length == 0) return;
        float p = TimelineClipKit.Progress(playable);
        float v = Utilities.Remap(curve?.Evaluate(p) ?? p, 0, 1, min, max);
        foreach (var m in rend.materials)
            if (m != null && m.name.Contains(materialName, StringComparison.Ordinal) && m.HasFloat(materialProperty))
                m.SetFloat(materialProperty, v);
    }
}

/// <summary>Moves a slider over the clip; its listeners hear every change, as of a user's drag.</summary>
public class SliderAsset : PlayableAsset
{
    public ExposedReference<Slider> SliderReference;
    public AnimationCurve curve = TimelineClipKit.Straight();
    public float min;
    public float max = 1;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<SliderPlayable>.Create(graph);
        var slider = SliderReference.Resolve(graph.GetResolver());
        if (slider != null) playable.GetBehaviour().Initialize(slider, min, max, curve);
        return playable;
    }
}

public class SliderPlayable : PlayableBehaviour
{
    public Slider? slide;
    public float min;
    public float max = 1;
    public AnimationCurve? curve;

    public void Initialize(Slider s, float mn, float mx, AnimationCurve c)
    {
        slide = s;
        min = mn;
        max = mx;
        curve = c;
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (slide == null || !slide.IsAlive) return;
        float p = TimelineClipKit.Progress(playable);
        slide.value = Utilities.Remap(curve?.Evaluate(p) ?? p, 0, 1, min, max);
    }
}

/// <summary>Tells a toggle's listeners once that it is on or off; the toggle itself shows what it showed.</summary>
public class ToggleAsset : PlayableAsset
{
    public ExposedReference<Toggle> ToggleReference;
    public bool state;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<TogglePlayable>.Create(graph);
        var toggle = ToggleReference.Resolve(graph.GetResolver());
        if (toggle != null) playable.GetBehaviour().Initialize(toggle, state);
        return playable;
    }
}

public class TogglePlayable : PlayableBehaviour
{
    public Toggle? tog;
    public bool state;

    public void Initialize(Toggle t, bool s)
    {
        tog = t;
        state = s;
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (playable.IsDone() || tog == null || !tog.IsAlive) return;
        tog.onValueChanged.Invoke(state);
        playable.SetDone(true);
    }
}

/// <summary>Colours a graphic (an image or a text) from a start to an end colour along the clip's curve.</summary>
public class UIGraphicColorAsset : PlayableAsset
{
    public ExposedReference<Graphic> SelectableReference;
    public Color startColor = Color.white;
    public Color endColor = Color.black;
    public AnimationCurve curve = TimelineClipKit.Straight();

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<UIGraphicColorPlayable>.Create(graph);
        var graphic = SelectableReference.Resolve(graph.GetResolver());
        if (graphic != null) playable.GetBehaviour().Initialize(graphic, startColor, endColor, curve);
        return playable;
    }
}

public class UIGraphicColorPlayable : PlayableBehaviour
{
    public Graphic? ui;
    public Color startColor = Color.white;
    public Color endColor = Color.black;
    public AnimationCurve? curve;

    public void Initialize(Graphic g, Color start, Color end, AnimationCurve c)
    {
        ui = g;
        startColor = start;
        endColor = end;
        curve = c;
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (ui == null || !ui.IsAlive) return;
        ui.color = ColorAt(startColor, endColor, curve, TimelineClipKit.Progress(playable));
    }

    /// <summary>The colour at progress <paramref name="p"/>: the curve's value, clamped to 0..1, between the two ends.</summary>
    internal static Color ColorAt(Color start, Color end, AnimationCurve? curve, float p) =>
        Color.Lerp(start, end, Mathf.Clamp01(curve?.Evaluate(p) ?? p));
}

/// <summary>Colours a control's normal state along the clip's curve; its other state colours stay as built.</summary>
public class UISelectableColorAsset : PlayableAsset
{
    public ExposedReference<Selectable> SelectableReference;
    public Color startColor = Color.white;
    public Color endColor = Color.black;
    public AnimationCurve curve = TimelineClipKit.Straight();

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<UISelectableColorPlayable>.Create(graph);
        var control = SelectableReference.Resolve(graph.GetResolver());
        if (control != null) playable.GetBehaviour().Initialize(control, startColor, endColor, curve, control.colors);
        return playable;
    }
}

public class UISelectableColorPlayable : PlayableBehaviour
{
    public Selectable? ui;
    public Color startColor = Color.white;
    public Color endColor = Color.black;
    public AnimationCurve? curve;
    /// <summary>The control's colours when the timeline was built.</summary>
    public ColorBlock cBlock;

    public void Initialize(Selectable s, Color start, Color end, AnimationCurve c, ColorBlock colors)
    {
        ui = s;
        startColor = start;
        endColor = end;
        curve = c;
        cBlock = colors;
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (ui == null || !ui.IsAlive) return;
        cBlock.normalColor = UIGraphicColorPlayable.ColorAt(startColor, endColor, curve, TimelineClipKit.Progress(playable));
        ui.colors = cBlock;
    }
}

/// <summary>Raises a scene event once, when the clip is first reached.</summary>
public class SceneEventAsset : PlayableAsset
{
    public Signal? uEvent;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<SceneEventPlayable>.Create(graph);
        if (uEvent != null) playable.GetBehaviour().Initialize(uEvent);
        return playable;
    }
}

public class SceneEventPlayable : PlayableBehaviour
{
    public Signal? uEvent;

    public void Initialize(Signal u) => uEvent = u;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (playable.IsDone() || uEvent == null) return;
        uEvent.Invoke();
        playable.SetDone(true);
    }
}
