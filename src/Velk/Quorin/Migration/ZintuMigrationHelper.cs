using System.Globalization;
using System.Net;
using Velk.Common;
using Velk.Components.Json;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Migration;

/// <summary>
/// Merges the older edition's progress into the current profile once: from the save file it left on the device, or
/// from its cloud save after a Google sign-in. The merge goes into a copy of the profile (and of the two sound
/// settings), which becomes the active profile only once the whole merge succeeded: a failed attempt leaves the
/// profile and the local save as they were, and can be repeated.
/// </summary>
public class ZintuMigrationHelper : AssetSystem
{
    public const string NoProviderMessage = "Couldn't sign in to google";
    public const string NotConnectedMessage = "Failed to connect to google";
    public const string NoUserMessage = "Failed to find user";
    public const string AuthFailedMessage = "Failed to authenticate";
    public const string NoCloudSaveMessage = "Failed to find cloud save";
    public const string FetchFailedMessage = "Failed to fetch cloud save";
    public const string WrongFormatMessage = "Failed to migrate profile";
    public const string AuthFailedReport = "Authentication request failed with status code : {0}  error response is :  {1}";
    public const string FetchFailedReport = "GetCloudSave request failed with status code : {0}  error response is :  {1}";
    public const string NoItemsReport = "GetCloudSave request succeded but no items were found";
    public const string WrongFormatReport = "Profile has wrong data format.  Data:   {0}";
    public const string LocalSaveFailedMessage = "The older save '{0}' could not be migrated: {1}";
    public const string UnreadableFileMessage = "The older save '{0}' cannot be opened: {1}";

    [SerializeField]
    private BoolVariable? _isMusicMuted;

    [SerializeField]
    private BoolVariable? _isSoundEffectsMuted;

    [SerializeField]
    private FTUEPopupItem[] _ftueItems = [];

    [SerializeField]
    private GameVersion? _gameVersion;

    private Action<MigrationResult>? _onDoneMigrating;

    public BaseProfileMetaController? ProfileController => GameStateManager.Instance.ProfileController;

    public PexilLocalStorage? LocalStorage => GameStateManager.Instance.LocalStorage;

    /// <summary>The Google provider exists, is available here and is allowed.</summary>
    public bool CanMigrateOnlineProfile() => GetSocialProvider() is { IsUsable: true };

    /// <summary>True when an older save file was found, merged and saved.</summary>
    public virtual async Task<bool> LoadAndMigrateOfflineProfileAsync()
    {
        var profile = await LoadAndMigrateLocalSave(ZintuPlatform.GetCloudsaveFilename());
        if (profile is null)
            return false;
        await FinishSuccessfulMigrationAsync(profile);
        return true;
    }

    /// <summary>The file first; without one (or with one that failed) the online attempt. The result goes to <paramref name="onDoneMigrating"/>.</summary>
    public virtual async Task LoadAndMigrateOfflineProfileWithOnlineFallback(Action<MigrationResult>? onDoneMigrating)
    {
        _onDoneMigrating = onDoneMigrating;
        var profile = await LoadAndMigrateLocalSave(ZintuPlatform.GetCloudsaveFilename());
        if (profile is not null)
            await FinishSuccessfulMigrationAsync(profile);
        else
            LoadAndMigrateOnlineProfile(onDoneMigrating);
    }

    /// <summary>Starts the online attempt and returns at once; the result goes to <paramref name="onDoneMigrating"/>.</summary>
    public void LoadAndMigrateOnlineProfile(Action<MigrationResult>? onDoneMigrating)
    {
        _onDoneMigrating = onDoneMigrating;
        _ = MigrateOnlineProfileAsync();
    }

