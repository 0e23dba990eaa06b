using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// The root of the meta game, created on first use: the local save, the game-data holder and the 21 meta controllers.
/// Controllers are absent until <see cref="Initialize"/>; each hears the profile and game-data broadcasts in the
/// order it was built, before any later listener. A new <see cref="Initialize"/> disposes the previous controllers
/// before it builds new ones.
/// </summary>
public class GameStateManager
{
    public const string AfterLoadFailedMessage = "Exception after LoadOrCreateProfileAsync.";

    private static GameStateManager? _instance;

    static GameStateManager() => ProcessState.Register(typeof(GameStateManager), static () => _instance = null);

    // Built first; reached from outside only through the leaderboards controller and the social-link operations.
    private BaseFriendsMetaController? _friendsController;

    public static GameStateManager Instance => _instance ??= new GameStateManager();

    /// <summary>Forgets the root; the next <see cref="Instance"/> is a new, empty one.</summary>
    public static void Free() => _instance = null;

    /// <summary>The active profile has been loaded.</summary>
    public event Action? OnProfileLoaded;

    /// <summary>A power-up upgrade or the coin doubler was bought: the product id and the origin.</summary>
    public event Action<string, RewardOrigin>? OnUpgradesChanged;

    public BaseProfileMetaController? ProfileController { get; private set; }

    public BaseCharactersMetaController? CharactersController { get; private set; }

    public BaseBoardsMetaController? BoardsController { get; private set; }

    public BaseTopRunMetaController? TopRunController { get; private set; }

    public BaseLeaderboardsMetaController? LeaderboardsController { get; private set; }

    public BaseHuntsMetaController? HuntsController { get; private set; }

    public BaseMissionMetaController? MissionController { get; private set; }

    public BaseRewardsMetaController? RewardsController { get; private set; }

    public BaseCityMetaController? CityController { get; private set; }

    public BaseFreeStuffMetaController? FreeStuffController { get; private set; }

    public BaseAchievementsMetaController? AchievementsController { get; private set; }

    public BaseShopMetaController? ShopController { get; private set; }

    public BaseLiveEventsMetaController? LiveEventsController { get; private set; }

    public BaseBreadcrumbNotificationsMetaController? BreadcrumbsController { get; private set; }

    public BaseSchedulerMetaController? SchedulerController { get; private set; }

    public BasePushNotificationsMetaController? PushNotificationsController { get; private set; }

    public BaseDataProtectionMetaController? DataProtectionController { get; private set; }

    public BaseMailboxMetaController? MailboxController { get; private set; }

    public BasePromoCodesMetaController? PromoCodesController { get; private set; }

    /// <summary>The same controller under its other name.</summary>
    public BasePromoCodesMetaController? PromoCodeController => PromoCodesController;

    public BaseRewardedPopupsController? RewardedPopupController { get; private set; }

    /// <summary>The local save object; none until the meta game is initialized.</summary>
    public PexilLocalStorage? LocalStorage { get; internal set; }

