using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the free rewards: links followed, the last free loot box, the drawn daily-video reward, the weekly gift and the token box.</summary>
[Serializable]
public class FreeStuffState
{
    /// <summary>The social-media links the player has followed, in order.</summary>
    [SerializedAs("socialMediaLinksClicked")]
    public List<string> SocialMediaLinksClicked = new();

    /// <summary>When the last free loot box was collected (UTC); the minimum in a new profile, so the first is there at once.</summary>
    [SerializedAs("lastCollectedFreeLootboxTime")]
    public DateTime LastCollectedFreeLootboxTime = DateTime.MinValue;

    /// <summary>The reward already drawn for the next third-or-later daily video, or none.</summary>
    [SerializedAs("dailyVideoRewardToClaimFromLootbox")]
    public RewardItemData? DailyVideoRewardToClaimFromLootbox;

    /// <summary>The occurrence of the weekly-gift time slot in which the gift was last collected.</summary>
    [SerializedAs("lastWeekFacebookGiftWasCollected")]
    public int LastWeekFacebookGiftWasCollected;

    /// <summary>The free token box was claimed.</summary>
    [SerializedAs("freeTokenBoxClaimed")]
    public bool FreeTokenBoxClaimed;

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    internal void NotifyChanged() => OnChanged?.Invoke();

    public void SetFreeTokenClaimed()
    {
        FreeTokenBoxClaimed = true;
        NotifyChanged();
    }

    public void SetLastWeekFacebookGiftWasCollected(int occurrence)
    {
        LastWeekFacebookGiftWasCollected = occurrence;
        NotifyChanged();
    }

    public void UpdateLastCollectedFreeLootboxTime()
    {
        LastCollectedFreeLootboxTime = DateTimeManager.Now.ToUniversalTime();
        NotifyChanged();
    }

    public void AddSocialMediaLinksClicked(string url)
    {
        SocialMediaLinksClicked ??= new List<string>();
        SocialMediaLinksClicked.Add(url);
        NotifyChanged();
    }
}
