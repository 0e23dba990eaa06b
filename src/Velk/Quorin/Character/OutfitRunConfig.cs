using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The run look of an outfit: visuals and eyes, the idle before the run and the spray can.</summary>
public class OutfitRunConfig : OutfitBaseConfig, ICharacterOutfitRunConfig
{
    [SerializeField]
    private AnimatorStateConstraints _idleAnimation = new() { State = "IdlePaint" };

    [SerializeField]
    private ModelAttachPointType? _sprayCanAttachPoint;

    [SerializeField]
    private SceneObject? _sprayCanTemplate;

    public AnimatorStateConstraints IdleAnimation => _idleAnimation;

    public ModelAttachPointType? SprayCanAttachPoint => _sprayCanAttachPoint;

    public SceneObject? SprayCanTemplate => _sprayCanTemplate;
}
