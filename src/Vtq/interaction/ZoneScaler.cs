using System.Numerics;
using Engine;

/// <summary>In VR, shows an object enlarged outside the zones where it has its normal size.</summary>
public class ZoneScaler : Behaviour
{
    public ZoneManager? zoneMan;
    /// <summary>1-based zones in which the object has its normal size.</summary>
    public int[] unscaledReveals = Array.Empty<int>();
    public bool useNormalScale = true;
    public float scaleTime;
    public float bigScale;
    public float currentValue;
    public SceneObject? objectToScale;

    public override void Start()
    {
        if (!Engine.XR.XRSettings.enabled)
        {
            Destroy(this);
            return;
        }
        zoneMan = FindObjectOfType<ZoneManager>();
    }

    public override void LateUpdate()
    {
        if (zoneMan == null || objectToScale == null) return;
        bool inList = unscaledReveals.Contains(zoneMan.currentZone);
        if (inList != useNormalScale)
        {
            useNormalScale = inList;
            // A change during a transition turns it round and keeps the time left.
            if (scaleTime == 0) scaleTime = 1;
        }
        if (scaleTime == 0) return;
        scaleTime = Math.Max(scaleTime - Time.deltaTime, 0);
        float s = useNormalScale ? 1 + bigScale * scaleTime : 1 + bigScale - bigScale * scaleTime;
        objectToScale.transform.localScale = Vector3.One * s;
    }
}
