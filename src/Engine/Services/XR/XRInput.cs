using System.Numerics;

namespace Engine.XR;

[Flags]
public enum InputDeviceCharacteristics : uint
{
    None = 0, HeadMounted = 1, Camera = 2, HeldInHand = 4, HandTracking = 8, EyeTracking = 16,
    TrackedDevice = 32, Controller = 64, TrackingReference = 128, Left = 256, Right = 512, Simulated6DOF = 1024,
}

public enum XRNode { LeftEye, RightEye, CenterEye, Head, LeftHand, RightHand, GameController, TrackingReference, HardwareTracker }

/// <summary>A named feature of an input device with the type of its value.</summary>
public readonly record struct InputFeatureUsage<T>(string name);

/// <summary>The standard feature names.</summary>
public static class CommonUsages
{
    public static readonly InputFeatureUsage<float> trigger = new("Trigger");
    public static readonly InputFeatureUsage<float> grip = new("Grip");
    public static readonly InputFeatureUsage<bool> gripButton = new("GripButton");
    public static readonly InputFeatureUsage<bool> triggerButton = new("TriggerButton");
    public static readonly InputFeatureUsage<bool> primaryButton = new("PrimaryButton");
    public static readonly InputFeatureUsage<bool> secondaryButton = new("SecondaryButton");
    public static readonly InputFeatureUsage<bool> menuButton = new("MenuButton");
    public static readonly InputFeatureUsage<bool> primary2DAxisClick = new("Primary2DAxisClick");
    public static readonly InputFeatureUsage<bool> indexTouch = new("IndexTouch");
    public static readonly InputFeatureUsage<bool> thumbTouch = new("ThumbTouch");
    public static readonly InputFeatureUsage<bool> userPresence = new("UserPresence");
    public static readonly InputFeatureUsage<bool> isTracked = new("IsTracked");
    public static readonly InputFeatureUsage<Vector2> primary2DAxis = new("Primary2DAxis");
    public static readonly InputFeatureUsage<Vector2> secondary2DAxis = new("Secondary2DAxis");
    public static readonly InputFeatureUsage<Vector3> devicePosition = new("DevicePosition");
    public static readonly InputFeatureUsage<Quaternion> deviceRotation = new("DeviceRotation");
    public static readonly InputFeatureUsage<Vector3> centerEyePosition = new("CenterEyePosition");
    public static readonly InputFeatureUsage<Quaternion> centerEyeRotation = new("CenterEyeRotation");
    public static readonly InputFeatureUsage<Vector3> leftEyePosition = new("LeftEyePosition");
    public static readonly InputFeatureUsage<Quaternion> leftEyeRotation = new("LeftEyeRotation");
    public static readonly InputFeatureUsage<Vector3> rightEyePosition = new("RightEyePosition");
    public static readonly InputFeatureUsage<Quaternion> rightEyeRotation = new("RightEyeRotation");
}

/// <summary>The devices the headset runtime reports; in a simulation, their scripted values.</summary>
internal sealed class DeviceState
{
    public required string name;
    public InputDeviceCharacteristics characteristics;
    public bool connected = true;
    public readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
}

/// <summary>A handle to a headset, controller or tracker; invalid when the device is gone.</summary>
public readonly struct InputDevice : IEquatable<InputDevice>
{
    readonly DeviceState? state;
    internal InputDevice(DeviceState s) { state = s; }

    public bool isValid => state is { connected: true };
    public string name => state?.name ?? "";
    public InputDeviceCharacteristics characteristics => state?.characteristics ?? InputDeviceCharacteristics.None;

    public bool TryGetFeatureValue(InputFeatureUsage<bool> usage, out bool value) => TryGet(usage.name, out value);
    public bool TryGetFeatureValue(InputFeatureUsage<float> usage, out float value) => TryGet(usage.name, out value);
    public bool TryGetFeatureValue(InputFeatureUsage<Vector2> usage, out Vector2 value) => TryGet(usage.name, out value);
    public bool TryGetFeatureValue(InputFeatureUsage<Vector3> usage, out Vector3 value) => TryGet(usage.name, out value);
    public bool TryGetFeatureValue(InputFeatureUsage<Quaternion> usage, out Quaternion value) => TryGet(usage.name, out value);

    bool TryGet<T>(string feature, out T value)
    {
        if (isValid && state!.values.TryGetValue(feature, out var v) && v is T t) { value = t; return true; }
        value = default!;
        return false;
    }

    public bool Equals(InputDevice other) => ReferenceEquals(state, other.state);
    public override bool Equals(object? obj) => obj is InputDevice d && Equals(d);
    public override int GetHashCode() => state?.GetHashCode() ?? 0;
    public static bool operator ==(InputDevice a, InputDevice b) => a.Equals(b);
    public static bool operator !=(InputDevice a, InputDevice b) => !a.Equals(b);
}

