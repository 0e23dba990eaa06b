/*
 * Signs the player in through the social platform and serves names, friends, pictures,
 * achievements and the identity signature from it. InitializeProviderAsync must run first, because
 * it loads the stored count of failed sign-ins that IsAllowed reads and Connect raises. Connect
 * then sets the user id and IsConnected, which most of the other calls check before they touch the
 * platform. GetIdentityAsync runs the signature routine on the shared runner; the routine waits
 * for GameCenterPlugin's request and leaves the values in identitySignatureValues. Platform
 * callbacks are turned into tasks with TaskCompletionSource.
 */
using System.Collections;
using System.Globalization;
using Velk.Components.Logging;
using Velk.Components.Settings;
using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// Game Center through the social platform, with the identity-verification signature of <see cref="GameCenterPlugin"/>.
/// A sign-in by player id alone proves nothing to the back end, so nothing makes this provider in this build.
/// Two dismissed sign-ins (across starts) hide it for good, one until the next start. Main thread.
/// </summary>
public class GameCenterSocialProvider : SocialProvider
{
    public const string TimesCancelledKey = "gameCenterTimesCancelled";
    public const int MaxTimesCancelled = 2;
    public const string NotSupportedMessage = "Failed to get GameCenter identity verification signature: GameCenter not supported";
    public const string NotAuthenticatedMessage = "Failed to get GameCenter identity verification signature: Player not authenticated";
    public const string SignatureFailedPrefix = "Failed to get GameCenter identity verification signature: ";
    public const string SignatureSucceededMessage = "Successfully generated identity verification signature";

    private readonly ISocialPlatform _platform;
    /// <summary>
    /// Held in memory only, so it blocks this instance, while the count in Prefs carries over to
    /// later starts.
    /// </summary>
    private bool _cancelledNow;
    /// <summary>
    /// Empty until a sign-in succeeds.
    /// </summary>
    private string _userId = "";
    /// <summary>
    /// Set only by a successful signature; a later failure keeps the earlier value.
    /// </summary>
    private string _legacyPlayerId = "";

    public GameCenterSocialProvider(ISocialPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        _platform = platform;
    }

    public override SocialProviderID SocialProviderID => SocialProviderID.GameCenter;

    public override string PrettySocialProviderID => "Game Center";

    /// <summary>Only the Game Center edition of the app (its store identifier is a setting), where the platform has Game Center.</summary>
    public override bool IsAvailableOnPlatform =>
        StaticSettings.Services?.GameCenterStoreIdentifier is { Length: > 0 } store && Application.Identifier == store && _platform.IsPresent;

    /// <summary>
    /// A missing data-protection controller counts as not allowed. With 1 stored, a new start still
    /// allows the provider; one more failure makes it 2, and 2 &lt; 2 is false at each later start.
    /// </summary>
    public override bool IsAllowed =>
        GameStateManager.Instance.DataProtectionController?.AreSocialProvidersAllowed() == true && !_cancelledNow && TimesCancelled < MaxTimesCancelled;

    public override bool ProvidesAuthToken => true;

    public override bool ProvidesFriends => false;

    public override string UserID => _userId;

    public string LegacyPlayerId => _legacyPlayerId;

    /// <summary>How often the player dismissed the sign-in, as stored.</summary>
    public int TimesCancelled { get; private set; }

    /// <summary>The values of the last signature generated; null until one was, and after a failure.</summary>
    public Dictionary<string, string>? identitySignatureValues { get; set; }

    public override Task<bool> InitializeProviderAsync(bool consentGiven)
    {
        // Without this read the count would begin at 0, and the next failed sign-in would
        // overwrite the stored number with 1.
        TimesCancelled = Prefs.GetInt(TimesCancelledKey, 0);
        return Task.FromResult(true);
    }

