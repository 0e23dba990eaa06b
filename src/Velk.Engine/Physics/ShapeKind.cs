namespace Velk.Engine;

/// <summary>The two primitive forms of the narrow phase: oriented boxes, and capsules (a sphere is a capsule of no length).</summary>
internal enum ShapeKind : byte
{
    Box,
    Capsule,
}
