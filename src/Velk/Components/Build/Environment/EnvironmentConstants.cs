namespace Velk.Components.Build.Environment;

/// <summary>Where the environment files are in the app package.</summary>
public static class EnvironmentConstants
{
    public const string EnvironmentStreamingAssetFolder = "environments";
    public const string BuildEnvironmentStreamingAssetFilename = "environment_build";
    public const string ClientEnvironmentStreamingAssetFilename = "environment_client";
    public const string BuildEnvironmentStreamingAssetPath = "environments/environment_build";
    public const string ClientEnvironmentStreamingAssetPath = "environments/environment_client";
}
