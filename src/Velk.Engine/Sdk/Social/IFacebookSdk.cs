namespace Velk.Engine;

/// <summary>
/// The social network's SDK (Facebook) as the game calls it: initialization, data-processing options, login with read
/// permissions, logout, the access token and Graph API queries. Its callbacks arrive on the main thread.
/// </summary>
public interface IFacebookSdk
{
    /// <summary>Whether the SDK exists on this platform at all.</summary>
    bool IsPresent { get; }

    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The access token of the signed-in player; null when there is none.</summary>
    FacebookAccessToken? CurrentAccessToken { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs once it has tried, whatever came of it.</summary>
    void Init(Action onInitComplete);

    /// <summary>The limited-data-use choice: options (empty: none), with the country and state codes.</summary>
    void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state);

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> onResult);

    void LogOut();

    /// <summary>A Graph API query ("/me/friends?fields=first_name") with its HTTP method.</summary>
    void GraphApi(string query, string method, Action<FacebookGraphResult> onResult);
}
