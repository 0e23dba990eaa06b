namespace Velk.Quorin.Migration;

/// <summary>How an attempt to migrate the older edition's save ended.</summary>
public enum MigrationResultStatus
{
    None = 0,
    Success = 1,
    NoCloudSaveFound = 2,
    AuthFailure = 3,
    RequestFailure = 4,
    WrongFormat = 5,
}
