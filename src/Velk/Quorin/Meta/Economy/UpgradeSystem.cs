using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin.Meta;

/// <summary>Maps a power-up to its configuration at the level the active profile has bought.</summary>
public class UpgradeSystem : AssetSystem
{
    public const string UnknownPowerupFormat = "No upgrade set has the power-up id '{0}'.";

    [SerializeField]
    private PowerupUpgradeSet _jetpackUpgradeSet = new();

    [SerializeField]
    private PowerupUpgradeSet _superSneakersUpgradeSet = new();

    [SerializeField]
    private PowerupUpgradeSet _magnetUpgradeSet = new();

    [SerializeField]
    private PowerupUpgradeSet _doubleScoreUpgradeSet = new();

    [NonSerialized]
    private PowerupUpgradeSet[] _allSets = [];

    public PowerConfig? GetJetpackPower() => GetPowerAtCurrentLevel(_jetpackUpgradeSet);

    public PowerConfig? GetSuperSneakersPower() => GetPowerAtCurrentLevel(_superSneakersUpgradeSet);

    public PowerConfig? GetMagnetPower() => GetPowerAtCurrentLevel(_magnetUpgradeSet);

    public PowerConfig? GetDoubleScorePower() => GetPowerAtCurrentLevel(_doubleScoreUpgradeSet);

    /// <summary>The set's configuration at the saved level of its power-up (level 0 without a profile).</summary>
    public PowerConfig? GetPowerAtCurrentLevel(PowerupUpgradeSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        int level = GameStateManager.Instance.ProfileController?.Profile?.UpgradeInfo.GetPowerupLevel(set.PowerupId) ?? 0;
        return set.PowerConfigSet?.GetPowerAtLevel(level);
    }

    /// <summary>The configurations of the first set with that power-up id; an id no set has is a caller error.</summary>
    public PowerConfigSet? GetPowerConfigSet(string powerupId)
    {
        for (int i = 0; i < _allSets.Length; i++)
        {
            if (string.Equals(_allSets[i].PowerupId, powerupId, StringComparison.Ordinal))
                return _allSets[i].PowerConfigSet;
        }
        throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, UnknownPowerupFormat, powerupId), nameof(powerupId));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _allSets = [_jetpackUpgradeSet, _superSneakersUpgradeSet, _magnetUpgradeSet, _doubleScoreUpgradeSet];
    }
}
