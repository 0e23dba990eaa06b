using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A scene component of the run world that the editor tooling previews (blocks, chunk and themed asset placers).</summary>
public interface IPreviewable
{
    SceneObject SceneObject { get; }

    Bounds WorldBounds { get; }

    void DrawPreview(PreviewDrawProperties properties);
}
