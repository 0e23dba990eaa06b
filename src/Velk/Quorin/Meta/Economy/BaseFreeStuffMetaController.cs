using Velk.Quorin.Meta.Data;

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

    public const string FreeTokenBoxId = "token_box";

    /// <summary>The current profile's free rewards; none without a profile.</summary>
    public FreeStuffState? FreeStuffState => Manager.ProfileController?.Profile?.FreeStuffInfo;

    public bool HasCollectedFreeTokenBox => FreeStuffState?.FreeTokenBoxClaimed ?? false;

    /// <summary>Marks the free token box claimed (saved) and returns it; the caller grants it. A second call is not refused.</summary>
    public RewardItemData CollectFreeTokenBox(RewardOrigin origin)
    {
        FreeStuffState?.SetFreeTokenClaimed();
        return new RewardItemData { Type = RewardType.LootBox, ID = FreeTokenBoxId, Value = 1, RewardOrigin = origin };
    }
}
