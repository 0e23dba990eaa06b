/*
 * Declares the two argument-free calls that load environments and unload the build environment.
 */
namespace Velk.Components.Build.Environment;

public interface IEnvironmentHandler
{
    void LoadEnvironments();

    void UnloadBuildEnvironment();
}
