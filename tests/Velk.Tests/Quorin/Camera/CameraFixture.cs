/*
 * Builds the scene the camera tests share: a runner on a floor, a driver for its motor, and a
 * camera whose controller has its configs and variables set. The constructor neither initialises
 * the controller nor starts the motor. A test therefore adds wrappers or modifiers first, calls
 * Ground or Air where it needs the motor running, and calls Initialize itself. Disposing the
 * fixture disposes the runner fixture inside it.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Tests.RunnerCore.Character;

namespace Velk.Tests.Quorin;

/// <summary>Writes a fixed wanted camera: the follow tests' stand-in for the position modifiers.</summary>
public class FixedCameraModifier : CameraModifier
{
    public Vector3 Position;

    public float FieldOfView = 50f;

    /// <summary>
    /// Overwrites whatever the context held and reports that it applied, so the wanted view is the
    /// same on each call.
    /// </summary>
    public override bool Apply(CameraContext context)
    {
        context.Position = Position;
        context.FieldOfView = FieldOfView;
        return true;
    }
}

/// <summary>The shipped runner on a flat floor, stepped by a driver, and a run camera with configs made in code.</summary>
internal sealed class CameraFixture : IDisposable
{
    /// <summary>
    /// The frame length is handed to the runner fixture. The easing and shake numbers in the tests
    /// rest on the default of 1/60.
    /// </summary>
    public CameraFixture(float deltaTime = 1f / 60f)
    {
        Runner = new StumbleFixture(deltaTime);
        // The driver has no motor until Ground or Air hands it one, so a test decides when the
        // runner starts to move.
        Driver = new SceneObject("Motor").AddComponent<MotorDriver>();
        var holder = new SceneObject("Run Camera");
        Camera = holder.AddComponent<Camera>();
        Controller = holder.AddComponent<CameraController>();
        Controller.Camera = Camera;
        Default = Config("Default", 10);
        Controller.DefaultConfig = Default;
        Controller.FlightConfigWrapper = new CameraConfigWrapper { Config = Config("Flight", 0) };
        Alive = ConfigAsset.CreateInstance<BoolVariable>();
        // Both variables start true so that gameplay updates run in full; a test turns one off to
        // see what stops.
        Alive.Value = true;
        Gameplay = ConfigAsset.CreateInstance<BoolVariable>();
        Gameplay.Value = true;
        Controller.IsAliveVariable = Alive;
        Controller.CameraGameplay = Gameplay;
        Characters = ConfigAsset.CreateInstance<MainCharacterSystem>();
    }

    public StumbleFixture Runner { get; }

    public MotorDriver Driver { get; }

    public Camera Camera { get; }

    public CameraController Controller { get; }

    public CameraConfig Default { get; }

    public BoolVariable Alive { get; }

    public BoolVariable Gameplay { get; }

    public MainCharacterSystem Characters { get; }

    /// <summary>
    /// Valid as long as the flight wrapper and its config, both set in the constructor, are not
    /// cleared.
    /// </summary>
    public CameraConfig Flight => Controller.FlightConfigWrapper!.Config!;

    public static CameraConfig Config(string name, int priority, bool instantly = false)
    {
        var config = ConfigAsset.CreateInstance<CameraConfig>();
        config.Name = name;
        config.Priority = priority;
        config.ApplyInstantly = instantly;
        return config;
    }

    /// <summary>
    /// Appends the wrapper to the controller's list at once, so the order of calls is the list
    /// order that settles equal priorities. Each wrapper gets its own two channels, so raising one
    /// does not switch another.
    /// </summary>
    public CameraConfigEventWrapper EventWrapper(string name, int priority, bool instantly = false)
    {
        var wrapper = new CameraConfigEventWrapper
        {
            Config = Config(name, priority, instantly),
            OnEvent = ConfigAsset.CreateInstance<EventChannel>(),
            OffEvent = ConfigAsset.CreateInstance<EventChannel>(),
        };
        Controller.EventStates.Add(wrapper);
        return wrapper;
    }

    /// <summary>Runs on the floor until grounded.</summary>
    public void Ground()
    {
        Runner.Motor.StartMotor(0f);
        Driver.Motor = Runner.Motor;
        // The motor gets five frames to settle on the floor. The assert ends the test here if it
        // has not, before a wrong start can blur a camera result.
        Runner.Host.StepFrames(5);
        Assert.True(Runner.Motor.Grounded);
    }

    /// <summary>Starts high above the floor: airborne after one frame.</summary>
    public void Air()
    {
        // The teleport comes before the motor starts, so the first driven frame already finds the
        // runner 40 up, too high to land within it.
        Runner.Motor.Teleport(new Vector3(0f, 40f, 0f));
        Runner.Motor.StartMotor(0f);
        Driver.Motor = Runner.Motor;
        Runner.Host.StepFrame();
        Assert.False(Runner.Motor.Grounded);
    }

    public void Dispose() => Runner.Dispose();
}
