using Velk.Components.Audio.Validators;
using Velk.Engine;

namespace Velk.Components.Audio.AudioAssetData;

/// <summary>The volume and pitch envelopes of a sample, and whether they shape it.</summary>
[Serializable]
public class Envelopes
{
    [SerializeField]
    private bool _isEnabled = true;

    [SerializeField]
    private Envelope _volume = new();

    [SerializeField]
    private Envelope _pitch = new();

    [SerializeField]
    private bool _isPitchAttackOutOfRange = true;

    [NonSerialized]
    private readonly PitchAttackValidator _pitchAttackValidator = new();

    public bool IsEnabled
    {
        get => _isEnabled;
        set => _isEnabled = value;
    }

    public Envelope Volume => _volume;

    public Envelope Pitch => _pitch;

    public PitchAttackValidator PitchAttackValidator => _pitchAttackValidator;

    /// <summary>The pitch attack is longer than advisable (an editor warning only).</summary>
    public bool IsPitchAttackOutOfRange => _isPitchAttackOutOfRange;

    public void OnChanged()
    {
        if (_pitchAttackValidator.IsValid(_pitch))
            _isPitchAttackOutOfRange = false;
        else if (GUI.Changed && !_isPitchAttackOutOfRange)
            _isPitchAttackOutOfRange = true;
    }
}
