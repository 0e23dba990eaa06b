/*
 * Carries one command-buffer step of any kind: DrawMesh takes its mesh and matrix from here,
 * DrawRenderer asks its Renderer for both.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>One recorded step of a <see cref="CommandBuffer"/>.</summary>
public struct RenderCommand
{
    public RenderCommandKind Kind;
    public RenderTexture? Target;
    public bool ClearDepth;
    public bool ClearColor;
    public Color Color;
    public Matrix4x4 Matrix;
    public Renderer? Renderer;
    public Mesh? Mesh;
    public Material? Material;
    public int SubMesh;
}
