namespace Velk.Quorin;

/// <summary>What the back key does on a view.</summary>
public enum BackHandling
{
    None = 0,
    FirePauseEvent = 1,
    QuitApplication = 2,
    FireAndroidBackEvent = 3,
}
