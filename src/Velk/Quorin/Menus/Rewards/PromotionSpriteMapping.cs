using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The background sprite of a promotion button colour.</summary>
[Serializable]
public class PromotionSpriteMapping
{
    public ButtonSpriteType SpriteType;

    public Sprite? Sprite;
}
