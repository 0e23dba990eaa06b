namespace Velk.Quorin;

/// <summary>One outfit of one character: its asset for each visual mode.</summary>
[Serializable]
public class CharacterOutfit
{
    public string OutfitId = "";

    public OutfitBaseConfig? Run;

    public OutfitIdleConfig? Idle;

    public OutfitMenuConfig? Menu;

    public OutfitMenuConfig? Thumbnail;

    /// <summary>Applies the asset of <paramref name="mode"/>; another mode, or a missing asset, does nothing.</summary>
    public void ApplyToCharacter(ICharacterGraphics graphics, OutfitVisualMode mode, bool useOutfitAnimatorAndProps)
    {
        ICharacterOutfitConfig? config = mode switch
        {
            OutfitVisualMode.Run => Run,
            OutfitVisualMode.Menu => Menu,
            OutfitVisualMode.Idle => Idle,
            OutfitVisualMode.Thumbnail => Thumbnail,
            _ => null,
        };
        config?.ApplyToCharacter(graphics, useOutfitAnimatorAndProps);
    }
}
