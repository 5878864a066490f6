using System.Numerics;
using Content.Anatomy;
using Engine;

namespace Content.Scenes.Body;

/// <summary>
/// The outer form of the body as one smooth shape: head with face and ears, neck, trunk,
/// limbs, hands and feet. The skin, the underwear and (shrunk) the muscle layer are made from it.
/// </summary>
public static class BodySkin
{
    /// <summary>The whole surface. <paramref name="withBreasts"/> and <paramref name="withGenitals"/> shape the skin only.</summary>
    public static Sdf Shape(BodyProportions p, bool withBreasts = true, bool withGenitals = true)
    {
        var parts = new List<Sdf> { Head(p), Neck(p), Trunk(p, withBreasts, withGenitals) };
        foreach (float s in new[] { -1f, 1f })
        {
            parts.Add(Arm(p, s));
            parts.Add(Leg(p, s));
        }
        return SdfGroup.Of(0.035f, parts);
    }

    static Sdf E(Vector3 c, Vector3 r) => Sdf.Ellipsoid(c, r);

    public static Sdf Head(BodyProportions p)
    {
        float hs = p.HeadScale;
        float top = p.Y(p.vertex), chin = p.Y(p.chin), eyes = p.Y(p.eyes), brow = p.Y(p.brow), mouth = p.Y(p.mouth);
        var w = p.headHalfWidth;
        var parts = new List<Sdf>
        {
            // Cranium: widest behind the ears, the forehead rising steeply.
            E(new Vector3(0, top - 0.094f * hs, 0.012f * hs), new Vector3(w, 0.094f * hs, p.headHalfDepth)),
            E(new Vector3(0, brow - 0.004f * hs, -0.052f * hs), new Vector3(w * 0.86f, 0.045f * hs, 0.045f * hs)),
            // Mid-face and jaw: a flat mask, widest at the cheekbones.
            E(new Vector3(0, chin + 0.066f * hs, -0.024f * hs), new Vector3(w * 0.8f, 0.068f * hs, 0.066f * hs)),
            Sdf.Capsule(new Vector3(-0.056f * hs, chin + 0.056f * hs, 0.0f), new Vector3(-0.02f * hs, chin + 0.01f * hs, -0.055f * hs), 0.017f * hs),
            Sdf.Capsule(new Vector3(0.056f * hs, chin + 0.056f * hs, 0.0f), new Vector3(0.02f * hs, chin + 0.01f * hs, -0.055f * hs), 0.017f * hs),
            Sdf.Sphere(new Vector3(0, chin + 0.017f * hs, -0.07f * hs), 0.019f * hs),
            Sdf.Sphere(new Vector3(-0.044f * hs, eyes - 0.02f * hs, -0.058f * hs), 0.021f * hs),
            Sdf.Sphere(new Vector3(0.044f * hs, eyes - 0.02f * hs, -0.058f * hs), 0.021f * hs),
            E(new Vector3(0, brow - 0.002f * hs, -0.078f * hs), new Vector3(0.054f * hs, 0.012f * hs, 0.018f * hs)),
            // Nose and a hint of the lips.
            Sdf.Capsule(new Vector3(0, eyes - 0.008f * hs, -0.084f * hs), new Vector3(0, eyes - 0.041f * hs, -0.1f * hs), 0.0072f * hs, 0.0098f * hs),
            E(new Vector3(0, eyes - 0.044f * hs, -0.091f * hs), new Vector3(0.017f * hs, 0.007f * hs, 0.009f * hs)),
            E(new Vector3(0, mouth, -0.088f * hs), new Vector3(0.022f * hs, 0.009f * hs, 0.009f * hs)),
        };
        var head = SdfGroup.Of(0.016f * hs, parts);
        // Eye sockets, then the closed lids over the eyeballs.
        foreach (float s in new[] { -1f, 1f })
            head = head.SmoothSubtract(Sdf.Sphere(new Vector3(s * 0.033f * hs, eyes + 0.002f * hs, -0.096f * hs), 0.013f * hs), 0.012f * hs);
        var lids = new List<Sdf> { head };
        foreach (float s in new[] { -1f, 1f })
        {
            lids.Add(Sdf.Sphere(new Vector3(s * 0.033f * hs, eyes, -0.073f * hs), 0.0128f * hs));
            // Ears, tilted back a little.
            lids.Add(SdfShapes.Ellipsoid(new Vector3(s * (w - 0.002f), eyes - 0.012f * hs, 0.012f * hs), new Vector3(0.009f, 0.03f, 0.018f) * hs, new Vector3(-12f, 0, s * 6f)));
        }
        return SdfGroup.Of(0.006f * hs, lids);
    }

