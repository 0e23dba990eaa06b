using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>An authored piece of route that hands out chunk templates.</summary>
public abstract class SectionConfig : ConfigAsset
{
}
