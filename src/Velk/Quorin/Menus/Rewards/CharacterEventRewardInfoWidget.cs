using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The caption of a character-hunt box: the name of the character the box rewards.</summary>
public class CharacterEventRewardInfoWidget : ScriptBehaviour
{
    [SerializeField]
    private Label? _characterNameText;

    public void Initialize(CharacterHuntRewardStateInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (_characterNameText.IsAlive())
            _characterNameText.Text = string.IsNullOrEmpty(info.CharacterName) ? "" : LocalizationHelper.GetCharacterName(info.CharacterName);
    }
}