    public static Sdf Neck(BodyProportions p)
    {
        float chin = p.Y(p.chin), baseY = p.Y(p.neckBase);
        var parts = new List<Sdf>
        {
            Sdf.Capsule(new Vector3(0, baseY - 0.03f, 0.012f), new Vector3(0, chin + 0.035f, 0.012f), p.neckRadius),
            // The nape runs into the back; the trapezius slopes out to the shoulders.
            Sdf.Capsule(new Vector3(0, baseY - 0.02f, 0.045f), new Vector3(0, chin + 0.02f, 0.048f), p.neckRadius * 0.8f),
        };
        foreach (float s in new[] { -1f, 1f })
            parts.Add(Sdf.Capsule(new Vector3(s * 0.03f, chin - 0.012f, 0.032f), new Vector3(s * (p.shoulderX - 0.035f), p.Y(p.shoulder) + 0.002f, 0.014f), p.male ? 0.042f : 0.032f, 0.03f));
        if (p.male) parts.Add(Sdf.Sphere(new Vector3(0, chin - 0.045f, -0.043f), 0.012f));
        return SdfGroup.Of(0.03f, parts);
    }

    /// <summary>The trunk as sections from the crotch to the base of the neck, with chest, breasts and buttocks on it.</summary>
    public static Sdf Trunk(BodyProportions p, bool withBreasts, bool withGenitals)
    {
        float d = p.definition;
        var t = p.trunk;
        float y0 = p.Y(t[0].y), y1 = p.Y(t[^1].y);
        var loft = new SdfLoft(new Vector3(0, y0, 0), new Vector3(0, y1, 0), -Vector3.UnitZ,
            t.Select(s => new LoftStation((p.Y(s.y) - y0) / (y1 - y0), s.halfWidth, s.front, s.back, 2f, 0f, s.shift)).ToArray());
        var parts = new List<Sdf> { loft };
        foreach (float s in new[] { -1f, 1f })
        {
            // Buttocks and the lower edge of the shoulder blades.
            parts.Add(SdfShapes.Ellipsoid(p.At(s * 0.06f, 0.505f, p.male ? 0.055f : 0.062f), p.male ? new Vector3(0.072f, 0.075f, 0.07f) : new Vector3(0.082f, 0.082f, 0.076f), new Vector3(0, 0, s * 10f)));
            parts.Add(SdfShapes.Ellipsoid(p.At(s * 0.08f, 0.76f, p.chestHalfDepth * 0.48f), new Vector3(0.07f, 0.08f, 0.04f), new Vector3(0, 0, -s * 12f)));
            if (!p.male && withBreasts)
            {
                float r = p.breastRadius;
                parts.Add(SdfShapes.Ellipsoid(p.At(s * 0.084f, p.nipple, -0.062f) + new Vector3(0, 0.008f, 0), new Vector3(r, r * 0.92f, r * 0.85f), new Vector3(10f, s * 14f, 0)));
                parts.Add(Sdf.Sphere(p.At(s * 0.09f, p.nipple, -0.062f - r * 0.8f), 0.0075f));
            }
        }
        if (withGenitals)
            parts.Add(p.male
                ? E(p.At(0, p.crotch + 0.018f, -0.07f), new Vector3(0.03f, 0.045f, 0.03f))
                : E(p.At(0, p.crotch + 0.03f, -0.058f), new Vector3(0.04f, 0.028f, 0.02f)));
        return SdfGroup.Of(0.03f, parts);
    }

