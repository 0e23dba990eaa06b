using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>The proxy the Android sign-in plug-in calls back through; each call goes to its handler when set.</summary>
public class SignInCallback : IGoogleSignInCallback
{
    public Action<string, string>? OnSuccess { get; set; }

    public Action<string>? OnError { get; set; }

#pragma warning disable IDE1006 // The names are the Android interface's.
    public void onSuccess(string userID, string authToken) => OnSuccess?.Invoke(userID, authToken);

    public void onError(string error) => OnError?.Invoke(error);
#pragma warning restore IDE1006
}
