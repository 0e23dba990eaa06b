using System.Numerics;

namespace Velk.Engine;

/// <summary>One uniform value of a material (a float is kept in <see cref="Value"/>.X).</summary>
public struct MaterialProperty
{
    public int Id;
    public MaterialPropertyKind Kind;
    public Vector4 Value;
    public Texture? Texture;
}
