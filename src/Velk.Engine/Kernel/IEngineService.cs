namespace Velk.Engine;

/// <summary>A per-engine service (physics world, tween runner, render registry...), created on first use.</summary>
public interface IEngineService
{
    /// <summary>Called once when the service is created; register frame hooks here.</summary>
    void Attach(Engine engine);
}

/// <summary>The frame steps where services can hook in.</summary>
public enum FramePhase
{
    /// <summary>Step 1, after input was polled.</summary>
    Input,

    /// <summary>Step 6: animation, tweens, physics triggers.</summary>
    AfterRoutines,

    /// <summary>Step 8, before the backend draws: last updates of what is drawn.</summary>
    PreRender,

    /// <summary>Step 9, after end-of-frame routines and destroys.</summary>
    EndOfFrame,
}
