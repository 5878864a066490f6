using Engine;

/// <summary>Keeps the depth of field sharp on the orbit camera's target: the focus distance follows the camera's distance to it.</summary>
public class DepthOfFieldDistanceAdjusterController : Behaviour
{
    LegacyCameraControl? _legacyCameraControl;
    CameraTarget? _cameraTarget;
    PostProcessingBehaviour? _postProcessingBehaviour;
    PostProcessProfile? _postProcessProfile;
    bool _useUpdate;
    float _distance;
    float _initialDistance;

    public float distance => _distance;

    public override void Start()
    {
        _legacyCameraControl = GetComponent<LegacyCameraControl>();
        _cameraTarget = _legacyCameraControl?.cameraTarget;
        _postProcessingBehaviour = GetComponent<PostProcessingBehaviour>();
        _postProcessProfile = _postProcessingBehaviour?.profile;
        if (_postProcessProfile == null)
        {
            Log.Warning("DepthOfFieldDistanceAdjusterController needs a post-processing behaviour with a profile on its object.");
            return;
        }
        _initialDistance = _postProcessProfile.depthOfField.focusDistance;
        _useUpdate = _cameraTarget != null;
    }

    public override void Update()
    {
        // A glide to another target moves the focus with it.
        if (_legacyCameraControl != null && _legacyCameraControl.cameraTarget != null) _cameraTarget = _legacyCameraControl.cameraTarget;
        if (!_useUpdate || _cameraTarget == null) return;
        _distance = System.Numerics.Vector3.Distance(_cameraTarget.transform.position, transform.position);
        UpdateFocusDistance(_distance);
    }

    public void UpdateFocusDistance(float value)
    {
        if (_postProcessProfile != null && _postProcessProfile.depthOfField.enabled)
            _postProcessProfile.depthOfField.focusDistance = value;
    }

    public override void OnDisable()
    {
        if (_postProcessProfile != null) _postProcessProfile.depthOfField.focusDistance = _initialDistance;
    }
}
