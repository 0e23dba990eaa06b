using Velk.Components.Audio.Settings;
using Velk.Components.Events;
using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// Binds an event type, the scene object that raises it, an audio asset and an action: when the target raises the
/// event, the action is performed on a playable the trigger made for the asset at its audio location (the manager's
/// default location when none is set). A trigger without a usable playable stays silent.
/// </summary>
[Serializable]
public class AudioPlayableTriggerObject
{
    public AudioPlayableTriggerEvent OnInitialized = new();

    [SerializeField]
    private EventType? _eventType;

    [SerializeField]
    private AudioAsset? _audioAsset;

    [SerializeField]
    private SceneObject? _target;

    [SerializeField]
    private ActionType _actionType = ActionType.Play;

    [SerializeField]
    private AudioLocation? _audioLocation;

    [SerializeField]
    private AudioSettingsAsset? _audioSettingsAsset;

    [SerializeField]
    private bool _isEnabled = true;

    [SerializeField]
    private bool _isEnabledFieldShownInEditor = true;

    private AudioPlayable? _audioPlayable;
    private bool _isInitialized;
    private Action<object>? _executeCallback;
    private Action<AudioPlayable?>? _stateChanged;
    private Action? _locationDestroyed;

    public bool IsInitialized => _isInitialized;

