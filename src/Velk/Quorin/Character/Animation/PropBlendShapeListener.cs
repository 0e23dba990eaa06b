namespace Velk.Quorin;

/// <summary>Blend shapes of a prop's mesh driven by the character model's blend-shape control bone.</summary>
public class PropBlendShapeListener : BlendShapeListener, ICharacterAnimationProp
{
    public void Initialize(CharacterGraphics graphics) => AssignController(graphics.BlendShapeControlTransform);

    public void Refresh(CharacterGraphics graphics) => AssignController(graphics.BlendShapeControlTransform);

    public void Cleanup()
    {
    }
}
