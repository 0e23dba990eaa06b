/*
 * Switches between a follow button and a price button depending on whether the link carries a
 * reward, after the base class has stored the press callback and filled the reward visuals.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>A social-media link of the free-stuff tab: a follow button without a reward, a price button showing the reward with one.</summary>
public class FreeStuffSocialMediaEntry : FreeStuffEntry
{
    [SerializeField]
    private SceneObject? _followButton;

    [SerializeField]
    private SceneObject? _priceButton;

    [SerializeField]
    private PriceDisplay? _priceDisplay;

    public bool ShowsFollowButton => _followButton.IsAlive() && _followButton.ActiveSelf;

    public bool ShowsPriceButton => _priceButton.IsAlive() && _priceButton.ActiveSelf;

    public override void Initialize(Action? completedCallback, RewardItemData? reward)
    {
        base.Initialize(completedCallback, reward);
        if (_followButton.IsAlive())
            _followButton.SetActive(reward is null);
        if (_priceButton.IsAlive())
            _priceButton.SetActive(reward is not null);
        // The price is written for a currency reward alone. A null reward, or one whose type is
        // CurrencyType.None, leaves the display's earlier content untouched, though the price
        // button is active for the latter.
        if (reward?.GetCurrencyType() is { } currency && currency != CurrencyType.None && _priceDisplay.IsAlive())
            _priceDisplay.SetPrice(new Currency { CurrencyType = currency, Value = reward.Value }, ProductWidget.PriceFormat);
    }
}
