using Velk.Common;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Hands out the boundary constraints of the chunks it provides.</summary>
public interface IConstraintProvider
{
    ConstraintPair? GetConstraints(VelkRandom random);
}
