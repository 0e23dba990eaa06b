/*
 * Tells the code replaying a RenderCommand which fields to read.
 */
namespace Velk.Engine;

public enum RenderCommandKind
{
    SetRenderTarget,
    ClearRenderTarget,
    SetProjectionMatrix,
    DrawRenderer,
    DrawMesh,
}
