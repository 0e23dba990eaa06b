namespace Velk.Engine;

internal enum RenderCommandKind
{
    SetRenderTarget,
    ClearRenderTarget,
    SetProjectionMatrix,
    DrawRenderer,
    DrawMesh,
}
