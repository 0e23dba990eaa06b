using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Combines the mission, city, character, score-booster and mystery multipliers into the run's score multiplier,
/// doubled while the double-score power runs. Coins are scored at the end under the first three alone.
/// </summary>
public class ScoreMultiplier : ConfigAsset
{
    [SerializeField]
    private IntVariable? _missionMultiplier;

    [SerializeField]
    private IntVariable? _cityScoreMultiplier;

    [SerializeField]
    private IntVariable? _characterMultiplier;

    [SerializeField]
    private ScoreIntVariable? _mysteryPowerupMultiplier;

    [SerializeField]
    private ScoreIntVariable? _boosterMultiplier;

    [SerializeField]
    private ActivePowerups? _activePowerups;

    /// <summary>The added multiplier of each score-booster tier, from tier 1.</summary>
    [SerializeField]
    private List<int> _boosterTierMultiplier = [5, 6, 7];

    private Action<int>? _boosterTierChanged;

    public int ScoreMultiplierValue =>
        Doubling() * (CoinScoreMultiplier + Read(_boosterMultiplier) + Read(_mysteryPowerupMultiplier));

    /// <summary>The multiplier with the booster and mystery parts as they count up on screen.</summary>
    public int ScoreMultiplierDisplayValue =>
        Doubling() * (CoinScoreMultiplier + Display(_boosterMultiplier) + Display(_mysteryPowerupMultiplier));

    public int CoinScoreMultiplier => MissionSetMultiplier + CitiesMultiplier + CharactersMultiplier;

    public int MissionSetMultiplier => Read(_missionMultiplier);

    public int CitiesMultiplier => Read(_cityScoreMultiplier);

    public int CharactersMultiplier => Read(_characterMultiplier);

    /// <summary>Called as a run is entered: follows the booster tier (subscribed once) and clears the mystery part.</summary>
    public void Reset()
    {
        if (_activePowerups is { ScoreBoosterTier: { } tier })
        {
            _boosterTierChanged ??= HandleHeadstartTierChanged;
            tier.OnChanged.RemoveListener(_boosterTierChanged);
            tier.OnChanged.AddListener(_boosterTierChanged);
        }
        if (_mysteryPowerupMultiplier is not null)
            _mysteryPowerupMultiplier.Value = 0;
    }

    /// <summary>Sets the booster part from the current score-booster tier (the argument is not used).</summary>
    public void HandleHeadstartTierChanged(int tier)
    {
        if (_boosterMultiplier is null)
            return;
        int index = Read(_activePowerups?.ScoreBoosterTier) - 1;
        _boosterMultiplier.Value = index >= 0 && index < _boosterTierMultiplier.Count ? _boosterTierMultiplier[index] : 0;
    }

    private int Doubling() => _activePowerups?.DoubleScorePowerupActive is { Value: true } ? 2 : 1;

    private static int Read(IntVariable? variable) => variable is null ? 0 : variable.Value;

    private static int Display(ScoreIntVariable? variable) => variable is null ? 0 : variable.DisplayValue;
}
