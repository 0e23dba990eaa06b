using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The age-gate step, on every refresh: stores the region step's region in the local save and, when the player must
/// be asked, opens the age gate over the loading view and holds the start-up, a frame at a time, until the consent
/// answer changes (given, refused or not asked alike).
/// </summary>
public class AgeGateBootstrapItemAsync : BootstrapItemAsync
{
    [SerializeField]
    private ViewConfig? _ageGateView;

    private bool _awaitingInput;
    private CheckRegionBootstrapItemAsync? _regionStep;
    private BaseDataProtectionMetaController? _controller;
    private Action<DataConsentState>? _onConsentChanged;

    /// <summary>The step waits for the player's answer.</summary>
    public bool IsAwaitingInput => _awaitingInput;

    protected override void OnEnable()
    {
        base.OnEnable();
        _awaitingInput = false;
        _regionStep = null;
        _controller = null;
    }

    /// <summary>Keeps the runner's region step.</summary>
    public override void Initialize(BootstrapAsync? bootstrap)
    {
        base.Initialize(bootstrap);
        _regionStep = bootstrap.IsAlive() ? bootstrap.GetBootstrapItem<CheckRegionBootstrapItemAsync>() : null;
    }

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        var root = GameStateManager.Instance;
        var storage = root.LocalStorage ?? throw new InvalidOperationException("The age gate needs the meta game's local save.");
        storage.Region = _regionStep.IsAlive() ? _regionStep.Region : null;
        var controller = root.DataProtectionController ?? throw new InvalidOperationException("The age gate needs the meta game's data protection.");
        if (controller.ShouldAskForDataConsent())
        {
            if (!_ageGateView.IsAlive())
                throw new InvalidOperationException($"The step \"{Name}\" has no age gate view to ask the player.");
            var info = new AgeGateStateInfo { SkipAgeQuestion = controller.IsOfLegalAgeForConsent() };
            _controller = controller;
            controller.OnConsentStatusChanged += _onConsentChanged ??= HandleConsentStatusChanged;
            _ageGateView.NavigateToHere(info, false);
            _awaitingInput = true;
        }
        while (_awaitingInput)
            await Task.Yield();
    }

    /// <summary>Any change of the answer ends the wait.</summary>
    public void HandleConsentStatusChanged(DataConsentState consent)
    {
        if (_onConsentChanged is not null)
            _controller?.OnConsentStatusChanged -= _onConsentChanged;
        _controller = null;
        _awaitingInput = false;
    }
}
