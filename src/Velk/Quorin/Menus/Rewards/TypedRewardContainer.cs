using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The container template of one reward type.</summary>
[Serializable]
public class TypedRewardContainer
{
    public RewardType RewardType;

    public ModularRewardContainer? RewardContainer;
}
