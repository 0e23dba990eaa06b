namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "rewardedPopups" section: the rewarded pop-ups. Its records come with the feature that reads them.</summary>
[Serializable]
public class RewardedPopupDataCollection
{
}
