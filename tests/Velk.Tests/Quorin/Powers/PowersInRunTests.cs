/*
 * Runs one timed power inside a full run to check that the playing state ticks it, a headstart
 * pauses it and it expires on time. The shipped assets are copied to a temporary content root, a
 * jetpack power with three levels is written over them, and the run machine is walked to
 * "Playing". The test then counts frames of a quarter second and compares elapsed time, status and
 * the remaining-time variable.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.Powers;
using static Velk.RunnerCore.Powers.Power;

namespace Velk.Tests.Quorin;

public sealed class PowersInRunTests
{
    /// <summary>
    /// Copies the asset tree with its folders, replacing files that exist. It must run before the
    /// test writes its own power files, which would otherwise be overwritten by shipped ones of the
    /// same name.
    /// </summary>
    private static void CopyShippedAssets(string root)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    [Fact]
    public void A_power_of_level_two_is_ticked_by_the_playing_state_paused_through_a_headstart_and_expired_on_time()
    {
        using var content = new TestContent();
        CopyShippedAssets(content.Root);
        content
            .Write("Powers/JetpackEffect", "{'name': 'JetpackEffect', 'components': [{'type': 'Velk.Quorin.TimeTrackedPowerEffect', 'fields': {'_durationVariable': {'$asset': 'Variables/JetpackDuration'}}}]}")
            .Write("Powers/Jetpack1", "{'type': 'Velk.RunnerCore.Powers.PowerConfig', 'fields': {'BaseDuration': 2, 'PausedByHeadstart': true, 'EffectTemplates': [{'$asset': 'Powers/JetpackEffect'}]}}")
            .Write("Powers/Jetpack2", "{'type': 'Velk.RunnerCore.Powers.PowerConfig', 'fields': {'BaseDuration': 3, 'PausedByHeadstart': true, 'EffectTemplates': [{'$asset': 'Powers/JetpackEffect'}]}}")
            .Write("Powers/Jetpack3", "{'type': 'Velk.RunnerCore.Powers.PowerConfig', 'fields': {'BaseDuration': 4, 'PausedByHeadstart': true, 'EffectTemplates': [{'$asset': 'Powers/JetpackEffect'}]}}")
            .Write("Powers/Jetpack", "{'type': 'Velk.RunnerCore.Powers.PowerConfigSet', 'fields': {'_powerLevels': [{'$asset': 'Powers/Jetpack1'}, {'$asset': 'Powers/Jetpack2'}, {'$asset': 'Powers/Jetpack3'}]}}");
        // Declared after the content, so it is disposed first, while the files it runs on still
        // exist.
        using var run = new RunMachine(host: content.StartHost()).WalkTo("Playing");
        run.Host.DeltaTime = 0.25f;
        var powers = Resources.Load<PowerSystem>("Systems/PowerSystem")!;
        var playing = (RunStatePlaying)run.Machine.GetState("Playing")!.GetBehaviours().First();
        Assert.Same(powers, playing.PowerSystem);
        var remaining = Resources.Load<FloatVariable>("Variables/JetpackDuration")!;

        // Levels count from zero: level 2 is the third entry, "Jetpack3", with a duration of 4
        // seconds.
        var power = powers.AddPower(Resources.Load<PowerConfigSet>("Powers/Jetpack")!.GetPowerAtLevel(2)!, null)!;
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                run.Host.StepFrame();
                run.System.Update();
            }
        }

        // Four frames of 0.25 make 1 second. The variable holds the share of time left, (4 - 1) /
        // 4 = 0.75, not seconds.
        Frames(4);
        Assert.Equal(1f, power.ElapsedTime);
        Assert.Equal(0.75f, remaining.Value);

        RunMachine.Channel("HeadstartEngaged").Raise();
        // Twenty frames are 5 seconds, longer than the whole power, so a clock that ignored the
        // pause would have expired it.
        Frames(20);
        Assert.Equal(StatusType.Paused, power.Status);
        Assert.Equal(1f, power.ElapsedTime);
        RunMachine.Channel("HeadstartEnded").Raise();

        // Twelve frames add the missing 3 seconds. The power still reads Active at exactly 4
        // seconds and expires on the next frame.
        Frames(12);
        Assert.Equal(StatusType.Active, power.Status);
        Frames(1);
        Assert.Equal(StatusType.Expired, power.Status);
        // Only the run's board power, waiting for a double tap, is left.
        Assert.Equal(["Hoverboard"], powers.ActivePowers.Select(p => p.Config.Name));
        Assert.Equal(0f, remaining.Value);
        Assert.Equal("Playing", run.State);
        Assert.Empty(run.Host.Errors);
    }
}
