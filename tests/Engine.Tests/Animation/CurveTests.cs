using Engine;

namespace Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    // Flat tangents from (0,0) to (1,1): the smoothstep polynomial 3s² − 2s³.
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 0.25f, 0.15625f)]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 0.5f, 0.5f)]
    // (0,0) out 2 to (2,1) in −1 at t=1: s=.5 → 0.125·2·2 + 0.5·1 + (−0.125)·2·(−1) = 1.25.
    [InlineData(0f, 0f, 2f, 2f, 1f, -1f, 1f, 1.25f)]
    // Same keys at t=0.5: s=.25 → h10=0.140625, h01=0.15625, h11=−0.046875 → 0.5625+0.15625+0.09375.
    [InlineData(0f, 0f, 2f, 2f, 1f, -1f, 0.5f, 0.8125f)]
    public void Hermite_segment_matches_hand_computed_points(float t0, float v0, float out0, float t1, float v1, float in1, float at, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(t0, v0, 0, out0), new Keyframe(t1, v1, in1, 0));
        Assert.Equal(expected, curve.Evaluate(at), 4);
    }

    [Fact]
    public void Default_weights_give_the_same_segment_as_unweighted_keys()
    {
        var a = new Keyframe(0, 0, 0, 2);
        var b = new Keyframe(2, 1, -1, 0);
        var plain = new AnimationCurve(a, b);
        a.weightedMode = WeightedMode.Out; b.weightedMode = WeightedMode.In;
        var weighted = new AnimationCurve(a, b);
        foreach (var t in new[] { 0.3f, 1f, 1.7f }) Assert.Equal(plain.Evaluate(t), weighted.Evaluate(t), 1e-4);
    }

    [Fact]
    public void Linear_constant_and_ease_helpers()
    {
        Assert.Equal(2.5f, AnimationCurve.Linear(0, 0, 2, 10).Evaluate(0.5f), 4);
        Assert.Equal(3f, AnimationCurve.Constant(0, 1, 3).Evaluate(0.7f), 4);
        var ease = AnimationCurve.EaseInOut(0, 0, 2, 4);
        Assert.Equal(2f, ease.Evaluate(1f), 4);
        Assert.Equal(4 * 0.15625f, ease.Evaluate(0.5f), 4);

        var steps = new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 5), new Keyframe(2, 9));
        steps.SetConstant();
        Assert.Equal(1f, steps.Evaluate(0.99f));
        Assert.Equal(5f, steps.Evaluate(1.5f));
        steps.SetLinear();
        Assert.Equal(7f, steps.Evaluate(1.5f), 4);
    }

    [Theory]
    [InlineData(WrapMode.ClampForever, 3f, 4f)]
    [InlineData(WrapMode.Clamp, 7f, 4f)]
    [InlineData(WrapMode.Loop, 3f, 2f)]
    [InlineData(WrapMode.Loop, 4.5f, 1f)]
    [InlineData(WrapMode.PingPong, 3f, 2f)]
    [InlineData(WrapMode.PingPong, 2.5f, 3f)]
    [InlineData(WrapMode.PingPong, 4.5f, 1f)]
    public void Post_wrap_modes(WrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0, 0, 2, 4);
        curve.postWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(WrapMode.ClampForever, -1f, 0f)]
    [InlineData(WrapMode.Loop, -0.5f, 3f)]
    [InlineData(WrapMode.PingPong, -0.5f, 1f)]
    public void Pre_wrap_modes(WrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0, 0, 2, 4);
        curve.preWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Empty_and_single_key_curves_hold()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1, 7)).Evaluate(-5));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1, 7)).Evaluate(float.NaN));
    }

    [Fact]
    public void Gradient_blends_and_fixes_colour_and_alpha_separately()
    {
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(Color.black, 0), new GradientColorKey(Color.white, 1) },
                  new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 0.5f) });
        var mid = g.Evaluate(0.25f);
        Assert.Equal(0.25f, mid.r, 4);
        Assert.Equal(0.5f, mid.a, 4);
        Assert.Equal(0f, g.Evaluate(0.9f).a, 4);

        g.mode = GradientMode.Fixed;
        Assert.Equal(Color.white.r, g.Evaluate(0.25f).r);
        Assert.Equal(0f, g.Evaluate(0.25f).a);
        Assert.Equal(Color.black, g.Evaluate(0f).WithAlpha(1));
    }
}
