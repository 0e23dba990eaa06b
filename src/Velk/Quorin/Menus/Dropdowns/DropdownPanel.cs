/*
 * Turns game events into banners through a queue of a banner kind and a delegate that fills it.
 * The first allowed value subscribes to the sources and instantiates the templates; from then on
 * handlers call QueueDropdown, and Update takes out one entry at a time, fills the shared instance
 * of that kind, raises its sound and shows it. The clip's end event comes back through
 * HandleDropdownHidden and frees the slot for the next entry. Since filling waits until the banner
 * comes up, a handler must copy any value that has to stay as it was when the event came.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Owns one banner per kind and shows queued banners one at a time, each after the previous clip ended. It starts
/// listening to its sources with the first value of the allowed channel; every value switches queueing on or off
/// (banners already queued still show). A kind without a template queues nothing.
/// </summary>
public class DropdownPanel : ScriptBehaviour
{
    public const string ConnectedToKey = "ui.dropdown.connectedTo";
    public const string DisconnectedFromKey = "ui.dropdown.disconnectedFrom";

    [SerializeField]
    private Transform? _dropdownRoot;

    [SerializeField]
    private List<Dropdown> _dropdownWidgets = new();

    [SerializeField]
    private EventChannel<bool>? _dropdownAllowedEvent;

    [SerializeField]
    private EventChannel<string>? _genericDropdownShow;

    [SerializeField]
    private EventChannel<UserWarning>? _userWarningEvent;

    [SerializeField]
    private EventChannel<Achievement>? _achievementCompleteEvent;

    [SerializeField]
    private EventChannel<SocialProviderID>? _connectedToSocialProviderEvent;

    [SerializeField]
    private EventChannel<SocialProviderID>? _disconnectedFromSocialProviderEvent;

    [SerializeField]
    private EventChannel? _playNormalDropdownSound;

    [SerializeField]
    private EventChannel? _playSpecialDropdownSound;

    /// <summary>
    /// Entries name a kind rather than an instance; the instance is looked up when the entry is
    /// taken out.
    /// </summary>
    private readonly Queue<QueuedDropdown> _dropdownQueue = new();
    /// <summary>
    /// Indexed by the numeric value of DropdownType, with MaxDropDownTypes as the length, so a kind
    /// at or above it has no slot.
    /// </summary>
    private readonly Dropdown?[] _dropdownInstances = new Dropdown?[(int)DropdownType.MaxDropDownTypes];
    /// <summary>
    /// While this is alive, Update shows nothing further.
    /// </summary>
    private Dropdown? _activeDropdown;
    /// <summary>
    /// Set by the first allowed value, even a false one, and not reset, so the sources are
    /// subscribed to once.
    /// </summary>
    private bool _isInitialized;

    /// <summary>
    /// The handlers are kept in fields so that OnDestroy can remove the same ones that were added.
    /// </summary>
    private Action<bool>? _onAllowed;
    private Action<Currency, int, RewardOrigin>? _onCurrency;
    private Action<string>? _onGeneric;
    private Action<UserWarning>? _onWarning;
    private Action<Achievement>? _onAchievement;
    private Action<ActiveMission>? _onMission;
    private Action<MissionSetData>? _onMissionSet;
    /// <summary>
    /// The controllers are remembered from Subscribe, so that the handlers come off the very
    /// objects they were put on.
    /// </summary>
    private BaseMissionMetaController? _missions;
    private Action<SocialProviderID>? _onConnected;
    private BaseHuntsMetaController? _hunts;
    private Action? _onWordLetter;
    private Action? _onCharacterLetter;
    private Action<SocialProviderID>? _onDisconnected;
    private Action? _onProfileLoaded;
    private Action? _onHidden;
    private GameStateManager? _meta;
    private Wallet? _profileWallet;
    private Wallet? _runWallet;

    public bool AreDropdownsAllowed { get; private set; }

    /// <summary>The banner on screen, or null.</summary>
    public Dropdown? ActiveDropdown => _activeDropdown;

    public int QueuedCount => _dropdownQueue.Count;

    /// <summary>The banner of that kind, or null before the first allowed value or without a template.</summary>
    public Dropdown? GetInstance(DropdownType type) => (uint)type < (uint)_dropdownInstances.Length ? _dropdownInstances[(int)type] : null;

    /// <summary>
    /// Just the allowed channel follows enabling and disabling; the other subscriptions last until
    /// OnDestroy. The handler is created once and reused at later enables.
    /// </summary>
    protected override void OnEnable()
    {
        if (_dropdownAllowedEvent.IsAlive())
            _dropdownAllowedEvent.AddListener(_onAllowed ??= HandleDropdownsAllowed);
    }

    protected override void OnDisable()
    {
        if (_dropdownAllowedEvent.IsAlive() && _onAllowed is not null)
            _dropdownAllowedEvent.RemoveListener(_onAllowed);
    }

    protected override void OnDestroy()
    {
        // Without a first allowed value nothing was subscribed, so there is nothing to undo.
        if (!_isInitialized)
            return;
        if (_meta is not null && _onProfileLoaded is not null)
            _meta.OnProfileLoaded -= _onProfileLoaded;
        // Passing null for both wallets takes the listener off whichever ones are still heard.
        ListenToWallets(null, null);
        if (_genericDropdownShow.IsAlive() && _onGeneric is not null)
            _genericDropdownShow.RemoveListener(_onGeneric);
        if (_userWarningEvent.IsAlive() && _onWarning is not null)
            _userWarningEvent.RemoveListener(_onWarning);
        if (_achievementCompleteEvent.IsAlive() && _onAchievement is not null)
            _achievementCompleteEvent.RemoveListener(_onAchievement);
        if (_missions is not null)
        {
            _missions.MissionCompleted -= _onMission;
            _missions.MissionSetCompleted -= _onMissionSet;
        }
        if (_hunts is not null)
        {
            _hunts.WordLetterUpdated -= _onWordLetter;
            _hunts.CharacterLetterUpdated -= _onCharacterLetter;
        }
        if (_connectedToSocialProviderEvent.IsAlive() && _onConnected is not null)
            _connectedToSocialProviderEvent.RemoveListener(_onConnected);
        if (_disconnectedFromSocialProviderEvent.IsAlive() && _onDisconnected is not null)
            _disconnectedFromSocialProviderEvent.RemoveListener(_onDisconnected);
    }

    private void HandleDropdownsAllowed(bool allowed)
    {
        if (!_isInitialized)
        {
            _isInitialized = true;
            Subscribe();
            CreateDropdowns();
        }
        // Assigned after the setup, so an event raised while subscribing is still refused by
        // CanQueue at the first value.
        AreDropdownsAllowed = allowed;
    }

    private void Subscribe()
    {
        _meta = GameStateManager.Instance;
        _meta.OnProfileLoaded += _onProfileLoaded = HandleProfileLoaded;
        // Called by hand as well, because a profile loaded before this point would not raise the
        // event again for this listener. With no profile yet, the wallets are null and the event
        // brings them later.
        HandleProfileLoaded();
        if (_genericDropdownShow.IsAlive())
            _genericDropdownShow.AddListener(_onGeneric = HandleGenericDropdown);
        if (_userWarningEvent.IsAlive())
            _userWarningEvent.AddListener(_onWarning = HandleUserWarning);
        if (_achievementCompleteEvent.IsAlive())
            _achievementCompleteEvent.AddListener(_onAchievement = HandleAchievementCompleted);
        _missions = _meta.MissionController;
        if (_missions is not null)
        {
            _missions.MissionCompleted += _onMission = HandleMissionCompleted;
            _missions.MissionSetCompleted += _onMissionSet = HandleMissionSetCompleted;
        }
        _hunts = _meta.HuntsController;
        if (_hunts is not null)
        {
            _hunts.WordLetterUpdated += _onWordLetter = HandleWordLetterUpdated;
            _hunts.CharacterLetterUpdated += _onCharacterLetter = HandleCharacterLetterUpdated;
        }
        if (_connectedToSocialProviderEvent.IsAlive())
            _connectedToSocialProviderEvent.AddListener(_onConnected = HandleConnected);
        if (_disconnectedFromSocialProviderEvent.IsAlive())
            _disconnectedFromSocialProviderEvent.AddListener(_onDisconnected = HandleDisconnected);
    }

    // A profile loaded again (a restore, a reload) brings a new wallet: the listener moves to it, so one wallet never
    // hears the panel twice and an old wallet no longer raises banners.
    private void HandleProfileLoaded()
    {
        var profiles = _meta?.ProfileController;
        ListenToWallets(profiles?.Profile?.Wallet, profiles?.RunWallet);
    }

    private void ListenToWallets(Wallet? profileWallet, Wallet? runWallet)
    {
        // Both wallets share one handler, so a gain in either raises the same kind of banner.
        _onCurrency ??= HandleCurrencyUpdated;
        MoveListener(ref _profileWallet, profileWallet, _onCurrency);
        MoveListener(ref _runWallet, runWallet, _onCurrency);
    }

    private static void MoveListener(ref Wallet? heard, Wallet? next, Action<Currency, int, RewardOrigin> listener)
    {
        // An unchanged wallet is left alone: if a reload replaces the profile wallet but keeps the
        // run wallet, just the first listener moves.
        if (ReferenceEquals(heard, next))
            return;
        if (heard is not null)
            heard.CurrencyUpdated -= listener;
        heard = next;
        if (next is not null)
            next.CurrencyUpdated += listener;
    }

    private void CreateDropdowns()
    {
        _onHidden ??= HandleDropdownHidden;
        var parent = _dropdownRoot.IsAlive() ? _dropdownRoot : Transform;
        for (int i = 0; i < _dropdownWidgets.Count; i++)
        {
            var template = _dropdownWidgets[i];
            if (!template.IsAlive())
                continue;
            int index = (int)template.Type;
            // The cast to uint turns a negative index into a huge number, -1 into 4294967295, so
            // one comparison rejects both ends of the range.
            if ((uint)index >= (uint)_dropdownInstances.Length)
                continue;
            var instance = Instantiate(template, parent, false);
            // Without this callback the end of the clip would not reach the panel, and the first
            // banner shown would hold up the queue.
            instance.Configure(_onHidden);
            // When two templates have the same kind, the later one in the list wins and the
            // earlier instance is destroyed, so that it does not linger outside the table.
            if (_dropdownInstances[index].IsAlive())
                Destroy(_dropdownInstances[index]!.SceneObject);
            _dropdownInstances[index] = instance;
        }
    }

    /// <summary>
    /// Frees the slot without deactivating the banner; the next Show of that instance rewinds and
    /// replays its clip.
    /// </summary>
    private void HandleDropdownHidden() => _activeDropdown = null;

    /// <summary>Destroys every banner and empties the table.</summary>
    public void DestroyDropdowns()
    {
        // The queue is left as it is: its entries find no instance in the emptied table, and
        // Update drops them one by one.
        for (int i = 0; i < _dropdownInstances.Length; i++)
        {
            if (_dropdownInstances[i].IsAlive())
                Destroy(_dropdownInstances[i]!.SceneObject);
            _dropdownInstances[i] = null;
        }
        _activeDropdown = null;
    }

    /// <summary>Queues a banner while banners are allowed and that kind exists and may show in the current view.</summary>
    public void QueueDropdown(DropdownType type, Action<Dropdown> initialize)
    {
        // The delegate runs later, in Update, and receives the instance of the given kind, so the
        // cast inside it must match that kind.
        ArgumentNullException.ThrowIfNull(initialize);
        if (CanQueue(type))
            _dropdownQueue.Enqueue(new QueuedDropdown(type, initialize));
    }

    /// <summary>
    /// The view is tested here and again in Update, because the player may have moved to another
    /// view while the entry waited.
    /// </summary>
    private bool CanQueue(DropdownType type) => AreDropdownsAllowed && GetInstance(type) is { } instance && instance.IsAlive() && instance.ShouldShow();

    protected override void Update()
    {
        // The test is for a live banner rather than for null, so one destroyed in mid-show does
        // not block the queue. With three entries queued, the first shows and two wait for its
        // clip to end.
        if (_dropdownQueue.Count == 0 || _activeDropdown.IsAlive())
            return;
        var entry = _dropdownQueue.Dequeue();
        var instance = GetInstance(entry.Type);
        // An entry that may not show now is dropped, not put back; the one behind it gets its turn
        // at the next Update.
        if (!instance.IsAlive() || !instance.ShouldShow())
            return;
        // The instance still carries the texts of its last showing, so it is filled before it
        // becomes visible.
        entry.InitializeDropdown(instance);
        if (instance.Sound == SoundType.Special)
        {
            if (_playSpecialDropdownSound.IsAlive())
                _playSpecialDropdownSound.Raise();
        }
        else if (_playNormalDropdownSound.IsAlive())
        {
            _playNormalDropdownSound.Raise();
        }
        instance.Show();
        _activeDropdown = instance;
    }

    // The run wallet calls this for every coin: nothing is allocated unless a banner is queued.
    private void HandleCurrencyUpdated(Currency balance, int change, RewardOrigin origin)
    {
        // Spending and zero changes raise no banner.
        if (change <= 0 || !CanQueue(DropdownType.CurrencyDropdown))
            return;
        // The lambda sits in a method of its own because C# creates the closure for captured
        // parameters on entry to the method, which would cost an allocation per coin here.
        QueueCurrency(balance.CurrencyType, change);
    }

    // The event's currency object is reused by the wallet: the banner keeps the type and the change as they came.
    private void QueueCurrency(CurrencyType type, int change) =>
        QueueDropdown(DropdownType.CurrencyDropdown, dropdown => ((CurrencyDropdown)dropdown).Initialize(new Currency(type, change), change));

    private void HandleGenericDropdown(string text) => QueueGeneric(text);

    // The word's banner shows the state as it is when the banner comes up.
    private void HandleWordLetterUpdated() =>
        QueueDropdown(DropdownType.WordHuntProgressDropdown, dropdown => ((WordHuntProgressDropdown)dropdown).Initialize(_hunts?.WordHuntState));

    // The character hunt's banner keeps the letters as they were when the letter came.
    private void HandleCharacterLetterUpdated()
    {
        // Without a character hunt or a current word there is nothing to spell, and no banner is
        // queued.
        if (_hunts?.CharacterHuntState is not { CurrentWord: { } word } state)
            return;
        // An int copied now stays fixed: if the index is 3 here and reaches 4 while the banner
        // waits, the banner still gets 3.
        int letters = state.CurrentLetterIndex;
        QueueDropdown(DropdownType.WordHuntProgressDropdown, dropdown => ((WordHuntProgressDropdown)dropdown).Initialize(word, letters));
    }

    private void QueueGeneric(string text)
    {
        if (CanQueue(DropdownType.GenericDropdown))
            QueueDropdown(DropdownType.GenericDropdown, dropdown => ((GenericDropdown)dropdown).Initialize(text));
    }

    private void HandleUserWarning(UserWarning warning)
    {
        // A null warning is ignored, so the banner's Initialize is not handed one from here.
        if (warning is not null && CanQueue(DropdownType.UserWarningDropdown))
            QueueDropdown(DropdownType.UserWarningDropdown, dropdown => ((UserWarningDropdown)dropdown).Initialize(warning));
    }

    /// <summary>
    /// The mission object itself is captured, so the banner reads it as it stands when it comes up.
    /// </summary>
    private void HandleMissionCompleted(ActiveMission mission) =>
        QueueDropdown(DropdownType.MissionCompleteDropdown, dropdown => ((MissionCompleteDropdown)dropdown).Initialize(mission));

    /// <summary>
    /// The reward is likewise taken from the set at showing time, not when the set was completed.
    /// </summary>
    private void HandleMissionSetCompleted(MissionSetData set) =>
        QueueDropdown(DropdownType.MissionSetCompleteDropdown, dropdown => ((MissionSetCompleteDropdown)dropdown).Initialize(set.Reward));

    private void HandleAchievementCompleted(Achievement achievement) =>
        QueueDropdown(DropdownType.AchievementCompleteDropdown, dropdown => ((AchievementCompleteDropdown)dropdown).Initialize(achievement));

    private void HandleConnected(SocialProviderID id) => QueueSocial(id, ConnectedToKey);

    private void HandleDisconnected(SocialProviderID id) => QueueSocial(id, DisconnectedFromKey);

    private void QueueSocial(SocialProviderID id, string key)
    {
        // An id without a registered provider raises no banner.
        if (SocialManager.Instance.GetSocialProvider(id) is null)
            return;
        // The name goes on a second line: a string "Linked" with Google gives "Linked", a line
        // break and "Google". A missing string leaves the first line empty. The text is built now,
        // so a later language change does not alter a waiting banner.
        QueueGeneric((Localization.Instance.GetString(key) ?? "") + "\n" + PrettySocialProviderID(id));
    }

    /// <summary>The name of a social network as players know it.</summary>
    public static string PrettySocialProviderID(SocialProviderID id) => id switch
    {
        SocialProviderID.Facebook => "Facebook",
        SocialProviderID.PlayGames => "Play Games",
        SocialProviderID.GameCenter => "Game Center",
        SocialProviderID.SignInWithApple => "Apple",
        SocialProviderID.Google => "Google",
        _ => id.ToString(),
    };
}
