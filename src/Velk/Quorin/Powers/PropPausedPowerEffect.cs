using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>A power effect put on hold while the jetpack or the pogostick is on, and taken up again when it ends.</summary>
public abstract class PropPausedPowerEffect : PowerEffect
{
    [SerializeField]
    private EventChannel? _jetpackEnabled;

    [SerializeField]
    private EventChannel? _jetpackDisabled;

    [SerializeField]
    private EventChannel? _pogostickEnabled;

    [SerializeField]
    private EventChannel? _pogostickDisabled;

    [NonSerialized]
    private Action? _pauseListener;

    [NonSerialized]
    private Action? _resumeListener;

    /// <summary>Starts or stops listening to the props' channels: a prop's start pauses, its end resumes.</summary>
    protected void ListenToProps(bool on)
    {
        _pauseListener ??= OnPropStarted;
        _resumeListener ??= OnPropEnded;
        PropChannels.Listen(on, _jetpackEnabled, _pogostickEnabled, _pauseListener);
        PropChannels.Listen(on, _jetpackDisabled, _pogostickDisabled, _resumeListener);
    }

    /// <summary>The jetpack or the pogostick came on.</summary>
    protected abstract void OnPropStarted();

    /// <summary>The jetpack or the pogostick ended.</summary>
    protected abstract void OnPropEnded();
}
