using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A steadied follower of the main camera for filming: it trails the camera's pose by a
/// smoothing factor and can be tuned with function keys (F3 on, F4 off, F5/F6 smoothing,
/// F7/F8 field of view). Its settings carry over from scene to scene.
/// </summary>
public class SmoothMovingFilter : Behaviour
{
    public static bool isActive;
    public static bool firstStart = true;
    public static float storedFovValue;
    public static float storedSmoothValue;

    public KeyCode hotkeyToSwitchOn = KeyCode.F3;
    public KeyCode hotkeyToSwitchOff = KeyCode.F4;
    public KeyCode reduceSmoothingValue = KeyCode.F5;
    public KeyCode increaseSmoothingValue = KeyCode.F6;
    public KeyCode reduceFOV = KeyCode.F7;
    public KeyCode increaseFOV = KeyCode.F8;
    public float valueChangeStep = 0.01f;
    public float fovChangeStep = 0.5f;
    public Text? textIndicator;
    public Transform? objectToFollow;
    public SceneObject? holderGameObject;
    public Camera? appCamera;
    public PostProcessingBehaviour? appCamPPB;
    public Camera[] activateAdditionalCamerasOnStart = Array.Empty<Camera>();
    public float smoothK = 1f;
    public Vector3 _position;
    public Quaternion _rotation = Quaternion.Identity;
    public Vector3 _scale = Vector3.One;
    public Routine? textShowing;
    public float showingDuration;
    public string baseSmoothText = "";
    public string baseFovText = "";
    public float stabilizationDelay;
    public Camera? mainCamera;
    public PostProcessingBehaviour? mainCamPPB;
    public bool allowStabilization;

    /// <summary>Back to how the program starts (tests).</summary>
    public static void ResetStatics()
    {
        isActive = false;
        firstStart = true;
        storedFovValue = storedSmoothValue = 0;
    }

    public override void Start()
    {
        if (objectToFollow == null || appCamera == null) return;
        mainCamera = objectToFollow.GetComponent<Camera>();
        mainCamPPB = objectToFollow.GetComponent<PostProcessingBehaviour>();
        if (firstStart)
        {
            firstStart = false;
            storedFovValue = appCamera.fieldOfView;
            storedSmoothValue = smoothK;
        }
        else
        {
            appCamera.fieldOfView = storedFovValue;
            smoothK = storedSmoothValue;
        }
        SetStabilizationCameraActive(isActive);
        StartRoutine(AllowStabilizationLater());
    }

    IEnumerator AllowStabilizationLater()
    {
        yield return new WaitForSeconds(0.5f);
        allowStabilization = true;
    }

    public void SetStabilizationCameraActive(bool state)
    {
        if (state && mainCamPPB != null && appCamPPB != null) appCamPPB.profile = mainCamPPB.profile;
        if (objectToFollow != null) CopyFollowedPose();
        if (textIndicator != null) textIndicator.sceneObject.SetActive(false);
        if (holderGameObject != null) holderGameObject.SetActive(state);
        isActive = state;
        foreach (var c in activateAdditionalCamerasOnStart)
            if (c != null) c.enabled = state;
    }

    public override void Update()
    {
        if (Input.GetKeyDown(hotkeyToSwitchOff)) SetStabilizationCameraActive(false);
        if (Input.GetKeyDown(hotkeyToSwitchOn)) SetStabilizationCameraActive(true);
        if (!isActive || objectToFollow == null) return;
        if (Input.GetKey(reduceSmoothingValue)) ChangeSmoothValue(valueChangeStep);
        if (Input.GetKey(increaseSmoothingValue)) ChangeSmoothValue(-valueChangeStep);
        if (allowStabilization) CalcTransform(); else CopyFollowedPose();
        if (Input.GetKey(reduceFOV)) ChangeFovValue(-fovChangeStep);
        if (Input.GetKey(increaseFOV)) ChangeFovValue(fovChangeStep);
        if (mainCamera != null)
        {
            if (appCamera != null)
            {
                appCamera.nearClipPlane = mainCamera.nearClipPlane;
                appCamera.farClipPlane = mainCamera.farClipPlane;
            }
        }
        else mainCamera = objectToFollow.parent?.GetComponent<Camera>();
    }

    void CopyFollowedPose()
    {
        _position = objectToFollow!.position;
        _rotation = objectToFollow.rotation;
        _scale = objectToFollow.localScale;
        transform.SetPositionAndRotation(_position, _rotation);
        transform.localScale = _scale;
    }

    public void CalcTransform()
    {
        if (objectToFollow == null) return;
        _position = Mathf.Slerp(transform.position, objectToFollow.position, smoothK);
        _rotation = Quaternion.Slerp(transform.rotation, objectToFollow.rotation, Mathf.Clamp01(smoothK));
        _scale = Mathf.Slerp(transform.localScale, objectToFollow.localScale, smoothK);
        transform.SetPositionAndRotation(_position, _rotation);
        transform.localScale = _scale;
    }

    public void ChangeSmoothValue(float value)
    {
        smoothK = Mathf.Clamp(smoothK + value, 0f, 1f);
        // No smoothing at all would freeze the follower.
        if (smoothK == 0f) smoothK = valueChangeStep;
        storedSmoothValue = smoothK;
        UpdateText();
    }

    public void ChangeFovValue(float value)
    {
        if (appCamera == null) return;
        appCamera.fieldOfView = Mathf.Clamp(appCamera.fieldOfView + value, 30f, 120f);
        storedFovValue = appCamera.fieldOfView;
        UpdateText();
    }

    /// <summary>The text the indicator shows for the current values.</summary>
    public string IndicatorText() =>
        "Smooth Value: " + (1f - smoothK).ToString("0.000", CultureInfo.InvariantCulture)
        + " <> FOV: " + (appCamera?.fieldOfView ?? 0f).ToString("00", CultureInfo.InvariantCulture);

    public void UpdateText()
    {
        if (textIndicator == null) return;
        textIndicator.text = IndicatorText();
        textIndicator.sceneObject.SetActive(true);
        if (textShowing != null) StopRoutine(textShowing);
        textShowing = StartRoutine(HideTextLater());
    }

    IEnumerator HideTextLater()
    {
        yield return new WaitForSeconds(1f);
        if (textIndicator != null) textIndicator.sceneObject.SetActive(false);
    }
}
