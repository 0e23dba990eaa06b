using Velk.Components.Logging;

namespace Velk.Quorin.Meta;

/// <summary>
/// The flows the screens run to connect and disconnect a social provider: the SDK, the back-end sign-in or link, the
/// profile reload and the friends. Each ends by calling its callback exactly once: a flow that throws is logged and
/// reported false, so a screen waiting on it never stays busy. Nothing done before a failure is undone. Main thread.
/// </summary>
public static class SocialProviderConnectionHelper
{
    /// <summary>
    /// Connects the provider's SDK afresh, signs in or links the account on the back end, then reloads the profile
    /// and, for a provider with friends, befriends them and fetches the tournament. Steps are reported on
    /// <paramref name="onStep"/>; <paramref name="onDone"/> gets whether all of it succeeded.
    /// </summary>
    public static void ConnectToSocialProvider(SocialProviderID socialProviderID, Action<bool>? onDone, Action<SocialProviderConnectStep>? onStep)
    {
        var flow = new Flow("connect", socialProviderID, onDone);
        flow.Run(() =>
        {
            var manager = SocialManager.Instance;
            if (manager.GetSocialProvider(socialProviderID) is not { } provider)
            {
                Log.Meta.LogWarningFormat("There is no social provider {0} to connect.", socialProviderID);
                flow.Done(false);
                return;
            }
            flow.OnResult = connected => (connected ? manager.ConnectedToSocialProviderEvent : manager.SocialProviderLinkErrorEvent)?.Raise(socialProviderID);
            onStep?.Invoke(SocialProviderConnectStep.SocialProvider);
            provider.Disconnect(() => flow.Run(() => provider.Connect(connected => flow.Run(() =>
            {
                if (!connected)
                {
                    flow.Done(false);
                    return;
                }
                onStep?.Invoke(SocialProviderConnectStep.Authentication);
                AuthenticationHelper.Instance.SignInUsingSocialProviderAsync(provider, signedIn => flow.Run(() =>
                {
                    if (!signedIn)
                    {
                        flow.Done(false);
                        return;
                    }
                    onStep?.Invoke(SocialProviderConnectStep.Linking);
                    var root = GameStateManager.Instance;
                    if (root.MailboxController is { } mailbox)
                        mailbox.NeedsRefresh = true;
                    root.LinkToSocialProvider(provider, () => flow.Done(true));
                }));
            }))));
        });
    }

    /// <summary>
    /// Unlinks the provider's friends id, removes the account's back-end link and signs the SDK out, whatever the
    /// unlink gave; <paramref name="onDone"/> gets the unlink's result (false for a provider this build lacks).
    /// </summary>
    public static void DisconnectFromSocialProvider(SocialProviderID socialProviderID, Action<bool>? onDone)
    {
        var flow = new Flow("disconnect", socialProviderID, onDone);
        flow.Run(() =>
        {
            if (SocialManager.Instance.GetSocialProvider(socialProviderID) is not { } provider)
            {
                Log.Meta.LogWarningFormat("There is no social provider {0} to disconnect.", socialProviderID);
                flow.Done(false);
                return;
            }
            GameStateManager.Instance.UnlinkFromSocialProvider(provider, () => flow.Run(() => SignOutFromSocialProvider(provider, flow.Done)));
        });
    }

    /// <summary>Removes the back-end link when there is one, then signs the SDK out; <paramref name="onDone"/> gets the unlink's result.</summary>
    public static void SignOutFromSocialProvider(SocialProvider provider, Action<bool>? onDone)
    {
        ArgumentNullException.ThrowIfNull(provider);
        var flow = new Flow("sign out", provider.SocialProviderID, onDone);
        flow.Run(() => AuthenticationHelper.Instance.SignOutUsingSocialProviderAsync(provider, unlinked => flow.Run(() => provider.Disconnect(() =>
        {
            SocialManager.Instance.DisconnectedFromSocialProviderEvent?.Raise(provider.SocialProviderID);
            flow.Done(unlinked);
        }))));
    }

    /// <summary><see cref="DisconnectFromSocialProvider"/> as a task of its result.</summary>
    public static Task<bool> DisconnectSocialProviderAsync(SocialProviderID socialProviderID)
    {
        var done = new TaskCompletionSource<bool>();
        DisconnectFromSocialProvider(socialProviderID, result => done.TrySetResult(result));
        return done.Task;
    }

    /// <summary>
    /// Disconnects every connected provider, one after another; <paramref name="onDone"/> gets true only when each of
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
        try
        {
            onDone?.Invoke(result);
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
        }
    }

    // One run of a flow: its callback is called once, and an exception in any of its steps ends it as a failure.
    private sealed class Flow(string name, SocialProviderID id, Action<bool>? onDone)
    {
        private bool _done;

        public Action<bool>? OnResult { get; set; }

        public void Run(Action step)
        {
            try
            {
                step();
            }
            catch (Exception e)
            {
                Log.Meta.LogErrorFormat("The social {0} flow of {1} failed: {2}", name, id, e);
                Done(false);
            }
        }

        public void Done(bool result)
        {
            if (_done)
                return;
            _done = true;
            try
            {
                OnResult?.Invoke(result);
            }
            catch (Exception e)
            {
                Log.Meta.LogException(e);
            }
            try
            {
                onDone?.Invoke(result);
            }
            catch (Exception e)
            {
                Log.Meta.LogException(e);
            }
        }
    }
}
