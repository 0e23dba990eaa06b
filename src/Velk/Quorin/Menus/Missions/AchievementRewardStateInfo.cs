using Velk.Components.UI;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The achievement whose tier the reward screen collects.</summary>
public class AchievementRewardStateInfo : StateInfo
{
    public Achievement? Achievement;
}
