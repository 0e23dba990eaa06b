using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The connect and disconnect of one social provider for a screen: its status (not available, not connected,
/// processing, connected) and the flows that change it.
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

    public SocialProviderID SocialProviderID => _socialProviderID;

    public SocialConnectionStatus ConnectionStatus => _connectionStatus;

    public static ProfileState? Profile => GameStateManager.Instance.ProfileController?.Profile;

    public void RefreshState()
    {
        var provider = SocialManager.Instance.GetSocialProvider(_socialProviderID);
        bool usable = provider is not null && provider.IsAllowed && provider.ProvidesAuthToken && OnlineStateHelperAsync.Instance.IsNetworkAvailable;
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
        RefreshState();
        if (_connectionStatus != SocialConnectionStatus.NotConnected)
            return;
        _processingFallback = SocialConnectionStatus.NotConnected;
        SetStatus(SocialConnectionStatus.Processing);
        SocialProviderConnectionHelper.ConnectToSocialProvider(_socialProviderID, HandleOnConnectDone, HandleOnStep);
    }

    public void DisconnectFromProvider()
    {
        if (_connectionStatus != SocialConnectionStatus.Connected)
            return;
        _processingFallback = SocialConnectionStatus.Connected;
        SetStatus(SocialConnectionStatus.Processing);
        SocialProviderConnectionHelper.DisconnectFromSocialProvider(_socialProviderID, HandleOnDisconnectDone);
    }

    public void HandleOnStep(SocialProviderConnectStep step)
    {
        if (_connectionStatus != SocialConnectionStatus.Processing)
            SetStatus(SocialConnectionStatus.Processing);
    }

    public void HandleOnConnectDone(bool succeeded)
    {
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
        Velk.Components.Logging.Log.UI.LogFormat("[ConnectSocialProviderWidget] Disconnect done with result: {0}", succeeded);
        RefreshState();
    }

    // The provider's own sign-in takes over the app: an attempt left that way is abandoned.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && _connectionStatus == SocialConnectionStatus.Processing)
            SetStatus(_processingFallback);
    }

    private void SetStatus(SocialConnectionStatus status)
    {
        _connectionStatus = status;
        _onConnectionStatusChanged.Invoke();
    }
}
