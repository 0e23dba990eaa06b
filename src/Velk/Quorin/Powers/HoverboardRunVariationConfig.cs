using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A board variation as ridden in a run: its custom power effects and its animations.</summary>
public class HoverboardRunVariationConfig : BaseHoverboardVariationConfig, IHoverboardRunVariationConfig
{
    public const string MenuName = "Hoverboard Run Variation";

    [SerializeField]
    private string[] _customPowerEffectIds = [];

    [SerializeField]
    private HoverboardAnimationData? _animationData;

    public string[] CustomPowerEffectIds => _customPowerEffectIds ?? [];

    public HoverboardAnimationData? AnimationData => _animationData;
}
