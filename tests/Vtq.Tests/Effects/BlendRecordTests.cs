using System.Numerics;
using Engine;
using TestSupport;

namespace Vtq.Tests.Effects;

public class BlendRecordTests : HostTest
{
    public static TheoryData<Vector3, Vector3, Vector3, float> Angles => new()
    {
        { Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, -90f },
        { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY, 90f },
        // A normal perpendicular to the cross product counts as positive.
        { Vector3.UnitX, Vector3.UnitZ, Vector3.UnitX, 90f },
        { new Vector3(0.3f, 0.7f, 0.1f), new Vector3(0.3f, 0.7f, 0.1f), Vector3.UnitY, 0f },
        { new Vector3(0.3f, 0.7f, 0.1f), new Vector3(-0.3f, -0.7f, -0.1f), Vector3.UnitY, 180f },
        { Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 0f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void The_signed_angle_follows_the_normal(Vector3 v0, Vector3 v1, Vector3 normal, float degrees) =>
        Assert.Equal(degrees, V3.Angle(v0, v1, normal), 4);

    [Fact]
    public void Rotating_by_zero_is_exact_and_by_a_full_turn_comes_back()
    {
        var v = new Vector3(0.3f, -1.2f, 2.5f);
        Assert.Equal(v, V3.rotated(v, 0f, new Vector3(1, 1, 0)));
        var back = V3.rotated(v, 360f, new Vector3(1, 1, 0));
        Assert.True(Vector3.Distance(v, back) < 1e-5f);
        var quarter = V3.rotated(Vector3.UnitX, 90f, Vector3.UnitY);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, quarter) < 1e-5f);
    }

    [Fact]
    public void Records_start_empty_and_an_asset_keeps_every_field_through_storage()
    {
        Assert.Null(new BlendDataScriptable().modelFrames);
        Assert.Null(new SplineData().blendVerts);
        Assert.Equal(default, new SplineData().rotation);

        var asset = new BlendDataScriptable
        {
            vertSegment = new[] { 0, 0, 1 },
            blendShapeData = new[]
            {
                new BlendShapeData
                {
                    splineSegments = new[]
                    {
                        new SplineData
                        {
                            position = new Vector3(1, 2, 3), rotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f), change = true, strength = 0.5f,
                            blendVerts = new[] { new VertData { modelIndex = 1, vertIndex = 7, position = Vector3.UnitY, normal = Vector3.UnitZ } },
                        },
                    },
                },
            },
            modelFrames = new[]
            {
                new ModelFrame
                {
                    baseFrame = new BlendShapeFrame { vertices = new[] { Vector3.One }, normals = new[] { Vector3.UnitY }, tangents = new[] { Vector3.UnitX }, strength = 2f },
                    activeFrame = new BlendShapeFrame { vertices = new[] { Vector3.Zero } },
                    blendShapeFrame = new[] { new BlendShapeFrame { vertices = new[] { Vector3.UnitX } } },
                },
            },
        };
        var back = BlendDataScriptable.FromJson(asset.ToJson())!;
        Assert.Equal(asset.vertSegment, back.vertSegment);
        var s = back.blendShapeData![0].splineSegments![0];
        Assert.Equal((asset.blendShapeData[0].splineSegments![0].position, asset.blendShapeData[0].splineSegments![0].rotation, true, 0.5f),
            (s.position, s.rotation, s.change, s.strength));
        var v = s.blendVerts![0];
        Assert.Equal((1, 7, Vector3.UnitY, Vector3.UnitZ), (v.modelIndex, v.vertIndex, v.position, v.normal));
        var f = back.modelFrames![0];
        Assert.Equal((Vector3.One, Vector3.UnitY, Vector3.UnitX, 2f), (f.baseFrame!.vertices![0], f.baseFrame.normals![0], f.baseFrame.tangents![0], f.baseFrame.strength));
        Assert.Equal(Vector3.UnitX, f.blendShapeFrame![0].vertices![0]);
        Assert.Null(BlendDataScriptable.FromJson("{ not json"));
    }
}
