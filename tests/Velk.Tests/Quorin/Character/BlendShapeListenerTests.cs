/*
 * Checks a component that copies one number from a control bone's transform into blend shape
 * weights on a skinned mesh. Each test builds a face and a bone, moves the bone, steps one frame
 * and reads the weights, because the listener writes them during the frame and not when the bone
 * is changed. The edge cases cover disabled connections, an index past the mesh, and a missing
 * bone or mesh.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using static Velk.Quorin.BlendShapeListener;

namespace Velk.Tests.Quorin;

public sealed class BlendShapeListenerTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A face with four blend shapes, its listener and the control bone.</summary>
    private static (BlendShapeListener Listener, SkinnedMeshRenderer Renderer, Transform Bone) Face(params BlendShapeConnection[] connections)
    {
        var mesh = Mesh.CreateBox(Vector3.One);
        // The deltas are zero because only the weights are read. Four shapes make 0 to 3 the valid
        // indices.
        for (int i = 0; i < 4; i++)
            mesh.AddBlendShapeFrame("Shape" + i, 100f, new Vector3[mesh.VertexCount]);
        var face = new SceneObject("Face");
        var renderer = face.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        var listener = face.AddComponent<BlendShapeListener>();
        listener.Connections = connections;
        var bone = new SceneObject("Jaw").Transform;
        listener.AssignController(bone);
        return (listener, renderer, bone);
    }

    private static BlendShapeConnection Connection(BlendShapeControlParameter source, int target) => new() { Source = source, TargetIndex = target };

    /// <summary>
    /// With adjustment the value loses its sign, is scaled by 100 and is capped at 100: -0.4 gives
    /// 40 and 1.7 gives 100 instead of 170. Without it the raw value is written, negative ones
    /// included.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, true, 40f)]
    [InlineData(1.7f, true, 100f)]
    [InlineData(0.25f, true, 25f)]
    [InlineData(-0.4f, false, -0.4f)]
    [InlineData(1.7f, false, 1.7f)]
    public void The_control_value_becomes_the_weight_after_the_animation_step(float x, bool adjust, float weight)
    {
        var (listener, renderer, bone) = Face(Connection(BlendShapeControlParameter.Position_X, 1));
        listener.AdjustBlendShapes = adjust;
        bone.LocalPosition = new Vector3(x, 0, 0);

        _host.StepFrame();

        Assert.Equal(weight, renderer.GetBlendShapeWeight(1), 4);
    }

    [Fact]
    public void Rotation_sources_read_the_quaternion_and_scale_sources_the_scale()
    {
        var (_, renderer, bone) = Face(Connection(BlendShapeControlParameter.Rotation_Z, 0), Connection(BlendShapeControlParameter.Scale_Y, 2));
        // A turn of 60 degrees about Z has the quaternion component sin(30°) = 0.5, hence a weight
        // of 50. Reading the angle itself would not give that.
        bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 3);
        bone.LocalScale = new Vector3(1, 0.3f, 1);

        _host.StepFrame();

        Assert.Equal(50f, renderer.GetBlendShapeWeight(0), 3);
        Assert.Equal(30f, renderer.GetBlendShapeWeight(2), 3);
    }

    [Fact]
    public void Disabling_an_index_disables_every_connection_to_it_and_an_index_past_the_mesh_is_skipped()
    {
        var (listener, renderer, bone) = Face(
            Connection(BlendShapeControlParameter.Position_X, 3),
            Connection(BlendShapeControlParameter.Position_Y, 1),
            Connection(BlendShapeControlParameter.Position_Z, 3),
            Connection(BlendShapeControlParameter.Position_X, 7));
        bone.LocalPosition = new Vector3(0.5f, 0.6f, 0.7f);

        // The 3 is a blend shape index and not a position in the array: it switches off the first
        // and third connections, while the one at position 3 targets shape 7 and stays enabled.
        listener.SetBlendShapeEnabled(3, false);
        _host.StepFrame();

        Assert.Equal([true, false, true, false], listener.Connections.Select(c => c.Disabled));
        Assert.Equal(0f, renderer.GetBlendShapeWeight(3));
        Assert.Equal(60f, renderer.GetBlendShapeWeight(1), 3);
        Assert.Empty(_host.Errors);

        listener.SetBlendShapeEnabled(3, true);
        _host.StepFrame();
        // Both connections write shape 3, and the later one in the array wins: 0.7 from Z gives
        // 70, not the 50 from X or a sum.
        Assert.Equal(70f, renderer.GetBlendShapeWeight(3), 3);
    }

    [Fact]
    public void Without_a_controller_or_a_mesh_nothing_is_written()
    {
        var (listener, renderer, bone) = Face(Connection(BlendShapeControlParameter.Position_X, 0));
        bone.LocalPosition = new Vector3(0.5f, 0, 0);
        // The bone was already moved, so a weight of 0 shows that clearing the controller stops
        // the reading.
        listener.AssignController(null);
        _host.StepFrame();
        Assert.Equal(0f, renderer.GetBlendShapeWeight(0));

        listener.AssignController(bone);
        // The controller is back in place, so the missing mesh is the only thing left to cope with
        // in this frame.
        renderer.SharedMesh = null;
        _host.StepFrame();
        Assert.Empty(_host.Errors);
    }
}
