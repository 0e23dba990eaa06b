using Velk.Components.Logging;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the weekly top-run tournament.</summary>
public abstract class BaseTopRunMetaController : BaseMetaController
{
    /// <summary>Seconds added to a group's end before it is rounded up to the minute.</summary>
    public const int ExpirationBufferSeconds = 30;

    protected BaseTopRunMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>Raised with the bracket of last week's collected result.</summary>
    public event Action<TopRunBracket>? OnCollectTopRunReward;

    /// <summary>The current group, or null while there is none.</summary>
    public TopRunGroup? ActiveTopRun { get; protected internal set; }

    /// <summary>The profile's tournament state (a fresh one while no profile is active).</summary>
    public TopRunState TopRunInfo => ProfileController?.Profile?.TopRunState ?? _noProfile;

    public TopRunData TopRunData => DataManager.TopRun;

    /// <summary>Seconds between the group's refreshes: the game data's, else 900.</summary>
    public int UpdateFrequencySeconds => DataManager.HasDataObject ? TopRunData.UpdateFrequency : 900;

    public abstract bool CanBeInTopRun { get; }

    public abstract bool HasUnclaimedTopRunReward { get; set; }

    public abstract string CurrentCountry { get; }

    public abstract string NextCountry { get; }

    public abstract bool ShouldUpdateTopRun { get; }

    public abstract void SetWantedCountry(string country);

    /// <summary>Fetches (or creates) the group; whether an active group is there afterwards.</summary>
    public abstract Task<bool> FetchAndSetTournamentAsync(bool forceUpdate);

    public abstract Task SubmitHighScore(long score);

    /// <summary>Runs the fetch and passes its result to the callback.</summary>
    public async void FetchAndSetTournament(bool forceUpdate, Action<bool>? onDone)
    {
        bool result = false;
        try
        {
            result = await FetchAndSetTournamentAsync(forceUpdate);
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
        }
        onDone?.Invoke(result);
    }

    /// <summary>Offers a run's end score to the tournament.</summary>
    public virtual void UpdateHighScore(long score)
    {
    }

    /// <summary>Collects last week's result once: the flag is cleared, the bracket announced and the reward's badge removed.</summary>
    public void CollectTopRunReward(TopRunBracket bracket)
    {
        if (!HasUnclaimedTopRunReward)
            return;
        HasUnclaimedTopRunReward = false;
        OnCollectTopRunReward?.Invoke(bracket);
        Manager.BreadcrumbsController?.RemoveNotification(BreadcrumbNotificationsHelper.TopRunUnclaimedReward, UINotificationType.Generic);
    }

    private readonly TopRunState _noProfile = new();
}
