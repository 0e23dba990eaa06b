namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A part of a chunk that flips its own lane-dependent data when the chunk is mirrored across the track.</summary>
public interface IMirrorableCallback
{
    void MirrorCallback();
}