    // Every failure is reported through the result receiver: nothing escapes the task.
    private async Task MigrateOnlineProfileAsync()
    {
        try
        {
            var request = await GetAuthRequestAsync();
            if (request is null)
                return;
            ZintuServiceHelper.Instance.SetVersionHeader(_gameVersion is not null ? _gameVersion.GetCleanVersion() : "0.0.0");
            var profile = await FetchProfileAndMigrate(request);
            if (profile is not null)
                await FinishSuccessfulMigrationAsync(profile);
        }
        catch (Exception e)
        {
            // Only finishing can fail here: every other failure was reported as it happened.
            EngineConsole.LogException(e);
            CrashReportingWrapper.LogException(new QuorinException(e));
            NotifyFailure(MigrationResultStatus.WrongFormat, WrongFormatMessage);
        }
    }

    /// <summary>Decodes the file on a worker task and merges it into a copy of the profile; null without a file or when it fails.</summary>
    public async Task<ProfileState?> LoadAndMigrateLocalSave(string? filename)
    {
        if (string.IsNullOrEmpty(filename) || !File.Exists(filename))
            return null;
        FileStream stream;
        try
        {
            stream = File.OpenRead(filename);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.LogWarningFormat(UnreadableFileMessage, filename, e.Message);
            return null;
        }
        try
        {
            var record = await Task.Run(() => ZintuBsonApi.DeserializeFile<ZintuCloudSave>(stream));
            return MergeIntoCopy(record);
        }
        catch (Exception e)
        {
            EngineConsole.LogErrorFormat(LocalSaveFailedMessage, filename, e.Message);
            CrashReportingWrapper.LogException(new QuorinException(e));
            return null;
        }
        finally
        {
            await stream.DisposeAsync();
        }
    }

    /// <summary>
    /// The Google sign-in of the online restore. Not in this build: the attempt then ends with "Failed to connect to
    /// google". Point it at the social manager's Google provider to restore online.
    /// </summary>
    public virtual IZintuGoogleSignIn? GetSocialProvider() =>
        SocialManager.Instance.GetSocialProvider(SocialProviderID.Google) is GoogleSocialProvider google ? new GoogleProviderSignIn(google) : null;

    /// <summary>Disconnects, then connects again; a sign-in that throws counts as not connected.</summary>
    public async Task<bool> ConnectToProviderAsync(IZintuGoogleSignIn provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        try
        {
            return await provider.ReconnectAsync();
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
            return false;
        }
    }

    /// <summary>The login request with the Google user id and server code; null (and the failure reported) without a connection.</summary>
    public async Task<ZintuAuthRequest?> GetAuthRequestAsync()
    {
        if (GetSocialProvider() is not { } provider)
        {
            NotifyFailure(MigrationResultStatus.AuthFailure, NoProviderMessage);
            return null;
        }
        if (!await ConnectToProviderAsync(provider))
        {
            NotifyFailure(MigrationResultStatus.AuthFailure, NotConnectedMessage);
            return null;
        }
        return new ZintuGoogleAuthRequest { Google = new ZintuGoogleAuthRequestContent { googleId = provider.UserID ?? "", serverAuthCode = provider.AuthToken ?? "" } };
    }

