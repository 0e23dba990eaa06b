using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The background sprite of a promotion button colour.</summary>
[Serializable]
public class PromotionSpriteMapping
{
    public ButtonSpriteType SpriteType;

    public Sprite? Sprite;
}
