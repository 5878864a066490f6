using Engine;

/// <summary>Scrubs its state by a float parameter: every frame the state plays again at that normalized time.</summary>
public class AnimTime : StateMachineBehaviour
{
    public string floatTimeName = "";

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.Play(stateInfo.shortNameHash, layerIndex, animator.GetFloat(floatTimeName));
}

/// <summary>Holds the bool "inTransition" while its state plays.</summary>
public class animBhvr_playingTransition : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool("inTransition", true);
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool("inTransition", false);
}

/// <summary>Fades its layer's weight between two normalized times of its state.</summary>
public class LayerFader : StateMachineBehaviour
{
    public float fadeStartTime, fadeStartValue, fadeEndTime, fadeEndValue;
    /// <summary>Not read: the layer is the one the state runs on.</summary>
    public int layerIndex;
    public bool wasAnimated;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => wasAnimated = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        float t = stateInfo.normalizedTime;
        if (fadeStartTime < t && t < fadeEndTime)
        {
            animator.SetLayerWeight(layerIndex, Utilities.Remap(t, fadeStartTime, fadeEndTime, fadeStartValue, fadeEndValue));
            wasAnimated = true;
        }
        else if (t >= fadeEndTime && wasAnimated)
        {
            // Land exactly on the end value once the fade is over.
            animator.SetLayerWeight(layerIndex, fadeEndValue);
            wasAnimated = false;
        }
    }
}

/// <summary>Sets a bool once its state has played for a time, counted at the animator's "Speed".</summary>
public class ToggleBool : StateMachineBehaviour
{
    public string boolName = "";
    public bool boolVal;
    public float animTime;
    public float elapsedTime;
    public bool boolUsed;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        elapsedTime = 0f;
        boolUsed = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        elapsedTime += Time.deltaTime * animator.GetFloat("Speed");
        if (boolUsed || elapsedTime <= animTime) return;
        animator.SetBool(boolName, boolVal);
        boolUsed = true;
    }
}

/// <summary>Sets a bool when its state is entered.</summary>
public class ToggleBool_RNA : StateMachineBehaviour
{
    public string boolName = "";
    public bool boolVal;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(boolName, boolVal);
}

/// <summary>Drives the animator's "FillAmount" (a progress fill) with its state's normalized time.</summary>
public class FillControl : StateMachineBehaviour
{
    public float fillTimeOffset;
    public float fillPercentage = 1f;
    public bool turnFillOffOnExit = true;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetFloat("FillAmount", fillTimeOffset + stateInfo.normalizedTime * fillPercentage);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!turnFillOffOnExit) return;
        animator.SetFloat("FillAmount", 0f);
        animator.SetBool("Filling", false);
    }
}
