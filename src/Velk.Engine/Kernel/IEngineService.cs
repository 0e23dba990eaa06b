namespace Velk.Engine;

/// <summary>
/// A per-engine service (physics world, tween runner, render registry...). The services that own a slot of the
/// <see cref="FrameSchedule"/> are created when the engine starts, in the table's order; the others on first use.
/// </summary>
public interface IEngineService
{
    /// <summary>Called once when the service is created; register frame hooks here (<see cref="Engine.AddHook"/>).</summary>
    void Attach(Engine engine);
}
