/*
 * Runs the runner over four chunks for 1100 frames and prints the motor's state; it asserts
 * nothing, so only an exception fails it.
 */
using System.Numerics;
using Velk.Common;
using Velk.RunnerCore.Character;

namespace Velk.Tests.RunnerCore.Character;

public class MotorExploreTests
{
    [Fact]
    public void Explore()
    {
        using var f = new MotorFixture("Chunks/FlatRun", "Chunks/Barriers", "Chunks/RampOntoTrain", "Chunks/FlatRun");
        f.Start();
        bool jumped = false, rolled = false;
        for (int i = 0; i < 1100; i++)
        {
            // The flags offer each gesture once, on the first frame past its z, and before the
            // step so that this frame can use it.
            if (!jumped && f.Feet.Z > 203) { jumped = true; f.Input.OnGestureInput(GestureInputType.Up); }
            if (!rolled && f.Feet.Z > 266) { rolled = true; f.Input.OnGestureInput(GestureInputType.Down); }
            f.Step();
            // Every fifth frame is printed, and every frame within the two z ranges.
            if (i % 5 == 0 || (f.Feet.Z > 200 && f.Feet.Z < 230) || (f.Feet.Z > 355 && f.Feet.Z < 390))
                Console.WriteLine($"{i} {f.Feet} v={f.Motor.Velocity} st={f.Motor.CurrentState?.GetType().Name} g={f.Motor.Grounded} b={f.Motor.ImpactFrameState.Bottom} hits={f.Motor.Collision.Hits.Count} lgy={f.Motor.LastGroundedY} ramp={f.Motor.RunStateInfo.TouchingRamp} h={f.Runner.GetComponent<Velk.Engine.CharacterController>()!.Height}");
        }
        foreach (var l in f.Host.Log) Console.WriteLine(l);
    }
}
