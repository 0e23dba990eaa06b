using Velk.Components.Logging;

namespace Velk.Quorin.Meta;

/// <summary>The flows that disconnect the player's social networks: the back-end link first, then the network's SDK. Main thread.</summary>
public static class SocialProviderConnectionHelper
{
    /// <summary>
    /// Unlinks the network's friends id, removes the account's back-end link and signs the SDK out, whatever the
    /// unlink gave; <paramref name="onDone"/> gets the unlink's result (false for a network this build lacks).
    /// </summary>
    public static void DisconnectFromSocialProvider(SocialProviderID socialProviderID, Action<bool>? onDone)
    {
        if (SocialManager.Instance.GetSocialProvider(socialProviderID) is not { } provider)
        {
            Log.Meta.LogWarningFormat("There is no social network {0} to disconnect.", socialProviderID);
            onDone?.Invoke(false);
            return;
        }
        GameStateManager.Instance.UnlinkFromSocialProvider(provider, () => SignOutFromSocialProvider(provider, onDone));
    }

    /// <summary>Removes the back-end link when there is one, then signs the SDK out; <paramref name="onDone"/> gets the unlink's result.</summary>
    public static void SignOutFromSocialProvider(SocialProvider provider, Action<bool>? onDone)
    {
        ArgumentNullException.ThrowIfNull(provider);
        AuthenticationHelper.Instance.SignOutUsingSocialProviderAsync(provider, unlinked => provider.Disconnect(() => onDone?.Invoke(unlinked)));
    }

    /// <summary><see cref="DisconnectFromSocialProvider"/> as a task of its result.</summary>
    public static Task<bool> DisconnectSocialProviderAsync(SocialProviderID socialProviderID)
    {
        var done = new TaskCompletionSource<bool>();
        DisconnectFromSocialProvider(socialProviderID, result => done.TrySetResult(result));
        return done.Task;
    }

    /// <summary>
    /// Disconnects every connected network, one after another; <paramref name="onDone"/> gets true only when each of
    /// them succeeded. A flow that throws is logged and counts as a failure, so the caller always hears back.
    /// </summary>
    public static async void SignOutFromAllProvidersAsync(Action<bool>? onDone)
    {
        bool result = true;
        try
        {
            var providers = SocialManager.Instance.Providers.ToArray();
            for (int i = 0; i < providers.Length; i++)
            {
                if (providers[i].IsConnected && !await DisconnectSocialProviderAsync(providers[i].SocialProviderID))
                    result = false;
            }
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
            result = false;
        }
        onDone?.Invoke(result);
    }
}
