using Velk.Engine;

namespace Velk.Components.Audio.AudioAssetData;

/// <summary>Beats per bar over the note value of a beat (4/4, 3/4, 6/8), with the values it resets to.</summary>
[Serializable]
public class TimeSignature
{
    /// <summary>Beats per bar.</summary>
    public int Upper = AudioConstants.TimeSignature_UpperDefault;

    /// <summary>The note value of a beat.</summary>
    public int Lower = AudioConstants.TimeSignature_LowerDefault;

    [SerializeField]
    private int _lowerDefault = AudioConstants.TimeSignature_LowerDefault;

    [SerializeField]
    private int _upperDefault = AudioConstants.TimeSignature_UpperDefault;

    public TimeSignature()
    {
    }

    public TimeSignature(int lower, int upper) => Initialize(lower, upper);

    public int LowerDefault => _lowerDefault;

    public int UpperDefault => _upperDefault;

    /// <summary>Sets both values and remembers them as the defaults.</summary>
    public void Initialize(int lower, int upper)
    {
        Lower = _lowerDefault = lower;
        Upper = _upperDefault = upper;
    }

    /// <summary>Both values into 1..16, the lower first.</summary>
    public void OnChanged()
    {
        Lower = AudioConstants.Clamp(Lower, AudioConstants.TimeSignature_LowerMin, AudioConstants.TimeSignature_LowerMax);
        Upper = AudioConstants.Clamp(Upper, AudioConstants.TimeSignature_UpperMin, AudioConstants.TimeSignature_UpperMax);
    }

    public void Reset()
    {
        Lower = _lowerDefault;
        Upper = _upperDefault;
    }

    public void SoftReset() => Reset();

    public override string ToString() => Upper + "/" + Lower;
}
