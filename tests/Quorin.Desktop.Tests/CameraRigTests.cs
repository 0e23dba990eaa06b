using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Desktop.Tests;

/// <summary>The run camera's rig in the first scene, played by the run's entry and reset.</summary>
public class CameraRigTests
{
    private static void Raise(params string[] channels)
    {
        foreach (var c in channels)
            Resources.Load<EventChannel>("Channels/" + c)!.Raise();
    }

    [Fact]
    public void The_menu_camera_looks_over_the_start_then_the_rigs_intro_ends_the_run_entry_and_reset_puts_the_rig_back()
    {
        using var game = new HeadlessGame("quorin-camera-rig");
        var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
        var preparing = Resources.Load<BoolVariable>("Variables/Preparing")!;
        Assert.True(game.StepUntil(() => machine.CurrentState.ID == "Reset" && !preparing.Value, 600));
        game.Frames(1);

        // Behind the home screen: the rig at the origin, the camera at the menu config's place along the focus.
        var rig = Scenes.FindObjectOfType<CameraRigController>()!;
        var animator = rig.Animator!;
        var camera = TrackPreview.RunCamera!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Menu"));
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        Assert.Equal(camera.MenuConfig!.Offset, Camera.Main!.Transform.Position);
        Assert.Equal(camera.MenuConfig.FieldOfView, Camera.Main.FieldOfView);

        int intros = 0;
        void Intro() => intros++;
        var introFinished = Resources.Load<EventChannel>("Channels/RunIntroFinished")!;
        introFinished.AddListener(Intro);
        try
        {
            Raise("StartRun");
            Assert.Equal("EnterRun", machine.CurrentState.ID);
            game.Frames(2);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Intro"));
            Assert.Equal(0, intros);

            // The intro's end (a second) raises its channel once, which takes the run to the countdown.
            int frames = 0;
            while (frames < 120 && machine.CurrentState.ID == "EnterRun")
            {
                game.Frames(1);
                frames++;
            }
            Assert.Equal("Countdown", machine.CurrentState.ID);
            Assert.InRange(frames, 55, 65);
            game.Frames(30);
            Assert.Equal(1, intros);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
            Assert.NotEqual(Vector3.Zero, rig.Transform.Position);

            // The end of the run: reset puts the rig back, and the camera over the start again.
            Raise("CountdownFinished", "CharacterDied", "EndRun");
            Assert.Equal("Reset", machine.CurrentState.ID);
            game.Frames(2);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Menu"));
            Assert.Equal(Vector3.Zero, rig.Transform.Position);
            Assert.Equal(camera.MenuConfig.Offset, Camera.Main.Transform.Position);
            Assert.Equal(1, intros);
        }
        finally
        {
            introFinished.RemoveListener(Intro);
        }
    }
}
