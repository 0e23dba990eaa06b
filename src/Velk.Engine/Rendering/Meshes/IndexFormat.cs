namespace Velk.Engine;

/// <summary>The size of a mesh's triangle indices: 16-bit meshes hold at most 65535 vertices.</summary>
public enum IndexFormat
{
    UInt16,
    UInt32,
}
