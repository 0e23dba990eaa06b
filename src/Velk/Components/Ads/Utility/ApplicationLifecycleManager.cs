using Velk.Components.Singletons;

namespace Velk.Components.Ads.Utility;

/// <summary>Re-publishes the application's focus, pause and quit callbacks as events, on the main thread.</summary>
public class ApplicationLifecycleManager : SingletonBehaviour<ApplicationLifecycleManager>
{
    /// <summary>The application quits.</summary>
    public event Action? OnApplicationQuitEvent;

    /// <summary>The focus changed: true when the application has it.</summary>
    public event Action<bool>? OnApplicationFocusEvent;

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public event Action<bool>? OnApplicationPauseEvent;

    protected override void OnApplicationFocus(bool hasFocus) => OnApplicationFocusEvent?.Invoke(hasFocus);

    protected override void OnApplicationPause(bool paused) => OnApplicationPauseEvent?.Invoke(paused);

    protected override void OnApplicationQuit() => OnApplicationQuitEvent?.Invoke();
}
