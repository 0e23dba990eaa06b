using System.Globalization;
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// The social network (Facebook): back-end sign-in with its access token, the player's friends, names and pictures by
/// Graph queries. Graph failures give fallback values and never raise. Main thread.
/// </summary>
public class FacebookSocialProvider : SocialProvider
{
    public const string GetMethod = "GET";
    public const string FriendsQuery = "/me/friends?fields=first_name";
    public const string NameQueryFormat = "/{0}?fields=first_name";
    public const string PictureQueryFormat = "/{0}/picture?redirect=0&width={1}&height={2}";
    public const string LimitedDataUse = "LDU";
    public const int LimitedDataUseCountry = 1;
    public const int LimitedDataUseState = 1000;

    /// <summary>The friends list ends with a warning rather than query this page.</summary>
    public const int MaxFriendPages = 100;

    /// <summary>How often a picture download is looked at, in milliseconds.</summary>
    public const int DownloadPollMilliseconds = 100;

    public const string NameFailedFormat = "[FacebookSocialProvider] Failed to get name.\n{0}";
    public const string NameUnreadableMessage = "[FacebookSocialProvider] Failed to deserialize friend name.\n";
    public const string FriendsFailedPrefix = "[FacebookSocialProvider] Failed to fetch friends. Error: ";
    public const string FriendsUnreadableMessage = "[FacebookSocialProvider] failed to deserialize friends data.\n";
    public const string PictureFailedFormat = "[FacebookSocialProvider] Failed to fetch profile image for: {0}\n{1}";
    public const string RepeatedPageFormat = "[FacebookSocialProvider] The friends list names a page it gave before; it ends after {0} pages.";
    public const string TooManyPagesFormat = "[FacebookSocialProvider] The friends list has more than {0} pages; it ends after them.";
    public const string NotHttpsFormat = "[FacebookSocialProvider] The picture of {0} is not fetched: its address is not https.";
    public const string DownloadFailedFormat = "[FacebookSocialProvider] The picture of {0} could not be downloaded: {1}";

    private static string[] ReadPermissions => ["public_profile", "user_friends"];

    private readonly IFacebookSdk _sdk;

    public FacebookSocialProvider(IFacebookSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        _sdk = sdk;
    }

    public override SocialProviderID SocialProviderID => SocialProviderID.Facebook;

    public override string PrettySocialProviderID => "Facebook";

    /// <summary>Also false where the SDK is absent (the desktop).</summary>
    public override bool IsAvailableOnPlatform => base.IsAvailableOnPlatform && _sdk.IsPresent;

    public override bool IsAllowed => GameStateManager.Instance.DataProtectionController?.AreSocialProvidersAllowed() == true;

    public override bool ProvidesAuthToken => true;

    public override bool ProvidesFriends => true;

    /// <summary>The access token's user id while connected; "" otherwise, even when the SDK still holds a token.</summary>
    public override string UserID => IsConnected ? _sdk.CurrentAccessToken?.UserId ?? "" : "";

    /// <summary>
    /// Starts the SDK with the data-processing choice (without consent: limited data use); when it is initialized and
    /// already logged in, the provider is connected and fetches the player's name. Gives whether it initialized.
    /// </summary>
    public override async Task<bool> InitializeProviderAsync(bool consentGiven)
    {
        var initialized = new TaskCompletionSource<bool>();
        _sdk.Init(() =>
        {
            if (consentGiven)
                _sdk.SetDataProcessingOptions([], 0, 0);
            else
                _sdk.SetDataProcessingOptions([LimitedDataUse], LimitedDataUseCountry, LimitedDataUseState);
            initialized.TrySetResult(_sdk.IsInitialized);
        });
        bool result = await initialized.Task;
        if (result && _sdk.IsLoggedIn)
        {
            IsConnected = true;
            Name = await RequestNameAsync(UserID);
        }
        return result;
    }

    public override async void Connect(Action<bool>? onConnected)
    {
        try
        {
            if (!_sdk.IsInitialized)
            {
                IsConnected = false;
            }
            else if (_sdk.IsLoggedIn)
            {
                IsConnected = true;
            }
            else
            {
                var login = new TaskCompletionSource<FacebookLoginResult>();
                _sdk.LogInWithReadPermissions(ReadPermissions, result => login.TrySetResult(result));
                await login.Task;
                IsConnected = _sdk.IsLoggedIn;
                if (IsConnected)
                    Name = await RequestNameAsync(UserID);
            }
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
            onConnected?.Invoke(false);
            return;
        }
        onConnected?.Invoke(IsConnected);
    }

    public override void Disconnect(Action? onDisconnected)
    {
        if (_sdk.IsInitialized && _sdk.IsLoggedIn && IsConnected)
        {
            _sdk.LogOut();
            IsConnected = false;
        }
        onDisconnected?.Invoke();
    }

    public override Task<AuthSocialRequest?> GetVelkAuthRequestAsync() =>
        Task.FromResult(_sdk.CurrentAccessToken is { } token ? FacebookSocialCredential.GetRequest(token.TokenString) : null);

    /// <summary>The user's first name; a failed query gives the id itself, an unreadable answer "".</summary>
    public override async Task<string> RequestNameAsync(string userId)
    {
        var result = await QueryGraphAsync(Format(NameQueryFormat, PathSegment(userId)), GetMethod, CancellationToken.None);
        if (result.HasError)
        {
            Log.Meta.LogWarningFormat(NameFailedFormat, result.Error);
            return userId;
        }
        if (Read<FBNameGraphResult>(result.RawResult) is not { } name)
        {
            Report(NameUnreadableMessage, new NullReferenceException());
            return "";
        }
        return name.first_name ?? "";
    }

