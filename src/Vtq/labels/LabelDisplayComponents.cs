using System.Numerics;
using Engine;
using Engine.UI;
using Engine.XR;

namespace VTQ
{
    /// <summary>Keeps its object turned towards the viewer: the headset's camera in VR, else the orbit camera.</summary>
    public class LookAtCamera : Behaviour
    {
        Transform? viewer;

        public override void Start()
        {
            viewer = XRSettings.enabled
                ? FindObjectOfType<XRRig>()?.cameraGameObject?.transform
                : FindObjectOfType<LegacyCameraControl>()?.transform;
            if (viewer == null) enabled = false;
        }

        public override void LateUpdate()
        {
            if (viewer != null) transform.LookAt(viewer.position);
        }
    }

    /// <summary>
    /// Keeps a marker and its line the same size on screen whatever the zoom: scale and widths
    /// grow with the object's depth in front of the camera.
    /// </summary>
    public class ScaleOnCameraZoom : Behaviour
    {
        public Transform? transformToScale;
        public LineRenderer? lineToScale;
        public float transformScaleFactor = 1f;
        /// <summary>Start and end width factors of the line.</summary>
        public Vector2 lineScaleFactor = Vector2.One;
        public bool autoscaleInVR = true;
        public float transformScaleFactorVR = 2f;
        public Vector3 initialScaleValue;
        public float lineScaleMultiplierX, lineScaleMultiplierY;
        public float normalizedDisstanceToCam;

        Transform? cameraTransform;

        public override void Awake()
        {
            if (XRSettings.enabled)
            {
                cameraTransform = FindObjectOfType<XRRig>()?.cameraGameObject?.transform;
                transformScaleFactor = transformScaleFactorVR;
                lineScaleFactor = new Vector2(transformScaleFactorVR, transformScaleFactorVR);
            }
            else cameraTransform = FindObjectOfType<LegacyCameraControl>()?.transform;
            if (transformToScale != null) initialScaleValue = transformScaleFactor * transformToScale.localScale;
            if (lineToScale != null)
            {
                lineScaleMultiplierX = lineToScale.startWidth * lineScaleFactor.X;
                lineScaleMultiplierY = lineToScale.endWidth * lineScaleFactor.Y;
            }
            Rescale();
        }

        public override void LateUpdate() => Rescale();

        void Rescale()
        {
            if (cameraTransform == null) return;
            float d = cameraTransform.InverseTransformPoint(transform.position).Z;
            normalizedDisstanceToCam = d;
            if (transformToScale != null)
                transformToScale.localScale = XRSettings.enabled && !autoscaleInVR ? initialScaleValue : d * initialScaleValue;
            if (lineToScale != null)
            {
                lineToScale.startWidth = d * lineScaleMultiplierX;
                lineToScale.endWidth = d * lineScaleMultiplierY;
            }
        }
    }

    /// <summary>Enlarges label dots and lines on iOS devices, for the scaling components made after it.</summary>
    public class PlixiOSLabelDotScaler : Behaviour
    {
        public float dotSize;
        public Vector2 lineSize;
        public ScaleOnCameraZoom? scalingScript;

        public override void Start()
        {
            if (Application.platform != RuntimePlatform.IPhonePlayer || scalingScript == null) return;
            if (dotSize > 0) scalingScript.transformScaleFactor *= dotSize;
            if (lineSize != Vector2.Zero) scalingScript.lineScaleFactor *= lineSize;
        }
    }

    /// <summary>
    /// On a scene's GUI root: where the label presenter finds the information box, and the door
    /// through which the labels scene name and the information box's settings are handed on.
    /// </summary>
    public class PropagateComponentsSettings : Behaviour
    {
        public bool propagateLabelsSceneName;
        public bool propagateInfoBoxSettings;

        public void SetLabelsSceneName(string sceneName)
        {
            var manager = GetComponentInChildren<LabelsManager>(includeInactive: true);
            if (manager == null)
            {
                Log.Warning("Labels Manager not found. Can't set scene name. VR or desktop label potentially broken!");
                return;
            }
            manager.sceneName = sceneName;
        }

        public void SetInfoBoxSettings(string sceneName, string sceneConditionName, string url, string videoHeader)
        {
            var box = GetComponentsInChildren<InfoBoxController>().FirstOrDefault();
            if (box == null) return;
            box.dataSceneName = sceneName;
            box.dataSceneCondition = sceneConditionName;
            if (box.videoHeaderText != null) box.videoHeaderText.text = videoHeader;
            var video = box.GetComponentInChildren<InfoBoxVideoControl>(includeInactive: true)?.videoPlayer;
            if (video != null && !string.IsNullOrEmpty(url)) video.videoPath = url;
        }

        public void PropagateLabelsSceneName()
        {
            var own = GetComponentInChildren<LabelsManager>(includeInactive: true);
            if (own == null) return;
            foreach (var other in Others())
            {
                if (other.propagateLabelsSceneName) Log.Info("Another propagating script found. There should be only one.");
                other.SetLabelsSceneName(own.sceneName);
            }
        }

        public void PropagateInfoBoxSettings()
        {
            var box = GetComponentInChildren<InfoBoxController>(includeInactive: true);
            if (box == null) return;
            string header = box.videoHeaderText != null ? box.videoHeaderText.text : "";
            string url = box.GetComponentInChildren<InfoBoxVideoControl>(includeInactive: true)?.videoPlayer?.videoPath ?? "";
            foreach (var other in Others())
            {
                if (other.propagateInfoBoxSettings) Log.Info("Another propagating script found. There should be only one.");
                other.SetInfoBoxSettings(box.dataSceneName, box.dataSceneCondition, url, header);
            }
        }

        IEnumerable<PropagateComponentsSettings> Others() => FindObjectsOfType<PropagateComponentsSettings>(true).Where(p => p != this);
    }
}

/// <summary>A list-entry height for tablets; nothing applies it at run time.</summary>
public class LabelsRuntimeVisualAdjustments : Behaviour
{
    public LayoutElement? labelsListEntry;
    public float listEntrySizeForTablets = 40f;

    public void CheckPlatformToMakeAdjustments()
    {
        bool tablet = Application.platform == RuntimePlatform.IPhonePlayer
            || (Application.platform == RuntimePlatform.Android && !XRSettings.enabled);
        if (tablet && labelsListEntry != null) labelsListEntry.minHeight = listEntrySizeForTablets;
    }
}
