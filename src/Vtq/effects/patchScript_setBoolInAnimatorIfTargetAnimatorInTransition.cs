using Engine;

/// <summary>Mirrors whether another animator is in a transition on one layer into a bool of its own animator.</summary>
public class patchScript_setBoolInAnimatorIfTargetAnimatorInTransition : Behaviour
{
    public Animator? animator;
    public Animator? targetAnimator;
    public int targetLayer;
    public string targetBool = "";

    public override void Start() => animator = GetComponent<Animator>();

    public override void LateUpdate()
    {
        if (animator == null || targetAnimator == null || string.IsNullOrEmpty(targetBool)) return;
        animator.SetBool(targetBool, targetAnimator.IsInTransition(targetLayer));
    }
}
