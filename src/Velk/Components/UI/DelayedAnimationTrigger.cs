using System.Collections;
using Velk.Common;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Sets a list of animator triggers, each after its own delay in game time, whenever its event channel is raised
/// (or <see cref="DelayedTrigger"/> is called). Each raise starts its own set of waits.
/// </summary>
public class DelayedAnimationTrigger : ScriptBehaviour
{
    [SerializeField] private EventChannel? _eventTrigger;
    [SerializeField] private Animator? _animator;
    [SerializeField] private DelayedTriggerInfo[] _triggers = [];

    private Action? _listener;

    /// <summary>Starts one wait per entry, in order; the routines run side by side and stop with this component.</summary>
    public void DelayedTrigger()
    {
        for (int i = 0; i < _triggers.Length; i++)
        {
            if (_triggers[i] is { } info)
                StartRoutine(Fire(info));
        }
    }

    protected override void Awake()
    {
        if (_eventTrigger is null)
            return;
        _listener = DelayedTrigger;
        _eventTrigger.AddListener(_listener);
    }

    protected override void OnDestroy()
    {
        if (_eventTrigger is not null && _listener is not null)
            _eventTrigger.RemoveListener(_listener);
        _listener = null;
    }

    private IEnumerator Fire(DelayedTriggerInfo info)
    {
        yield return new WaitSeconds(info.Delay);
        if (_animator.IsAlive())
            _animator.SetTrigger(info.TriggerName);
    }

    /// <summary>One trigger of the list and its delay.</summary>
    [Serializable]
    public class DelayedTriggerInfo
    {
        [SerializeField] private float _delay;
        [SerializeField] private string _triggerName = "";

        public DelayedTriggerInfo()
        {
        }

        public DelayedTriggerInfo(float delay, string triggerName)
        {
            _delay = delay;
            _triggerName = triggerName;
        }

        /// <summary>Seconds of game time between the raise and the trigger.</summary>
        public float Delay => _delay;

        public string TriggerName => _triggerName;
    }
}
