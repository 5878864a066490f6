using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Tap and multi-tap selection of one body part: sits on the part's collider, counts taps that
/// come within <see cref="tapDeltaTime"/> of each other and reports the part with the tap count,
/// then the collider itself. Reads the engine's own mouse and touch state, so recorded input does
/// not drive it (the recording handlers exist for a replay source).
/// </summary>
public class BasicSelector : Behaviour
{
    public delegate void ReportSelectedBodyPartAndTapCount(SelectorGroup.bodyParts report, int tapCount);
    public delegate void ReportSelectedCollider(Collider collider);

    /// <summary>Cleared by the drawing tool while the user draws.</summary>
    public static bool selectionAllowed = true;

    public SelectorGroup.bodyParts reportWhenSelected;
    public ReportSelectedBodyPartAndTapCount? reportWithBodyPartAndTapCount;
    public ReportSelectedCollider? reportWithCollider;
    /// <summary>Seconds of scaled time within which a release and a further tap count.</summary>
    public float tapDeltaTime = 0.35f;
    /// <summary>The tap count that reports at once; fewer taps report when the window closes.</summary>
    public int maxTapCount = 1;
    public RaycastHit lastHit;
    public LegacyCameraControl? cameraControl;
    public Collider? thisCollider;
    public float LastEventTime;
    public int tapNum;

    public override void Awake()
    {
        thisCollider = GetComponent<Collider>();
        cameraControl = FindObjectOfType<LegacyCameraControl>();
    }

    public override void Update()
    {
        // A second finger turns a tap into a gesture: the running count cannot complete.
        if (Input.touchCount > 1) LastEventTime = 0;
    }

    public virtual void OnMouseDown() => Press();

    public virtual void OnMouseUp()
    {
        if (tapNum > 0 && Time.time - LastEventTime <= tapDeltaTime && !CameraOverGui() && selectionAllowed)
        {
            if (tapNum != maxTapCount)
            {
                StartRoutine(WaitForFurtherTap(tapNum));
                return;
            }
            ReportSelection(tapNum);
        }
        ResetTaps();
    }

    public virtual void OnRecordingMouseUp() => OnMouseUp();

    public virtual void OnRecordingMouseDown() => Press();

    public void OnMouseExit() => ResetTaps();

    /// <summary>Reports this part with a tap count, then its collider.</summary>
    public void ReportSelection(int tapCount)
    {
        reportWithBodyPartAndTapCount?.Invoke(reportWhenSelected, tapCount);
        if (thisCollider != null) reportWithCollider?.Invoke(thisCollider);
    }

    public void ColliderActive(bool value)
    {
        if (thisCollider != null) thisCollider.enabled = value;
    }

    /// <summary>True when a GUI element under the point, or one of its active parents, holds the camera.</summary>
    public bool IsOverGUI(Vector2 inPosition)
    {
        var events = EventSystem.current;
        if (events.currentInputModule is not PointerInputModule) return false;
        foreach (var hit in events.RaycastAll(inPosition))
            for (var o = hit.sceneObject; o != null && o.activeInHierarchy; o = o.transform.parent?.sceneObject)
                if (o.GetComponent<IgnoreCameraControls>() is { enabled: true }) return true;
        return false;
    }

    /// <summary>The press step: counts a tap unless the GUI, a gesture or a closed window refuses it.</summary>
    protected void Press()
    {
        if (CameraOverGui()) return;
        if (Input.touchSupported)
        {
            var mouse = Input.mousePosition;
            if (IsOverGUI(new Vector2(mouse.X, mouse.Y)) || Input.touchCount > 1) return;
        }
        if (tapNum > 0 && Time.time - LastEventTime >= tapDeltaTime) return;
        LastEventTime = Time.time;
        tapNum++;
    }

    bool CameraOverGui() => cameraControl != null && cameraControl.overGUI;

    void ResetTaps()
    {
        LastEventTime = 0;
        tapNum = 0;
    }

    IEnumerator WaitForFurtherTap(int count)
    {
        yield return new WaitForSeconds(tapDeltaTime);
        if (tapNum == count)
        {
            ReportSelection(count);
            ResetTaps();
            yield break;
        }
        // Another tap came: its own release reports.
        yield return null;
    }
}

/// <summary>A selector that reports every release at once, with no tap window or GUI test.</summary>
public class ClickController : BasicSelector
{
    public delegate void EventHandler();

    public event EventHandler? ClickEvent;

    public override void OnMouseUp()
    {
        if (!enabled) return;
        Log.Info("OnDown");
        ClickEvent?.Invoke();
    }

    public override void OnRecordingMouseUp() => OnMouseUp();

    public override void OnRecordingMouseDown() { }
}
