namespace Engine;

/// <summary>The engine's random numbers: seedable so tests are repeatable.</summary>
public static class Rand
{
    static System.Random rng = new();

    public static void Seed(int seed) => rng = new System.Random(seed);
    internal static void Reset() => rng = new System.Random();

    /// <summary>Uniform float in the inclusive range [min, max].</summary>
    public static float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>Integer in the half-open range [min, max); returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    public static float Value => (float)rng.NextDouble();

    public static Guid NewGuid()
    {
        Span<byte> b = stackalloc byte[16];
        rng.NextBytes(b);
        b[7] = (byte)((b[7] & 0x0F) | 0x40); // version 4
        b[8] = (byte)((b[8] & 0x3F) | 0x80);
        return new Guid(b);
    }
}
