using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A recorded list of drawing steps that a camera runs at a <see cref="CameraEvent"/> (see
/// <see cref="Camera.AddCommandBuffer"/>), with the camera's view. Renderers drawn through it draw where they are when
/// the camera runs the list, so they may move after recording.
/// </summary>
public sealed class CommandBuffer : IDisposable
{
    private readonly List<RenderCommand> _commands = new();

    public string Name { get; set; } = "";

    public int Count => _commands.Count;

    public IReadOnlyList<RenderCommand> Commands => _commands;

    /// <summary>Later steps draw into <paramref name="target"/> (null: where the camera draws).</summary>
    public void SetRenderTarget(RenderTexture? target) =>
        _commands.Add(new RenderCommand { Kind = RenderCommandKind.SetRenderTarget, Target = target });

    public void ClearRenderTarget(bool clearDepth, bool clearColor, Color backgroundColor) =>
        _commands.Add(new RenderCommand { Kind = RenderCommandKind.ClearRenderTarget, ClearDepth = clearDepth, ClearColor = clearColor, Color = backgroundColor });

    /// <summary>Later steps draw with this projection instead of the camera's.</summary>
    public void SetProjectionMatrix(Matrix4x4 projection) =>
        _commands.Add(new RenderCommand { Kind = RenderCommandKind.SetProjectionMatrix, Matrix = projection });

    /// <summary>Draws one sub-mesh of a renderer with a material (<paramref name="shaderPass"/> is ignored: every pass is drawn).</summary>
    public void DrawRenderer(Renderer renderer, Material material, int subMeshIndex = 0, int shaderPass = -1)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(material);
        _commands.Add(new RenderCommand { Kind = RenderCommandKind.DrawRenderer, Renderer = renderer, Material = material, SubMesh = subMeshIndex });
    }

    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int subMeshIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        _commands.Add(new RenderCommand { Kind = RenderCommandKind.DrawMesh, Mesh = mesh, Matrix = matrix, Material = material, SubMesh = subMeshIndex });
    }

    public void Clear() => _commands.Clear();

    public void Release() => _commands.Clear();

    public void Dispose() => _commands.Clear();
}
