using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Powers;

/// <summary>
/// One live power: made from a config, it carries the config's effects and runs through activation, cooldown, pause
/// and expiry. Another power and the headstart flight hold a pause apart; the power resumes, with the status it had
/// before the first of them, when neither holds it any more. Ticked by the power system.
/// </summary>
public class Power : ScriptBehaviour
{
    public const string CannotActivateFormat = "Cannot activate a non-inactive ({0}) power";

    public enum StatusType
    {
        Inactive = 0,
        Active = 1,
        OnCooldown = 2,
        Expired = 3,
        Paused = 4,
    }

    public enum DurationType
    {
        ExpireAfterDuration = 0,
        Permanent = 1,
    }

    public enum ActivationType
    {
        Immediate = 0,
        DoubleTap = 1,
        Passive = 2,
    }

    private static readonly PowerEffect?[] NoEffects = [];

    private readonly PropertyValues _propertyValues = new();

    private PowerEffect?[] _effects = NoEffects;
    // The effects as made and the templates they were made from, kept for a reuse of the spent power.
    private PowerEffect?[] _made = NoEffects;
    private PowerEffect?[] _madeFrom = NoEffects;
    private bool _reusable;
    private float _elapsedTime;
    private float _cooldownTimer;
    private float _timeRatio = 1f;
    private bool _endOnNextTick;
    private StatusType _statusPriorPause;
    private List<Power>? _currentlyPausedBy;
    private bool _pausedByHeadstart;

    public PowerConfig Config { get; private set; } = null!;

    public StatusType Status { get; private set; }

    /// <summary>Where effects may place what they show; no run code reads it.</summary>
    public Transform? EffectSourceTransform { get; set; }

    public List<PowerConfig?> PausedBy => Config.PausedBy;

    public bool CanBePaused => Config.PausedBy is { Count: > 0 } || !string.IsNullOrEmpty(Config.PausedByGroupName);

    /// <summary>The share of the active time still left, 1 down to 0.</summary>
    public float ActiveDurationRatio => Math.Clamp(1f - _elapsedTime / Config.BaseDuration, 0f, 1f);

    public float CooldownRatio => Math.Clamp(_cooldownTimer / Config.BaseCooldown, 0f, 1f);

    public PropertyValues PropertyValues => _propertyValues;

    /// <summary>The effects made from the config's templates, in template order (an entry is null once destroyed).</summary>
    public IReadOnlyList<PowerEffect?> Effects => _effects;

    /// <summary>Seconds of active time used.</summary>
    public float ElapsedTime => _elapsedTime;

    /// <summary>The speed at which active time passes; 1 normally.</summary>
    public float TimeRatio => _timeRatio;

    /// <summary>The powers pausing this one that are still recorded; empty when none does.</summary>
    public int PauserCount => _currentlyPausedBy?.Count ?? 0;

    /// <summary>The headstart flight holds this power paused.</summary>
    public bool IsPausedByHeadstart => _pausedByHeadstart;

    public bool IsRandomBoardConfig() => Config.IsRandomBoard;

    public void Initialize(PowerConfig config, PropertyValues? parent)
    {
        ArgumentNullException.ThrowIfNull(config);
        _propertyValues.Parent = parent;
        Config = config;
        var templates = config.EffectTemplates ?? NoEffects;
        _effects = templates.Length == 0 ? NoEffects : new PowerEffect?[templates.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            if (!templates[i].IsAlive())
                continue;
            var effect = Instantiate(templates[i]!, Transform);
            _effects[i] = effect;
            effect.Initialize(this);
        }
        _made = templates.Length == 0 ? NoEffects : (PowerEffect?[])_effects.Clone();
        _madeFrom = templates.Length == 0 ? NoEffects : (PowerEffect?[])templates.Clone();
        _reusable = true;
        for (int i = 0; i < _made.Length; i++)
            _reusable &= _made[i].IsAlive() && _made[i]!.CanBeReused;
        Status = StatusType.Inactive;
        AddValues(config.PassivePropertyValues);
    }

