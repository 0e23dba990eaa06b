using System.Globalization;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The display rules that <see cref="RewardItemWidget"/> and the typed reward containers share.</summary>
public static class RewardDisplay
{
    public const string DefaultCurrencyFormat = "{0}";
    public const string NoLootBoxFormat = "No loot box data found for {0}. Skipping reward item display.";
    public const string BadFormatWarning = "The currency format '{0}' does not take the amount; showing the number alone";

    /// <summary>The amount in the currency's custom format unless that is empty or ignored.</summary>
    public static string GetCurrencyFormat(CurrencyVisuals? visuals, bool ignoreCustomFormat) =>
        !ignoreCustomFormat && visuals is not null && !string.IsNullOrEmpty(visuals.CustomFormat) ? visuals.CustomFormat : DefaultCurrencyFormat;

    /// <summary>Applies a format to an amount; a format from content that does not take it falls back to the number.</summary>
    public static string FormatAmount(string format, int value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            EngineConsole.LogWarningFormat(BadFormatWarning, format);
            return value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The pack's model under the root, or the pack's icon; the inline icon only where the currency asks for it.</summary>
    public static CurrencyVisuals? ShowCurrency(UIItemVisualsSystem? visualsSystem, RewardItemData reward, bool show3DModel, Transform? modelRoot, Image? icon, Image? inlineIcon)
    {
        if (visualsSystem is null)
            return null;
        var visuals = visualsSystem.GetCurrencyVisuals(reward.GetCurrencyType());
        var pack = visuals?.GetPackVisuals(reward.Value);
        if (show3DModel)
            CreateModel(pack?.GetMenuModelTemplate(), modelRoot);
        else if (icon.IsAlive())
            icon.Sprite = pack?.GetIcon();
        if (inlineIcon.IsAlive())
        {
            inlineIcon.Sprite = visuals?.Icon;
            inlineIcon.SceneObject.SetActive(visuals is { ShowIconWithAmount: true });
        }
        return visuals;
    }

    /// <summary>The box's model under the root or its icon, and its translated name; false, with an error, for a box the game data lacks.</summary>
    public static bool ShowLootBox(UIItemVisualsSystem? visualsSystem, RewardItemData reward, bool show3DModel, bool showText, Transform? modelRoot, Image? icon, RichTextLocalized? name)
    {
        if (visualsSystem is null)
            return false;
        var box = GameDataManager.Instance.LootBoxes.GetLootBoxData(reward.ID);
        if (box is null)
        {
            EngineConsole.LogErrorFormat(NoLootBoxFormat, reward.ID);
            return false;
        }
        if (show3DModel)
            CreateModel(visualsSystem.GetLootBoxMenuModel(box.VisualId), modelRoot);
        else if (icon.IsAlive())
            icon.Sprite = visualsSystem.GetLootBoxIcon(box.VisualId);
        if (showText && name.IsAlive())
        {
            string key = box.Name;
            name.SetText(() => Localization.Instance.GetString(key) ?? key);
        }
        return true;
    }

    /// <summary>The city's name, and its icon once the loader has it (the image is off until then).</summary>
    public static void ShowCity(UIItemVisualsSystem? visualsSystem, string cityId, RichTextLocalized? name, Image? icon)
    {
        if (name.IsAlive())
            name.SetText(() => LocalizationHelper.GetCityName(cityId));
        if (!icon.IsAlive())
            return;
        icon.Enabled = false;
        visualsSystem?.GetCityIcon(cityId, sprite =>
        {
            if (!icon.IsAlive())
                return;
            icon.Sprite = sprite;
            icon.Enabled = true;
        });
    }

    public static void ShowBoard(BoardUpgradeIdentifier id, RichTextLocalized? name, HoverboardRenderImage? renderImage)
    {
        string board = id.Board ?? "";
        if (name.IsAlive())
            name.SetText(() => LocalizationHelper.GetBoardName(board));
        if (renderImage.IsAlive())
            renderImage.ShowBoard(id);
    }

    public static void ShowCharacter(CharacterOutfitIdentifier id, RichTextLocalized? name, CharacterRenderImage? renderImage)
    {
        string character = id.Character ?? "";
        if (name.IsAlive())
            name.SetText(() => LocalizationHelper.GetCharacterName(character));
        if (renderImage.IsAlive())
            renderImage.ShowCharacter(id, OutfitVisualMode.Menu, true);
    }

    public static void SetAmountText(RichTextLocalized? label, string format, int value)
    {
        if (label.IsAlive())
            label.SetText(() => FormatAmount(format, value));
    }

    private static void CreateModel(SceneObject? template, Transform? root)
    {
        if (template is null || root is null)
            return;
        var model = EngineObject.Instantiate(template, root, false);
        model.SetLayerRecursively(root.SceneObject.Layer);
    }
}
