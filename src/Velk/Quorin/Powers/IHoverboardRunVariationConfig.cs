using Velk.Engine;

namespace Velk.Quorin;

/// <summary>What a run needs of a board variation.</summary>
public interface IHoverboardRunVariationConfig
{
    SceneObject? BoardTemplate { get; }

    HoverboardPowerType[] PowerTypes { get; }

    string[] CustomPowerEffectIds { get; }

    HoverboardAnimationData? AnimationData { get; }
}
