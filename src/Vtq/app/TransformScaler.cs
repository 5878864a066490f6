using System.Numerics;
using Engine;

/// <summary>Animates queued transforms to target scales, easing out (each step starts from the current scale).</summary>
public class TransformScaler : Behaviour
{
    [Serializable]
    public class TransformScalingData
    {
        public Transform? transformToScale;
        public Vector3 targetScale;
        public float timeToScale;
        public float timePassed;
    }

    public List<TransformScalingData> transformsToScale = new();
    public bool listNotEmpty;
    public Vector3 newScale;

    /// <summary>
    /// Queues a scale animation, or turns a queued one round to a new target: the turn takes as
    /// long as the interrupted animation had run (the duration is not used then).
    /// </summary>
    public void ScaleTransform(Transform transformToScale, Vector3 targetScale, float scaleDuration)
    {
        if (scaleDuration <= 0 || transformToScale == null) return;
        var queued = transformsToScale.FirstOrDefault(e => ReferenceEquals(e.transformToScale, transformToScale));
        if (queued != null)
        {
            queued.targetScale = targetScale;
            queued.timeToScale = queued.timePassed;
            queued.timePassed = 0;
            return;
        }
        transformsToScale.Add(new TransformScalingData { transformToScale = transformToScale, targetScale = targetScale, timeToScale = scaleDuration });
        listNotEmpty = true;
    }

    public override void Update()
    {
        if (!listNotEmpty) return;
        for (int i = 0; i < transformsToScale.Count;)
        {
            var e = transformsToScale[i];
            bool alive = e.transformToScale != null;
            if (alive && e.timePassed <= e.timeToScale)
            {
                e.timePassed += Time.deltaTime;
                float f = e.timeToScale > 0 ? e.timePassed / e.timeToScale : 1f;
                newScale = Mathf.Slerp(e.transformToScale!.localScale, e.targetScale, f);
                e.transformToScale.localScale = newScale;
                i++;
                continue;
            }
            if (alive) e.transformToScale!.localScale = e.targetScale;
            transformsToScale.RemoveAt(i);
        }
        if (transformsToScale.Count == 0) listNotEmpty = false;
    }
}
