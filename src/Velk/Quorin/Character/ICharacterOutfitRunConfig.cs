using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The run look of an outfit: its idle before the run and its spray can.</summary>
public interface ICharacterOutfitRunConfig : ICharacterOutfitConfig
{
    AnimatorStateConstraints IdleAnimation { get; }

    ModelAttachPointType? SprayCanAttachPoint { get; }

    SceneObject? SprayCanTemplate { get; }
}
