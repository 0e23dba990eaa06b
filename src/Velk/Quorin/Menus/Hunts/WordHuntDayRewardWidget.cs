/*
 * Shows one day of the word hunt's streak. SetData fills the day label and the reward, while
 * SetRewardStatus sets the current and collected marks; neither calls the other, so a caller needs
 * both for a complete widget.
 */
using System.Globalization;
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>One streak day's reward: "Day N" (with "+" on the last, repeating day), the reward and its marks.</summary>
public class WordHuntDayRewardWidget : ScriptBehaviour
{
    public const string DayKey = "ui.time.day";

    public const string MaxStreakSuffix = "+";

    [SerializeField]
    private RichTextLocalized? _dayStreakText;

    [SerializeField]
    private RewardItemWidget? _rewardWidget;

    [SerializeField]
    private bool _use3DModel;

    [SerializeField]
    private SceneObject? _currentDayElements;

    [SerializeField]
    private SceneObject? _collectedElements;

    private Func<string>? _dayText;
    private int _streakTarget;
    private bool _isMaxStreak;

    public RewardItemData? Reward { get; private set; }

    public bool IsCurrent { get; private set; }

    public bool IsCollected { get; private set; }

    public string DayText => DayLabel(_streakTarget, _isMaxStreak);

    public void SetData(RewardItemData reward, int streakTarget, bool isMaxStreak)
    {
        // A null reward throws before any field has changed.
        Reward = reward ?? throw new ArgumentNullException(nameof(reward));
        _streakTarget = streakTarget;
        _isMaxStreak = isMaxStreak;
        if (_rewardWidget.IsAlive())
            _rewardWidget.SetData(reward, _use3DModel, true);
        // The delegate is created once and reads the fields when invoked, so a reused widget gets
        // its new day without a new delegate.
        if (_dayStreakText.IsAlive())
            _dayStreakText.SetText(_dayText ??= () => DayLabel(_streakTarget, _isMaxStreak));
    }

    public void SetRewardStatus(bool isCurrentReward, bool wasCollected)
    {
        // The two states are independent: a day can be current and collected at once.
        IsCurrent = isCurrentReward;
        IsCollected = wasCollected;
        if (_currentDayElements.IsAlive())
            _currentDayElements.SetActive(isCurrentReward);
        if (_collectedElements.IsAlive())
            _collectedElements.SetActive(wasCollected);
    }

    /// <summary>
    /// If the localized word is "Day", target 7 gives "Day 7", or "Day 7+" for the last day. A
    /// missing translation leaves " 7", with the leading space.
    /// </summary>
    private static string DayLabel(int streakTarget, bool isMaxStreak) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", Localization.Instance.GetString(DayKey) ?? "", streakTarget) + (isMaxStreak ? MaxStreakSuffix : "");
}
