using Velk.Components.Audio.AudioAssetData;
using Velk.Components.Utilities.Validators;

namespace Velk.Components.Audio.Validators;

/// <summary>A pitch envelope's attack is advisable up to <see cref="AudioConstants.PitchAttackMaxAdvisable"/> seconds.</summary>
public class PitchAttackValidator : Validator<Envelope>
{
    public override bool IsValid(Envelope value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.Attack >= AudioConstants.PitchAttackMin && value.Attack <= AudioConstants.PitchAttackMaxAdvisable;
    }

    /// <summary>Brings the attack into 0..<see cref="AudioConstants.PitchAttackMaxAdvisable"/>.</summary>
    public override void Validate(Envelope value)
    {
        ArgumentNullException.ThrowIfNull(value);
        value.Attack = AudioConstants.Clamp(value.Attack, AudioConstants.PitchAttackMin, AudioConstants.PitchAttackMaxAdvisable);
    }
}
