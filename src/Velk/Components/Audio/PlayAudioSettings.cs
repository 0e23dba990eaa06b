using Velk.Components.Utilities.Data;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>How one sound is played: volume, pitch, whether a playing sound may be restarted, loops and delays.</summary>
[Serializable]
public class PlayAudioSettings
{
    public const int LoopCountInfinite = -1;

    [SerializeField]
    private float _volume = 1f;

    [SerializeField]
    private float _pitch = 1f;

    [SerializeField]
    private InterruptType _interruptType = InterruptType.Always;

    [SerializeField]
    private NumericIntToggle _loop = new(LoopCountInfinite, false, "(Infinite)");

    [SerializeField]
    private NumericFloatToggle _delayBeforePlay = new(0f, false, NumericToggle.DefaultMessage);

    [SerializeField]
    private NumericFloatToggle _delayBeforeLoop = new(0f, false, NumericToggle.DefaultMessage);

    public float Volume
    {
        get => _volume;
        set => _volume = value;
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = value;
    }

    public InterruptType InterruptType
    {
        get => _interruptType;
        set => _interruptType = value;
    }

    /// <summary>Extra passes when enabled; -1 loops until stopped.</summary>
    public NumericIntToggle Loop => _loop;

    public NumericFloatToggle DelayBeforePlay => _delayBeforePlay;

    public NumericFloatToggle DelayBeforeLoop => _delayBeforeLoop;

    /// <summary>New settings with the same volume, pitch, interrupt type, loop value and delay toggles.</summary>
    public PlayAudioSettings Clone()
    {
        var copy = new PlayAudioSettings { _volume = _volume, _pitch = _pitch, _interruptType = _interruptType };
        copy._loop.Initialize(_loop.Value, _loop.IsEnabled, _loop.InspectorMessage);
        copy._delayBeforePlay.Initialize(_delayBeforePlay.Value, _delayBeforePlay.IsEnabled, _delayBeforePlay.InspectorMessage);
        copy._delayBeforeLoop.Initialize(_delayBeforeLoop.Value, _delayBeforeLoop.IsEnabled, _delayBeforeLoop.InspectorMessage);
        return copy;
    }
}
