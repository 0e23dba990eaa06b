using Velk.Components.Events;
using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Audio.Components;

/// <summary>
/// A list of trigger objects in a scene: each plays, stops, pauses or resumes its sound when its target raises its
/// event. The trigger objects are initialized when the component wakes up and disposed when it is destroyed.
/// </summary>
public class AudioPlayableMultiTrigger : ScriptBehaviour
{
    public AudioPlayableTriggersEvent OnInitialized = new();

    [SerializeField]
    private List<AudioPlayableTriggerObject> _audioPlayableTriggerList = new();

    private bool _isInitialized;

    public List<AudioPlayableTriggerObject> AudioPlayableTriggerList
    {
        get => _audioPlayableTriggerList;
        set => _audioPlayableTriggerList = value;
    }

    public bool IsInitialized => _isInitialized;

    private bool IsLive => Enabled && SceneObject.ActiveInHierarchy;

    /// <summary>Initializes every trigger object in order; one without a target stops all with an error.</summary>
    protected override void Awake()
    {
        if (!IsLive)
            return;
        Log.Audio.LogFormat(AudioConstants.LogLevelRare, "{0}.Awake() AudioPlayableTriggers.Count={1}", GetType().Name, _audioPlayableTriggerList.Count);
        for (int i = 0; i < _audioPlayableTriggerList.Count; i++)
        {
            var trigger = _audioPlayableTriggerList[i];
            if (trigger is not null && !trigger.Target.IsAlive())
                throw new ArgumentException("audioPlayableTrigger (" + (trigger.EventType.IsAlive() ? trigger.EventType.Name : null) + ").Target cannot be null.");
        }
        for (int i = 0; i < _audioPlayableTriggerList.Count; i++)
            _audioPlayableTriggerList[i]?.Initialize();
    }

    protected override void OnEnable() => CheckIsInitialized();

    protected override void Start() => CheckIsInitialized();

    public bool CheckIsInitialized()
    {
        if (!Enabled)
            return false;
        if (_isInitialized)
            return true;
        Initialize();
        return _isInitialized;
    }

    public virtual void Initialize()
    {
        if (_isInitialized || !IsLive)
            return;
        _isInitialized = true;
        OnInitialized.Invoke(this);
    }

    public void Reinitialize()
    {
        _isInitialized = false;
        Initialize();
    }

    /// <summary>Fires the trigger objects of <paramref name="executeEventType"/> (editor-wired calls, such as a button's click list).</summary>
    public void Execute(EventType executeEventType)
    {
        if (!IsLive || !IsActiveAndEnabled)
            return;
        for (int i = 0; i < _audioPlayableTriggerList.Count; i++)
        {
            var trigger = _audioPlayableTriggerList[i];
            if (trigger is not null && ReferenceEquals(trigger.EventType, executeEventType))
                trigger.Execute();
        }
    }

    public void OnAnimationKeyframe()
    {
    }

    public void Animator_OnAnimationClipEvent()
    {
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _audioPlayableTriggerList.Count; i++)
            _audioPlayableTriggerList[i]?.Dispose();
    }

    public override string ToString()
    {
        var text = new ToStringObject(this, true);
        text.AddMember("AudioPlayableTriggers.Count", _audioPlayableTriggerList.Count);
        return text.ToString();
    }
}
