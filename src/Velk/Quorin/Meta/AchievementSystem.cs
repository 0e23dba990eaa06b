using Velk.Common;

namespace Velk.Quorin.Meta;

/// <summary>Turns run events into achievement progress. Its rules come with the achievements.</summary>
public class AchievementSystem : AssetSystem
{
}
