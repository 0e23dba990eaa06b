/*
 * Fills the banner from an achievement just before DropdownPanel shows it, so the tier is the one
 * held at that moment, not when the banner was queued.
 */
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A banner for a completed achievement tier: the tier's icon, the title and "complete".</summary>
public class AchievementCompleteDropdown : Dropdown
{
    public const string CompleteText = "complete";

    [SerializeField]
    private Label? _headerText;

    [SerializeField]
    private Label? _descriptionText;

    [SerializeField]
    private Image? _tierImage;

    [SerializeField]
    private UIItemVisualsSystem? _uiItemVisualsSystem;

    public void Initialize(Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        // The icon needs both the image and the visuals system; without either, the image keeps
        // its previous sprite.
        if (_tierImage.IsAlive() && _uiItemVisualsSystem.IsAlive())
            _tierImage.Sprite = _uiItemVisualsSystem.GetAchievementTierIcon(achievement.CurrentTier);
        if (_headerText.IsAlive())
            _headerText.Text = LocalizationHelper.GetAchievementTitle(achievement.Type);
        if (_descriptionText.IsAlive())
            _descriptionText.Text = LocalizationHelper.GetCommonText(CompleteText);
    }
}
