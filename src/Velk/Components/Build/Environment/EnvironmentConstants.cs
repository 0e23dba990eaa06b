namespace Velk.Components.Build.Environment;

/// <summary>Where the environment files are in the app package.</summary>
public static class EnvironmentConstants
{
    public const string EnvironmentStreamingAssetFolder = "environments";
    public const string BuildEnvironmentStreamingAssetFilename = "environment_build";
    public const string ClientEnvironmentStreamingAssetFilename = "environment_client";
    public const string BuildEnvironmentStreamingAssetPath = "environments/environment_build";
    public const string ClientEnvironmentStreamingAssetPath = "environments/environment_client";

    /// <summary>The folder of the files a build that is not a development build reads: its client shows no debug menu.</summary>
    public const string ReleaseEnvironmentStreamingAssetFolder = "environments/release";

    /// <summary>The build file's path: the development pair for a development build, else the release pair.</summary>
    public static string BuildEnvironmentPath(bool developmentBuild) =>
        developmentBuild ? BuildEnvironmentStreamingAssetPath : ReleaseEnvironmentStreamingAssetFolder + "/" + BuildEnvironmentStreamingAssetFilename;

    /// <summary>The client file's path, as <see cref="BuildEnvironmentPath"/>.</summary>
    public static string ClientEnvironmentPath(bool developmentBuild) =>
        developmentBuild ? ClientEnvironmentStreamingAssetPath : ReleaseEnvironmentStreamingAssetFolder + "/" + ClientEnvironmentStreamingAssetFilename;
}
