using System.Collections;
using Engine;
using Engine.XR;

namespace VTQ;

/// <summary>
/// On the older standalone headset (system headset type 8), stops the animators under
/// "MoveManager", then turns its skinned meshes into plain static ones and switches off its
/// level-of-detail groups, to save animation and skinning time.
/// </summary>
public class SkinnedMeshFreezer : Behaviour
{
    const int OlderHeadset = 8;
    const string MoveManager = "MoveManager";

    public bool isNextGenQuest;

    public override void Awake()
    {
        isNextGenQuest = XRHeadset.systemHeadsetType != OlderHeadset;
        if (isNextGenQuest || SceneObject.Find(MoveManager) is not { } root) return;
        foreach (var a in root.GetComponentsInChildren<Animator>(true))
        {
            a.enabled = false;
            a.runtimeAnimatorController = null;
            a.avatar = null;
        }
    }

    public override void Start() => StartRoutine(Freeze());

    IEnumerator Freeze()
    {
        if (isNextGenQuest) yield break;
        yield return new WaitForSeconds(1f);
        if (SceneObject.Find(MoveManager) is not { } root) yield break;
        foreach (var s in root.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            s.bones = Array.Empty<Transform?>();
            s.allowOcclusionWhenDynamic = false;
            s.updateWhenOffscreen = false;
            s.receiveShadows = false;
            s.shadowCastingMode = ShadowCastingMode.Off;
            s.skinnedMotionVectors = false;
            s.lightProbeUsage = LightProbeUsage.Off;
            s.reflectionProbeUsage = ReflectionProbeUsage.Off;
        }
        yield return new WaitForSeconds(1f);
        if (SceneObject.Find(MoveManager) is not { } again) yield break;
        foreach (var g in again.GetComponentsInChildren<LODGroup>(true)) g.enabled = false;
    }
}
