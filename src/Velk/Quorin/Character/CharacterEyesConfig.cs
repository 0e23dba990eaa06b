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
    /// Hands the settings to the graphics' blink and eye-focus controllers: enabled settings start them (when the face
    /// allows), disabled ones stop them.
    /// </summary>
    public void ApplyToCharacter(CharacterGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (graphics.BlinkController is { } blink && blink.IsAlive())
        {
            if (_blinkSettings is { Enable: true })
            {
                blink.AssignSettings(_blinkSettings);
                blink.EnableBlinkIfValid();
            }
            else
            {
                blink.AssignSettings(null);
            }
        }
        if (graphics.EyeFocusController is { } focus && focus.IsAlive())
        {
            if (_focusSettings is { Enable: true })
            {
                focus.Initialize(graphics, _focusSettings);
                focus.EnableEyeFocusIfValid();
            }
            else
            {
                focus.Initialize(graphics, null);
            }
        }
    }
}
