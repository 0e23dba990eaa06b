namespace Velk.Engine;

/// <summary>The answer of the app-services SDK's dependency check.</summary>
public enum AppServicesDependencyStatus
{
    Available = 0,
    Disabled = 1,
    Invalid = 2,
    Missing = 3,
    PermissionDenied = 4,
    UpdateRequired = 5,
    Updating = 6,
    Other = 7,
}
