using System.Numerics;

namespace Velk.Engine;

/// <summary>A mesh submitted through <see cref="Graphics.DrawMesh"/> for one frame.</summary>
internal readonly record struct ImmediateDraw(Mesh Mesh, Matrix4x4 Matrix, Material Material, int Layer, Camera? Camera, int SubMesh);
