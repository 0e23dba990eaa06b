using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The magnet power: ends a stumble when it starts. The coin magnet itself is switched by the power's activation
/// and deactivation channels.
/// </summary>
public class MagnetPowerEffect : TimeTrackedPowerEffect
{
    public override bool CanBeReused => GetType() == typeof(MagnetPowerEffect);

    [SerializeField]
    private MainCharacterSystem? _characterSystem;

    public override void OnActivated()
    {
        base.OnActivated();
        if (_characterSystem.IsAlive() && _characterSystem!.MainCharacter?.Stumble is { } stumble && stumble.IsAlive())
            stumble.RecoverIfStumbling();
    }
}
