namespace Velk.Components.Settings;

/// <summary>How the running build was made.</summary>
[Serializable]
public class RuntimeSettings
{
    /// <summary>True in release and release-candidate builds; debug settings are then not read again.</summary>
    public bool IsFinalBuild;
}
