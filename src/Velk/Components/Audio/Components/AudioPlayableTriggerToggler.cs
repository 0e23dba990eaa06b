/*
 * Enables or disables a selectable control according to whether its audio triggers can act. Start
 * finds the multi trigger and waits for its initialization, or goes ahead at once if that has
 * already happened. It then listens to the state of each trigger's playable, and every state
 * change re-evaluates the triggers that target this scene object. OnDestroy takes the state
 * listeners off again.
 */
using Velk.Engine;

namespace Velk.Components.Audio.Components;

/// <summary>
/// Keeps a button's interactable state in step with its triggers: interactable only while every trigger object
/// that targets this scene object can perform its action now.
/// </summary>
public class AudioPlayableTriggerToggler : ScriptBehaviour
{
    [SerializeField]
    private AudioPlayableMultiTrigger? _audioPlayableMultiTrigger;

    /// <summary>
    /// Both delegates are created once and kept, so that the instance passed to RemoveListener is
    /// the one that was added. A null _stateChanged also tells OnDestroy that no playable was ever
    /// subscribed to.
    /// </summary>
    private Action<AudioPlayableMultiTrigger?>? _initialized;
    private Action<AudioPlayable?>? _stateChanged;

    public AudioPlayableMultiTrigger? AudioPlayableMultiTrigger
    {
        get => _audioPlayableMultiTrigger;
        set => _audioPlayableMultiTrigger = value;
    }

    /// <summary>Takes the multi trigger of this scene object when none is set.</summary>
    public void Setup()
    {
        if (!_audioPlayableMultiTrigger.IsAlive())
            _audioPlayableMultiTrigger = GetComponent<AudioPlayableMultiTrigger>();
    }

    protected override void Start()
    {
        Setup();
        // Setup may find no component, and nothing below can work without one, so this fails
        // loudly.
        if (!_audioPlayableMultiTrigger.IsAlive())
            throw new MissingComponentException(nameof(AudioPlayableMultiTrigger));
        // An initialization that is already over would not be announced again by itself, so the
        // handler is called directly in that case.
        if (_audioPlayableMultiTrigger.IsInitialized)
            MultiTrigger_OnInitialized(_audioPlayableMultiTrigger);
        else
            _audioPlayableMultiTrigger.OnInitialized.AddListener(_initialized ??= MultiTrigger_OnInitialized);
    }

    private void MultiTrigger_OnInitialized(AudioPlayableMultiTrigger? multiTrigger)
    {
        if (!_audioPlayableMultiTrigger.IsAlive())
            return;
        var triggers = _audioPlayableMultiTrigger.AudioPlayableTriggerList;
        for (int i = 0; i < triggers.Count; i++)
        {
            if (triggers[i]?.AudioPlayable is { } playable)
            {
                // Removing before adding avoids a double subscription when Reinitialize raises
                // OnInitialized again or when two trigger objects share a playable.
                playable.OnStateChanged.RemoveListener(_stateChanged ??= AudioPlayable_OnStateChanged);
                playable.OnStateChanged.AddListener(_stateChanged);
            }
            // Sets the control without waiting for a first state change. The handler does not read
            // its argument, so null will do.
            AudioPlayable_OnStateChanged(null);
        }
    }

    private void AudioPlayable_OnStateChanged(AudioPlayable? audioPlayable)
    {
        if (!_audioPlayableMultiTrigger.IsAlive())
            return;
        // Starting from true makes the control interactable when no trigger targets this object.
        // The loop ends at the first one that cannot act: with results true, false, true the third
        // is not asked.
        bool possible = true;
        var triggers = _audioPlayableMultiTrigger.AudioPlayableTriggerList;
        for (int i = 0; i < triggers.Count && possible; i++)
        {
            if (triggers[i] is { } trigger && ReferenceEquals(trigger.Target, SceneObject))
                possible = trigger.CanPerformAction();
        }
        if (GetComponent<Selectable>() is { } selectable)
            selectable.Interactable = possible;
    }

    protected override void OnDestroy()
    {
        if (_stateChanged is null || !_audioPlayableMultiTrigger.IsAlive())
            return;
        var triggers = _audioPlayableMultiTrigger.AudioPlayableTriggerList;
        for (int i = 0; i < triggers.Count; i++)
            triggers[i]?.AudioPlayable?.OnStateChanged.RemoveListener(_stateChanged);
    }
}
