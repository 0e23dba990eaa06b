using Velk.Components.Base;

namespace Velk.Components.Utilities;

/// <summary>The process's command line and environment variables, and the build machine's variables by name.</summary>
public static class EnvironmentUtility
{
    public static bool IsBatchMode => Environment.CommandLine.Contains("-batchmode", StringComparison.Ordinal);

    public static bool IsRunningUnitTests => BaseEnvironment.IsRunningUnitTests;

    /// <summary>True on the running engine's main thread; false without an engine.</summary>
    public static bool IsMainThread => Velk.Engine.Engine.Current?.IsMainThread ?? false;

    public static string? BuildNumber => GetEnvironmentVariable("BUILD_NUMBER");

    public static string? Workspace => GetEnvironmentVariable("WORKSPACE");

    public static string? Path => GetEnvironmentVariable("PATH");

    public static string? GitCommit => GetEnvironmentVariable("GIT_COMMIT");

    public static string? GitBranch => GetEnvironmentVariable("GIT_BRANCH");

    public static bool HasEnvironmentVariable(string name) => !string.IsNullOrEmpty(GetEnvironmentVariable(name));

    public static string? GetEnvironmentVariable(string name) => Environment.GetEnvironmentVariable(name);

    public static void SetEnvironmentVariable(string name, string? value) => Environment.SetEnvironmentVariable(name, value);
}
