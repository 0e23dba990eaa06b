/*
 * Turns the Google provider's callback-based reconnection into a task for the online restore; the
 * properties read the provider's current values on each access.
 */
using Velk.Quorin.Meta;

namespace Velk.Quorin.Migration;

/// <summary>The social manager's Google provider as the online restore signs in with it.</summary>
public sealed class GoogleProviderSignIn : IZintuGoogleSignIn
{
    private readonly GoogleSocialProvider _provider;

    public GoogleProviderSignIn(GoogleSocialProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        _provider = provider;
    }

    public bool IsUsable => _provider.IsUsable;

    public string UserID => _provider.UserID;

    public string AuthToken => _provider.AuthToken;

    public Task<bool> ReconnectAsync()
    {
        var connected = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Connecting starts only once disconnecting has called back. TrySetResult ignores a
        // repeated callback, where SetResult would throw.
        _provider.Disconnect(() => _provider.Connect(success => connected.TrySetResult(success)));
        return connected.Task;
    }
}
