namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>An object that is mirrored across the track by its width in lanes.</summary>
public interface ICellMirrorable
{
    int MirrorCellWidth { get; }
}
