/*
 * Ties the loading bar to a BootstrapItemStateInfoAsync record found in the navigation context.
 * PrepareShow subscribes to the record's change event, the handler copies its item and progress,
 * and hiding or destroying the view unsubscribes.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Bootstraps;

namespace Velk.Quorin;

/// <summary>
/// The loading view's slice: its bar follows the start-up's loading progress from the view's navigation context.
/// </summary>
public class LoadingScreen : Slice
{
    [SerializeField]
    private Progress? _progressBar;

    private BootstrapItemStateInfoAsync? _bootstrapItemStateInfo;
    private BootstrapItemAsync? _bootstrapItem;
    private Action? _onChanged;

    /// <summary>The step last started, as the progress reported it.</summary>
    public BootstrapItemAsync? CurrentItem => _bootstrapItem;

    public override void PrepareShow()
    {
        base.PrepareShow();
        if (NavigationContext is { } context && context.TryGet<BootstrapItemStateInfoAsync>(out var record))
        {
            _bootstrapItemStateInfo = record;
            // The delegate is kept in a field so that StopListening removes the very one added
            // here.
            record.OnBootstrapItemChanged += _onChanged ??= HandleBootstrapItemChanged;
            // Called once by hand, since progress made before the subscription raises no further
            // event.
            HandleBootstrapItemChanged();
        }
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        StopListening();
    }

    protected override void OnDestroy()
    {
        // Covers a view destroyed without being hidden; after a hide the record is already null
        // and this does nothing.
        StopListening();
        base.OnDestroy();
    }

    private void HandleBootstrapItemChanged()
    {
        if (_bootstrapItemStateInfo is not { } record)
            return;
        _bootstrapItem = record.BootstrapItem;
        if (_progressBar.IsAlive())
            _progressBar.Value = record.Progress;
    }

    private void StopListening()
    {
        if (_bootstrapItemStateInfo is { } record && _onChanged is not null)
            record.OnBootstrapItemChanged -= _onChanged;
        _bootstrapItemStateInfo = null;
    }
}
