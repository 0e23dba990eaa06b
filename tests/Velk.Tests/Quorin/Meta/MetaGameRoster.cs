using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

/// <summary>Gives the active profile owned outfits and lists them as available, leaving the selection as it is.</summary>
internal static class MetaGameRoster
{
    public static void Own(params CharacterOutfitIdentifier[] outfits)
    {
        var roster = GameStateManager.Instance.ProfileController!.Profile!.CharacterInfo;
        foreach (var outfit in outfits)
            roster.AddCharacter(outfit);
        GameStateManager.Instance.CharactersController!.InitializeAvailableCharacters();
    }
}
