/*
 * Chooses which of three daily-video placements to offer, finds its reward and shows the matching
 * visuals. Initialize sets the index on which GetNextVideoReward and UpdateVisuals branch, so it
 * has to run first. UpdateVisuals stores the reward, and the success handler later passes a copy
 * of it to FreeStuffController.
 */
using Velk.Components.Ads;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The daily video: three escalating placements; the first that is not capped is offered.</summary>
public class DailyVideoAdWatchingControl : RewardedAdWatchingControl
{
    public static readonly IReadOnlyList<string> DailyVideoPlacements =
        [PexilAdPlacements.DailyVideoFirst, PexilAdPlacements.DailyVideoSecond, PexilAdPlacements.DailyVideoThirdPlus];

    public const string SuperMisteryBoxdId = "super_mystery_box";
    public const string MisteryBoxId = "mystery_box";
    public const string MiniMisteryBoxId = "mini_mystery_box";
    public const string KeysId = "Keys";
    public const string CoinsId = "Coins";

    // The index of the third-plus visual for a reward id; -1 for any other.
    private static int ThirdPlusIndex(string id) => id switch
    {
        SuperMisteryBoxdId => 0,
        KeysId => 1,
        CoinsId => 2,
        MisteryBoxId => 3,
        MiniMisteryBoxId => 4,
        _ => -1,
    };

    [SerializeField]
    private SceneObject? _thirdPlusVisualsRoot;

    [SerializeField]
    private SceneObject? _highValueRewardVisuals;

    [SerializeField]
    private SceneObject? _secondRewardVisuals;

    /// <summary>
    /// Indexed by ThirdPlusIndex, so the slots must be filled in this order: super mystery box,
    /// keys, coins, mystery box, mini mystery box.
    /// </summary>
    [SerializeField]
    private SceneObject?[] _thirdPlusRewardVisuals = new SceneObject?[5];

    private int _nextPlacementIndex;

    public int NextPlacementIndex => _nextPlacementIndex;

    public override void Initialize(string placement)
    {
        // Missing data counts as having no rewards too. The base is then not initialized, and the
        // index and PlacementId keep their earlier values.
        if (FreeStuffData?.CheckIfDailyVideoRewardsExist() != true)
        {
            SetVisualsActive(false);
            EngineConsole.LogErrorFormat("None rewards available for the Ad Placement: {0}, {1} o {2}",
                DailyVideoPlacements[0], DailyVideoPlacements[1], DailyVideoPlacements[2]);
            return;
        }
        SetVisualsActive(true);
        // The last placement is the fallback when all three are capped. If the first is capped and
        // the second is not, the loop stops at i = 1 and the second is offered.
        _nextPlacementIndex = DailyVideoPlacements.Count - 1;
        for (int i = 0; i < DailyVideoPlacements.Count; i++)
        {
            if (!AdManager.IsRewardedAdCapped(DailyVideoPlacements[i]))
            {
                _nextPlacementIndex = i;
                break;
            }
        }
        // The placement argument plays no part: the base is initialized with the one chosen here.
        PlacementId = DailyVideoPlacements[_nextPlacementIndex];
        EngineConsole.Log("Initializing daily video with: " + PlacementId);
        base.Initialize(PlacementId);
    }

    public override RewardItemData? GetNextVideoReward() => _nextPlacementIndex switch
    {
        0 => FreeStuffData?.DailyVideoFirstReward,
        1 => FreeStuffData?.DailyVideoSecond,
        _ => FreeStuffController?.GetDailyVideoRewardToClaimFromLootBox(),
    };

    public override void UpdateVisuals()
    {
        // Each refresh replaces Reward, and at index 2 that means asking FreeStuffController for a
        // loot box reward again.
        Reward = GetNextVideoReward();
        Show(_highValueRewardVisuals, _nextPlacementIndex == 0);
        Show(_secondRewardVisuals, _nextPlacementIndex == 1);
        Show(_thirdPlusVisualsRoot, _nextPlacementIndex == 2);
        if (_nextPlacementIndex != 2)
            return;
        // All are hidden first, so a visual left on by an earlier reward cannot stay up beside the
        // new one.
        for (int i = 0; i < _thirdPlusRewardVisuals.Length; i++)
            Show(_thirdPlusRewardVisuals[i], false);
        string id = Reward?.ID ?? "";
        int index = ThirdPlusIndex(id);
        if (index < 0)
        {
            EngineConsole.LogWarningFormat(" The reward Id ({0}) obtained out the lootboox is not valid!", id);
            // A missing reward or unknown id shows the first visual; only the picture falls back,
            // Reward itself is left as it is.
            index = 0;
        }
        if (index < _thirdPlusRewardVisuals.Length)
            Show(_thirdPlusRewardVisuals[index], true);
    }

    public bool CheckIfIsHighValueReward() => PlacementId == PexilAdPlacements.DailyVideoFirst;

    public override void WatchAdButton_OnWatchedAdSuccess()
    {
        // Read before the base handler runs, so nothing done there to PlacementId can change the
        // flag.
        bool highValue = CheckIfIsHighValueReward();
        base.WatchAdButton_OnWatchedAdSuccess();
        if (Reward is not null)
            FreeStuffController?.HandleDailyVideoWatchedSuccessfully(CopyOf(Reward), highValue);
    }

    private static void Show(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }
}
