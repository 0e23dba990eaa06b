using Velk.Engine;

namespace Velk.Quorin;

/// <summary>An outfit's eye settings: blinking and the pupils' focus.</summary>
public class CharacterEyesConfig : ConfigAsset
{
    [SerializeField]
    private EyeBlinkSettings _blinkSettings = new();

    [SerializeField]
    private EyeFocusSettings _focusSettings = new();

    public EyeBlinkSettings BlinkSettings => _blinkSettings;

    public EyeFocusSettings FocusSettings => _focusSettings;

    /// <summary>
    /// Hands the settings to the graphics' blink and eye-focus controllers. The models have no such controllers yet,
    /// so the eyes keep their look.
    /// </summary>
    public void ApplyToCharacter(CharacterGraphics graphics) => ArgumentNullException.ThrowIfNull(graphics);
}
