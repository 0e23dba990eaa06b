/*
 * Takes the run machine from Dead either through Revive into Countdown or through EndRun back to
 * Reset. Each test builds a fixture first and hands its host to RunMachine, so that the runner or
 * the revive screen and the machine step on the same frames. WalkTo sets the mark, so Entered
 * lists only what the revive input caused.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.Character;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin;

/// <summary>The shipped run machine through its dead and revive states, driven by the revive screen's inputs.</summary>
public class RunReviveStatesTests
{
    [Fact]
    public void The_revive_state_puts_the_runner_on_its_nearest_lane_sends_the_chaser_back_and_restarts_the_motor_where_it_was()
    {
        using var f = new StumbleFixture();
        var chaser = new SceneObject("Chaser").AddComponent<GuardAndDogBehaviour>();
        chaser.EnterRunSetup();
        // Set by reflection so that the chaser counts as having killed; Killed reading false later
        // then proves a change.
        typeof(GuardAndDogBehaviour).GetField("_killed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(chaser, true);
        var run = new RunMachine(host: f.Host).WalkTo("Dead");
        var complete = new List<string>();
        RunMachine.Channel("ReviveComplete").AddListener(() => complete.Add("ReviveComplete"));
        f.Motor.StartMotor(42f);
        // X 13 lies between lanes; the revive has to move the runner to the lane at X 20.
        f.Runner.Transform.Position = new Vector3(13f, f.Runner.Transform.Position.Y, 500f);
        // Leaves the motor stopped after a run time of 42, which the revive must carry over
        // instead of starting again from 0.
        f.Motor.ResetMotor(true);
        f.Motor.IsActive = false;

        RunMachine.Channel("ReviveWithKeys").Raise();

        Assert.Equal(["Revive", "Countdown"], run.Entered());
        Assert.Equal(["ReviveComplete"], complete);
        Assert.Equal(20f, f.Runner.Transform.Position.X);
        Assert.Equal(30f, chaser.CurrentDistanceToCharacter);
        Assert.False(chaser.Killed);
        // Restarted on leaving the revive state, with the run time it had: the speed curve goes on from there.
        Assert.True(f.Motor.IsActive);
        Assert.IsType<RunningState>(f.Motor.CurrentState);
        // No frame is stepped after the raise, so the time can be compared exactly.
        Assert.Equal(42f, f.Motor.ElapsedRunTime);
    }

    [Fact]
    public void Paying_keys_on_the_revive_screen_takes_the_run_from_dead_through_revive_into_the_countdown()
    {
        using var f = new ReviveFixture();
        var run = new RunMachine(host: f.Ui.Host).WalkTo("Dead");
        f.Keys = 3;
        var screen = f.OpenOffer();
        screen.ReviveWithKeys();
        Assert.Equal(["Revive", "Countdown"], run.Entered());
        // One key is paid, 3 - 1 = 2, and the cost of the next revive has risen to 2.
        Assert.Equal(2, f.Keys);
        Assert.Equal(2, f.ReviveSystem.ReviveCost);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Declining_or_letting_the_timer_run_out_takes_the_run_from_dead_to_its_end(bool backKey)
    {
        using var f = new ReviveFixture(reviveTime: 5f, minTimeToDismiss: 1f);
        var run = new RunMachine(host: f.Ui.Host).WalkTo("Dead");
        var screen = f.OpenOffer();
        if (backKey)
        {
            // 1.5 s is past the 1 s before which the screen can't be dismissed, yet short of the 5
            // s timer, so the back key is what ends the offer. The other branch waits 6 s and lets
            // the timer run out.
            f.Ui.Host.StepSeconds(1.5f);
            RunMachine.Channel("BackHandling").Raise();
        }
        else
        {
            f.Ui.Host.StepSeconds(6f);
        }
        Assert.True(screen.Dismissed);
        Assert.Equal(["EndRun", "Reset"], run.Entered());
    }
}
