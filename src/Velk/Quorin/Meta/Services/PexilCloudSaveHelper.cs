using System.Net;
using Velk.Components.Json;
using Velk.Components.Logging;
using Velk.Components.Orvix;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// The cloud save of the profile: uploads it, fetches the server's copy and decides which copy wins. Copies are told
/// apart by their hash alone (the SHA-1 of the profile's compact JSON text, 40 lower-case hex digits); the local save
/// keeps three: the profile as last written to the file (<see cref="PexilLocalStorage.UnsavedLocalHash"/>), the copy
/// the server is known to hold (<see cref="PexilLocalStorage.SavedRemoteHash"/>) and an upload that is not yet
/// confirmed (<see cref="PexilLocalStorage.TempRemoteHash"/>). A real conflict is put to the player on the conflict
/// screen; a screen that cannot open or closes without a choice decides nothing: the local profile stays, nothing is
/// uploaded, the hashes stay and the next cloud save asks again. A save meets at most one fetch after a 409.
/// </summary>
public class PexilCloudSaveHelper
{
    public const string RemoteProfileUnreadableMessage = "Failed to load remote profile";
    public const string ConflictMessage = "Save conflict detected";
    public const string RemoteProfileProblemFormat = "The server's profile does not read: {0}";
    public const string UploadFailedFormat = "The profile upload failed ({0}): the local profile stays and the next cloud save tries again.";
    public const string ConflictViewNotOpenedFormat = "The save-conflict screen {0} could not open ({1}): the local profile stays and the next cloud save asks again.";
    public const string ConflictViewClosedMessage = "The save-conflict screen closed without a choice: the local profile stays and the next cloud save asks again.";

    private readonly JsonContext _jsonContext = new() { RemoveWhitespace = true };
    private ViewConfig? _conflictView;

    static PexilCloudSaveHelper() => ProcessState.Register(typeof(PexilCloudSaveHelper), static () =>
    {
        OnFirstOnlineSave = null;
        OnKeepCurrentProgress = null;
        OnRestoreProgress = null;
        OnAutomaticRestore = null;
    });

    public PexilCloudSaveHelper(PexilLocalStorage localStorage)
    {
        ArgumentNullException.ThrowIfNull(localStorage);
        LocalStorage = localStorage;
    }

    /// <summary>The first upload that succeeded (true).</summary>
    public static event Action<bool>? OnFirstOnlineSave;

    /// <summary>The player kept this device's profile in a conflict (true).</summary>
    public static event Action<bool>? OnKeepCurrentProgress;

    /// <summary>The player took the server's profile in a conflict (true).</summary>
    public static event Action<bool>? OnRestoreProgress;

    /// <summary>A device without progress took the server's profile (true) or could not fetch it (false).</summary>
    public static event Action<bool>? OnAutomaticRestore;

    public PexilLocalStorage LocalStorage { get; }

    /// <summary>The screen a conflict opens; none keeps the local profile and uploads it.</summary>
    public ViewConfig? ConflictView => _conflictView;

    public void SetConflictViewConfig(ViewConfig? view) => _conflictView = view;

    /// <summary>
    /// Fetches the server's copy and decides: the local profile, or the server's when this device has no progress or
    /// the player takes it. The hashes change in memory only; the next write of the local save keeps them.
    /// </summary>
    public Task<CloudSaveResult> GetProfileAndResolveAnyConflict(ProfileState localProfile, bool ignoreConflict) =>
        FetchAndDecideAsync(localProfile, ignoreConflict, true);

    /// <summary>
    /// Uploads the profile unless the server already holds it: forced (the server takes it whatever it holds) or safe
    /// (the server answers 409 when it holds another copy than the one last saved; the copy is then fetched and decided on).
    /// </summary>
    public Task<CloudSaveResult> SaveProfileOnline(ProfileState profile, bool forceSave) => UploadAsync(profile, forceSave, true);

    public string CalculateProfileHash(ProfileState profile) => CalculateProfileHash(WriteProfile(profile));

    public string CalculateProfileHash(string profileJson) => SHA1.FromString(profileJson ?? "") ?? "";

    /// <summary>The stored profile exists and has made progress (a run).</summary>
    public bool HasLocalSave() => LocalStorage.Profile is { HasMadeProgress: true };

    /// <summary>The profile was written to the local file since the server's copy replaced it.</summary>
    public bool HasLocalChanges() => !string.IsNullOrEmpty(LocalStorage.UnsavedLocalHash);

