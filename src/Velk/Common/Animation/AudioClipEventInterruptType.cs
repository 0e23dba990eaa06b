namespace Velk.Common;

/// <summary>Which other event sounds a clip event stops before it plays.</summary>
public enum AudioClipEventInterruptType
{
    None = 0,
    All = 1,
    Specific = 2,
}
