using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The run's shared power-up state as event variables, read by score, widgets and pickups: the doublers, the booster
/// tiers (0 when none is active, tiers counted from 1) and the remaining-time ratios the timed effects publish.
/// </summary>
public class ActivePowerups : ConfigAsset
{
    public BoolVariable? DoubleScorePowerupActive;

    public BoolVariable? DoubleCoinsPowerupActive;

    public BoolVariable? DoubleCoinsBoosterActive;

    /// <summary>Held only; no run code reads or writes it.</summary>
    public BoolVariable? PlusTenScoreModifierActive;

    public IntVariable? HeadstartTier;

    public IntVariable? ScoreBoosterTier;

    [SerializeField]
    private FloatVariable?[] _powerupDurations = [];

    public ActivePowerups()
    {
        HideFlags |= HideFlags.DontUnloadUnusedAsset;
    }

    /// <summary>The remaining-time ratios of the timed power-ups.</summary>
    public IReadOnlyList<FloatVariable?> PowerupDurations => _powerupDurations;

    /// <summary>Takes the coin doubler from the profile's owned upgrades.</summary>
    public void Initialize()
    {
        if (DoubleCoinsBoosterActive.IsAlive())
            DoubleCoinsBoosterActive.Value = ProfileOwnsCoinDoubler;
    }

    /// <summary>The run reset: no tier, no doubler power-up, no remaining time. The coin doubler and the plus-ten modifier stay.</summary>
    public void Reset()
    {
        if (HeadstartTier.IsAlive())
            HeadstartTier.Value = 0;
        if (ScoreBoosterTier.IsAlive())
            ScoreBoosterTier.Value = 0;
        if (DoubleScorePowerupActive.IsAlive())
            DoubleScorePowerupActive.Value = false;
        if (DoubleCoinsPowerupActive.IsAlive())
            DoubleCoinsPowerupActive.Value = false;
        for (int i = 0; i < _powerupDurations.Length; i++)
        {
            if (_powerupDurations[i].IsAlive())
                _powerupDurations[i]!.Value = 0f;
        }
    }

    /// <summary>The profile owns the permanent coin doubler.</summary>
    public static bool ProfileOwnsCoinDoubler => GameStateManager.Instance.ProfileController?.Profile?.UpgradeInfo.DoubleCoinsActive == true;
}
