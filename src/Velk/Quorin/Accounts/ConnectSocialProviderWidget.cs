using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The connect and disconnect of one social provider for a screen: its status (not available, not connected,
/// processing, connected) and the flows that change it. The full-screen input blocker is up exactly while the status
/// is processing. A provider that cannot sign the player in here (no SDK on this platform, not allowed, no back-end
/// token, offline) is not available. One flow at a time: connect and disconnect are ignored until the earlier flow
/// has called back, also when losing the focus has set the status back meanwhile.
/// </summary>
public class ConnectSocialProviderWidget : ScriptBehaviour
{
    [SerializeField]
    private SocialProviderID _socialProviderID = SocialProviderID.Facebook;

    [SerializeField]
    private EngineEvent _onConnectionStatusChanged = new();

    [SerializeField]
    private EngineEvent _onConnectedToProvider = new();

    [SerializeField]
    private EventChannelSocialProvider? _socialProviderLinkErrorEvent;

    private SocialConnectionStatus _connectionStatus;
    private SocialConnectionStatus _processingFallback;
    private bool _flowRunning;
    private Action<bool>? _onConnectDone;
    private Action<bool>? _onDisconnectDone;
    private Action<SocialProviderConnectStep>? _onStep;

    public SocialProviderID SocialProviderID => _socialProviderID;

    public SocialConnectionStatus ConnectionStatus => _connectionStatus;

    /// <summary>A connect or disconnect flow of this widget has not called back yet.</summary>
    public bool IsFlowRunning => _flowRunning;

    /// <summary>Raised after every status change.</summary>
    public EngineEvent OnConnectionStatusChanged => _onConnectionStatusChanged;

    /// <summary>Raised when a connection flow ended connected.</summary>
    public EngineEvent OnConnectedToProvider => _onConnectedToProvider;

    public static ProfileState? Profile => GameStateManager.Instance.ProfileController?.Profile;

    public void RefreshState()
    {
        var provider = SocialManager.Instance.GetSocialProvider(_socialProviderID);
        bool usable = provider is not null && provider.IsAvailableOnPlatform && provider.IsAllowed && provider.ProvidesAuthToken
            && OnlineStateHelperAsync.Instance.IsNetworkAvailable;
        SetStatus(!usable ? SocialConnectionStatus.NotAvailable
            : CheckIfConnectedToProvider(provider!) ? SocialConnectionStatus.Connected : SocialConnectionStatus.NotConnected);
    }

    public bool CheckIfConnectedToProvider(SocialProvider provider) => CheckIfConnected(provider);

    /// <summary>
    /// Linked to the provider (as the user signed in there now, when one is); one with friends must also be signed in
    /// and listed on the profile. Without an account nothing is linked.
    /// </summary>
    public static bool CheckIfConnected(SocialProvider? provider)
    {
        var auth = AuthenticationHelper.Instance;
        if (provider is null || !auth.IsInitialized)
            return false;
        bool linked = auth.IsLinkedToSocialProvider(provider.SocialProviderID);
        if (linked && provider.IsConnected)
            linked = auth.GetSocialProviderUserID(provider.SocialProviderID) == provider.UserID;
        if (!provider.ProvidesFriends)
            return linked;
        return linked && provider.IsConnected && Profile is { } profile && profile.LinkedSocialProviders.Contains(provider.SocialProviderID);
    }

    public void ConnectToProvider()
    {
        if (_flowRunning)
            return;
        RefreshState();
        if (_connectionStatus != SocialConnectionStatus.NotConnected)
            return;
        _processingFallback = SocialConnectionStatus.NotConnected;
        _flowRunning = true;
        SetStatus(SocialConnectionStatus.Processing);
        SocialProviderConnectionHelper.ConnectToSocialProvider(_socialProviderID, _onConnectDone ??= HandleOnConnectDone, _onStep ??= HandleOnStep);
    }

    public void DisconnectFromProvider()
    {
        if (_flowRunning || _connectionStatus != SocialConnectionStatus.Connected)
            return;
        _processingFallback = SocialConnectionStatus.Connected;
        _flowRunning = true;
        SetStatus(SocialConnectionStatus.Processing);
        SocialProviderConnectionHelper.DisconnectFromSocialProvider(_socialProviderID, _onDisconnectDone ??= HandleOnDisconnectDone);
    }

    public void HandleOnStep(SocialProviderConnectStep step)
    {
        if (_connectionStatus != SocialConnectionStatus.Processing)
            SetStatus(SocialConnectionStatus.Processing);
    }

    public void HandleOnConnectDone(bool succeeded)
    {
        _flowRunning = false;
        RefreshState();
        if (!succeeded)
        {
            if (_socialProviderLinkErrorEvent.IsAlive())
                _socialProviderLinkErrorEvent.Raise(_socialProviderID);
            return;
        }
        _onConnectedToProvider.Invoke();
    }

    public void HandleOnDisconnectDone(bool succeeded)
    {
        _flowRunning = false;
        Velk.Components.Logging.Log.UI.LogFormat("[ConnectSocialProviderWidget] Disconnect done with result: {0}", succeeded);
        RefreshState();
    }

    // The provider's own sign-in takes over the app: an attempt left that way is abandoned.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && _connectionStatus == SocialConnectionStatus.Processing)
            SetStatus(_processingFallback);
    }

    /// <summary>The input blocker follows the status: up while processing, lowered when processing ends.</summary>
    public void UpdateWidget(SocialConnectionStatus previous)
    {
        if (!InteractionBlocker.HasInstance)
            return;
        if (_connectionStatus == SocialConnectionStatus.Processing)
            InteractionBlocker.IsBlocking = true;
        else if (previous == SocialConnectionStatus.Processing)
            InteractionBlocker.IsBlocking = false;
    }

    private void SetStatus(SocialConnectionStatus status)
    {
        var previous = _connectionStatus;
        _connectionStatus = status;
        UpdateWidget(previous);
        _onConnectionStatusChanged.Invoke();
    }
}
