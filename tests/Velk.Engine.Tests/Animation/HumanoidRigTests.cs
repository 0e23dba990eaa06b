/*
 * Checks that HumanoidRig builds its bones and limbs, that the HumanoidClips fit those bones, and
 * that an Animator moves them through the clips' controller. Clips are made from the proportions
 * of a rig, the controller from the clips, and the shared host then steps 0.1 s frames while
 * triggers change the state. On a live object the bones are there once the rig component is added,
 * whereas a template is built by an explicit call.
 */
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Testing;

namespace Velk.Engine.Tests.Animation;

public class HumanoidRigTests : IDisposable
{
    private readonly TestHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(LimbShape.Box)]
    [InlineData(LimbShape.Capsule)]
    public void A_rig_builds_every_bone_with_a_drawn_limb(LimbShape shape)
    {
        var so = SceneObject.CreateTemplate("Runner");
        var rig = so.AddComponent<HumanoidRig>();
        rig.Limbs = shape;
        rig.Build();
        foreach (var path in HumanoidBones.All)
        {
            var bone = rig.Bone(path);
            Assert.NotNull(bone);
            // Inactive children are searched as well, since the rig sits on a template here.
            Assert.Contains(bone!.GetComponentsInChildren<MeshFilter>(true), f => f.SharedMesh is { VertexCount: > 0 });
        }
        // The head ends near the rig's height.
        Assert.InRange(rig.Bone(HumanoidBones.Head)!.Position.Y, rig.Height * 0.8f, rig.Height * 0.9f);

        // A clone keeps the bones it was built with.
        var clone = EngineObject.Instantiate(so);
        Assert.True(clone.GetComponent<HumanoidRig>()!.IsBuilt);
        // A clone that built its skeleton again on waking would have two hips.
        Assert.Single(clone.GetComponentsInChildren<Transform>(), t => t.Name == "Hips");
    }

    [Fact]
    public void Every_rig_clip_animates_existing_bones_and_lasts()
    {
        var so = new SceneObject("Runner");
        var rig = so.AddComponent<HumanoidRig>();
        var clips = HumanoidClips.CreateAll(rig.Proportions);
        Assert.Equal(HumanoidClips.Names, clips.Keys);
        foreach (var (name, clip) in clips)
        {
            Assert.True(clip.Length > 0, name);
            // A curve finds its bone by path from the rig's root, so a bone renamed on one side
            // only fails here with the clip and path.
            foreach (var curve in clip.Curves)
                Assert.True(rig.Transform.Find(curve.Path) is not null, $"{name}: {curve.Path}");
        }
        Assert.True(clips[HumanoidClips.Run].IsLooping);
        Assert.False(clips[HumanoidClips.Jump].IsLooping);
    }

    [Fact]
    public void The_rig_runs_with_its_controller_and_answers_the_move_triggers()
    {
        var so = new SceneObject("Runner");
        var rig = so.AddComponent<HumanoidRig>();
        var animator = so.AddComponent<Animator>();
        animator.Controller = HumanoidClips.CreateController(HumanoidClips.CreateAll(rig.Proportions));
        _host.StepFrames(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Idle));
        animator.SetTrigger("RunStart");
        // Half a second leaves room for the change from idle to run to finish before the state is
        // read.
        _host.StepFrames(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Run));
        var leg = rig.Bone(HumanoidBones.UpperLegLeft)!;
        // Compared with the pose two frames later, which tells a moving run from one stuck in a
        // pose.
        var before = leg.LocalRotation;
        _host.StepFrames(2);
        Assert.NotEqual(before, leg.LocalRotation);

        animator.SetTrigger("Roll");
        _host.StepFrames(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Roll));
        // No trigger is set here: the roll must lead back to the run by itself within a second.
        _host.StepFrames(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Run));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void An_animator_bound_before_the_rig_built_its_bones_still_moves_them()
    {
        var so = new SceneObject("Runner");
        var animator = so.AddComponent<Animator>();
        // There is no rig yet to ask for its proportions, so they are given by hand. Clips,
        // controller and trigger all come before the rig, which leaves the animator without bones
        // to find at first.
        animator.Controller = HumanoidClips.CreateController(HumanoidClips.CreateAll(new HumanoidProportions(9f, 0.075f)));
        animator.SetTrigger("RunStart");
        var rig = so.AddComponent<HumanoidRig>();
        var leg = rig.Bone(HumanoidBones.UpperLegLeft)!;
        _host.StepFrames(4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Run));
        // Any rotation other than identity means the animator found the bone after it was created.
        Assert.NotEqual(System.Numerics.Quaternion.Identity, leg.LocalRotation);
    }

    [Fact]
    public void A_running_rig_and_a_looping_tween_allocate_nothing_per_frame()
    {
        var so = new SceneObject("Runner");
        var rig = so.AddComponent<HumanoidRig>();
        var animator = so.AddComponent<Animator>();
        animator.Controller = HumanoidClips.CreateController(HumanoidClips.CreateAll(rig.Proportions));
        animator.SetTrigger("RunStart");
        // Endless loops keep the tween alive through both the warm-up and the measured frames.
        so.Transform.TweenLocalMove(new System.Numerics.Vector3(0, 0, 5), 0.5f).SetLoops(-1, LoopType.Yoyo);
        // Thirty frames take the animator into the run and get first-use allocations out of the
        // way before counting starts.
        _host.StepFrames(30);
        Assert.Equal(0, Allocations.Steady(() => _host.StepFrames(60)));
    }
}
