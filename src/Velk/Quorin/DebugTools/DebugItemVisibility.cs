namespace Velk.Quorin;

/// <summary>The build classes a debug item can be hidden on.</summary>
[Flags]
public enum DebugItemVisibility
{
    None = 0,
    Editor = 1,
    Enterprise = 2,
    AdHoc = 4,
    Compat = 8,
    PerfTest = 16,
    Store = 32,
}
