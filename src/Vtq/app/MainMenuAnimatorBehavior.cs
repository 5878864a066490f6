using Engine;

/// <summary>On entering its state, the main-menu animator leaves its idle requests behind.</summary>
public class MainMenuAnimatorBehavior : StateMachineBehaviour
{
    static readonly string[] IdleRequests = { "GoToIdle", "GoToIdleLoop" };

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        foreach (var name in IdleRequests)
            if (animator.GetBool(name)) animator.SetBool(name, false);
    }
}
