namespace Velk.Components.Utilities;

/// <summary>The editor's progress bar; at run time there is none and every call does nothing.</summary>
public static class ProgressBarUtility
{
    public static bool IsAvailable => false;

    public static bool HasProgressBar => false;

    public static void DisplayProgressBar(string title, string info, float progress)
    {
    }

    public static void DisplayCancelableProgressBar(string title, string info, float progress)
    {
    }

    public static void ClearProgressBar()
    {
    }

    public static void ClearProgressBarAfterDelay(float seconds)
    {
    }
}
