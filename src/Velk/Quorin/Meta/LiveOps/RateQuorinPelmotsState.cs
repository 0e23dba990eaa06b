using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta;

/// <summary>Whether and when to ask the player to rate the game in the store.</summary>
[Serializable]
public class RateQuorinPelmotsState
{
    /// <summary>Runs by which a postponed prompt comes back.</summary>
    public const int RunsDelayWhenPostponing = 10;

    [SerializedAs("askAfterRunNumber")]
    [MinimumValue(0)]
    public int AskAfterRunNumber = 10;

    [SerializedAs("hasRated")]
    public bool HasRated;

    [SerializedAs("neverAskForRating")]
    public bool NeverAskForRating;

    public event Action? OnChanged;

    /// <summary>The active profile has run often enough and the player neither rated nor declined for good.</summary>
    public bool ShouldAskForRating =>
        (GameStateManager.Instance.ProfileController?.Profile?.TotalRuns ?? 0) >= AskAfterRunNumber && !HasRated && !NeverAskForRating;

    public void SetHasRated()
    {
        HasRated = true;
        OnChanged?.Invoke();
    }

    public void SetNeverAskAgain()
    {
        NeverAskForRating = true;
        OnChanged?.Invoke();
    }

    public void SetAskAfterRunNumber(int value)
    {
        AskAfterRunNumber = value;
        OnChanged?.Invoke();
    }
}
