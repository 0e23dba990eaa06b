namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "hunts" section: the word, character and season hunts. Its records come with the feature that reads them.</summary>
[Serializable]
public class HuntData
{
}
