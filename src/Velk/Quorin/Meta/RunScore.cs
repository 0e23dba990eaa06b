using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The current run's score record, one for the life of the application, held by the profile controller and written
/// only by run play. Points accumulate fractionally in double precision, so steps stay exact on long runs; the
/// whole points are the floor of the accumulator.
/// </summary>
public class RunScore
{
    /// <summary>Distance run, in world units along z, since the playing state's anchor.</summary>
    public float Distance;

    private double _pointsEarned;
    private double _prevPoints;

    /// <summary>Raised when the picked-up coins change, and on reset.</summary>
    public event Action? OnCoinsChanged;

    /// <summary>Raised when the points grow, and on reset.</summary>
    public event Action? OnPointsChanged;

    /// <summary>The wallet's coin balance when the run was reset.</summary>
    public int CoinsBeforeRun { get; set; }

    /// <summary>Coins collected in this run.</summary>
    public int CoinsPickedUp { get; set; }

    /// <summary>Coins granted after the run by the coin-bonus advertisement.</summary>
    public int BonusCoins { get; set; }

    /// <summary>The final score with the coin score; kept until the next <see cref="SetEndGameScore"/>.</summary>
    public int EndGamePoints { get; set; }

    /// <summary>Whether <see cref="EndGamePoints"/> beats the stored high score; kept like it.</summary>
    public bool IsNewHighScore { get; set; }

    public int PointsEarned => Floor(_pointsEarned);

    public int PrevPointsEarned => Floor(_prevPoints);

    public int TotalCoins => CoinsPickedUp + BonusCoins;

    public void AddCoins(int coins)
    {
        if (coins == 0)
            return;
        CoinsPickedUp += coins;
        OnCoinsChanged?.Invoke();
    }

    /// <summary>Sets the bonus (it is granted at most once per run).</summary>
    public void AddBonusCoins(int coins) => BonusCoins = coins;

    public void AddPoints(float points)
    {
        if (!(points > 0))
            return;
        _prevPoints = _pointsEarned;
        _pointsEarned += points;
        OnPointsChanged?.Invoke();
    }

    /// <summary>
    /// The points plus the coin score, computed wide and held within the int range instead of wrapping, and whether
    /// it beats the stored high score.
    /// </summary>
    public void SetEndGameScore(int pointsPerCoin, int coinScoreMultiplier)
    {
        Int128 points = PointsEarned + (Int128)pointsPerCoin * coinScoreMultiplier * CoinsPickedUp;
        EndGamePoints = (int)Int128.Clamp(points, int.MinValue, int.MaxValue);
        IsNewHighScore = StoredHighScore() < EndGamePoints;
    }

    public void Reset()
    {
        CoinsPickedUp = 0;
        BonusCoins = 0;
        CoinsBeforeRun = WalletCoins();
        _pointsEarned = 0;
        _prevPoints = 0;
        Distance = 0;
        OnCoinsChanged?.Invoke();
        OnPointsChanged?.Invoke();
    }

    private static int Floor(double points) => (int)Math.Min(Math.Floor(points), int.MaxValue);

    // The active profile's coin balance and stored high score; 0 without a profile.
    private static int WalletCoins() => GameStateManager.Instance.ProfileController?.Profile?.Wallet.GetCurrency(CurrencyType.Coins) ?? 0;

    private static long StoredHighScore() => GameStateManager.Instance.ProfileController?.Profile?.Highscore ?? 0;
}
