using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The characters every profile starts with, and the two special characters.</summary>
[Serializable]
public class DefaultCharactersData
{
    /// <summary>Each "character" or "character.outfit".</summary>
    [SerializedAs("startingCharacters")]
    public string[] StartingCharacterIDs = [];

    /// <summary>Granted for connecting the social network.</summary>
    [SerializedAs("facebookLoginCharacter")]
    public string FacebookLoginCharacterID = "";

    /// <summary>Granted with the first real-money purchase.</summary>
    [SerializedAs("firstIAPCharacter")]
    public string FirstIAPCharacterID = "";
}
