using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>A banner with a won reward's icon and text, and a message.</summary>
public class RewardDropdown : Dropdown
{
    [SerializeField]
    private RewardItemWidget? _rewardItem;

    [SerializeField]
    private bool _showReward = true;

    [SerializeField]
    private Label? _message;

    public RewardItemWidget? RewardItem => _rewardItem;

    public void Initialize(RewardItemData data, string? message)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_showReward && _rewardItem.IsAlive())
            _rewardItem.SetData(data, false, true);
        if (string.IsNullOrEmpty(message) || !_message.IsAlive())
            return;
        // The label's own key gives way to the message.
        if (_message.GetComponent<RichTextLocalized>() is { } localized)
            localized.SetText(() => message);
        else
            _message.Text = message;
    }
}
