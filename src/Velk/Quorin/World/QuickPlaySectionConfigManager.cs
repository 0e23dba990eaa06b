using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Quorin;

/// <summary>A section the route starts with (and, without a scheduler, takes again) in place of the scheduler's.</summary>
public class QuickPlaySectionConfigManager : QuickPlayManager<SectionConfig, QuickPlaySectionConfigManager>
{
}
