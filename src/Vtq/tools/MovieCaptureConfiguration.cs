using Engine;
using Engine.Capture;
using Engine.XR;

/// <summary>On a capture object made from a template: the video codec for this device, and no capture in VR.</summary>
public class MovieCaptureConfiguration : Behaviour
{
    // Graphics devices whose native encoder cannot take the default codec (leading blanks as the device names have them).
    public string[] _codecFallbackDevices = { " A8", " A9" };

    public override void Start()
    {
        if (Application.platform == RuntimePlatform.IPhonePlayer && !Application.isEditor)
        {
            foreach (var device in _codecFallbackDevices)
            {
                if (!SystemInfo.graphicsDeviceName.Contains(device, StringComparison.Ordinal)) continue;
                MovieCaptureBase.ForceNativeCodecIndex = 0;
                MovieCaptureBase.SelectVideoCodec(0);
                break;
            }
        }
        if (XRSettings.enabled)
        {
            Destroy(sceneObject);
            return;
        }
        Log.Info($"Using '{MovieCaptureBase.SelectedVideoCodecName}' video encoder for capturing");
    }
}

/// <summary>Marks the canvas of the movie panels; no behaviour of its own.</summary>
public class MovieCanvas : Behaviour { }
