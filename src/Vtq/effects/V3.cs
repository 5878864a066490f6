using System.Numerics;
using Engine;

/// <summary>Vector helpers of the radiotherapy beam controls.</summary>
public static class V3
{
    /// <summary>
    /// The signed angle in degrees from <paramref name="v0"/> to <paramref name="v1"/>: the unsigned
    /// angle (0 to 180; 0 when either is zero), negative when <paramref name="normal"/> points
    /// against v0 × v1.
    /// </summary>
    public static float Angle(Vector3 v0, Vector3 v1, Vector3 normal)
    {
        if (v0.LengthSquared() == 0f || v1.LengthSquared() == 0f) return 0f;
        var cross = Vector3.Cross(v0, v1);
        // atan2 of |cross| and dot stays exact at 0 and 180 degrees, where acos of a rounded cosine does not.
        float angle = MathF.Atan2(cross.Length(), Vector3.Dot(v0, v1)) * Mathf.Rad2Deg;
        return Vector3.Dot(normal, cross) < 0f ? -angle : angle;
    }

    /// <summary><paramref name="v"/> turned by <paramref name="angle"/> degrees about <paramref name="axis"/>.</summary>
    public static Vector3 rotated(Vector3 v, float angle, Vector3 axis) => Vector3.Transform(v, Mathf.AngleAxis(angle, axis));
}
