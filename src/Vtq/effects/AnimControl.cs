using Engine;

/// <summary>
/// Keyboard and mouse control of an animation's speed: arrows or the wheel change it, space or
/// the middle button pauses. Speed and pause are shared by every instance.
/// </summary>
public class AnimControl : Behaviour
{
    static bool m_Paused;
    static float m_Speed = 1f;

    public Animation? m_Animation;
    public Animator? m_Animator;
    public float m_SpeedIncrement = 0.1f;

    public static bool Paused => m_Paused;
    public static float Speed => m_Speed;

    public override void OnEnable() => ResetShared();

    /// <summary>Running at speed 1, as every enabled instance starts (tests start from here too).</summary>
    internal static void ResetShared()
    {
        m_Paused = false;
        m_Speed = 1f;
    }

    public override void Update()
    {
        float wheel = Input.GetAxis("Mouse ScrollWheel");
        if (Input.GetKeyDown(KeyCode.LeftArrow) || wheel < 0f) m_Speed -= m_SpeedIncrement;
        if (Input.GetKeyDown(KeyCode.RightArrow) || wheel > 0f) m_Speed += m_SpeedIncrement;
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetMouseButtonDown(2)) m_Paused = !m_Paused;

        float speed = m_Paused ? 0f : m_Speed;
        if (m_Animation != null)
        {
            foreach (var state in m_Animation) state.speed = speed;
        }
        else if (m_Animator != null) m_Animator.speed = speed;
    }
}