    // Limb sections: along the limb (0..1), half-width, depth in front, depth behind, shift outwards.
    static readonly (float at, float w, float f, float b, float o)[] UpperArmSections =
        { (0f, 0.046f, 0.046f, 0.048f, 0f), (0.3f, 0.041f, 0.044f, 0.044f, 0f), (0.55f, 0.039f, 0.045f, 0.042f, 0f), (0.8f, 0.036f, 0.038f, 0.038f, 0f), (1f, 0.036f, 0.033f, 0.035f, 0f) };
    static readonly (float at, float w, float f, float b, float o)[] ForearmSections =
        { (0f, 0.037f, 0.034f, 0.036f, 0f), (0.18f, 0.043f, 0.036f, 0.036f, 0.002f), (0.5f, 0.036f, 0.029f, 0.028f, 0.001f), (0.8f, 0.03f, 0.021f, 0.021f, 0f), (1f, 0.028f, 0.018f, 0.018f, 0f) };
    static readonly (float at, float w, float f, float b, float o)[] ThighSections =
        { (0f, 0.068f, 0.068f, 0.068f, -0.006f), (0.15f, 0.084f, 0.078f, 0.08f, 0f), (0.3f, 0.088f, 0.082f, 0.08f, 0.004f), (0.5f, 0.078f, 0.076f, 0.07f, 0.002f), (0.7f, 0.065f, 0.066f, 0.058f, 0f), (0.88f, 0.054f, 0.055f, 0.05f, 0f), (1f, 0.05f, 0.05f, 0.048f, 0f) };
    static readonly (float at, float w, float f, float b, float o)[] CalfSections =
        { (0f, 0.048f, 0.046f, 0.046f, 0f), (0.12f, 0.048f, 0.042f, 0.056f, 0f), (0.28f, 0.05f, 0.04f, 0.064f, -0.002f), (0.45f, 0.045f, 0.036f, 0.056f, -0.002f), (0.65f, 0.036f, 0.031f, 0.04f, 0f), (0.85f, 0.029f, 0.027f, 0.029f, 0f), (1f, 0.03f, 0.028f, 0.03f, 0f) };

    /// <summary>A limb segment from a table of sections, scaled; s = +1 left, −1 right (outwards is away from the midline).</summary>
    static Sdf Limb(Vector3 from, Vector3 to, (float at, float w, float f, float b, float o)[] sections, float scale, float s)
    {
        var loft = new SdfLoft(from, to, -Vector3.UnitZ, sections.Select(x => new LoftStation(x.at, x.w * scale, x.f * scale, x.b * scale, 2f, 0f, 0f)).ToArray());
        if (sections.All(x => x.o == 0)) return loft;
        // The width axis of a downward limb points to −x: shift by −s to go outwards.
        return new SdfLoft(from, to, -Vector3.UnitZ, sections.Select(x => new LoftStation(x.at, x.w * scale, x.f * scale, x.b * scale, 2f, -s * x.o * scale, 0f)).ToArray());
    }

    /// <summary>An arm hanging at the side, palm forward (s = +1 left, −1 right).</summary>
    public static Sdf Arm(BodyProportions p, float s)
    {
        var sh = p.ShoulderJoint(s);
        var el = p.ElbowJoint(s);
        var wr = p.WristJoint(s);
        float scale = p.upperArmRadius / 0.046f;
        var parts = new List<Sdf>
        {
            E(sh + new Vector3(s * 0.01f, -0.016f, 0), new Vector3(p.deltoidRadius, p.deltoidRadius * 1.3f, p.deltoidRadius * 1.05f)),
            Limb(sh + new Vector3(0, 0.01f, 0), el, UpperArmSections, scale, s),
            Limb(el, wr, ForearmSections, scale, s),
            Sdf.Sphere(el + new Vector3(0, 0.004f, 0.03f * scale), 0.014f * scale),
            Hand(p, s),
        };
        return SdfGroup.Of(0.018f, parts);
    }

