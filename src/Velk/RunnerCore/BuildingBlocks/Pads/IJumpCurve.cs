namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>The fixed arc a pad launches the runner on.</summary>
public interface IJumpCurve
{
    float Speed { get; }

    float Height { get; }

    float EndOffsetY { get; }
}
