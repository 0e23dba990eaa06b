using Velk.Engine;

namespace Velk.Components.Audio.Components;

/// <summary>The one-trigger form of the multi trigger; a trigger without a target listens to its own scene object.</summary>
public class AudioPlayableTrigger : AudioPlayableMultiTrigger
{
    [SerializeField]
    private AudioPlayableTriggerObject _audioPlayableTriggerObject = new();

    [SerializeField]
    private bool wasJustRest;

    public AudioPlayableTriggerObject AudioPlayableTriggerObject => _audioPlayableTriggerObject;

    /// <summary>The trigger object's playable (made on demand).</summary>
    public AudioPlayable? AudioPlayable => _audioPlayableTriggerObject?.AudioPlayable;

    protected override void Awake()
    {
        Setup();
        base.Awake();
    }

    /// <summary>The list becomes exactly the one trigger object, targeting this scene object when it has no target.</summary>
    public void Setup()
    {
        if (!_audioPlayableTriggerObject.Target.IsAlive())
            _audioPlayableTriggerObject.Target = SceneObject;
        AudioPlayableTriggerList = new List<AudioPlayableTriggerObject> { _audioPlayableTriggerObject };
        _audioPlayableTriggerObject.IsEnabledFieldShownInEditor = false;
    }

    /// <summary>The editor's reset: the trigger targets its own scene object.</summary>
    public void Reset()
    {
        wasJustRest = true;
        Setup();
    }

    /// <summary>The editor's edit hook.</summary>
    public virtual void OnValidate()
    {
        if (wasJustRest)
        {
            wasJustRest = false;
            _audioPlayableTriggerObject.Target = null;
        }
        Setup();
    }
}