    /// <summary>True when every effect template of <paramref name="config"/> is there and makes an effect that can be reused.</summary>
    public static bool CanBeMadeReusable(PowerConfig config)
    {
        var templates = config.EffectTemplates ?? NoEffects;
        for (int i = 0; i < templates.Length; i++)
        {
            if (!templates[i].IsAlive() || !templates[i]!.CanBeReused)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Makes this new power a spent one of <paramref name="config"/>, ready for <see cref="Reinitialize"/>: its effects
    /// made from the templates but not initialized, nothing held, nothing raised. The config's effects must all be
    /// reusable (<see cref="CanBeMadeReusable"/>).
    /// </summary>
    public void PrepareSpent(PowerConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Config = config;
        var templates = config.EffectTemplates ?? NoEffects;
        _effects = templates.Length == 0 ? NoEffects : new PowerEffect?[templates.Length];
        _made = templates.Length == 0 ? NoEffects : new PowerEffect?[templates.Length];
        for (int i = 0; i < templates.Length; i++)
            _made[i] = Instantiate(templates[i]!, Transform);
        _madeFrom = templates.Length == 0 ? NoEffects : (PowerEffect?[])templates.Clone();
        _reusable = true;
        Status = StatusType.Expired;
    }

    /// <summary>
    /// True for an expired power whose effects all can be reused, made from <paramref name="config"/> as its
    /// templates stand now: it can serve the next power of that config (<see cref="Reinitialize"/>).
    /// </summary>
    public bool CanServeAgain(PowerConfig config)
    {
        if (!_reusable || Status != StatusType.Expired || !ReferenceEquals(Config, config))
            return false;
        var templates = config.EffectTemplates ?? NoEffects;
        if (templates.Length != _madeFrom.Length)
            return false;
        for (int i = 0; i < templates.Length; i++)
        {
            if (!ReferenceEquals(templates[i], _madeFrom[i]) || !_made[i].IsAlive())
                return false;
        }
        return true;
    }

    /// <summary>
    /// A spent power serves its config again, as <see cref="Initialize"/> leaves a new one: inactive, nothing used,
    /// its kept effects reset and initialized again in template order. Allocates nothing.
    /// </summary>
    public void Reinitialize(PropertyValues? parent)
    {
        _propertyValues.Parent = parent;
        _elapsedTime = 0f;
        _cooldownTimer = 0f;
        _timeRatio = 1f;
        _endOnNextTick = false;
        _statusPriorPause = default;
        ReleaseAllPauses();
        EffectSourceTransform = null;
        // Inactive while its effects are initialized, as a new power is.
        Status = StatusType.Inactive;
        for (int i = 0; i < _made.Length; i++)
        {
            var effect = _made[i]!;
            effect.ResetForReuse();
            _effects[i] = effect;
            effect.Initialize(this);
        }
        AddValues(Config.PassivePropertyValues);
    }

    public void Activate()
    {
        _timeRatio = 1f;
        _endOnNextTick = false;
        if (Status != StatusType.Inactive)
        {
            EngineConsole.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, CannotActivateFormat, Status), this);
            return;
        }
        AddValues(Config.ActivePropertyValues);
        Status = StatusType.Active;
        _elapsedTime = 0f;
        for (int i = 0; i < _effects.Length; i++)
        {
            if (_effects[i].IsAlive())
                _effects[i]!.OnActivated();
        }
        Raise(Config.OnActivated);
    }

    public void Deactivate()
    {
        for (int i = 0; i < _effects.Length; i++)
        {
            if (_effects[i].IsAlive())
                _effects[i]!.OnDeactivated();
        }
        if (Config.ActivePropertyValues is { } active)
            _propertyValues.RemoveAllFromOwner(active);
        if (Config.DurationType == DurationType.Permanent && Config.ActivationType != ActivationType.Passive && Status != StatusType.Inactive)
        {
            Status = StatusType.OnCooldown;
            _cooldownTimer = 0f;
        }
        else
        {
            Status = StatusType.Inactive;
        }
        // Out of the pause: nothing holds the power any more.
        ReleaseAllPauses();
        Raise(Config.OnDeactivated);
    }

    /// <summary>Ends the power for good; its own object is destroyed by the system's clean-up. A second call does nothing.</summary>
    public void Expire()
    {
        if (Status == StatusType.Expired)
            return;
        if (Status is StatusType.Paused or StatusType.Active)
            Deactivate();
        Status = StatusType.Expired;
        ReleaseAllPauses();
        Raise(Config.OnExpired);
        for (int i = 0; i < _effects.Length; i++)
        {
            var effect = _effects[i];
            _effects[i] = null;
            if (!effect.IsAlive())
                continue;
            effect.OnDestroyed();
            // A reusable power's effects stay with it; the power system keeps it or destroys it whole.
            if (!_reusable)
                Destroy(effect.SceneObject);
        }
        if (Config.PassivePropertyValues is { } passive)
            _propertyValues.RemoveAllFromOwner(passive);
    }

