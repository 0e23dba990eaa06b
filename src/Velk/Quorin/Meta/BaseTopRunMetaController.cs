namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the weekly top-run tournament. Its rules come with that feature.</summary>
public abstract class BaseTopRunMetaController : BaseMetaController
{
    protected BaseTopRunMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>A tournament reward was collected, with its bracket; raised once the tournament comes.</summary>
    public event Action<TopRunBracket>? OnCollectTopRunReward;

    protected internal void OnCollectTopRunRewardRaised(TopRunBracket bracket) => OnCollectTopRunReward?.Invoke(bracket);

    /// <summary>Fetches the current tournament; there is no back end yet, so none.</summary>
    public virtual Task<bool> FetchAndSetTournamentAsync(bool forceUpdate) => Task.FromResult(false);

    /// <summary>Offers a run's end score to the tournament.</summary>
    public virtual void UpdateHighScore(long score)
    {
    }
}
