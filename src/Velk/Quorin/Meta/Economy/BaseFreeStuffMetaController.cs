namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the free rewards. Its rules come with that feature.</summary>
public abstract class BaseFreeStuffMetaController : BaseMetaController
{
    protected BaseFreeStuffMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>A daily video was watched for its high-value reward; raised once the free rewards come.</summary>
    public event Action? OnDailyVideoWatched;

    protected internal void OnDailyVideoWatchedRaised() => OnDailyVideoWatched?.Invoke();
}
