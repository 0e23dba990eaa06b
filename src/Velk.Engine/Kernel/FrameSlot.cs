namespace Velk.Engine;

/// <summary>
/// A named place in the frame: a step of the kernel or the hook of a service. Their order is the one of
/// <see cref="FrameSchedule.Entries"/>, not the one of this list.
/// </summary>
public enum FrameSlot
{
    BeginFrame,
    InputPoll,
    BundleOpenings,
    WebRequests,
    UIEvents,
    ApplicationEvents,
    Start,
    Update,
    MainThreadQueue,
    Routines,
    SceneLoads,
    Animation,
    Timelines,
    Tweens,
    PhysicsTriggers,
    LateUpdate,
    PhysicsDebugLines,
    RenderSimulation,
    UIRender,
    BackendRender,
    EndOfFrameRoutines,
    Destroys,
    RenderEndOfFrame,
    UIEndOfFrame,
    AudioFeed,
    Screenshot,
    BackendEndFrame,
}