    public override void Connect(Action<bool>? onConnected)
    {
        // Already signed in: answers at once, without asking the platform again.
        if (IsConnected)
        {
            onConnected?.Invoke(true);
            return;
        }
        _platform.AuthenticateLocalUser((success, _) =>
        {
            bool outcome = false;
            if (success)
            {
                _userId = _platform.LocalUserId ?? "";
                Name = _platform.LocalUserName ?? "";
                // A sign-in that succeeds without a user id is reported as not connected, yet it
                // does not add to the dismissed count.
                outcome = _userId.Length > 0;
            }
            else
            {
                _cancelledNow = true;
                TimesCancelled++;
                // Saved at once so that the count survives the app being closed right after the
                // dismissal.
                Prefs.SetInt(TimesCancelledKey, TimesCancelled);
                Prefs.Save();
            }
            // Set before the callback runs, so a caller that checks IsConnected inside it sees the
            // new state.
            IsConnected = outcome;
            onConnected?.Invoke(outcome);
        });
    }

    /// <summary>Game Center has no sign-out: nothing changes.</summary>
    public override void Disconnect(Action? onDisconnected) => onDisconnected?.Invoke();

    /// <summary>
    /// Uses UserID as it stands, which is an empty string before a successful Connect.
    /// </summary>
    public override Task<AuthSocialRequest?> GetVelkAuthRequestAsync() => Task.FromResult<AuthSocialRequest?>(GameCenterCredential.GetRequest(UserID));

    /// <summary>
    /// Gives an empty string when not connected, when the platform finds no such user or when the
    /// user has no name.
    /// </summary>
    public override async Task<string> RequestNameAsync(string userId)
    {
        if (!IsConnected)
            return "";
        var user = await LoadUserAsync(userId, CancellationToken.None);
        return user?.UserName ?? "";
    }

    /// <summary>The local user's friends, their pictures cached as both sizes; empty while not connected.</summary>
    public override Task<List<SocialProfile>> GetFriendsAsync()
    {
        var list = new List<SocialProfile>();
        if (!IsConnected)
            return Task.FromResult(list);
        // Reads the list the platform holds now and does not load it; LoadFriendsAsync is the call
        // that asks for loading.
        var friends = _platform.LocalUserFriends;
        for (int i = 0; i < friends.Count; i++)
        {
            var friend = friends[i];
            var profile = new SocialProfile { Name = friend.UserName ?? "", UserID = friend.Id ?? "" };
            CachePicture(profile.UserID, friend.Image);
            FriendsCache[profile.UserID] = profile;
            list.Add(profile);
        }
        return Task.FromResult(list);
    }

    /// <summary>
    /// The picture comes back as the platform delivers it, since pixelSize is not used. A cancelled
    /// request ends in an OperationCanceledException from LoadUserAsync, while a missing connection
    /// or user gives null.
    /// </summary>
    public override async Task<Texture2D?> RequestProfileImageAsync(string userId, int pixelSize, CancellationToken cancellation)
    {
        if (!IsConnected)
        {
            // Lets the caller continue before the null arrives, so this path also completes
            // asynchronously.
            await Task.Yield();
            return null;
        }
        if (await LoadUserAsync(userId, cancellation) is not { } user)
            return null;
        // Stored under the id the platform returned, not the one asked for.
        CachePicture(user.Id, user.Image);
        return user.Image;
    }

    public override void ReportAchievementProgress(string achievementId, double progress, Action<bool>? onReported)
    {
        // The callback is answered on both paths; without a connection it gets false and nothing
        // is sent.
        if (IsConnected)
            _platform.ReportProgress(achievementId, progress, reported => onReported?.Invoke(reported));
        else
            onReported?.Invoke(false);
    }

    /// <summary>Asks the platform to load the local user's friends; gives its success.</summary>
    public Task<bool> LoadFriendsAsync()
    {
        var done = new TaskCompletionSource<bool>();
        // TrySetResult ignores a repeated callback, where SetResult would throw.
        _platform.LoadFriends(success => done.TrySetResult(success));
        return done.Task;
    }

    /// <summary>Generates the identity-verification signature on the shared routine runner; gives its success.</summary>
    public Task<bool> GetIdentityAsync()
    {
        var done = new TaskCompletionSource<bool>();
        // The method is not async, so this exception reaches the caller directly instead of
        // through the task.
        var host = RoutineHandler.Instance ?? throw new InvalidOperationException("There is no routine handler to run on.");
        host.StartRoutine(GenerateIdentityVerificationSignature((success, message) =>
        {
            if (success)
                Log.Meta.LogFormat("{0}", message);
            else
                Log.Meta.LogErrorFormat("{0}", message);
            done.TrySetResult(success);
        }));
        return done.Task;
    }

