using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The Facebook invitation's connect part: its prompt and thinking groups follow the connect widget's status, and a
/// connection (with social rewards on) grants the Facebook character with the additional connect rewards, once:
/// nothing when the character is owned already.
/// </summary>
public class ConnectFacebookWidget : ScriptBehaviour
{
    [SerializeField]
    private ConnectSocialProviderWidget? _socialProviderWidget;

    [SerializeField]
    private SceneObject? _connectToFacebookPrompt;

    [SerializeField]
    private SceneObject? _thinkingGroup;

    [SerializeField]
    private bool _hideWhenConnected = true;

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    public ConnectSocialProviderWidget? SocialProviderWidget => _socialProviderWidget;

    /// <summary>Wired to the connect widget's status event.</summary>
    public void HandleOnConnectionStatusChanged()
    {
        var status = _socialProviderWidget.IsAlive() ? _socialProviderWidget.ConnectionStatus : SocialConnectionStatus.NotAvailable;
        if (_hideWhenConnected)
            SceneObject.SetActive(status is SocialConnectionStatus.NotConnected or SocialConnectionStatus.Processing);
        if (_thinkingGroup.IsAlive())
            _thinkingGroup.SetActive(status == SocialConnectionStatus.Processing);
        if (_connectToFacebookPrompt.IsAlive())
            _connectToFacebookPrompt.SetActive(status == SocialConnectionStatus.NotConnected);
    }

    /// <summary>Wired to the connect widget's connected event.</summary>
    public void HandleOnConnectedToProvider()
    {
        if (SocialManager.Instance.RewardsEnabled)
            RewardCharacterIfNotAlreadyOwned();
    }

    /// <summary>The rewards granted (the additional connect rewards, then the character), or none when nothing was.</summary>
    public List<RewardItemData>? RewardCharacterIfNotAlreadyOwned()
    {
        var root = GameStateManager.Instance;
        if (root.CharactersController is not { } characters || root.RewardsController is not { } rewards || root.ProfileController?.Profile is not { } profile)
            return null;
        var character = characters.GetSpecialCharacterIdentifier(SpecialCharacterType.FacebookLogin);
        if (character == CharacterOutfitIdentifier.None || characters.IsOwned(character))
            return null;
        var granted = new List<RewardItemData>();
        if (root.FreeStuffController?.FreeStuffData?.AdditionalFacebookConnectRewards is { } extra)
        {
            for (int i = 0; i < extra.Length; i++)
            {
                if (extra[i] is { } reward)
                    granted.Add(new RewardItemData { Type = reward.Type, ID = reward.ID, Value = reward.Value });
            }
        }
        granted.Add(new RewardItemData { Type = RewardType.Character, ID = character.ToString(), Value = 1 });
        rewards.AddRewardsToWallet(granted, profile.Wallet, RewardOrigin.SocialUnlock);
        if (_rewardViewSystem.IsAlive())
            _rewardViewSystem.ShowMultipleRewardViews(granted, RewardPlacement.Default);
        return granted;
    }
}
