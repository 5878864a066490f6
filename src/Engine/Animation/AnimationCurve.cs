namespace Engine;

/// <summary>How a curve or clip continues before its first and after its last key.</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}

[Flags]
public enum WeightedMode { None = 0, In = 1, Out = 2, Both = 3 }

/// <summary>
/// One key of a curve. Tangents are slopes (value per second); an infinite tangent makes the
/// segment a step. Weights (0..1 of the segment) only count when <see cref="weightedMode"/> says so.
/// </summary>
public struct Keyframe
{
    public float time, value, inTangent, outTangent, inWeight, outWeight;
    public WeightedMode weightedMode;

    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
        : this(time, value, inTangent, outTangent, 1f / 3f, 1f / 3f) { }

    public Keyframe(float time, float value, float inTangent, float outTangent, float inWeight, float outWeight)
    {
        this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
        this.inWeight = inWeight; this.outWeight = outWeight; weightedMode = WeightedMode.None;
    }

    public override readonly string ToString() => $"({time}, {value}) in {inTangent} out {outTangent}";
}

/// <summary>A key-framed float curve evaluated with cubic Hermite segments.</summary>
public sealed class AnimationCurve
{
    Keyframe[] keyList;

    public AnimationCurve(params Keyframe[] keys)
    {
        keyList = (keys ?? Array.Empty<Keyframe>()).ToArray();
        Array.Sort(keyList, (a, b) => a.time.CompareTo(b.time));
    }

    public WrapMode preWrapMode { get; set; } = WrapMode.ClampForever;
    public WrapMode postWrapMode { get; set; } = WrapMode.ClampForever;

    /// <summary>A copy of the keys, sorted by time; assigning replaces them all.</summary>
    public Keyframe[] keys
    {
        get => keyList.ToArray();
        set { keyList = (value ?? Array.Empty<Keyframe>()).ToArray(); Array.Sort(keyList, (a, b) => a.time.CompareTo(b.time)); }
    }

    public int length => keyList.Length;
    public Keyframe this[int index] => keyList[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key with tangents smoothed to its neighbours; returns its index, or −1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value), smooth: true);

    public int AddKey(Keyframe key) => AddKey(key, smooth: false);

    int AddKey(Keyframe key, bool smooth)
    {
        foreach (var k in keyList) if (k.time == key.time) return -1;
        var list = keyList.ToList();
        int i = list.FindIndex(k => k.time > key.time);
        if (i < 0) i = list.Count;
        list.Insert(i, key);
        keyList = list.ToArray();
        if (smooth) SmoothTangents(i, 0f);
        return i;
    }

    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        return AddKey(key);
    }

    public void RemoveKey(int index)
    {
        if (index < 0 || index >= keyList.Length) return;
        var list = keyList.ToList();
        list.RemoveAt(index);
        keyList = list.ToArray();
    }

    /// <summary>Sets the key's tangents to the slope between its neighbours (weight 0 = Catmull-Rom like).</summary>
    public void SmoothTangents(int index, float weight)
    {
        if (index < 0 || index >= keyList.Length) return;
        ref var k = ref keyList[index];
        float slope;
        if (keyList.Length < 2) slope = 0;
        else if (index == 0) slope = Slope(keyList[0], keyList[1]);
        else if (index == keyList.Length - 1) slope = Slope(keyList[index - 1], keyList[index]);
        else slope = Slope(keyList[index - 1], keyList[index + 1]) * (1f - weight);
        k.inTangent = k.outTangent = slope;
    }

    /// <summary>Makes every segment a straight line between its keys.</summary>
    public void SetLinear()
    {
        for (int i = 0; i < keyList.Length; i++)
        {
            keyList[i].inTangent = i > 0 ? Slope(keyList[i - 1], keyList[i]) : 0f;
            keyList[i].outTangent = i < keyList.Length - 1 ? Slope(keyList[i], keyList[i + 1]) : 0f;
        }
    }

    /// <summary>Makes every segment hold its first key's value until the next key.</summary>
    public void SetConstant()
    {
        for (int i = 0; i < keyList.Length; i++)
            keyList[i].inTangent = keyList[i].outTangent = float.PositiveInfinity;
    }

    static float Slope(Keyframe a, Keyframe b) => b.time == a.time ? 0f : (b.value - a.value) / (b.time - a.time);

    public float Evaluate(float time)
    {
        int n = keyList.Length;
        if (n == 0) return 0f;
        if (n == 1) return keyList[0].value;
        float first = keyList[0].time, last = keyList[n - 1].time, span = last - first;
        if (float.IsNaN(time)) return keyList[0].value;
        if (time < first) time = Wrap(time, first, span, preWrapMode);
        else if (time > last) time = Wrap(time, first, span, postWrapMode);
        if (time <= first) return keyList[0].value;
        if (time >= last) return keyList[n - 1].value;

        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keyList[mid].time <= time) lo = mid; else hi = mid;
        }
        return EvaluateSegment(keyList[lo], keyList[hi], time);
    }

    static float Wrap(float time, float first, float span, WrapMode mode)
    {
        if (span <= 0f) return first;
        return mode switch
        {
            WrapMode.Loop => first + Mathf.Repeat(time - first, span),
            WrapMode.PingPong => first + Mathf.PingPong(time - first, span),
            _ => Math.Clamp(time, first, first + span),
        };
    }

    internal static float EvaluateSegment(Keyframe a, Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (dt <= 0f) return a.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s = (time - a.time) / dt;
        bool weighted = (a.weightedMode & WeightedMode.Out) != 0 || (b.weightedMode & WeightedMode.In) != 0;
        if (!weighted)
        {
            float s2 = s * s, s3 = s2 * s;
            float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
            return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
        }
        // Weighted keys: a cubic Bezier in (time, value); find the parameter whose time matches.
        float wOut = (a.weightedMode & WeightedMode.Out) != 0 ? a.outWeight : 1f / 3f;
        float wIn = (b.weightedMode & WeightedMode.In) != 0 ? b.inWeight : 1f / 3f;
        float x1 = wOut, x2 = 1f - wIn;
        float y0 = a.value, y1 = a.value + wOut * dt * a.outTangent, y2 = b.value - wIn * dt * b.inTangent, y3 = b.value;
        float u = SolveBezierX(x1, x2, s);
        float iu = 1 - u;
        return iu * iu * iu * y0 + 3 * iu * iu * u * y1 + 3 * iu * u * u * y2 + u * u * u * y3;
    }

    static float SolveBezierX(float x1, float x2, float x)
    {
        float lo = 0, hi = 1, u = x;
        for (int i = 0; i < 40; i++)
        {
            float iu = 1 - u;
            float bx = 3 * iu * iu * u * x1 + 3 * iu * u * u * x2 + u * u * u;
            if (MathF.Abs(bx - x) < 1e-6f) break;
            if (bx < x) lo = u; else hi = u;
            u = (lo + hi) * 0.5f;
        }
        return u;
    }

    public AnimationCurve Clone() => new(keyList) { preWrapMode = preWrapMode, postWrapMode = postWrapMode };
}

