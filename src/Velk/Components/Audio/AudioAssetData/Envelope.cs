using Velk.Engine;

namespace Velk.Components.Audio.AudioAssetData;

/// <summary>
/// The shape of a value over a sound's time: it rises from <see cref="MinValue"/> to <see cref="MaxValue"/> over the
/// attack, holds, then falls back over the decay. Times are seconds since the sound became audible.
/// </summary>
[Serializable]
public class Envelope
{
    [SerializeField]
    private float _minValue = -1f;

    [SerializeField]
    private float _maxValue = -1f;

    [SerializeField]
    private float _attack;

    [SerializeField]
    private float _hold;

    [SerializeField]
    private float _decay;

    [SerializeField]
    private float _duration = -1f;

    public float MinValue
    {
        get => _minValue;
        set => Set(ref _minValue, value);
    }

    public float MaxValue
    {
        get => _maxValue;
        set => Set(ref _maxValue, value);
    }

    public float Attack
    {
        get => _attack;
        set => Set(ref _attack, value);
    }

    public float Hold
    {
        get => _hold;
        set => Set(ref _hold, value);
    }

    public float Decay
    {
        get => _decay;
        set => Set(ref _decay, value);
    }

    /// <summary><see cref="Attack"/> + <see cref="Hold"/> + <see cref="Decay"/>.</summary>
    public float Duration => _duration;

    private void Set(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        RefreshDuration();
    }

    public void RefreshDuration() => _duration = _attack + _hold + _decay;

    public float GetMaxHold(float duration) => duration - _attack - _decay;

    public float GetMaxDecay(float duration) => duration - _hold - _attack;

    public float GetMaxAttack(float duration) => duration - _hold - _decay;

    /// <summary>Fits the three times into <paramref name="duration"/>: the hold gives way first, then the decay, then the attack.</summary>
    public void OnChanged(float duration, float attackMin, float holdMin, float decayMin)
    {
        RefreshDuration();
        Hold = AudioConstants.Clamp(_hold, holdMin, GetMaxHold(duration));
        Decay = AudioConstants.Clamp(_decay, decayMin, GetMaxDecay(duration));
        Attack = AudioConstants.Clamp(_attack, attackMin, GetMaxAttack(duration));
    }

    /// <summary>A sound starts in <see cref="EnvelopState.Hold"/> when there is no attack.</summary>
    public EnvelopState GetState(float time)
    {
        if (time <= _attack && _attack > 0f)
            return EnvelopState.Attack;
        return time <= _attack + _hold ? EnvelopState.Hold : EnvelopState.Decay;
    }

    /// <summary>How far into its state <paramref name="time"/> is; past the end of the decay it keeps growing beyond 1.</summary>
    public float GetStatePercentage(float time)
    {
        float lower = GetStateRangeLowerBound(time);
        float range = GetStateRangeUpperBound(time) - lower;
        return range > 0f ? (time - lower) / range : 1f;
    }

    public float GetStateRangeLowerBound(float time) => GetState(time) switch
    {
        EnvelopState.Attack => 0f,
        EnvelopState.Hold => _attack,
        _ => _attack + _hold,
    };

    public float GetStateRangeUpperBound(float time) => GetState(time) switch
    {
        EnvelopState.Attack => _attack,
        EnvelopState.Hold => _attack + _hold,
        _ => _attack + _hold + _decay,
    };

    /// <summary>The shaped value at <paramref name="time"/> (of an enabled envelope): a decay of length 0 gives <see cref="MinValue"/> as soon as the hold ends.</summary>
    public float GetValue(float time)
    {
        var state = GetState(time);
        if (state == EnvelopState.Hold)
            return _maxValue;
        float p = GetStatePercentage(time);
        return _minValue + (_maxValue - _minValue) * (state == EnvelopState.Attack ? p : 1f - p);
    }
}
