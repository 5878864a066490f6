using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace VTQ
{
    /// <summary>A scene toggle that reveals extra label zones; the labels manager switches it for a chosen label.</summary>
    public class LabelsToggleZonesHandler : Behaviour
    {
        public int[] toggleZoneIndex = Array.Empty<int>();
        public Toggle? zoneToggle;

        public bool CanHandleZone(int zoneIndex) => zoneToggle != null && toggleZoneIndex.Contains(zoneIndex);

        public bool ToggleIsActive() => zoneToggle != null && zoneToggle.isOn;

        public void SetToggleZoneActive(bool value, Action? completionAction)
        {
            if (zoneToggle == null || toggleZoneIndex.Length == 0) return;
            PlixToggleExtension.SetToggleValueWithoutSound(zoneToggle, value);
            Log.Info(string.Format("Set toggle {0} to {1}", zoneToggle.name, value));
            StartRoutine(WaitForTransitionEnds(completionAction));
        }

        /// <summary>The toggle is in transition while it is not interactable; the completion comes after it.</summary>
        IEnumerator WaitForTransitionEnds(Action? completionAction)
        {
            yield return new WaitForEndOfFrame();
            yield return new WaitForEndOfFrame();
            while (zoneToggle != null && !zoneToggle.interactable)
            {
                yield return new WaitForEndOfFrame();
                yield return new WaitForEndOfFrame();
            }
            completionAction?.Invoke();
        }
    }

    /// <summary>An anchor and the meshes that belong to its label.</summary>
    public class LabelMeshPair
    {
        public LabelAnchor? label;
        public SceneObject?[] meshes = Array.Empty<SceneObject?>();
    }

    /// <summary>Shows only the meshes of the label being shown, and all of them again when labels go or the pad moves.</summary>
    public class LabelsVisibilityUtility : Behaviour
    {
        public static LabelsVisibilityUtility? Instance;

        public List<LabelMeshPair> labelMeshPairs = new();
        public PlixPadController? pad;

        ScrollRect? listened;

        public override void Awake()
        {
            if (Instance == null) Instance = this;
        }

        public override void OnEnable() => Listen();

        // The pad chooses its scroll view when it wakes, which may come after this one.
        public override void Start() => Listen();

        void Listen()
        {
            var current = pad != null ? pad.currentScrollRect : null;
            if (ReferenceEquals(current, listened)) return;
            listened?.onValueChanged.RemoveListener(OnPadMoved);
            listened = current;
            listened?.onValueChanged.AddListener(OnPadMoved);
        }

        public override void OnDisable()
        {
            listened?.onValueChanged.RemoveListener(OnPadMoved);
            listened = null;
        }

        public override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

        void OnPadMoved(Vector2 _) => RevealAll();

        public void ShowMeshForLabel(int labelId)
        {
            foreach (var pair in labelMeshPairs)
            {
                bool mine = pair.label != null && pair.label.labelID == labelId;
                foreach (var m in pair.meshes) m?.SetActive(mine);
            }
        }

        public void RevealAll()
        {
            foreach (var pair in labelMeshPairs)
                foreach (var m in pair.meshes) m?.SetActive(true);
        }
    }

    /// <summary>Switches the body-part selectors' colliders off while labels are on, so clicks reach the labels.</summary>
    public class LabelsBodySelectorsDisabler : Behaviour
    {
        public Toggle? labelsToggle;
        public Collider[] basicSelectors = Array.Empty<Collider>();
        public List<Collider> selectorsColliders = new();

        public override void Start()
        {
            selectorsColliders = SelectorColliders.Collect(out basicSelectors);
            labelsToggle?.onValueChanged.AddListener(OnLabelsToggle);
        }

        void OnLabelsToggle(bool on) => SelectorColliders.Switch(this, selectorsColliders, on);
    }

    /// <summary>
    /// Ties a set of sliders to the labels toggle: labels on pushes them to their end, moving one
    /// of them away switches the labels off; the selectors' colliders follow the labels like
    /// <see cref="LabelsBodySelectorsDisabler"/>.
    /// </summary>
    public class LabelsSliderHelper : Behaviour
    {
        public Toggle? labelsToggle;
        public Slider?[] dependentSliders = Array.Empty<Slider?>();
        public bool listenToSliders = true;
        public bool listenToToggle = true;
        public Collider[] basicSelectors = Array.Empty<Collider>();
        public List<Collider> selectorsColliders = new();

        public override void Start()
        {
            selectorsColliders = SelectorColliders.Collect(out basicSelectors);
            foreach (var s in dependentSliders) s?.onValueChanged.AddListener(OnSliderMoved);
            labelsToggle?.onValueChanged.AddListener(OnLabelsToggle);
        }

        void OnLabelsToggle(bool on)
        {
            if (on && listenToToggle)
            {
                listenToSliders = false;
                foreach (var s in dependentSliders) if (s != null) s.normalizedValue = 1f;
                listenToSliders = true;
            }
            SelectorColliders.Switch(this, selectorsColliders, on);
        }

        void OnSliderMoved(float _)
        {
            if (labelsToggle == null || !labelsToggle.isOn || !listenToSliders) return;
            listenToToggle = false;
            PlixToggleExtension.SetToggleValueWithoutSound(labelsToggle, false);
            listenToToggle = true;
        }
    }

    static class SelectorColliders
    {
        public static List<Collider> Collect(out Collider[] found)
        {
            found = EngineObject.FindObjectsOfType<BasicSelector>().Select(s => s.thisCollider).OfType<Collider>().ToArray();
            return found.ToList();
        }

        /// <summary>
        /// Off two frames after labels go on (so the click that switched them lands first), on at
        /// once; a selector whose group has its colliders off (out of its range of the exploded
        /// view, its parts hidden) stays off, or a tap would select a part that is not drawn.
        /// </summary>
        public static void Switch(Behaviour owner, List<Collider> colliders, bool labelsOn)
        {
            if (labelsOn) owner.StartRoutine(DisableLater(colliders));
            else foreach (var c in colliders) if (c != null) c.enabled = c.GetComponentInParent<SelectorGroup>() is not { collidersActive: false };
        }

        static IEnumerator DisableLater(List<Collider> colliders)
        {
            yield return new WaitForEndOfFrame();
            yield return new WaitForEndOfFrame();
            foreach (var c in colliders) if (c != null) c.enabled = false;
        }
    }
}

/// <summary>Shows a set of objects while it is enabled.</summary>
public class LabelsWatcher : Behaviour
{
    public SceneObject?[] labelsToControl = Array.Empty<SceneObject?>();

    public override void OnEnable() => SetLabelsActive(true);
    public override void OnDisable() => SetLabelsActive(false);

    public void SetLabelsActive(bool value)
    {
        foreach (var o in labelsToControl) o?.SetActive(value);
    }
}

/// <summary>The model's centre: anchor directions point at it.</summary>
public class LabelsVisibilityMidPoint : Behaviour { }

/// <summary>The root of the labels' world objects (moved with the organ in VR).</summary>
public class LabelsWorldComponentsMarker : Behaviour { }

/// <summary>Marks the camera object of the labels GUI.</summary>
public class LabelsUIRenderCamera : Behaviour { }