public enum GradientMode { Blend, Fixed }

public struct GradientColorKey
{
    public Color color;
    public float time;
    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
}

public struct GradientAlphaKey
{
    public float alpha, time;
    public GradientAlphaKey(float alpha, float time) { this.alpha = alpha; this.time = time; }
}

/// <summary>A colour ramp over 0..1 from separate colour and alpha keys.</summary>
public sealed class Gradient
{
    GradientColorKey[] colors = { new(Color.white, 0f), new(Color.white, 1f) };
    GradientAlphaKey[] alphas = { new(1f, 0f), new(1f, 1f) };

    public GradientMode mode { get; set; } = GradientMode.Blend;

    public GradientColorKey[] colorKeys
    {
        get => colors.ToArray();
        set => colors = value is { Length: > 0 } ? value.OrderBy(k => k.time).ToArray() : new[] { new GradientColorKey(Color.white, 0f) };
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => alphas.ToArray();
        set => alphas = value is { Length: > 0 } ? value.OrderBy(k => k.time).ToArray() : new[] { new GradientAlphaKey(1f, 0f) };
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.colorKeys = colorKeys;
        this.alphaKeys = alphaKeys;
    }

    public Color Evaluate(float time)
    {
        time = Mathf.Clamp01(time);
        var c = Sample(colors, time, k => k.time, k => k.color.ToVector4());
        float a = Sample(alphas, time, k => k.time, k => new System.Numerics.Vector4(k.alpha)).X;
        return new Color(c.X, c.Y, c.Z, a);
    }

    System.Numerics.Vector4 Sample<T>(T[] keys, float t, Func<T, float> timeOf, Func<T, System.Numerics.Vector4> valueOf)
    {
        if (t <= timeOf(keys[0])) return valueOf(keys[0]);
        for (int i = 1; i < keys.Length; i++)
        {
            float t1 = timeOf(keys[i]);
            if (t > t1) continue;
            if (mode == GradientMode.Fixed) return valueOf(keys[i]);
            float t0 = timeOf(keys[i - 1]);
            float f = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            return System.Numerics.Vector4.Lerp(valueOf(keys[i - 1]), valueOf(keys[i]), f);
        }
        return valueOf(keys[^1]);
    }
}
