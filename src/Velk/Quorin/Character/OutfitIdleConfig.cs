using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The idle look of an outfit in lists: visuals, its idle animator, props, index and eyes, and its icon colours.</summary>
public class OutfitIdleConfig : OutfitBaseConfig, ICharacterOutfitIdleConfig
{
    [SerializeField]
    private int _animatorIndexParameter;

    [SerializeField]
    private RuntimeAnimatorController? _idleAnimator;

    [SerializeField]
    private SceneObject? _props;

    [SerializeField]
    private Color _iconForeground = Color.Black;

    [SerializeField]
    private Color _iconBackground = Color.Black;

    public RuntimeAnimatorController? IdleAnimator
    {
        get => _idleAnimator;
        set => _idleAnimator = value;
    }

    public Color IconForeground => _iconForeground;

    public Color IconBackground => _iconBackground;

    /// <summary>Visuals, idle animator, props, index and eyes, whatever the flag says.</summary>
    public override void ApplyToCharacter(ICharacterGraphics graphics, bool useOutfitAnimatorAndProps)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        graphics.ApplyVisuals(Visuals);
        graphics.ApplyAnimatorController(_idleAnimator);
        graphics.AddProps(_props);
        graphics.OutfitIndex = _animatorIndexParameter;
        graphics.ConfigureEyes(EyeConfig);
    }
}
