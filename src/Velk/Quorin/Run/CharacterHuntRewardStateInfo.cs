using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>A character-hunt box: which character of the hunt's set it rewards, for the box screen's caption.</summary>
public class CharacterHuntRewardStateInfo : StateInfo
{
    /// <summary>The index of the rewarded character in the hunt's set; -1 when unknown.</summary>
    public int NameIndex = -1;

    /// <summary>The rewarded character's id; empty when unknown.</summary>
    public string CharacterName = "";
}