    /// <summary>One tick, on scaled game time. Allocates nothing.</summary>
    public void UpdatePower()
    {
        switch (Status)
        {
            case StatusType.Active:
                _elapsedTime += Time.DeltaTime * _timeRatio;
                for (int i = 0; i < _effects.Length; i++)
                {
                    if (_effects[i].IsAlive())
                        _effects[i]!.OnUpdated();
                }
                if (Status != StatusType.Active || !(_elapsedTime > Config.BaseDuration || _endOnNextTick))
                    break;
                if (Config.DurationType == DurationType.ExpireAfterDuration)
                    Expire();
                else if (Config.ActivationType != ActivationType.Passive)
                    Deactivate();
                break;
            case StatusType.OnCooldown:
                _cooldownTimer += Time.DeltaTime;
                if (_cooldownTimer > Config.BaseCooldown)
                    Status = StatusType.Inactive;
                break;
            case StatusType.Paused:
                if (DropEndedPausers() && !_pausedByHeadstart)
                    Status = _statusPriorPause;
                break;
        }
    }

    /// <summary>
    /// Makes the remaining active time pass in <paramref name="seconds"/>. 0 changes nothing; when no time is left
    /// to pass that way (a negative time, or none remaining) the power ends at its next tick.
    /// </summary>
    public void AdjustDuration(float seconds)
    {
        if (seconds == 0f)
            return;
        float ratio = (Config.BaseDuration - _elapsedTime) / seconds;
        if (ratio > 0f && !float.IsInfinity(ratio))
            _timeRatio = ratio;
        else
            _endOnNextTick = true;
    }

    /// <summary>Pauses this power when <paramref name="other"/> pauses it, by config or by group. A power never pauses itself.</summary>
    public void PauseIfNeeded(Power? other)
    {
        if (other is null || ReferenceEquals(other, this) || Status == StatusType.Expired)
            return;
        // Already paused by a power: a second pauser is not recorded.
        if (_currentlyPausedBy is { Count: > 0 } || (Status == StatusType.Paused && !_pausedByHeadstart))
            return;
        var otherConfig = other.Config;
        bool byConfig = Config.PausedBy is { } pausedBy && pausedBy.Contains(otherConfig);
        bool byGroup = !string.IsNullOrEmpty(otherConfig.PauseGroupName) && otherConfig.PauseGroupName == Config.PausedByGroupName;
        if (!byConfig && !byGroup)
            return;
        EnterPause();
        (_currentlyPausedBy ??= new List<Power>()).Add(other);
    }

    public void PauseByHeadstartIfNeeded()
    {
        if (!Config.PausedByHeadstart || _pausedByHeadstart || Status == StatusType.Expired)
            return;
        EnterPause();
        _pausedByHeadstart = true;
    }

    /// <summary>The headstart let go; the power resumes unless a power still pauses it.</summary>
    public void RestartedOnHeadstartEnd()
    {
        if (!Config.PausedByHeadstart || !_pausedByHeadstart)
            return;
        _pausedByHeadstart = false;
        if (Status == StatusType.Paused && DropEndedPausers())
            Status = _statusPriorPause;
    }

    /// <summary>Active time back to 0; no run code calls it.</summary>
    public void Refresh()
    {
        _elapsedTime = 0f;
        _endOnNextTick = false;
    }

    /// <summary>Sets the active time used, unless paused; no run code calls it.</summary>
    public void UpdateElapsedTime(float elapsedTime)
    {
        if (Status != StatusType.Paused)
            _elapsedTime = elapsedTime;
    }

    private void EnterPause()
    {
        if (Status == StatusType.Paused)
            return;
        _statusPriorPause = Status;
        Status = StatusType.Paused;
    }

    /// <summary>Drops, from the end, every pauser that is gone, inactive, cooling down or expired; true when none is left.</summary>
    private bool DropEndedPausers()
    {
        var pausers = _currentlyPausedBy;
        if (pausers is null)
            return true;
        for (int i = pausers.Count - 1; i >= 0; i--)
        {
            var pauser = pausers[i];
            if (!pauser.IsAlive() || pauser.Status is StatusType.Inactive or StatusType.OnCooldown or StatusType.Expired)
                pausers.RemoveAt(i);
        }
        return pausers.Count == 0;
    }

    private void ReleaseAllPauses()
    {
        _currentlyPausedBy?.Clear();
        _pausedByHeadstart = false;
    }

    private void AddValues(PropertyValue[]? values)
    {
        if (values is null)
            return;
        for (int i = 0; i < values.Length; i++)
            _propertyValues.AddValue(values, values[i]);
    }

    private static void Raise(EventChannel?[]? channels)
    {
        if (channels is null)
            return;
        for (int i = 0; i < channels.Length; i++)
        {
            if (channels[i].IsAlive())
                channels[i]!.Raise();
        }
    }
}