    /// <summary>The hand hanging in line with the forearm, palm forward, fingers slightly bent.</summary>
    public static Sdf Hand(BodyProportions p, float s)
    {
        float hs = p.height / 1.76f * (p.male ? 1f : 0.94f);
        var wr = p.WristJoint(s);
        var down = Vector3.Normalize(wr - p.ElbowJoint(s));
        var lateral = Vector3.Normalize(Vector3.Cross(down, new Vector3(0, 0, s)));   // away from the body
        lateral *= MathF.Sign(lateral.X * s);
        var forward = new Vector3(0, 0, -1);
        Vector3 At(float along, float side, float front) => wr + down * (along * hs) + lateral * (side * hs) + forward * (front * hs);

        var normal = Vector3.Cross(lateral, -down);
        var palmRotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            lateral.X, lateral.Y, lateral.Z, 0, -down.X, -down.Y, -down.Z, 0, normal.X, normal.Y, normal.Z, 0, 0, 0, 0, 1));
        var parts = new List<Sdf>
        {
            Sdf.RoundBox(Vector3.Zero, new Vector3(0.04f, 0.048f, 0.0125f) * hs, 0.011f * hs).Transformed(At(0.052f, 0.002f, 0.0f), palmRotation),
            E(At(0.036f, 0.022f, 0.01f), new Vector3(0.018f, 0.025f, 0.012f) * hs),
            Sdf.Capsule(At(0.024f, 0.034f, 0.008f), At(0.074f, 0.05f, 0.022f), 0.0115f * hs, 0.0092f * hs),
        };
        (float side, float length)[] fingers = { (-0.030f, 0.060f), (-0.011f, 0.074f), (0.008f, 0.080f), (0.027f, 0.073f) };
        // The fingers lie together, as in the anatomical position: a thin plate between them keeps
        // the hand one piece on a coarse grid.
        parts.Add(Sdf.RoundBox(Vector3.Zero, new Vector3(0.036f, 0.036f, 0.0055f) * hs, 0.005f * hs).Transformed(At(0.128f, -0.002f, 0.008f), palmRotation));
        foreach (var (side, length) in fingers)
            parts.Add(SdfShapes.Chain(0.004f * hs, new[] { At(0.094f, side, 0.0f), At(0.094f + length * 0.55f, side * 1.04f, 0.006f), At(0.094f + length, side * 1.06f, 0.016f) }, 0.0088f * hs, 0.0072f * hs));
        return SdfGroup.Of(0.005f * hs, parts);
    }

    /// <summary>A leg standing straight, foot pointing forward and a little out.</summary>
    public static Sdf Leg(BodyProportions p, float s)
    {
        var hip = p.HipJoint(s);
        var knee = p.KneeJoint(s);
        var ankle = p.AnkleJoint(s);
        float thigh = p.thighRadius / 0.085f, calf = p.calfRadius / 0.052f;
        var parts = new List<Sdf>
        {
            Limb(hip + new Vector3(0, 0.035f, 0.004f), knee, ThighSections, thigh, s),
            E(knee + new Vector3(-s * 0.024f, 0.08f, -0.018f), new Vector3(0.032f, 0.048f, 0.028f) * thigh),
            E(knee + new Vector3(0, 0.006f, 0), new Vector3(0.047f, 0.045f, 0.043f) * calf),
            SdfShapes.Ellipsoid(knee + new Vector3(0, 0.02f, -0.03f), new Vector3(0.02f, 0.023f, 0.013f), Vector3.Zero),
            Limb(knee, ankle, CalfSections, calf, s),
            E(Vector3.Lerp(knee, ankle, 0.3f) + new Vector3(-s * 0.016f, 0, 0.034f * calf), new Vector3(0.03f, 0.075f, 0.03f) * calf),
            Sdf.Sphere(ankle + new Vector3(-s * 0.02f, -0.004f, 0), 0.017f),
            Sdf.Sphere(ankle + new Vector3(s * 0.021f, -0.012f, 0.006f), 0.016f),
            Foot(p, s),
        };
        return SdfGroup.Of(0.022f, parts);
    }

    public static Sdf Foot(BodyProportions p, float s)
    {
        float fs = p.height / 1.76f * (p.male ? 1f : 0.93f);
        float x = p.ankleX;
        var parts = new List<Sdf>
        {
            Sdf.Sphere(new Vector3(s * x, 0.034f * fs, 0.046f * fs), 0.033f * fs),
            SdfShapes.RoundBox(new Vector3(s * (x + 0.004f), 0.03f * fs, -0.05f * fs), new Vector3(0.037f, 0.025f, 0.094f) * fs, 0.023f * fs, new Vector3(-4f, -s * 8f, 0)),
            Sdf.Capsule(new Vector3(s * x, 0.078f * fs, 0.012f * fs), new Vector3(s * (x + 0.007f), 0.04f * fs, -0.1f * fs), 0.031f * fs, 0.026f * fs),
            SdfShapes.Ellipsoid(new Vector3(s * (x + 0.013f), 0.017f * fs, -0.152f * fs), new Vector3(0.042f, 0.017f, 0.032f) * fs, new Vector3(0, -s * 8f, 0)),
            Sdf.Sphere(new Vector3(s * (x - 0.012f), 0.019f * fs, -0.172f * fs), 0.016f * fs),
        };
        return SdfGroup.Of(0.014f * fs, parts);
    }
}
