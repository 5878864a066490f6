using System.Numerics;
using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>
/// The older way a scene's GUI reaches its content: the GUI side lists its controls in arrays, a
/// control's place in its array is its id, and one event per kind of control carries the id and
/// the new value. The scene's <see cref="GUIControllerBridge"/> receives the controller in a
/// handshake on the controller's first frame and listens from then on.
/// </summary>
public abstract class GUIController : Behaviour
{
    public delegate void OnToggled(int id, bool value);
    public delegate void OnButtonClick(int id);
    public delegate void OnSliderChange(int i, float value);
    public delegate void OnScrollRectMove(int i, Vector2 values);

    public GUIControllerBridge? control;
    public Slider?[] slides = Array.Empty<Slider?>();
    public Toggle?[] togs = Array.Empty<Toggle?>();
    public Button?[] buts = Array.Empty<Button?>();
    /// <summary>Scroll view 0 is the pad.</summary>
    public ScrollRect?[] sRects = Array.Empty<ScrollRect?>();
    public Image?[] imgs = Array.Empty<Image?>();
    public RectTransform?[] rects = Array.Empty<RectTransform?>();
    public Text?[] texts = Array.Empty<Text?>();
    public event OnToggled? OnToggledChanged;
    public event OnButtonClick? OnButtonClicked;
    public event OnSliderChange? OnSliderChanged;
    /// <summary>Carries the scroll view's normalized position.</summary>
    public event OnScrollRectMove? OnScrollRectMoved;
    public AppRunner? app;

    public override void Awake()
    {
        control = FindObjectOfType<GUIControllerBridge>();
        app = FindObjectOfType<AppRunner>();
    }

    public override void Start()
    {
        InitializeHandshake();
        WireControls();
    }

    void InitializeHandshake()
    {
        if (control == null)
        {
            Log.Error("GUIController::InitializeHandshake missing GUIControllerBridge");
            return;
        }
        control.Handshake(this);
    }

    /// <summary>Every listed control raises its event with its index; empty entries keep their index, so ids never shift.</summary>
    void WireControls()
    {
        for (int i = 0; i < slides.Length; i++)
        {
            int id = i;
            slides[i]?.onValueChanged.AddListener(v => SliderChanged(id, v));
        }
        for (int i = 0; i < togs.Length; i++)
        {
            int id = i;
            togs[i]?.onValueChanged.AddListener(v => ToggledChanged(id, v));
        }
        for (int i = 0; i < buts.Length; i++)
        {
            int id = i;
            buts[i]?.onClick.AddListener(() => ButtonClicked(id));
        }
        for (int i = 0; i < sRects.Length; i++)
        {
            int id = i;
            sRects[i]?.onValueChanged.AddListener(v => ScrollRectMoved(id, v));
        }
    }

    /// <summary>Called by the bridge at the end of its handshake.</summary>
    public virtual void Handshake() { }

    public void SliderChanged(int i, float v) => OnSliderChanged?.Invoke(i, v);
    public void ToggledChanged(int i, bool v) => OnToggledChanged?.Invoke(i, v);
    public void ButtonClicked(int i) => OnButtonClicked?.Invoke(i);
    public void ScrollRectMoved(int i, Vector2 v) => OnScrollRectMoved?.Invoke(i, v);

    /// <summary>Moves scroll view <paramref name="id"/>; false, with nothing changed, for an id with no scroll view.</summary>
    public bool SetScrollRectValue(int id, Vector2 value)
    {
        if (id < 0 || id >= sRects.Length || sRects[id] is not { } scroll) return false;
        scroll.normalizedPosition = value;
        return true;
    }
}

/// <summary>
/// The scene side of the index-based binding. It finds its partner when it is created
/// (<see cref="GetControl"/>), receives the controller in <see cref="Handshake"/> and hears every
/// control through its virtual handlers, which a scene's bridge overrides and dispatches by id.
/// </summary>
public abstract class GUIControllerBridge : Behaviour
{
    public ZoneManager? zMan;
    /// <summary>The object that carries the scene-side partner.</summary>
    public SceneObject? ASSETControl;
    public GUIController? control;

    public override void Awake() => GetControl();

    public virtual void Handshake(GUIController? c)
    {
        control = c;
        if (c == null)
        {
            Log.Error("GUIControllerBridge::InitGUIControler not intialized ");
            return;
        }
        InitalizeDelegates();
        c.Handshake();
    }

    /// <summary>Finds the scene-side partner, as a rule a component of <see cref="ASSETControl"/>.</summary>
    public abstract void GetControl();

    public virtual void InitalizeDelegates()
    {
        if (control == null) return;
        control.OnToggledChanged += ToggledChanged;
        control.OnButtonClicked += ButtonClicked;
        control.OnScrollRectMoved += ScrollRectMoved;
        control.OnSliderChanged += SliderChanged;
    }

    public virtual void SliderChanged(int i, float v) { }
    public virtual void ToggledChanged(int i, bool v) { }
    public virtual void ButtonClicked(int i) { }
    public virtual void ScrollRectMoved(int i, Vector2 v) { }

    /// <summary>Moves the pad (scroll view 0 of the controller).</summary>
    public void SetMainPadPosition(Vector2 value)
    {
        if (control == null || !control.SetScrollRectValue(0, value)) Log.Warning("Can't set PAD value");
    }

    public override void OnDisable()
    {
        if (control == null) return;
        control.OnToggledChanged -= ToggledChanged;
        control.OnButtonClicked -= ButtonClicked;
        control.OnScrollRectMoved -= ScrollRectMoved;
        control.OnSliderChanged -= SliderChanged;
    }

    /// <summary>The back and exit buttons (ids 0 and 1) are known and do nothing here; any other id is reported.</summary>
    protected static void AcceptBackAndExitOnly(int id)
    {
        if (id is 0 or 1) return;
        Log.Error("Button ID " + id + " is not supported");
    }
}
