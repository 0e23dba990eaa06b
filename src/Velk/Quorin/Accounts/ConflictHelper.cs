using Velk.Quorin.Meta;
using static Velk.Quorin.ConflictResolveSlice;

namespace Velk.Quorin;

/// <summary>What the save-conflict screens compare.</summary>
public static class ConflictHelper
{
    /// <summary>The profile's progress multiplier: its story mission set (at most the game's count of them) plus the cities it owns.</summary>
    public static int GetMultiplierFromProfile(ProfileState profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var data = GameDataManager.Instance;
        int storySets = data.CurrentDataObject is null ? 0 : data.Missions.StorySets.Length;
        return Math.Min(profile.MissionInfo.CurrentMissionSet, storySets) + profile.CityInfo.OwnedCitiesAmount;
    }

    /// <summary>The larger multiplier wins; equal multipliers, the larger high score; both equal, neither.</summary>
    public static BetterSaveState GetBetterSaveState(ProfileState local, ProfileState remote)
    {
        int mine = GetMultiplierFromProfile(local), theirs = GetMultiplierFromProfile(remote);
        if (mine != theirs)
            return mine > theirs ? BetterSaveState.LocalBetter : BetterSaveState.RemoteBetter;
        if (local.Highscore != remote.Highscore)
            return local.Highscore > remote.Highscore ? BetterSaveState.LocalBetter : BetterSaveState.RemoteBetter;
        return BetterSaveState.None;
    }
}