    /// <summary>The server holds the upload that was sent and not confirmed.</summary>
    public bool HasUnpromotedLocalSave(string? serverHash) =>
        !string.IsNullOrEmpty(LocalStorage.TempRemoteHash) && string.Equals(LocalStorage.TempRemoteHash, serverHash, StringComparison.Ordinal);

    /// <summary>The server holds another copy than the one last saved there.</summary>
    public bool HasProfileConflict(string? serverHash) =>
        !string.Equals(LocalStorage.SavedRemoteHash ?? "", serverHash ?? "", StringComparison.Ordinal);

    /// <summary>Sends the profile as a forced ("profile") or a safe ("profile/safe") upload.</summary>
    public Task<MetaResponse> SendProfileSaveRequest(ProfileState profile, bool forceSave) => SendAsync(WriteProfile(profile), forceSave);

    private string WriteProfile(ProfileState profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        return JsonApi.Serialize(profile, _jsonContext.Duplicate()) ?? "";
    }

    private Task<MetaResponse> SendAsync(string profileText, bool forceSave)
    {
        if (forceSave)
            return MetaServiceHelper.Call(meta => meta.StoreProfile(new StoreProfileRequest { profile = profileText }));
        var request = new SafeStoreProfileRequest
        {
            unacknowledged = LocalStorage.UnsavedLocalHash ?? "",
            previous = LocalStorage.SavedRemoteHash ?? "",
            profile = profileText,
        };
        return MetaServiceHelper.Call(meta => meta.StoreProfileSafe(request));
    }

    // A 409 leads to one fetch; the uploads of that fetch take a further 409 as a failure, so a server that keeps
    // refusing is not asked again and again.
    private async Task<CloudSaveResult> FetchAndDecideAsync(ProfileState localProfile, bool ignoreConflict, bool fetchAfterConflict)
    {
        ArgumentNullException.ThrowIfNull(localProfile);
        var response = await MetaServiceHelper.Call(static meta => meta.GetProfile());
        bool hasLocalProgress = HasLocalSave() || HasLocalChanges();
        var local = CloudSaveResult.FromLocalSave(localProfile);
        if (!response.IsSuccess)
        {
            if (!hasLocalProgress)
                OnAutomaticRestore?.Invoke(false);
            return local;
        }
        if (ReadProfile(response.profile) is not { } remote)
        {
            Log.Meta.LogWarningFormat(RemoteProfileUnreadableMessage);
            return local;
        }
        var storage = LocalStorage;
        var serverHash = response.hash ?? "";
        if (!hasLocalProgress)
        {
            storage.SavedRemoteHash = serverHash;
            OnAutomaticRestore?.Invoke(true);
            return CloudSaveResult.FromRemoteSave(remote);
        }
        if (HasUnpromotedLocalSave(serverHash))
        {
            storage.SavedRemoteHash = storage.TempRemoteHash;
            storage.TempRemoteHash = "";
            return local;
        }
        if (ignoreConflict || !HasProfileConflict(serverHash))
            return local;
        Log.Meta.LogWarningFormat(ConflictMessage);
        switch (await ResolveConflict(localProfile, remote))
        {
            case ConflictResolveResult.Remote:
                OnRestoreProgress?.Invoke(true);
                storage.SavedRemoteHash = serverHash;
                storage.UnsavedLocalHash = "";
                return CloudSaveResult.FromRemoteSave(remote);
            case ConflictResolveResult.Local:
                OnKeepCurrentProgress?.Invoke(true);
                return await UploadAsync(localProfile, true, fetchAfterConflict);
            default:
                return local;
        }
    }

    private async Task<CloudSaveResult> UploadAsync(ProfileState profile, bool forceSave, bool fetchAfterConflict)
    {
        var text = WriteProfile(profile);
        var hash = CalculateProfileHash(text);
        var storage = LocalStorage;
        var local = CloudSaveResult.FromLocalSave(profile);
        if (string.Equals(hash, storage.SavedRemoteHash, StringComparison.Ordinal))
            return local;
        // Kept in the file while the upload runs: after a lost answer the next fetch knows the server's copy as ours.
        storage.TempRemoteHash = hash;
        storage.Save();
        bool first = string.IsNullOrEmpty(storage.SavedRemoteHash);
        var response = await SendAsync(text, forceSave);
        storage.TempRemoteHash = "";
        if (response.IsSuccess)
        {
            if (first)
                OnFirstOnlineSave?.Invoke(true);
            storage.SavedRemoteHash = hash;
            storage.Save();
            return local;
        }
        if (response.StatusCode == HttpStatusCode.Conflict && fetchAfterConflict)
            return await FetchAndDecideAsync(profile, false, false);
        Log.Meta.LogWarningFormat(UploadFailedFormat, (int)response.StatusCode);
        return local;
    }

