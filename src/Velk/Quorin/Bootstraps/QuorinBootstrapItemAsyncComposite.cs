using System.Runtime.ExceptionServices;
using Velk.Engine;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// A step made of a group of steps: it counts as one step on the loading bar and refreshes its enabled children
/// together, interleaved on the main thread. Disabled children are neither initialized nor refreshed, yet a lookup
/// by type finds them.
/// </summary>
public class QuorinBootstrapItemAsyncComposite : BootstrapItemAsync
{
    [SerializeField]
    private List<BootstrapItemAsync?> _bootstrapItems = new();

    public override void Initialize(BootstrapAsync? bootstrap)
    {
        base.Initialize(bootstrap);
        for (int i = 0; i < _bootstrapItems.Count; i++)
        {
            if (_bootstrapItems[i] is { IsEnabled: true } child)
                child.Initialize(bootstrap);
        }
    }

    /// <summary>Starts every enabled child in list order and completes when all have; fails with the first failure in list order.</summary>
    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        var refreshes = new List<Task>(_bootstrapItems.Count);
        for (int i = 0; i < _bootstrapItems.Count; i++)
        {
            if (_bootstrapItems[i] is { IsEnabled: true } child)
                refreshes.Add(child.Refresh(isHardRefresh));
        }
        try
        {
            await Task.WhenAll(refreshes);
        }
        catch
        {
            for (int i = 0; i < refreshes.Count; i++)
            {
                if (refreshes[i].Exception?.InnerException is { } first)
                    ExceptionDispatchInfo.Throw(first);
            }
            throw;
        }
    }

    public override T? GetAs<T>()
        where T : class
    {
        for (int i = 0; i < _bootstrapItems.Count; i++)
        {
            if (_bootstrapItems[i]?.GetAs<T>() is { } found)
                return found;
        }
        return null;
    }
}
