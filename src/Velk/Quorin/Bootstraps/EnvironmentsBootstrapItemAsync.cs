using Velk.Components.Build.Environment;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The environments step, on every refresh: starts loading the build and client environment files unless they are
/// loaded, without waiting; readers ask the handler for them.
/// </summary>
public class EnvironmentsBootstrapItemAsync : BootstrapItemAsync
{
    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        var handler = new EnvironmentHandler();
        if (!handler.IsEnvironmentsLoaded)
            handler.LoadEnvironments();
    }
}