    /// <summary>A disabled trigger ignores its event (its playable is made all the same).</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set => _isEnabled = value;
    }

    public bool IsEnabledFieldShownInEditor
    {
        get => _isEnabledFieldShownInEditor;
        set => _isEnabledFieldShownInEditor = value;
    }

    /// <summary>Where the sound plays; setting another makes the playable anew there.</summary>
    public AudioLocation? AudioLocation
    {
        get => _audioLocation;
        set
        {
            _audioLocation = value;
            Reinitialize();
        }
    }

    public AudioAsset? AudioAsset
    {
        get => _audioAsset;
        set => _audioAsset = value;
    }

    public ActionType ActionType
    {
        get => _actionType;
        set => _actionType = value;
    }

    public EventType? EventType
    {
        get => _eventType;
        set => _eventType = value;
    }

    public SceneObject? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>The play settings asset for a play, or the stop settings asset for a stop; none uses the playable's own.</summary>
    public AudioSettingsAsset? AudioSettingsAsset
    {
        get => _audioSettingsAsset;
        set => _audioSettingsAsset = value;
    }

    public Action<object>? ExecuteCallback => _executeCallback;

    /// <summary>The playable, made first when the trigger is not initialized yet.</summary>
    public AudioPlayable? AudioPlayable
    {
        get
        {
            CheckIsInitialized();
            return _audioPlayable;
        }
    }

    public bool CheckIsInitialized()
    {
        if (!_isInitialized)
            Initialize();
        return _isInitialized;
    }

    public void Reinitialize()
    {
        _isInitialized = false;
        Initialize();
    }

    /// <summary>
    /// Listens to the event type on the target (once), then makes the playable at the location; without a target or
    /// event type nothing happens, without an asset, a location or a playable it throws.
    /// </summary>
    public virtual void Initialize()
    {
        if (_isInitialized || !_target.IsAlive() || !_eventType.IsAlive())
            return;
        if (_audioAsset is null)
            throw new ArgumentNullException(nameof(_audioAsset));
        _executeCallback ??= _ => { if (_isEnabled) Execute(); };
        _eventType.RemoveListener(_target, _executeCallback);
        _eventType.AddListener(_target, _executeCallback);
        _isInitialized = true;
        if (_audioPlayable is not null)
        {
            _audioPlayable.OnStateChanged.RemoveListener(_stateChanged!);
            _audioPlayable.Dispose();
            _audioPlayable = null;
        }
        if (!_audioLocation.IsAlive() && AudioManager.Instance is { } manager && manager.GetDefaultAudioLocation() is { } fallback)
            _audioLocation = fallback;
        if (!_audioLocation.IsAlive())
            throw new ArgumentNullException("audioLocation");
        var location = _audioLocation;
        var source = location.PreferredAudioSourceIndex.IsEnabled && location.HasAudioSourceByIndex(location.PreferredAudioSourceIndex.Value)
            ? location.GetAudioSourceByIndex(location.PreferredAudioSourceIndex.Value, true)
            : null;
        location.OnDestroyed.RemoveListener(_locationDestroyed ??= AudioLocation_OnDestroyed);
        location.OnDestroyed.AddListener(_locationDestroyed);
        _audioPlayable = location.FindOrCreateNewAudioPlayable(_audioAsset, source, null, null);
        if (_audioPlayable is null)
            throw new ArgumentNullException("_audioPlayable");
        _stateChanged ??= AudioPlayable_OnStateChanged;
        _audioPlayable.OnStateChanged.RemoveListener(_stateChanged);
        _audioPlayable.OnStateChanged.AddListener(_stateChanged);
        AudioPlayable_OnStateChanged(_audioPlayable);
        OnInitialized.Invoke(this);
        if (_eventType.WillExecuteImmediately)
            _executeCallback(_target);
    }

    /// <summary>Called with the playable on each of its changes of state, and once after initialization.</summary>
    public virtual void AudioPlayable_OnStateChanged(AudioPlayable? audioPlayable)
    {
    }

    private void AudioLocation_OnDestroyed()
    {
    }

    /// <summary>Performs the action, unless disabled or (for event types that ask it) the target is inactive.</summary>
    public void Execute()
    {
        if (!_isEnabled || !CheckIsInitialized())
            return;
        if ((_target.IsAlive() && _target.ActiveInHierarchy) || _eventType?.OnlyExecuteIfTargetActiveInHierarchy == false)
            ExecuteUnsafe();
    }

    /// <summary>The action on the playable; a trigger whose playable could not be made (or was disposed) does nothing.</summary>
    public void ExecuteUnsafe()
    {
        if (_audioPlayable is not { IsDisposed: false } playable)
            return;
        Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "ExecuteUnsafe() Calling {0} from {1}", playable.Name, _target.IsAlive() ? _target.Name : null);
        switch (_actionType)
        {
            case ActionType.Play:
                playable.Play(GetAudioPlayablePlaySettings());
                break;
            case ActionType.Stop:
                playable.Stop(GetAudioPlayableStopSettings());
                break;
            case ActionType.Pause:
                playable.IsPaused = true;
                break;
            case ActionType.Unpause:
                playable.IsPaused = false;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(ActionType), _actionType, null);
        }
    }

    /// <summary>Whether the playable accepts the trigger's action now.</summary>
    public bool CanPerformAction()
    {
        var playable = AudioPlayable;
        if (playable is null)
            return false;
        return _actionType switch
        {
            ActionType.Play => playable.CanPlay,
            ActionType.Stop => playable.CanStop,
            ActionType.Pause => playable.CanPause,
            ActionType.Unpause => playable.CanUnpause,
            _ => throw new ArgumentOutOfRangeException(nameof(ActionType), _actionType, null),
        };
    }

    public PlayAudioSettings? GetAudioPlayablePlaySettings()
    {
        switch (_audioSettingsAsset)
        {
            case null:
                return null;
            case PlayAudioSettingsAsset play:
                return play.PlayAudioSettings;
            default:
                Log.Audio.LogWarningFormat(AudioConstants.LogLevelAlways,
                    "{0}.Play() FAILED: If settingsAsset are passed, they must be of type 'PlayAudioSettingsAsset' not {1}.", GetType().Name, _audioSettingsAsset);
                return null;
        }
    }

    public StopAudioSettings? GetAudioPlayableStopSettings()
    {
        switch (_audioSettingsAsset)
        {
            case null:
                return null;
            case StopAudioSettingsAsset stop:
                return stop.StopAudioSettings;
            default:
                Log.Audio.LogWarningFormat(AudioConstants.LogLevelAlways,
                    "{0}.Stop() FAILED: If settingsAsset are passed, they must be of type 'StopAudioSettingsAsset' not {1}.", GetType().Name, _audioSettingsAsset);
                return null;
        }
    }

    /// <summary>Disposes the playable and stops listening to the target.</summary>
    public void Dispose()
    {
        if (_audioPlayable is not null)
        {
            if (_stateChanged is not null)
                _audioPlayable.OnStateChanged.RemoveListener(_stateChanged);
            _audioPlayable.Dispose();
        }
        if (_eventType.IsAlive() && _target.IsAlive() && _executeCallback is not null)
            _eventType.RemoveListener(_target, _executeCallback);
    }

    public override string ToString()
    {
        var text = new ToStringObject(this, true);
        text.AddMember("EventType", _eventType.IsAlive() ? _eventType.Name : null);
        text.AddMember("Target", _target.IsAlive() ? _target.Name : null);
        text.AddMember("ActionType", _actionType.ToString());
        text.AddMember("AudioAsset", _audioAsset?.Name);
        text.AddMember("Enabled", _isEnabled);
        return text.ToString();
    }
}
