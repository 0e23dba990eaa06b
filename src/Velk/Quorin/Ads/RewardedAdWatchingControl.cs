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

    [SerializeField]
    private SceneObject? _visualsRoot;

    public event Action<RewardItemData>? OnWatchedAdSuccess;

    /// <summary>An advertisement was shown but not watched to its end.</summary>
    public event Action? OnWatchedAdFailure;

    /// <summary>No advertisement could be had for the placement.</summary>
    public event Action? OnAdRequestFailure;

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

    /// <summary>Shows or hides the offer's visuals (the control's own object without a root set).</summary>
    public void SetVisualsActive(bool active)
    {
        var root = _visualsRoot.IsAlive() ? _visualsRoot : SceneObject;
        root.SetActive(active);
    }

    public bool VisualsActive => (_visualsRoot.IsAlive() ? _visualsRoot : SceneObject).ActiveSelf;

    /// <summary>The reward this control offers.</summary>
    public virtual RewardItemData Reward() => new() { Type = RewardType.Currency, ID = nameof(CurrencyType.Coins) };

    /// <summary>An advertisement of this control was watched to its end.</summary>
    public void NotifyWatchedAdSuccess() => OnWatchedAdSuccess?.Invoke(Reward());

    public void NotifyWatchedAdFailure() => OnWatchedAdFailure?.Invoke();

    public void NotifyAdRequestFailure() => OnAdRequestFailure?.Invoke();
}