    public GameDataManager? DataManager { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Loads the local save and builds the controllers.</summary>
    public void Initialize(GameDataManager dataManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        DataManager = dataManager;
        var storage = new PexilLocalStorage();
        storage.Initialize();
        LocalStorage = storage;
        BuildMetaControllers();
        IsInitialized = true;
    }

    /// <summary>Builds the 21 controllers in broadcast order, after disposing any earlier ones.</summary>
    public void BuildMetaControllers()
    {
        DisposeControllers();
        var storage = LocalStorage ?? throw new InvalidOperationException("The local save must exist before the meta controllers are built.");
        _friendsController = new FriendsMetaController(this, storage);
        ProfileController = new ProfileMetaController(this, storage);
        // A watched rewarded video counts on the active profile's daily ad views.
        Velk.Components.Ads.AdsButtonWidget.ViewCounter = delta => ProfileController?.Profile?.AdPlacementState.AddView(delta);
        DataProtectionController = new DataProtectionMetaController(this, storage);
        AchievementsController = new AchievementsMetaController(this, storage);
        TopRunController = new TopRunMetaController(this, storage);
        LeaderboardsController = new LeaderboardsMetaController(this, storage, _friendsController);
        CharactersController = new CharactersMetaController(this, storage);
        BoardsController = new BoardsMetaController(this, storage);
        HuntsController = new HuntsMetaController(this, storage);
        MissionController = new MissionMetaController(this, storage);
        RewardsController = new RewardsMetaController(this, storage);
        CityController = new CityMetaController(this, storage);
        FreeStuffController = new FreeStuffMetaController(this, storage);
        MailboxController = new MailboxMetaController(this, storage);
        PromoCodesController = new PromoCodesMetaController(this, storage);
        SchedulerController = new SchedulerMetaController(this, storage);
        ShopController = new ShopMetaController(this, storage);
        BreadcrumbsController = new BreadcrumbNotificationsMetaController(this, storage);
        PushNotificationsController = new PushNotificationsMetaController(this, storage);
        LiveEventsController = new LiveEventsMetaController(this, storage);
        RewardedPopupController = new BaseRewardedPopupsController(this, storage);
    }

    /// <summary>
    /// Loads or creates the profile on a pool thread; when it is linked to social networks, befriends the player's
    /// friends. A failed load faults the task with <see cref="AfterLoadFailedMessage"/>, however early it failed.
    /// </summary>
    public async Task DoProfileInitializationAsync()
    {
        var profiles = ProfileController ?? throw new InvalidOperationException("The meta game is not initialized.");
        var friends = _friendsController!;
        // A failure, however early, surfaces through the continuation: one report whatever the pool thread's timing.
        var load = Task.Factory.StartNew(() => profiles.LoadOrCreateProfileAsync(false, true), CancellationToken.None, TaskCreationOptions.None, TaskScheduler.Default).Unwrap();
        var continuation = load.ContinueWith(
            async loaded =>
            {
                bool ok = await loaded.ConfigureAwait(false);
                if (ok && profiles.Profile is { LinkedSocialProviders.Count: > 0 })
                    await friends.BefriendAllFriendsAsync().ConfigureAwait(false);
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default).Unwrap();
        try
        {
            await continuation;
        }
        catch (Exception e)
        {
            throw new QuorinException(AfterLoadFailedMessage, e);
        }
    }

    /// <summary>
    /// After the player signed in with a social network: reloads the profile and, for a network with friends, links
    /// its id, befriends the friends and fetches the tournament. Failures are logged; <paramref name="onDone"/> runs
    /// in any case.
    /// </summary>
    public async void LinkToSocialProvider(SocialProvider socialProvider, Action? onDone)
    {
        try
        {
            await LinkToSocialProviderAsync(socialProvider);
        }
        catch (Exception e)
        {
            Components.Logging.Log.Meta.LogException(e);
        }
        onDone?.Invoke();
    }

    public async Task LinkToSocialProviderAsync(SocialProvider socialProvider)
    {
        ArgumentNullException.ThrowIfNull(socialProvider);
        var profiles = ProfileController ?? throw new InvalidOperationException("The meta game is not initialized.");
        await profiles.LoadOrCreateProfileAsync(true, false);
        if (!socialProvider.ProvidesFriends)
            return;
        await _friendsController!.LinkSocialIDAsync(socialProvider.UserID, socialProvider.SocialProviderID);
        await _friendsController.BefriendAllFriendsAsync();
        if (TopRunController is { } topRun)
            await topRun.FetchAndSetTournamentAsync(true);
    }

    /// <summary>After the player signed out of a social network with friends: unlinks it on the back end.</summary>
    public async void UnlinkFromSocialProvider(SocialProvider socialProvider, Action? onDone)
    {
        ArgumentNullException.ThrowIfNull(socialProvider);
        try
        {
            if (socialProvider.ProvidesFriends && _friendsController is { } friends)
                await friends.UnlinkSocialIDAsync(socialProvider.SocialProviderID);
        }
        catch (Exception e)
        {
            Components.Logging.Log.Meta.LogException(e);
        }
        onDone?.Invoke();
    }

    public void NotifyUpgradesChanged(string productId, RewardOrigin origin) => OnUpgradesChanged?.Invoke(productId, origin);

    /// <summary>Raises <see cref="OnProfileLoaded"/>: the controllers in construction order, then later listeners.</summary>
    public void RaiseOnProfileLoaded() => OnProfileLoaded?.Invoke();

    /// <summary>Deletes the local save file, loading a local save first when none exists (debug settings).</summary>
    public void ClearLocalSave()
    {
        if (LocalStorage is null)
        {
            var storage = new PexilLocalStorage();
            storage.Initialize();
            LocalStorage = storage;
        }
        LocalStorage.Clear();
    }

    private void DisposeControllers()
    {
        _friendsController?.Dispose();
        ProfileController?.Dispose();
        DataProtectionController?.Dispose();
        AchievementsController?.Dispose();
        TopRunController?.Dispose();
        LeaderboardsController?.Dispose();
        CharactersController?.Dispose();
        BoardsController?.Dispose();
        HuntsController?.Dispose();
        MissionController?.Dispose();
        RewardsController?.Dispose();
        CityController?.Dispose();
        FreeStuffController?.Dispose();
        MailboxController?.Dispose();
        PromoCodesController?.Dispose();
        SchedulerController?.Dispose();
        ShopController?.Dispose();
        BreadcrumbsController?.Dispose();
        PushNotificationsController?.Dispose();
        LiveEventsController?.Dispose();
        RewardedPopupController?.Dispose();
    }
}