    /// <summary>The identity routine: asks the bridge and waits a frame at a time; <paramref name="onFinish"/> gets (success, message).</summary>
    public IEnumerator GenerateIdentityVerificationSignature(Action<bool, string>? onFinish)
    {
        // This exit and the next leave identitySignatureValues untouched; only a finished request
        // replaces or clears it.
        if (!IsAvailableOnPlatform)
        {
            Log.Meta.LogErrorFormat("{0}", NotSupportedMessage);
            onFinish?.Invoke(false, NotSupportedMessage);
            yield break;
        }
        if (!IsConnected)
        {
            Log.Meta.LogErrorFormat("{0}", NotAuthenticatedMessage);
            onFinish?.Invoke(false, NotAuthenticatedMessage);
            yield break;
        }
        var request = GameCenterPlugin.GenerateIdentityVerificationSignature();
        // Checks once a frame until the plugin's own routine marks the request done, whether by an
        // answer or a timeout.
        while (!request.isDone)
            yield return null;
        string playerId = _platform.LocalUserId ?? "";
        // No reported error is not enough: the player id, key address, salt and signature must all
        // be present, because the values below need each of them.
        bool success = string.IsNullOrEmpty(request.error) && playerId.Length > 0
            && !string.IsNullOrEmpty(request.publicKeyUrl) && request.salt is { Length: > 0 } && request.signature is { Length: > 0 };
        string message;
        if (success)
        {
            // Falls back to the current player id when the answer names no legacy one, so the
            // entry is not empty.
            _legacyPlayerId = string.IsNullOrEmpty(request.legacyPlayerId) ? playerId : request.legacyPlayerId;
            // All values are text: the byte arrays become Base64, so salt bytes 1, 2, 3 give
            // "AQID", and the timestamp is written in culture-independent digits.
            identitySignatureValues = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["playerId"] = playerId,
                ["legacyPlayerId"] = _legacyPlayerId,
                ["publicKeyUrl"] = request.publicKeyUrl,
                ["salt"] = Convert.ToBase64String(request.salt!),
                ["signature"] = Convert.ToBase64String(request.signature!),
                ["timestamp"] = request.timestamp.ToString(CultureInfo.InvariantCulture),
            };
            message = SignatureSucceededMessage;
        }
        else
        {
            // Cleared so that values from an earlier success are not taken for the result of this
            // attempt.
            identitySignatureValues = null;
            // An answer with no error text but a missing part, such as an empty salt, is reported
            // as "Invalid data" after the prefix.
            message = SignatureFailedPrefix + (string.IsNullOrEmpty(request.error) ? "Invalid data" : request.error);
            Log.Meta.LogErrorFormat("{0}", message);
        }
        onFinish?.Invoke(success, message);
    }

    /// <summary>
    /// Both sizes refer to the same texture. The entry is replaced each time, so a null picture
    /// overwrites an earlier one.
    /// </summary>
    private void CachePicture(string userId, Texture2D? picture) =>
        ProfileImageCache[userId] = new CachedProfileImage { BigProfileImage = picture, SmallProfileImage = picture };

    /// <summary>
    /// Turns the platform's callback into a task. Only one id is asked for, so the first user is
    /// the answer and an empty list gives null.
    /// </summary>
    private Task<SocialUserProfile?> LoadUserAsync(string userId, CancellationToken cancellation)
    {
        var done = new TaskCompletionSource<SocialUserProfile?>();
        _platform.LoadUsers([userId], users =>
        {
            // Cancellation is looked at only when the platform answers, so cancelling does not end
            // the wait early; the late answer is then dropped and the awaiting caller gets the
            // exception.
            if (cancellation.IsCancellationRequested)
                done.TrySetCanceled(cancellation);
            else
                done.TrySetResult(users.Count > 0 ? users[0] : null);
        });
        return done.Task;
    }
}
