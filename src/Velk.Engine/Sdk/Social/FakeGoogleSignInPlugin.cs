namespace Velk.Engine;

/// <summary>
/// A scriptable Google sign-in plug-in for tests: the availability status, and sign-ins held until the test answers
/// with <see cref="Succeed"/> or <see cref="Fail"/>. Every call is recorded in <see cref="Calls"/>.
/// </summary>
public sealed class FakeGoogleSignInPlugin : IGoogleSignInPlugin
{
    private IGoogleSignInCallback? _pending;

    public bool IsPresent { get; set; } = true;

    public int AvailabilityStatus { get; set; }

    public List<string> Calls { get; } = new();

    /// <summary>The web client ids of the sign-ins, in order.</summary>
    public List<string> WebClientIds { get; } = new();

    public bool IsWaiting => _pending is not null;

    public int GetGooglePlayServicesAvailability()
    {
        Calls.Add("GetGooglePlayServicesAvailability");
        return AvailabilityStatus;
    }

    public void SignIn(string webClientId, IGoogleSignInCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Calls.Add("SignIn");
        WebClientIds.Add(webClientId);
        _pending = callback;
    }

    public void Disconnect() => Calls.Add("Disconnect");

    public void Succeed(string userId, string authToken) => Take().onSuccess(userId, authToken);

    public void Fail(string error) => Take().onError(error);

    private IGoogleSignInCallback Take()
    {
        var callback = _pending ?? throw new InvalidOperationException("No sign-in is waiting.");
        _pending = null;
        return callback;
    }
}
