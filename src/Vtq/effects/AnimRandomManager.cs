using Engine;

/// <summary>Draws random integer parameters at an interval and gives them to every animator below that runs a given controller.</summary>
public class AnimRandomManager : Behaviour
{
    /// <summary>One integer parameter drawn from an inclusive range.</summary>
    [Serializable]
    public class intParameter
    {
        public string parameterName = "";
        public int minValue;
        public int maxValue;
        /// <summary>The value drawn last.</summary>
        public int randomValue;
    }

    public RuntimeAnimatorController? targetAnimator;
    public float animatorsUpdateInterval = 1f;
    public List<intParameter> parametersToRandomize = new();
    public Animator[] animators = Array.Empty<Animator>();
    public float timeCounter;

    public override void Start()
    {
        animators = GetComponentsInChildren<Animator>();
        SetRandomAnimatorsParameters();
    }

    public override void Update()
    {
        timeCounter += Time.deltaTime;
        if (timeCounter < animatorsUpdateInterval) return;
        SetRandomAnimatorsParameters();
        timeCounter = 0f;
    }

    public void SetRandomAnimatorsParameters()
    {
        foreach (var p in parametersToRandomize)
            if (p != null) p.randomValue = p.maxValue < p.minValue ? p.minValue : Rand.Range(p.minValue, p.maxValue + 1);
        foreach (var a in animators)
        {
            if (a == null || targetAnimator == null || !ReferenceEquals(a.runtimeAnimatorController, targetAnimator)) continue;
            foreach (var p in parametersToRandomize)
                if (p != null) a.SetInteger(p.parameterName, p.randomValue);
        }
    }
}