/// <summary>The connected XR input devices. On the desktop there are none.</summary>
public static class InputDevices
{
    internal static readonly List<DeviceState> all = new();

    public static event Action<InputDevice>? deviceConnected;
    public static event Action<InputDevice>? deviceDisconnected;

    public static void GetDevices(List<InputDevice> output)
    {
        output.Clear();
        output.AddRange(all.Where(d => d.connected).Select(d => new InputDevice(d)));
    }

    /// <summary>Devices that have all the given characteristics.</summary>
    public static void GetDevicesWithCharacteristics(InputDeviceCharacteristics wanted, List<InputDevice> output)
    {
        output.Clear();
        output.AddRange(all.Where(d => d.connected && (d.characteristics & wanted) == wanted).Select(d => new InputDevice(d)));
    }

    public static InputDevice GetDeviceAtXRNode(XRNode node)
    {
        var wanted = node switch
        {
            XRNode.LeftHand => InputDeviceCharacteristics.Left | InputDeviceCharacteristics.Controller,
            XRNode.RightHand => InputDeviceCharacteristics.Right | InputDeviceCharacteristics.Controller,
            XRNode.Head or XRNode.CenterEye or XRNode.LeftEye or XRNode.RightEye => InputDeviceCharacteristics.HeadMounted,
            _ => InputDeviceCharacteristics.TrackedDevice,
        };
        var d = all.FirstOrDefault(x => x.connected && (x.characteristics & wanted) == wanted);
        return d != null ? new InputDevice(d) : default;
    }

    internal static void RaiseConnected(DeviceState d) => Guard(() => deviceConnected?.Invoke(new InputDevice(d)));
    internal static void RaiseDisconnected(DeviceState d) => Guard(() => deviceDisconnected?.Invoke(new InputDevice(d)));

    static void Guard(Action a) { try { a(); } catch (Exception e) { Log.Exception(e); } }

    internal static void Reset()
    {
        all.Clear();
        deviceConnected = null;
        deviceDisconnected = null;
    }
}

/// <summary>Whether XR is on and which runtime is loaded. Off on the desktop.</summary>
public static class XRSettings
{
    public static bool enabled { get; set; }
    public static bool isDeviceActive => enabled && InputDevices.all.Any(d => d.connected && d.characteristics.HasFlag(InputDeviceCharacteristics.HeadMounted));
    public static string loadedDeviceName { get; internal set; } = "";
    public static string model { get; internal set; } = "";
    public static int eyeTextureWidth { get; internal set; }
    public static int eyeTextureHeight { get; internal set; }
    public static float eyeTextureResolutionScale { get; set; } = 1f;

    internal static void Reset()
    {
        enabled = false;
        loadedDeviceName = model = "";
        eyeTextureWidth = eyeTextureHeight = 0;
        eyeTextureResolutionScale = 1f;
    }
}

/// <summary>Headset services: user presence, recentring, performance levels, foveation and focus.</summary>
public static class XRHeadset
{
    public enum PerformanceLevel { PowerSaving = 0, SustainedLow = 1, SustainedHigh = 2, Boost = 3 }
    public enum FoveationLevel { None = -1, Low = 0, Medium = 1, High = 2, HighTop = 3 }

    /// <summary>The headset type number the standalone runtime reports (0 when none).</summary>
    public static int systemHeadsetType { get; internal set; }
    public static PerformanceLevel cpuLevel { get; set; } = PerformanceLevel.SustainedHigh;
    public static PerformanceLevel gpuLevel { get; set; } = PerformanceLevel.SustainedHigh;
    public static FoveationLevel fixedFoveatedRenderingLevel { get; set; } = FoveationLevel.None;
    public static bool hasInputFocus { get; private set; } = true;

