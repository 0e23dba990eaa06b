using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Warns once with a dropdown when the device has been offline for a while (6 s of offline time counted while this
/// component is active); coming back online arms it again. A device that starts offline is warned too.
/// </summary>
public class MainMenuConnectionHelper : ScriptBehaviour
{
    public const string ConnectionError = "connectionError";

    public const string CheckSettings = "checkSettings";

    [SerializeField]
    private float _offlineTimeThreshold = 6f;

    [SerializeField]
    private EventChannelUserWarning? _userWarningEvent;

    private float _offlineTime;
    private bool _lastConnectedStatus;
    private bool _hasNotifiedOffline;

    public bool HasNotifiedOffline => _hasNotifiedOffline;

    protected override void Update() => Tick(OnlineStateHelperAsync.Instance.IsNetworkAvailable, Time.DeltaTime);

    /// <summary>One frame of <paramref name="deltaTime"/> seconds with the network as given.</summary>
    public void Tick(bool isNetworkAvailable, float deltaTime)
    {
        if (_lastConnectedStatus)
        {
            if (isNetworkAvailable)
                return;
            _offlineTime = 0f;
            _lastConnectedStatus = false;
            _hasNotifiedOffline = false;
        }
        if (isNetworkAvailable)
        {
            _lastConnectedStatus = true;
            return;
        }
        if (_hasNotifiedOffline)
            return;
        _offlineTime += deltaTime;
        if (_offlineTime < _offlineTimeThreshold)
            return;
        _hasNotifiedOffline = true;
        if (_userWarningEvent.IsAlive())
        {
            _userWarningEvent.Raise(new UserWarning
            {
                Header = LocalizationHelper.GetUIDropdownText(ConnectionError),
                Description = LocalizationHelper.GetUIDropdownText(CheckSettings),
            });
        }
    }
}