    // Null, with the reason logged, for a text that is no profile.
    private ProfileState? ReadProfile(string? text)
    {
        var context = _jsonContext.Duplicate();
        var problem = JsonApi.FindMappingProblem(typeof(ProfileState), text, context);
        if (problem is null)
        {
            try
            {
                if (JsonApi.Deserialize<ProfileState>(text, context) is { } profile)
                    return profile;
                problem = "the document is null";
            }
            catch (Exception e) when (e is JsonSerializationException or JsonReflectionException or JsonReferenceException or SizeLimitException or FormatException or InvalidCastException or OverflowException)
            {
                problem = e.Message;
            }
        }
        Log.Meta.LogFormat(RemoteProfileProblemFormat, problem);
        return null;
    }

    /// <summary>
    /// The player's choice between the two profiles: Local at once without a conflict screen, else the first answer of
    /// the screen; null when the screen cannot open or closes without one.
    /// </summary>
    private Task<ConflictResolveResult?> ResolveConflict(ProfileState local, ProfileState remote)
    {
        var view = _conflictView;
        if (!view.IsAlive())
            return Task.FromResult<ConflictResolveResult?>(ConflictResolveResult.Local);
        var choice = new ConflictChoice(view, local, remote);
        var engine = Velk.Engine.Engine.Current;
        // The screen opens on the main thread.
        if (engine is not null && !engine.IsMainThread)
            engine.Context.Post(static state => ((ConflictChoice)state!).Open(), choice);
        else
            choice.Open();
        return choice.Task;
    }

    /// <summary>One showing of the conflict screen, waiting for its first answer or for the screen to go away.</summary>
    private sealed class ConflictChoice
    {
        private readonly TaskCompletionSource<ConflictResolveResult?> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly NavigationContext _context;
        private readonly ViewConfig _view;
        private NavigationManager? _navigation;

        public ConflictChoice(ViewConfig view, ProfileState local, ProfileState remote)
        {
            _view = view;
            _context = new NavigationContext(view, false);
            _context.Set(new ConflictResolveStateInfo { LocalProfile = local, RemoteProfile = remote, OnConflictResolved = Choose });
        }

        public Task<ConflictResolveResult?> Task => _done.Task;

        public void Open()
        {
            var navigation = UIManager.Instance?.NavigationManager;
            if (!navigation.IsAlive())
            {
                NotOpened("there is no navigation manager");
                return;
            }
            _navigation = navigation;
            navigation.OnOcclusionUpdate += OnNavigationDone;
            navigation.NavigateTo(_context);
            if (!navigation.IsInHistory(_context))
                NotOpened("another navigation is under way");
        }

        private void Choose(ConflictResolveResult result) => End(result);

        // A go-back or another navigation has ended: a screen no longer in the history was closed. The choice's
        // callback follows the screen's own go-back within the same call, so the look waits for the next frame.
        private void OnNavigationDone(ViewOcclusion occlusion)
        {
            if (_done.Task.IsCompleted || _navigation is not { } navigation || navigation.IsInHistory(_context))
                return;
            if (Velk.Engine.Engine.Current is { } engine)
                engine.Context.Post(static state => ((ConflictChoice)state!).ClosedWithoutChoice(), this);
            else
                ClosedWithoutChoice();
        }

        private void ClosedWithoutChoice()
        {
            if (_done.Task.IsCompleted)
                return;
            Log.Meta.LogWarningFormat(ConflictViewClosedMessage);
            End(null);
        }

        private void NotOpened(string reason)
        {
            Log.Meta.LogWarningFormat(ConflictViewNotOpenedFormat, _view.ViewName, reason);
            End(null);
        }

        // The first answer decides; later ones are ignored.
        private void End(ConflictResolveResult? result)
        {
            if (!_done.TrySetResult(result))
                return;
            if (_navigation is { } navigation)
                navigation.OnOcclusionUpdate -= OnNavigationDone;
        }
    }
}
