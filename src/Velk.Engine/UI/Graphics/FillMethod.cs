namespace Velk.Engine;

public enum FillMethod
{
    /// <summary>Origins: 0 left, 1 right.</summary>
    Horizontal,

    /// <summary>Origins: 0 bottom, 1 top.</summary>
    Vertical,

    /// <summary>A quarter turn about a corner. Origins: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.</summary>
    Radial90,

    /// <summary>A half turn about the middle of an edge. Origins: 0 bottom, 1 left, 2 top, 3 right.</summary>
    Radial180,

    /// <summary>A full turn about the centre. Origins: 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