    public static event Action? inputFocusAcquired;
    public static event Action? inputFocusLost;
    public static event Action? recentered;
    /// <summary>The headset runtime asks the program to quit (its own menu).</summary>
    public static event Action? quitRequested;

    /// <summary>True while a headset reports that it is worn.</summary>
    public static bool userPresent
    {
        get
        {
            var head = InputDevices.GetDeviceAtXRNode(XRNode.Head);
            return head.isValid && head.TryGetFeatureValue(CommonUsages.userPresence, out bool worn) && worn;
        }
    }

    /// <summary>Makes the headset's current pose the new origin; false without a headset.</summary>
    public static bool Recenter()
    {
        if (!XRSettings.isDeviceActive) return false;
        try { recentered?.Invoke(); } catch (Exception e) { Log.Exception(e); }
        return true;
    }

    internal static void SetFocus(bool focused)
    {
        if (hasInputFocus == focused) return;
        hasInputFocus = focused;
        try { (focused ? inputFocusAcquired : inputFocusLost)?.Invoke(); } catch (Exception e) { Log.Exception(e); }
    }

    internal static void RequestQuit()
    {
        try { quitRequested?.Invoke(); } catch (Exception e) { Log.Exception(e); }
    }

    internal static void Reset()
    {
        systemHeadsetType = 0;
        quitRequested = null;
        cpuLevel = gpuLevel = PerformanceLevel.SustainedHigh;
        fixedFoveatedRenderingLevel = FoveationLevel.None;
        hasInputFocus = true;
        inputFocusAcquired = inputFocusLost = recentered = null;
    }
}

/// <summary>
/// A scripted headset for tests and trials: switches XR on under a device name and adds
/// devices whose feature values the caller sets.
/// </summary>
public static class XRSimulation
{
    public sealed class Device
    {
        internal readonly DeviceState state;
        internal Device(DeviceState s) { state = s; }
        public InputDevice inputDevice => new(state);
        public Device Set<T>(InputFeatureUsage<T> usage, T value) where T : notnull { state.values[usage.name] = value; return this; }
        public void Clear<T>(InputFeatureUsage<T> usage) => state.values.Remove(usage.name);
        public void Disconnect()
        {
            if (!state.connected) return;
            state.connected = false;
            InputDevices.RaiseDisconnected(state);
        }
    }

    public static void Enable(string deviceName = "Simulated", string model = "Simulated Headset", int headsetType = 0)
    {
        XRSettings.enabled = true;
        XRSettings.loadedDeviceName = deviceName;
        XRSettings.model = model;
        XRSettings.eyeTextureWidth = 1440;
        XRSettings.eyeTextureHeight = 1600;
        XRHeadset.systemHeadsetType = headsetType;
    }

    public static Device AddDevice(string name, InputDeviceCharacteristics characteristics)
    {
        var s = new DeviceState { name = name, characteristics = characteristics | InputDeviceCharacteristics.TrackedDevice };
        s.values[CommonUsages.isTracked.name] = true;
        InputDevices.all.Add(s);
        InputDevices.RaiseConnected(s);
        return new Device(s);
    }

    public static Device AddHeadset(bool worn = true) =>
        AddDevice("Simulated HMD", InputDeviceCharacteristics.HeadMounted).Set(CommonUsages.userPresence, worn);

    public static Device AddController(bool right) =>
        AddDevice(right ? "Simulated Right Controller" : "Simulated Left Controller",
            (right ? InputDeviceCharacteristics.Right : InputDeviceCharacteristics.Left) | InputDeviceCharacteristics.Controller | InputDeviceCharacteristics.HeldInHand);

    public static void SetInputFocus(bool focused) => XRHeadset.SetFocus(focused);
    public static void RequestQuit() => XRHeadset.RequestQuit();

    /// <summary>Back to the desktop: XR off, no devices, settings at their defaults.</summary>
    public static void Reset()
    {
        InputDevices.Reset();
        XRSettings.Reset();
        XRHeadset.Reset();
    }
}
