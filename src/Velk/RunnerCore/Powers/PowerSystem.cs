using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Powers;

/// <summary>
/// Creates the run's powers from their configs, keeps the live ones in insertion order and ticks them once a frame
/// from the playing state; activates double-tap powers, pauses powers against each other and against the headstart
/// flight, and clears them at the end of a run. Lists are walked by index from the end wherever powers may leave.
/// </summary>
public class PowerSystem : AssetSystem
{
    public const string MissingTemplateMessage = "The power system has no power template; no power is made.";

    [SerializeField]
    private EventChannel? _onPowerActivated;

    [SerializeField]
    private EventChannel? _onGameEndedRun;

    [SerializeField]
    private EventChannel? _onHeadstartStart;

    [SerializeField]
    private EventChannel? _onHeadstartEnd;

    [SerializeField]
    private Power? _powerTemplate;

    private readonly List<Power> _doubleTapPowers = new();

    // One spent power kept per config, parked, to serve its config's next power instead of a new clone.
    private readonly Dictionary<PowerConfig, Power> _spares = new(ReferenceEqualityComparer.Instance);

    private List<Power>? _activePowers;
    private PropertyValues? _propertyValues;
    private Action? _gameEndedRunListener;
    private Action? _headstartStartListener;
    private Action? _headstartEndListener;

    /// <summary>The live powers in insertion order; empty until the system is enabled.</summary>
    public IReadOnlyList<Power> ActivePowers => _activePowers ?? (IReadOnlyList<Power>)Array.Empty<Power>();

    /// <summary>The parent of every power's property values.</summary>
    public PropertyValues? PropertyValues => _propertyValues;

    /// <summary>
    /// Creates and registers a power from <paramref name="config"/> and, unless it waits for a double tap, activates
    /// it against the powers already running. A second power of a non-empty mutex group expires the first.
    /// </summary>
    public Power? AddPower(PowerConfig config, Action<Power>? afterInitialize)
    {
        ArgumentNullException.ThrowIfNull(config);
        var powers = _activePowers ??= new List<Power>();
        if (!string.IsNullOrEmpty(config.MutexGroupName))
        {
            for (int i = 0; i < powers.Count; i++)
            {
                if (powers[i].Config.MutexGroupName == config.MutexGroupName)
                    powers[i].Expire();
            }
        }
        if (!_powerTemplate.IsAlive())
        {
            EngineConsole.LogError(MissingTemplateMessage, this);
            return null;
        }
        Power power;
        if (TakeSpare(config) is { } spare)
        {
            power = spare;
            power.SceneObject.SetActive(true);
            power.Reinitialize(_propertyValues);
        }
        else
        {
            power = Instantiate(_powerTemplate);
            power.SceneObject.Name = config.Name;
            power.Initialize(config, _propertyValues);
        }
        powers.Add(power);
        afterInitialize?.Invoke(power);
        if (config.ActivationType == Power.ActivationType.DoubleTap)
            return power;
        for (int i = 0; i < powers.Count; i++)
        {
            if (powers[i].Status == Power.StatusType.Active)
                powers[i].PauseIfNeeded(power);
        }
        power.Activate();
        if (power.CanBePaused)
        {
            for (int i = 0; i < powers.Count; i++)
            {
                if (!ReferenceEquals(powers[i], power) && powers[i].Status == Power.StatusType.Active)
                    power.PauseIfNeeded(powers[i]);
            }
        }
        return power;
    }

    /// <summary>
    /// Makes a spent power of <paramref name="config"/> ahead, parked, so that its next power is not a clone made in
    /// play; nothing when one is kept already or the config's effects cannot be reused.
    /// </summary>
    public void PrepareSpare(PowerConfig? config)
    {
        if (!config.IsAlive() || !_powerTemplate.IsAlive() || !Power.CanBeMadeReusable(config))
            return;
        if (_spares.TryGetValue(config, out var kept))
        {
            if (kept.IsAlive() && kept.CanServeAgain(config))
                return;
            if (kept.IsAlive())
                Destroy(kept.SceneObject);
        }
        var power = Instantiate(_powerTemplate);
        power.SceneObject.Name = config.Name;
        power.PrepareSpent(config);
        power.SceneObject.SetActive(false);
        _spares[config] = power;
    }

    /// <summary>Activates every inactive double-tap power, in list order; false when there is none.</summary>
    public bool TriggerDoubleTap()
    {
        var powers = _activePowers;
        if (powers is null)
            return false;
        var waiting = _doubleTapPowers;
        waiting.Clear();
        for (int i = 0; i < powers.Count; i++)
        {
            if (powers[i].Config.ActivationType == Power.ActivationType.DoubleTap && powers[i].Status == Power.StatusType.Inactive)
                waiting.Add(powers[i]);
        }
        if (waiting.Count == 0)
            return false;
        for (int w = 0; w < waiting.Count; w++)
        {
            var power = waiting[w];
            for (int i = 0; i < powers.Count; i++)
            {
                if (!ReferenceEquals(powers[i], power))
                    powers[i].PauseIfNeeded(power);
            }
            power.Activate();
            if (_onPowerActivated.IsAlive())
                _onPowerActivated.Raise();
        }
        waiting.Clear();
        return true;
    }

