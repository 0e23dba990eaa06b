using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved power-up upgrade levels and the coin doubler.</summary>
[Serializable]
public class UpgradeState
{
    /// <summary>The highest level of a power-up.</summary>
    public const int MaxPowerupUpgradeLevel = 6;

    [SerializedAs("doubleCoinsActive")]
    public bool DoubleCoinsActive;

    /// <summary>Bought level per power-up id; a power-up without an entry is at level 0.</summary>
    [SerializedAs("powerupLevels")]
    public Dictionary<string, int> PowerupLevels = new(StringComparer.Ordinal);

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    public int GetPowerupLevel(string? powerupId) => powerupId is not null && PowerupLevels.TryGetValue(powerupId, out int level) ? level : 0;

    /// <summary>Raises the level to the target when it is above the current one and at most 6; raises <see cref="OnChanged"/> either way.</summary>
    public void UpgradePowerupLevel(string powerupId, int targetLevel)
    {
        ArgumentNullException.ThrowIfNull(powerupId);
        if (targetLevel <= MaxPowerupUpgradeLevel && targetLevel > GetPowerupLevel(powerupId))
            PowerupLevels[powerupId] = targetLevel;
        NotifyChanged();
    }

    public void ActivateDoubleCoins()
    {
        DoubleCoinsActive = true;
        NotifyChanged();
    }

    internal void NotifyChanged() => OnChanged?.Invoke();
}
