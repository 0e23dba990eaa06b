namespace Velk.Quorin;

/// <summary>What an outfit adds to a character model as its props (<see cref="CharacterGraphics.AddProps"/>).</summary>
public interface ICharacterAnimationProp
{
    void Initialize(CharacterGraphics graphics);

    void Refresh(CharacterGraphics graphics);

    void Cleanup();
}
