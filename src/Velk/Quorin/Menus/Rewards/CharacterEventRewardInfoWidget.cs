/*
 * Fills a reward caption from the hunt's state in a single call to Populate. Whether the state
 * carries a character name decides between the fallback title and the index and name texts.
 * References that are missing or destroyed are skipped.
 */
using System.Globalization;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The caption of a character-hunt box: which name of the hunt it completes ("#3") and the character's name, or a
/// fallback title when the box names no character.
/// </summary>
public class CharacterEventRewardInfoWidget : ScriptBehaviour
{
    public const string CharacterHuntNameCompletedKey = "ui.rewardDetails.nameCompleted";

    [SerializeField]
    private SceneObject? _fallbackTitle;

    [SerializeField]
    private RichTextLocalized? _formattedIndexText;

    /// <summary>
    /// A composite format string whose {0} receives the one-based index.
    /// </summary>
    [SerializeField]
    private string _indexFormat = "#{0}";

    [SerializeField]
    private Color _rewardIndexColor = Color.White;

    [SerializeField]
    private Label? _nameText;

    public void Populate(CharacterHuntRewardStateInfo? state)
    {
        // A null state leaves the caption as it was.
        if (state is null)
            return;
        bool named = !string.IsNullOrEmpty(state.CharacterName);
        if (_fallbackTitle.IsAlive())
            _fallbackTitle.SetActive(!named);
        if (_formattedIndexText.IsAlive())
            _formattedIndexText.SceneObject.SetActive(named);
        if (_nameText.IsAlive())
            _nameText.SceneObject.SetActive(named);
        if (!named)
            return;
        // NameIndex is zero-based, so 2 becomes "#3" with the default format. The text is coloured
        // before it goes into the localized sentence, so the colour covers the index alone.
        var index = UIHelper.ColorText(string.Format(CultureInfo.InvariantCulture, _indexFormat, state.NameIndex + 1), _rewardIndexColor);
        if (_formattedIndexText.IsAlive())
            _formattedIndexText.SetText(() => LocalizationEngine.FormatText(Localization.Instance.GetString(CharacterHuntNameCompletedKey) ?? "", index));
        if (_nameText.IsAlive())
        {
            // When the lookup gives an empty name, the raw CharacterName is shown instead.
            var name = LocalizationHelper.GetCharacterName(state.CharacterName);
            _nameText.Text = name.Length > 0 ? name : state.CharacterName;
        }
    }
}
