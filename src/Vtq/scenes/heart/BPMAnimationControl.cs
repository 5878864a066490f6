using Engine;

/// <summary>
/// The heart-interior scenes' rate control: writes the multipliers of formula set A for the
/// rate it is given (bound to the BPM slider in the scene) into the interior's animators.
/// </summary>
public class BPMAnimationControl : Behaviour
{
    const string DoNothingParameter = "DoNothingMultiplier";
    const string HeartBeatParameter = "HeartBeatMultiplier";
    const string LoopParameter = "loop";
    const string MitralRegurgeParameter = "MitralRegurge";

    public SceneObject? startSearch;
    public string animationControllerName = "";
    public float heartBeatMultiplier;
    public float doNothingMultiplier;
    public bool bpmActive;
    public List<Animator> animatorList = new();

    public override void Awake()
    {
        animatorList = HeartAnimators.Collect(startSearch, new[] { animationControllerName });
        bpmActive = true;
    }

    public void UpdateBPM(float bpm)
    {
        var m = HeartRateFormulas.SetA(bpm);
        heartBeatMultiplier = m.heartBeat;
        doNothingMultiplier = m.doNothing;
        foreach (var a in animatorList)
        {
            if (a == null) continue;
            a.SetFloat(DoNothingParameter, doNothingMultiplier);
            a.SetFloat(HeartBeatParameter, heartBeatMultiplier);
        }
    }

    public void SetBPMActive(bool value)
    {
        bpmActive = value;
        HeartAnimators.SetBool(animatorList, LoopParameter, value);
    }

    public bool IsBPMActive() => HeartAnimators.FirstBool(animatorList, LoopParameter);

    /// <summary>The regurgitation clip plays instead of the loop; <see cref="bpmActive"/> stays as it was.</summary>
    public void SetMitralRegurgeActive(bool value)
    {
        foreach (var a in animatorList)
        {
            if (a == null) continue;
            a.SetBool(MitralRegurgeParameter, value);
            a.SetBool(LoopParameter, !value);
        }
    }
}
