namespace Velk.Components.Utilities;

/// <summary>An editor tool; at run time it does nothing.</summary>
public static class ThreadUtility
{
    public static void BlockMainThread(float delay)
    {
    }
}
