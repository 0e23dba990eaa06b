/*
 * Turns one loot-table entry into label texts and an icon. Populate fills the amount, chance and
 * name through three static formatters that need no widget, then takes a sprite from the visuals
 * system by entry type. A label that is not alive is skipped; the icon needs both the image and
 * the visuals system.
 */
using System.Globalization;
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>One line of a box's odds: its icon, name, amount ("250" or "250-750") and chance ("0.6%").</summary>
public class VisualLootEntryWidget : ScriptBehaviour
{
    public const string LootboxTokenGenericTitleKey = "ui.openLootbox.tokens";
    public const string LootboxTrophyGenericTitleKey = "ui.openLootbox.trophies";

    [SerializeField]
    private Label? _nameText;

    [SerializeField]
    private Label? _amountText;

    [SerializeField]
    private Label? _chanceText;

    [SerializeField]
    private Image? _entryImage;

    [SerializeField]
    private UIItemVisualsSystem? _uIItemVisualsSystem;

    public static string AmountText(LootTableVisualEntry entry) =>
        entry.Min == entry.Max ? entry.Max.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, "{0}-{1}", entry.Min, entry.Max);

    // Chances are written the same way in every language.
    public static string ChanceText(LootTableVisualEntry entry) => string.Format(CultureInfo.InvariantCulture, "{0:0.##}%", entry.Chance * 100f);

    /// <summary>
    /// Currency ids are matched to CurrencyType with case respected, and one that does not parse is
    /// shown as it stands. Tokens and trophies take one title per kind, whatever their id; other
    /// kinds use the id as localization key and fall back to it.
    /// </summary>
    public static string NameText(LootTableVisualEntry entry) => entry.Type switch
    {
        LootTableEntryType.Currency => Enum.TryParse<CurrencyType>(entry.ID, false, out var currency) ? LocalizationHelper.GetCurrencyName(currency) : entry.ID,
        LootTableEntryType.Token => Localization.Instance.GetString(LootboxTokenGenericTitleKey) ?? "",
        LootTableEntryType.Trophy => Localization.Instance.GetString(LootboxTrophyGenericTitleKey) ?? "",
        _ => Localization.Instance.GetString(entry.ID) ?? entry.ID,
    };

    public void Populate(LootTableVisualEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (_amountText.IsAlive())
            _amountText.Text = AmountText(entry);
        if (_chanceText.IsAlive())
            _chanceText.Text = ChanceText(entry);
        if (_nameText.IsAlive())
            _nameText.Text = NameText(entry);
        if (!_entryImage.IsAlive() || !_uIItemVisualsSystem.IsAlive())
            return;
        // Other types, and currencies whose id does not parse, match no case, so the image keeps
        // its sprite.
        switch (entry.Type)
        {
            case LootTableEntryType.Currency when Enum.TryParse<CurrencyType>(entry.ID, false, out var currency):
                // The picture is chosen by the middle of the range in integer division: 250 to 750
                // asks for 500, 1 to 2 asks for 1.
                _entryImage.Sprite = _uIItemVisualsSystem.GetCurrencyPackIcon(currency, (entry.Min + entry.Max) / 2);
                break;
            case LootTableEntryType.Token:
            case LootTableEntryType.Trophy:
                _entryImage.Sprite = _uIItemVisualsSystem.GetGenericLootableEntry(entry.Type);
                break;
        }
    }
}
