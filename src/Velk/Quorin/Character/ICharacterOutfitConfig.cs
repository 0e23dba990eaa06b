namespace Velk.Quorin;

/// <summary>An outfit asset of one visual mode that knows how to apply itself to a model.</summary>
public interface ICharacterOutfitConfig
{
    /// <param name="useOutfitAnimatorAndProps">Whether the outfit's own animator, props and index come along.</param>
    void ApplyToCharacter(ICharacterGraphics graphics, bool useOutfitAnimatorAndProps);
}