    /// <summary>False while a random board runs; otherwise whether some double-tap power is ready.</summary>
    public bool CanActivateDoubleTap()
    {
        if (IsRandomBoardActive())
            return false;
        var powers = _activePowers;
        if (powers is null)
            return false;
        for (int i = 0; i < powers.Count; i++)
        {
            if (powers[i].Config.ActivationType == Power.ActivationType.DoubleTap && powers[i].Status == Power.StatusType.Inactive)
                return true;
        }
        return false;
    }

    public bool IsRandomBoardActive()
    {
        var powers = _activePowers;
        if (powers is null)
            return false;
        for (int i = 0; i < powers.Count; i++)
        {
            if (powers[i].Status == Power.StatusType.Active && powers[i].Config.IsRandomBoard)
                return true;
        }
        return false;
    }

    /// <summary>The per-frame tick, from the last power to the first; expired powers are cleared after. Allocates nothing.</summary>
    public void UpdatePowers()
    {
        var powers = _activePowers;
        if (powers is null)
            return;
        bool clear = false;
        for (int i = powers.Count - 1; i >= 0; i--)
        {
            // A power's effects may end others during the tick.
            if (i >= powers.Count)
                continue;
            var power = powers[i];
            if (!power.IsAlive())
            {
                clear = true;
                continue;
            }
            power.UpdatePower();
            if (power.Status == Power.StatusType.Expired)
                clear = true;
        }
        if (clear)
            ClearExpired();
    }

    /// <summary>End of run: expires every power that is not permanent.</summary>
    public void RemoveAllNonPermanentPowers()
    {
        var powers = _activePowers;
        if (powers is null)
            return;
        for (int i = powers.Count - 1; i >= 0; i--)
        {
            if (i < powers.Count && powers[i].Config.DurationType != Power.DurationType.Permanent)
                powers[i].Expire();
        }
        ClearExpired();
    }

    /// <summary>Expires every power, in list order.</summary>
    public void RemoveAllPowers()
    {
        var powers = _activePowers;
        if (powers is null)
            return;
        for (int i = 0; i < powers.Count; i++)
            powers[i].Expire();
        ClearExpired();
    }

    /// <summary>End of run: deactivates every permanent power and expires the others.</summary>
    public void DeactivateAndRemoveAllPowers()
    {
        var powers = _activePowers;
        if (powers is null)
            return;
        for (int i = powers.Count - 1; i >= 0; i--)
        {
            if (i >= powers.Count)
                continue;
            if (powers[i].Config.DurationType == Power.DurationType.Permanent)
                powers[i].Deactivate();
            else
                powers[i].Expire();
        }
        ClearExpired();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _propertyValues = new PropertyValues();
        _activePowers = new List<Power>();
        _gameEndedRunListener ??= RemoveAllNonPermanentPowers;
        _headstartStartListener ??= PauseByHeadstart;
        _headstartEndListener ??= RestartOnHeadstartEnd;
        if (_onGameEndedRun.IsAlive())
            _onGameEndedRun.AddListener(_gameEndedRunListener);
        if (_onHeadstartStart.IsAlive())
            _onHeadstartStart.AddListener(_headstartStartListener);
        if (_onHeadstartEnd.IsAlive())
            _onHeadstartEnd.AddListener(_headstartEndListener);
    }

    protected override void OnDisable()
    {
        if (_onGameEndedRun.IsAlive() && _gameEndedRunListener is not null)
            _onGameEndedRun.RemoveListener(_gameEndedRunListener);
        if (_onHeadstartStart.IsAlive() && _headstartStartListener is not null)
            _onHeadstartStart.RemoveListener(_headstartStartListener);
        if (_onHeadstartEnd.IsAlive() && _headstartEndListener is not null)
            _onHeadstartEnd.RemoveListener(_headstartEndListener);
        base.OnDisable();
    }

    /// <summary>Destroys and removes every expired power (and forgets those destroyed from outside).</summary>
    private void ClearExpired()
    {
        var powers = _activePowers;
        if (powers is null)
            return;
        for (int i = powers.Count - 1; i >= 0; i--)
        {
            var power = powers[i];
            if (!power.IsAlive())
            {
                powers.RemoveAt(i);
            }
            else if (power.Status == Power.StatusType.Expired)
            {
                if (!KeepSpare(power))
                    Destroy(power.SceneObject);
                powers.RemoveAt(i);
            }
        }
    }

    private Power? TakeSpare(PowerConfig config)
    {
        if (!_spares.Remove(config, out var spare))
            return null;
        if (spare.IsAlive() && spare.CanServeAgain(config))
            return spare;
        if (spare.IsAlive())
            Destroy(spare.SceneObject);
        return null;
    }

    /// <summary>Parks an expired reusable power as its config's spare; false when it is not kept.</summary>
    private bool KeepSpare(Power power)
    {
        var config = power.Config;
        if (!power.CanServeAgain(config))
            return false;
        if (_spares.TryGetValue(config, out var kept) && kept.IsAlive())
            return false;
        _spares[config] = power;
        power.SceneObject.SetActive(false);
        return true;
    }

    private void PauseByHeadstart()
    {
        var powers = _activePowers;
        if (powers is null)
            return;
        for (int i = 0; i < powers.Count; i++)
            powers[i].PauseByHeadstartIfNeeded();
    }

    private void RestartOnHeadstartEnd()
    {
        var powers = _activePowers;
        if (powers is null)
            return;
        for (int i = 0; i < powers.Count; i++)
            powers[i].RestartedOnHeadstartEnd();
    }
}