    /// <summary>Signs in at the older services, downloads the cloud save and merges it into a copy; null (and reported) on any failure.</summary>
    public async Task<ProfileState?> FetchProfileAndMigrate(ZintuAuthRequest request)
    {
        var client = ZintuServiceHelper.Instance;
        client.ClearAuthenticationToken();
        var auth = await client.Authenticate(request);
        if (!auth.IsSuccess)
        {
            if (auth.StatusCode == HttpStatusCode.NotFound)
            {
                NotifyFailure(MigrationResultStatus.NoCloudSaveFound, NoUserMessage);
                return null;
            }
            Report(AuthFailedReport, auth.StatusCode, auth.RawResponse);
            NotifyFailure(MigrationResultStatus.AuthFailure, AuthFailedMessage);
            return null;
        }
        client.SetAuthenticationToken(auth.result?.accessToken ?? "");
        var save = await client.GetCloudSave();
        if (!save.IsSuccess)
        {
            if (save.StatusCode == HttpStatusCode.NotFound)
            {
                NotifyFailure(MigrationResultStatus.NoCloudSaveFound, NoCloudSaveMessage);
                return null;
            }
            Report(FetchFailedReport, save.StatusCode, save.RawResponse);
            NotifyFailure(MigrationResultStatus.RequestFailure, FetchFailedMessage);
            return null;
        }
        if (save.result?.items is not { Length: > 0 } items)
        {
            CrashReportingWrapper.LogException(new QuorinException(NoItemsReport));
            NotifyFailure(MigrationResultStatus.NoCloudSaveFound, NoCloudSaveMessage);
            return null;
        }
        ZintuCloudSave? record = null;
        try
        {
            record = ZintuBsonApi.DeserializeBase64GZippedResponse<ZintuCloudSave>(items[0]?.data ?? "");
            return MergeIntoCopy(record);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
            Report(WrongFormatReport, record?.ToString() ?? "");
            NotifyFailure(MigrationResultStatus.WrongFormat, WrongFormatMessage);
            return null;
        }
    }

    /// <summary>Sets the audio from the carried-over settings, marks due first-time pop-ups seen, saves the profile as the active one and reports success.</summary>
    public async Task FinishSuccessfulMigrationAsync(ProfileState profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var profiles = ProfileController ?? throw new InvalidOperationException("A migration needs the meta game.");
        if (LocalStorage is { } storage)
        {
            if (_isMusicMuted is not null)
                _isMusicMuted.Value = !storage.MusicEnabled;
            if (_isSoundEffectsMuted is not null)
                _isSoundEffectsMuted.Value = !storage.SoundEffectsEnabled;
        }
        // The pop-ups judge the merged profile: it is the active one from here on.
        profiles.SetActiveProfile(profile);
        for (int i = 0; i < _ftueItems.Length; i++)
        {
            var item = _ftueItems[i];
            if (item.IsAlive() && item.ShouldShow())
                profile.AddFTUEPopupSeend(item.ID);
        }
        await profiles.SaveMigratedProfileAsync(profile);
        NotifySuccess();
    }

    public void NotifySuccess()
    {
        var done = _onDoneMigrating;
        _onDoneMigrating = null;
        done?.Invoke(new MigrationResult { Status = MigrationResultStatus.Success });
    }

    /// <summary>Reports to the receiver of the request under way; nothing without one.</summary>
    public void NotifyFailure(MigrationResultStatus status, string message)
    {
        var done = _onDoneMigrating;
        _onDoneMigrating = null;
        done?.Invoke(new MigrationResult { Status = status, ErrorMessage = message });
    }

    // The live profile stays untouched (its hooked events would save it half-merged): the merge goes into a copy and
    // into copies of the two sound settings, which reach the local save only once the merge is complete.
    private ProfileState MergeIntoCopy(ZintuCloudSave record)
    {
        var live = ProfileController?.Profile ?? throw new InvalidOperationException("A migration needs a loaded profile.");
        var storage = LocalStorage ?? throw new InvalidOperationException("A migration needs the local save.");
        var context = new JsonContext();
        var copy = JsonApi.Deserialize<ProfileState>(JsonApi.Serialize(live, context), context)
            ?? throw new InvalidOperationException("The profile could not be copied.");
        copy.IsFreshProfile = live.IsFreshProfile;
        var sounds = new PexilLocalStorage { MusicEnabled = storage.MusicEnabled, SoundEffectsEnabled = storage.SoundEffectsEnabled };
        ZintuProfileMigrator.MigrateZintuData(record, copy, sounds);
        storage.MusicEnabled = sounds.MusicEnabled;
        storage.SoundEffectsEnabled = sounds.SoundEffectsEnabled;
        return copy;
    }

    private static void Report(string format, params object[] args) =>
        CrashReportingWrapper.LogException(new QuorinException(string.Format(CultureInfo.InvariantCulture, format, args)));
}
