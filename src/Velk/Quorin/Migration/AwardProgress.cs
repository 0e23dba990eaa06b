namespace Velk.Quorin.Migration;

/// <summary>One old award: the tier reached, its state and the statistic offsets it counts from.</summary>
[Serializable]
public class AwardProgress
{
    /// <summary>The tier reached.</summary>
    public int activeTierType;
    public int progressTierType;

    /// <summary>"Collectible" and "Finished" matter.</summary>
    public string currentActiveAwardState = "";
    public string currentProgressAwardState = "";
    public DateTime lastActiveStateChangeDateTime;
    public int offset;
    public Dictionary<Stat, int> statOffset = new();
    public bool hasMigratedToUseStatOffset;
}
