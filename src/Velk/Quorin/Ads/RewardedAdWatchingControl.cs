using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// A control around a rewarded advertisement: initialized for a placement, dismissed when its screen goes, and
/// raising its success event with the reward once an advertisement was watched. Until the advertisement service is
/// in, no advertisement is ever ready; <see cref="NotifyWatchedAdSuccess"/> is where a watched one reports.
/// </summary>
public class RewardedAdWatchingControl : ScriptBehaviour
{
    private string _placement = "";

    public event Action<RewardItemData>? OnWatchedAdSuccess;

    public string Placement => _placement;

    public bool IsInitialized { get; private set; }

    /// <summary>Listeners of the success event.</summary>
    public int SuccessListenerCount => OnWatchedAdSuccess?.GetInvocationList().Length ?? 0;

    public virtual void Initialize(string placement)
    {
        _placement = placement ?? "";
        IsInitialized = true;
    }

    public virtual void Dismiss() => IsInitialized = false;

    /// <summary>The reward this control offers.</summary>
    public virtual RewardItemData Reward() => new() { Type = RewardType.Currency, ID = nameof(CurrencyType.Coins) };

    /// <summary>An advertisement of this control was watched to its end.</summary>
    public void NotifyWatchedAdSuccess() => OnWatchedAdSuccess?.Invoke(Reward());
}
