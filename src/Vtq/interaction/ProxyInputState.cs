using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The input source of the input facade and of the GUI's event system while it lives: once a
/// frame, before the GUI handles pointers, it fills <see cref="curState"/> through a replaceable
/// sampler (the live devices, a recorder in front of them, or a player of a recording), and every
/// query of the facade and the event system is answered from that state. So a replay drives the
/// GUI, the orbit camera and the zone pad alike. Keys are not part of it: the facade reads them
/// from the keyboard, so hot keys keep working during a replay.
/// </summary>
public partial class ProxyInputState : Behaviour, InputVTQ.IInput
{
    /// <summary>A sampler: fills the state it is given for this frame.</summary>
    public delegate void UpdateInputStateType(InputState state);

    /// <summary>A recorder or player that put its sampler in front of another one.</summary>
    internal interface IChainLink
    {
        /// <summary>The sampler this link replaced and runs or restores.</summary>
        UpdateInputStateType? below { get; set; }
    }

    /// <summary>The sampled axes; an axis's index here is its index in a state's axis lists.</summary>
    public static List<string> AxisNamesList = new() { "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel" };

    /// <summary>The sampled virtual buttons.</summary>
    public List<string> ButtonNamesList = new() { "Submit", "Cancel" };

    /// <summary>The sampler run once a frame on <see cref="curState"/>; set on the first frame.</summary>
    public UpdateInputStateType? updateInputState;

    /// <summary>The state that answers every query.</summary>
    public InputState curState = new();

    internal readonly List<IChainLink> links = new();
    BaseInputModule? module;
    InputVTQ.SourceInput? moduleInput;
    bool installed, setUp;

    public override void Start()
    {
        setUp = true;
        updateInputState ??= defaultUupdateInputState;
        Install();
        // This frame's answers come from this frame's input too.
        Sample();
    }

    public override void OnEnable()
    {
        if (setUp) Install();
    }

    public override void OnDisable() => Uninstall();

    public override void OnDestroy() => Uninstall();

    void Install()
    {
        if (installed) return;
        installed = true;
        module = EventSystem.current.currentInputModule;
        module.inputOverride = moduleInput = new InputVTQ.SourceInput(this);
        InputVTQ.InputOverride = this;
        World.GetSystem<ProxyInputSampling>().Add(this);
    }

    // Nothing may go on asking a proxy that no longer samples.
    void Uninstall()
    {
        if (!installed) return;
        installed = false;
        World.FindSystem<ProxyInputSampling>()?.Remove(this);
        if (ReferenceEquals(InputVTQ.InputOverride, this)) InputVTQ.InputOverride = null;
        if (module != null && ReferenceEquals(module.inputOverride, moduleInput)) module.inputOverride = null;
        module = null;
        moduleInput = null;
    }

    /// <summary>Runs the sampler on the current state (the frame's input phase calls it).</summary>
    internal void Sample() => updateInputState?.Invoke(curState);

    /// <summary>Takes a link out of the sampler chain wherever it sits, joining what was above and below it.</summary>
    internal void Unlink(UpdateInputStateType sampler, UpdateInputStateType? below)
    {
        if (updateInputState == sampler)
        {
            updateInputState = below;
            return;
        }
        foreach (var link in links)
            if (link.below == sampler) link.below = below;
    }

    /// <summary>Samples the live devices into <paramref name="state"/>.</summary>
    public void defaultUupdateInputState(InputState state)
    {
        var p = Input.mousePosition;
        state.mousePosition = new Vector2(p.X, p.Y);
        state.mouseScrollDelta = Input.mouseScrollDelta;
        state.mouseScroll = Vector2.Zero;
        for (int b = 0; b < 3; b++)
        {
            state.mouse[b] = Input.GetMouseButton(b);
            state.mouseUp[b] = Input.GetMouseButtonUp(b);
            state.mouseDown[b] = Input.GetMouseButtonDown(b);
        }
        state.Clear();
        foreach (var axis in AxisNamesList)
        {
            state.AxisRaw.Add(Input.GetAxisRaw(axis));
            state.Axis.Add(Input.GetAxis(axis));
        }
        foreach (var button in ButtonNamesList)
        {
            if (Input.GetButtonDown(button)) state.vButtonDown.Add(button);
            if (Input.GetButton(button)) state.vButton.Add(button);
            if (Input.GetButtonUp(button)) state.vButtonUp.Add(button);
        }
        state.touchCount = Input.touchCount;
        state.touches = new Touch[state.touchCount];
        for (int i = 0; i < state.touchCount; i++) state.touches[i] = Input.GetTouch(i);
    }

    // ---- the facade's source -----------------------------------------------------------------

    static float AxisValue(List<float> values, string axisName)
    {
        int i = AxisNamesList.IndexOf(axisName);
        return i >= 0 && i < values.Count ? values[i] : 0f;
    }

    static bool Element(bool[] values, int button) => button >= 0 && button < values.Length && values[button];

    public float GetAxis(string axisName) => AxisValue(curState.Axis, axisName);
    public float GetAxisRaw(string axisName) => AxisValue(curState.AxisRaw, axisName);
    public bool GetButton(string buttonName) => curState.vButton.Contains(buttonName);
    public bool GetButtonUp(string buttonName) => curState.vButtonUp.Contains(buttonName);
    public bool GetButtonDown(string buttonName) => curState.vButtonDown.Contains(buttonName);
    public bool GetMouseButton(int button) => Element(curState.mouse, button);
    public bool GetMouseButtonDown(int button) => Element(curState.mouseDown, button);
    public bool GetMouseButtonUp(int button) => Element(curState.mouseUp, button);
    public Vector3 MousePosition() => new(curState.mousePosition, 0f);
    public Vector2 MouseScrollDelta() => curState.mouseScrollDelta;

    public Touch GetTouch(int index) =>
        index >= 0 && index < curState.touchCount && index < curState.touches.Length ? curState.touches[index] : default;

    public Touch[]? Touches() => curState.touches;
    public int TouchCount() => curState.touchCount;
}

/// <summary>Samples every live proxy at the start of the frame, before the GUI handles pointers.</summary>
internal sealed class ProxyInputSampling : EngineSystem
{
    readonly List<ProxyInputState> proxies = new();

    // Before the event system (-100), so the GUI reads this frame's state.
    public override int Order => -200;

    public void Add(ProxyInputState proxy)
    {
        if (!proxies.Contains(proxy)) proxies.Add(proxy);
    }

    public void Remove(ProxyInputState proxy) => proxies.Remove(proxy);

    public override void EarlyUpdate()
    {
        foreach (var proxy in proxies.ToArray())
        {
            try { proxy.Sample(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
