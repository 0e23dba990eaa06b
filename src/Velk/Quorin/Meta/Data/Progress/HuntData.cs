using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "hunts" section: the word, character and season hunts.</summary>
[Serializable]
public class HuntData
{
    [SerializedAs("wordHunt")]
    public WordHuntData WordHunt = new();

    [SerializedAs("characterHunt")]
    public CharacterHuntData CharacterHunt = new();

    [SerializedAs("seasonHunts")]
    public SeasonHuntData[] SeasonHunts = [];
}