    /// <summary>
    /// The player's friends, page after page, each cached; after a failure, the friends of the pages read before it.
    /// A page named twice, or a 100th page, ends the list with a warning.
    /// </summary>
    public override async Task<List<SocialProfile>> GetFriendsAsync()
    {
        var friends = new List<SocialProfile>();
        if (!IsConnected)
            return friends;
        var queried = new HashSet<string>(StringComparer.Ordinal);
        string query = FriendsQuery;
        for (int page = 1; ; page++)
        {
            queried.Add(query);
            var result = await QueryGraphAsync(query, GetMethod, CancellationToken.None);
            if (result.HasError)
            {
                Report(FriendsFailedPrefix + result.Error + ".\n", null);
                break;
            }
            if (Read<FBFriendsGraphResult>(result.RawResult) is not { } answer)
            {
                Report(FriendsUnreadableMessage, new NullReferenceException());
                break;
            }
            var entries = answer.data ?? [];
            for (int i = 0; i < entries.Length; i++)
            {
                if (entries[i] is not { } entry)
                    continue;
                var profile = new SocialProfile { Name = entry.first_name ?? "", UserID = entry.id ?? "" };
                FriendsCache[profile.UserID] = profile;
                friends.Add(profile);
            }
            var next = answer.paging?.next;
            if (string.IsNullOrEmpty(next))
                break;
            if (queried.Contains(next))
            {
                Log.Meta.LogWarningFormat(RepeatedPageFormat, page);
                break;
            }
            if (page + 1 >= MaxFriendPages)
            {
                Log.Meta.LogWarningFormat(TooManyPagesFormat, page);
                break;
            }
            query = next;
        }
        return friends;
    }

    /// <summary>
    /// The user's picture of about that size: none for a failed query, a silhouette, an address that is not https,
    /// a failed or cancelled download, or a picture the engine refuses.
    /// </summary>
    public override async Task<Texture2D?> RequestProfileImageAsync(string userId, int pixelSize, CancellationToken cancellation)
    {
        var query = Format(PictureQueryFormat, PathSegment(userId), pixelSize, pixelSize);
        var result = await QueryGraphAsync(query, GetMethod, cancellation);
        if (result.HasError)
        {
            Log.Meta.LogWarningFormat(PictureFailedFormat, userId, result.Error);
            return null;
        }
        var answer = Read<FBProfileImageResult>(result.RawResult);
        if (answer?.data is not { } data)
        {
            Log.Meta.LogWarningFormat(PictureFailedFormat, userId, "The answer could not be read.");
            return null;
        }
        if (data.is_silhouette)
            return null;
        return await DownloadPictureAsync(userId, data.url ?? "", cancellation);
    }

    public override void ReportAchievementProgress(string achievementId, double progress, Action<bool>? onReported) => onReported?.Invoke(true);

    /// <summary>
    /// Runs a Graph query; the task is cancelled when the cancellation was requested by the time the answer came, or
    /// the SDK marks the answer cancelled.
    /// </summary>
    public Task<FacebookGraphResult> QueryGraphAsync(string query, string method, CancellationToken cancellation)
    {
        var done = new TaskCompletionSource<FacebookGraphResult>();
        _sdk.GraphApi(query, method, result =>
        {
            if (cancellation.IsCancellationRequested || result.Cancelled)
                done.TrySetCanceled(cancellation.IsCancellationRequested ? cancellation : CancellationToken.None);
            else
                done.TrySetResult(result);
        });
        return done.Task;
    }

    // Another player's id is one path segment of a query, whatever it holds.
    private static string PathSegment(string? userId) => Uri.EscapeDataString(userId ?? "");

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static T? Read<T>(string? raw)
        where T : class => string.IsNullOrWhiteSpace(raw) ? null : JsonApi.Deserialize<T>(raw);

    private static void Report(string message, Exception? inner)
    {
        CrashReportingWrapper.LogException(inner is null ? new QuorinException(message) : new QuorinException(message, inner));
        Log.Meta.LogErrorFormat("{0}", message);
    }

    // Over https only, without redirects, and no bigger than a picture the engine takes.
    private static async Task<Texture2D?> DownloadPictureAsync(string userId, string url, CancellationToken cancellation)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Meta.LogWarningFormat(NotHttpsFormat, userId);
            return null;
        }
        var request = EngineWebRequest.Get(address.AbsoluteUri);
        request.RedirectLimit = 0;
        request.MaxResponseBytes = Texture2D.MaxImageBytes;
        try
        {
            request.SendWebRequest();
            while (!request.IsDone && !cancellation.IsCancellationRequested)
                await EngineTask.Delay(DownloadPollMilliseconds);
            if (cancellation.IsCancellationRequested)
                return null;
            if (request.IsNetworkError || request.IsHttpError)
            {
                Log.Meta.LogWarningFormat(DownloadFailedFormat, userId, request.Error);
                return null;
            }
            return Texture2D.LoadImage(request.Data, "ProfilePicture");
        }
        finally
        {
            if (!request.IsDone)
                request.Abort();
        }
    }
}
