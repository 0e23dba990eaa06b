using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin.Meta;

/// <summary>
/// Keeps the bits of the mission conditions that hold during a run and reports a condition that was broken. The
/// runner's jumps and rolls are wired to its handlers in the runner template; its lane is handed over by the run's bridge.
/// </summary>
public class MissionConditionHelper : AssetSystem
{
    /// <summary>The mask at the start of every run: every "without" condition holds.</summary>
    public const MissionCondition RunStartMask = MissionCondition.WithoutCoins | MissionCondition.WithoutJumps | MissionCondition.WithoutRolls
        | MissionCondition.WithoutPowerups | MissionCondition.WithoutScoreBooster;

    private const MissionCondition LaneBits = MissionCondition.OnLeftLane | MissionCondition.OnMiddleLane | MissionCondition.OnRightLane;

    /// <summary>The board power's time left: a board is active while it is above 0.</summary>
    [SerializeField]
    private FloatVariable? _hoverboardDuration = null;

    [SerializeField]
    private EventChannel? _scoreBoosterAdded = null;

    [SerializeField]
    private EventChannel? _coinPickedEvent = null;

    [SerializeField]
    private EventChannel? _doubleJumpPickedEvent = null;

    [SerializeField]
    private EventChannel? _jetpackPickedEvent = null;

    [SerializeField]
    private EventChannel? _magnetPickedEvent = null;

    [SerializeField]
    private EventChannel? _pogoStickPickedEvent = null;

    [SerializeField]
    private EventChannel? _sneakersPickedEvent = null;

    [SerializeField]
    private EventChannel? _jetpackEnabledEvent = null;

    [SerializeField]
    private EventChannel? _jetpackDisabledEvent = null;

    [SerializeField]
    private EventChannel? _magnetEnabledEvent = null;

    [SerializeField]
    private EventChannel? _magnetDisabledEvent = null;

    [SerializeField]
    private EventChannel? _pogoStickEnabledEvent = null;

    [SerializeField]
    private EventChannel? _pogoStickDisabledEvent = null;

    [SerializeField]
    private EventChannel? _sneakersEnabledEvent = null;

    [SerializeField]
    private EventChannel? _sneakersDisabledEvent = null;

    private readonly List<(EventChannel Channel, Action Listener)> _eventCallbacks = new();
    private MissionCondition _conditionMask = RunStartMask;

    /// <summary>A condition was broken: the incomplete missions with exactly this condition lose their progress.</summary>
    public event Action<MissionCondition>? ConditionReset;

    /// <summary>The conditions that hold now.</summary>
    public MissionCondition ConditionMask => _conditionMask;

    protected override void OnEnable()
    {
        base.OnEnable();
        RemoveListeners();
        Pair(_scoreBoosterAdded, () => Reset(MissionCondition.WithScoreBooster));
        Pair(_scoreBoosterAdded, () => Reset(MissionCondition.WithoutScoreBooster));
        Pair(_coinPickedEvent, () => Reset(MissionCondition.WithoutCoins));
        Pair(_doubleJumpPickedEvent, () => Reset(MissionCondition.WithoutPowerups));
        Pair(_jetpackPickedEvent, () => Reset(MissionCondition.WithoutPowerups));
        Pair(_magnetPickedEvent, () => Reset(MissionCondition.WithoutPowerups));
        Pair(_pogoStickPickedEvent, () => Reset(MissionCondition.WithoutPowerups));
        Pair(_sneakersPickedEvent, () => Reset(MissionCondition.WithoutPowerups));
        Pair(_jetpackEnabledEvent, () => ToggleOn(MissionCondition.WithJetpack));
        Pair(_jetpackDisabledEvent, () => ToggleOff(MissionCondition.WithJetpack));
        Pair(_magnetEnabledEvent, () => ToggleOn(MissionCondition.WithMagnet));
        Pair(_magnetDisabledEvent, () => ToggleOff(MissionCondition.WithMagnet));
        Pair(_pogoStickEnabledEvent, () => ToggleOn(MissionCondition.WithPogoStick));
        Pair(_pogoStickDisabledEvent, () => ToggleOff(MissionCondition.WithPogoStick));
        Pair(_sneakersEnabledEvent, () => ToggleOn(MissionCondition.WithSneakers));
        Pair(_sneakersDisabledEvent, () => ToggleOff(MissionCondition.WithSneakers));
        for (int i = 0; i < _eventCallbacks.Count; i++)
            _eventCallbacks[i].Channel.AddListener(_eventCallbacks[i].Listener);
        _conditionMask = RunStartMask;
    }

    protected override void OnDisable()
    {
        RemoveListeners();
        base.OnDisable();
    }

    /// <summary>None, Exactly and SingleRun always hold; the others when they share a bit with the mask.</summary>
    public bool ConditionCheck(MissionCondition condition) => (int)condition <= 2 || (condition & _conditionMask) != 0;

    public void ResetConditions() => _conditionMask = RunStartMask;

    public void ToggleOn(MissionCondition condition) => _conditionMask |= condition;

    public void ToggleOff(MissionCondition condition) => _conditionMask &= ~condition;

    /// <summary>Reports the condition as broken, unless it is None.</summary>
    public void Reset(MissionCondition condition)
    {
        if (condition != MissionCondition.None)
            ConditionReset?.Invoke(condition);
    }

    /// <summary>A jump the player triggered breaks <see cref="MissionCondition.WithoutJumps"/>.</summary>
    public void HandleCharacterJump(CharacterMotorEvents.JumpEventData data)
    {
        if (data.IsUserTriggeredJump)
            Reset(MissionCondition.WithoutJumps);
    }

    /// <summary>A roll breaks <see cref="MissionCondition.WithoutRolls"/> unless a hoverboard is active.</summary>
    public void HandleCharacterRoll()
    {
        if (!HasActiveHoverboard())
            Reset(MissionCondition.WithoutRolls);
    }

    /// <summary>Sets the lane bit of a body centre at x: left below -10, right above 10, else the middle.</summary>
    public void SetLane(float x)
    {
        var lane = x < -10f ? MissionCondition.OnLeftLane : x > 10f ? MissionCondition.OnRightLane : MissionCondition.OnMiddleLane;
        _conditionMask = (_conditionMask & ~LaneBits) | lane;
    }

    private bool HasActiveHoverboard() => _hoverboardDuration.IsAlive() && _hoverboardDuration.Value > 0f;

    private void Pair(EventChannel? channel, Action listener)
    {
        if (channel.IsAlive())
            _eventCallbacks.Add((channel, listener));
    }

    private void RemoveListeners()
    {
        for (int i = 0; i < _eventCallbacks.Count; i++)
            _eventCallbacks[i].Channel.RemoveListener(_eventCallbacks[i].Listener);
        _eventCallbacks.Clear();
    }
}
