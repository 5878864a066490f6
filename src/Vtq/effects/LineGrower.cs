using Engine;

/// <summary>
/// Draws a line out along a chain of points, ten positions per segment at an interval while
/// <see cref="grow"/> is set, and takes it back one position per interval when it is cleared.
/// </summary>
public class LineGrower : Behaviour
{
    const float Step = 0.1f;

    public bool grow;
    public float secondsBetweenPoints = 0.2f;
    public Transform?[] points = Array.Empty<Transform?>();
    public LineRenderer? line;
    public int currentIndex;
    public float startTime = -1f;
    public float amount;

    public override void Start() => line = GetComponent<LineRenderer>();

    public override void Update()
    {
        if (line == null) return;
        float now = Time.time, s = startTime;
        if (grow && points.Length > 0)
        {
            if (startTime == -1f) { startTime = now; amount = 0f; }
            if (now - s < secondsBetweenPoints || currentIndex + 1 >= points.Length) return;
            if (points[currentIndex] is { } from && points[currentIndex + 1] is { } to)
            {
                line.positionCount++;
                line.SetPosition(line.positionCount - 1, System.Numerics.Vector3.Lerp(from.position, to.position, amount));
            }
            amount += Step;
            startTime = now;
            // Ten steps of 0.1 add up to a hair off 1 in floats.
            if (amount >= 1f - Step / 2f) { amount = 0f; currentIndex++; }
            return;
        }
        if (line.positionCount > 0 && now - s >= secondsBetweenPoints)
        {
            line.positionCount--;
            startTime = now;
        }
        if (line.positionCount == 0)
        {
            currentIndex = 0;
            startTime = -1f;
        }
    }
}
