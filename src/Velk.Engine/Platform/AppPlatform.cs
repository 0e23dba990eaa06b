namespace Velk.Engine;

/// <summary>The platform the game runs on.</summary>
public enum AppPlatform
{
    Unknown,
    Linux,
    Windows,
    Mac,
    Android,
    IPhone,
}
