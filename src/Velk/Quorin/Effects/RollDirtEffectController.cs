using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The rocks and dust thrown up by a roll, coloured for the city.</summary>
public class RollDirtEffectController : ScriptBehaviour
{
    [SerializeField]
    private ParticleSystem? _rockEffect;

    [SerializeField]
    private ParticleSystem? _dustEffect;

    /// <summary>The rocks take the theme's rock colour; the dust its two colours, in its own gradient mode.</summary>
    public void ApplyTheme(ThemeConfig? theme)
    {
        if (theme is null)
            return;
        if (_rockEffect.IsAlive() && _rockEffect!.GetComponent<ParticleSystemRenderer>() is { } rocks && rocks.Material is { } material)
            material.Color = theme.RollDirtRockColor;
        if (_dustEffect.IsAlive())
        {
            var color = _dustEffect!.StartColor;
            color.ColorMin = theme.RollDirtDustColorMin;
            color.ColorMax = theme.RollDirtDustColorMax;
            _dustEffect.StartColor = color;
        }
    }
}
