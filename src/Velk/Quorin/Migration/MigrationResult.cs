namespace Velk.Quorin.Migration;

/// <summary>The answer of a migration request.</summary>
public class MigrationResult
{
    public MigrationResultStatus Status;

    public string ErrorMessage = "";

    public bool Success => Status == MigrationResultStatus.Success;
}
