namespace Velk.Engine;

/// <summary>The Android plug-in's sign-in callback interface; its methods are called by name from the Android side.</summary>
public interface IGoogleSignInCallback
{
#pragma warning disable IDE1006 // The names are the Android interface's.
    void onSuccess(string userID, string authToken);

    void onError(string error);
#pragma warning restore IDE1006
}
