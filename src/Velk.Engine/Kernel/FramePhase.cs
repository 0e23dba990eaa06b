namespace Velk.Engine;

/// <summary>The nine steps of a frame, in order; every slot of the <see cref="FrameSchedule"/> belongs to one.</summary>
public enum FramePhase
{
    /// <summary>Step 1: the backend polls the window and input; the frame's times; input becomes touches.</summary>
    Input = 1,

    /// <summary>Step 2: application focus, pause and quit changes.</summary>
    Application,

    /// <summary>Step 3: <c>Start</c> of components that became active since the last frame.</summary>
    Start,

    /// <summary>Step 4: <c>Update</c> of every active, enabled behaviour.</summary>
    Update,

    /// <summary>Step 5: the main thread's queued work, routines, scene loads.</summary>
    Routines,

    /// <summary>Step 6: animation, tweens, physics triggers.</summary>
    Animation,

    /// <summary>Step 7: <c>LateUpdate</c>.</summary>
    LateUpdate,

    /// <summary>Step 8: what is drawn is brought up to date, then the backend draws.</summary>
    Render,

    /// <summary>Step 9: end-of-frame routines, deferred destroys, the audio stream is fed.</summary>
    EndOfFrame,
}
