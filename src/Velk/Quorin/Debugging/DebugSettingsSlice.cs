/*
 * Fills the debug menu when it is shown and passes its choices on to the game's controllers.
 * PrepareShow copies the current flags into the toggles and rebuilds the dropdowns; the public
 * handlers then read the selected dropdown text and act on the wallet, hunts, trophies or debug
 * flags. Clearing the profile, overriding game data and skipping the tutorial go through Confirm
 * first, and their result handlers do the work. The game-data lists come from references kept on
 * GameDataManager, requested asynchronously when there are none yet. Missing controllers and unset
 * view parts are mostly skipped, so the menu also works when only partly set up.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Orvix;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Debugging;

/// <summary>
/// The debug menu: grants of coins, keys, character and season tokens and trophies, a character-hunt test reward,
/// skipping the tutorial, clearing the profile, another game-data version of the content service, the spawn settings,
/// and the debug flags of the shop, collection and run. Its items are components of the view (see BaseDebugItem).
/// </summary>
public class DebugSettingsSlice : Slice
{
    /// <summary>
    /// {0} is the season's current token count and {1} the total of its current part, or 0 when
    /// there is no part.
    /// </summary>
    public const string CurrentSeasonTokenFormat = "Current season tokens: {0} / {1}";
    public const string NoActiveSeasonText = "Current season tokens: Not available, no active season.";
    public const string ChunkInfoKey = "showChunkInfo";
    public const string HasUserKey = "hasUser";
    public const string ClearProfileHeader = "Clear Profile";
    public const string ClearProfileContent = "This will reset all progress and close the app.\nAre you sure?";
    public const string OverrideGameDataHeader = "Override Game Data";
    public const string OverrideGameDataContent = "This will override your current gamedata version and close the app.\nAre you sure?\nNOTE: The loading time may be longer than usual";
    public const string SkipTutorialHeader = "Skip Tutorial";
    public const string SkipTutorialContent = "Skipping tutorial will send you back to the home screen";
    public const string ReferencesErrorFormat = "Error fetching the latest GameData references {0}";
    public const string ReferencesErrorDetail = " Something wrong happened fetching the data!! Dropdown cannot be displayed properly";
    public const string CharacterHuntRewardId = "mystery_box";
    public const string CharacterHuntDebugCharacter = "test";

    /// <summary>The season-token amounts the menu offers.</summary>
    public static IReadOnlyList<string> SeasonTokenOptions => ["5", "10", "20", "50"];

    /// <summary>
    /// The option texts are CurrencyType names, which Give10Tokens turns back into a currency, so
    /// they must not be translated or decorated.
    /// </summary>
    [SerializeField] private Velk.Engine.Dropdown? _tokensDropdown;
    /// <summary>
    /// Holds the SeasonTokenOptions texts, which AddSeasonTokens parses as whole numbers; an option
    /// that is not a number would add nothing.
    /// </summary>
    [SerializeField] private Velk.Engine.Dropdown? _huntTokensDropdown;
    [SerializeField] private ToggleButton? _displayIAPErrorToggle;
    /// <summary>
    /// Supplies the version to select when the caller of SetupGameDataVersionList has none.
    /// </summary>
    [SerializeField] private GameVersion? _gameVersion;
    [SerializeField] private Label? _seasonHuntText;
    /// <summary>
    /// This button and the disabled one below are two looks of the same grant;
    /// RefreshCurrentHuntTokensPicked shows one and hides the other.
    /// </summary>
    [SerializeField] private VELKButton? _addHuntTokensEnabledButton;
    [SerializeField] private VELKButton? _addHuntTokensDisabledButton;
    /// <summary>
    /// The selected text is the key into _trophyMapping, so options and mapping must be rebuilt
    /// together, as SetupTrophies does.
    /// </summary>
    [SerializeField] private Velk.Engine.Dropdown? _trophiesDropdown;
    [SerializeField] private ToggleButton? _chunkInfoDisplayToggle;
    [SerializeField] private GamedataReferenceDebugItem? _gamedataReferenceDebugItem;
    [SerializeField] private Velk.Engine.Dropdown? _gameDataBranchDropdown;
    [SerializeField] private Velk.Engine.Dropdown? _gameDataVersionDropdown;
    [SerializeField] private Velk.Engine.Dropdown? _gameDataExperimentDropdown;
    /// <summary>
    /// ShowStatus switches the three groups together, so that just the one matching ReferenceStatus
    /// is active.
    /// </summary>
    [SerializeField] private SceneObject? _gamedataReferenceAvailableGroup;
    [SerializeField] private SceneObject? _gamedataReferenceNonAvailableGroup;
    [SerializeField] private SceneObject? _gamedataReferenceLoadingGroup;
    [SerializeField] private ToggleButton? _unlockCharactersToggle;
    [SerializeField] private ToggleButton? _unlockBoardsToggle;
    [SerializeField] private ToggleButton? _characterNoCollision;
    [SerializeField] private ViewConfig? _confirmView;
    // A path rather than the asset: the home view holds the settings, which hold this menu (a template cannot hold itself).
    [SerializeField] private string _homeView = "UI/ViewConfigs/MainMenuView";
    [SerializeField] private ViewConfig? _spawnSettingsView;
    /// <summary>
    /// Only shows a character that was unlocked; without it Give10Tokens still grants and unlocks.
    /// </summary>
    [SerializeField] private RewardViewSystem? _rewardViewSystem;

    /// <summary>
    /// Kept in the same order as the options of the branch dropdown, because
    /// OnGameDataBranchChanged uses the dropdown index directly on this list.
    /// </summary>
    private readonly List<string> _gameDataBranches = new();
    private readonly Dictionary<string, string> _trophyMapping = new();
    private readonly ClientManifestOverrideHandler _clientManifestOverrideHandler = new();

    private readonly MutableClientManifestOverride _mutableClientManifestOverride = new();

    /// <summary>
    /// The three result callbacks are created at first use and then reused, so each opening of a
    /// dialog hands over the same delegate.
    /// </summary>
    private Action<UIDialogWindowResult>? _onClearProfileResult;
    private Action<UIDialogWindowResult>? _onOverrideResult;
    private Action<UIDialogWindowResult>? _onSkipTutorialResult;
    /// <summary>
    /// Set once the branch and version listeners are added. PrepareShow can run many times, and
    /// without this flag each showing would add the listeners again.
    /// </summary>
    private bool _dropdownsSubscribed;

    public GameDataManager DataManager => GameDataManager.Instance;

    /// <summary>
    /// Null while there is no hunts controller; callers check for that before they use it.
    /// </summary>
    public BaseHuntsMetaController? HuntsMetaController => GameStateManager.Instance.HuntsController;

    /// <summary>The look the game-data choice shows now.</summary>
    public GamedataReferenceStatus ReferenceStatus { get; private set; }

    /// <summary>The running reference request, if one was made at the last preparation.</summary>
    public Task? ReferenceRequest { get; private set; }

    /// <summary>The override record the menu writes (only its game-data entry).</summary>
    public MutableClientManifestOverride ManifestOverride => _mutableClientManifestOverride;

    /// <summary>The menu's own override handler.</summary>
    public ClientManifestOverrideHandler OverrideHandler => _clientManifestOverrideHandler;

    /// <summary>Trophy display name to trophy id.</summary>
    public IReadOnlyDictionary<string, string> TrophyMapping => _trophyMapping;

    public IReadOnlyList<string> GameDataBranches => _gameDataBranches;

    private ViewConfig? _homeViewConfig;

    /// <summary>The home screen, loaded from its path at first use.</summary>
    public ViewConfig? HomeView
    {
        // A null result is not remembered as final: with an empty path or a failed load, the next
        // read tries again. A value given through the setter is returned without loading.
        get => _homeViewConfig ??= string.IsNullOrEmpty(_homeView) ? null : Resources.Load<ViewConfig>(_homeView);
        set => _homeViewConfig = value;
    }

    /// <summary>Quits the application; tests replace it.</summary>
    public Action QuitApplication { get; set; } = Application.Quit;

    /// <summary>
    /// Brings each control in line with the current game state, since controllers and the stored
    /// settings can change between showings. The game-data part may still be loading when this
    /// method returns.
    /// </summary>
    public override void PrepareShow()
    {
        base.PrepareShow();
        var manager = GameStateManager.Instance;
        // The toggle is set only if both it and its controller exist; otherwise it keeps the state
        // it had. The character, board and collision toggles below follow the same rule.
        if (_displayIAPErrorToggle.IsAlive() && manager.ShopController is { } shop)
            _displayIAPErrorToggle.ToggleState = shop.DebugDisplayIAPError;
        // The item gets the menu's own handler, so both work on the same override object.
        if (_gamedataReferenceDebugItem.IsAlive())
            _gamedataReferenceDebugItem.Setup(_clientManifestOverrideHandler);
        SetOptions(_tokensDropdown, TokenOptions());
        RefreshCurrentHuntTokensPicked();
        SetOptions(_huntTokensDropdown, SeasonTokenOptions);
        SetupTrophies();
        InitializeGameDataVersionDropdown();
        if (_unlockCharactersToggle.IsAlive() && manager.CharactersController is { } characters)
            _unlockCharactersToggle.ToggleState = characters.DebugAllCharactersUnlocked;
        if (_unlockBoardsToggle.IsAlive() && manager.BoardsController is { } boards)
            _unlockBoardsToggle.ToggleState = boards.DebugAllBoardsUnlocked;
        if (_characterNoCollision.IsAlive() && manager.ProfileController is { } profile)
            _characterNoCollision.ToggleState = profile.DebugCharacterNoCollision;
        // A missing key reads as 1, so the toggle starts switched on in a fresh store, in step
        // with ToggleChunkInfo.
        if (_chunkInfoDisplayToggle.IsAlive())
            _chunkInfoDisplayToggle.SilentToggle(Prefs.GetInt(ChunkInfoKey, 1) == 1);
    }

    /// <summary>The token currencies (values 20 to 29) by name, in value order.</summary>
    public static List<string> TokenOptions()
    {
        var options = new List<string>();
        // Enum.GetValues returns a value once for each name that has it, so Distinct keeps an
        // aliased currency from being listed twice.
        foreach (var value in Enum.GetValues<CurrencyType>().Distinct().Order())
        {
            if (Currency.IsTokenType(value))
                options.Add(value.ToString());
        }
        return options;
    }

    /// <summary>
    /// Clears before adding, because AddOptions appends and the lists would otherwise grow with
    /// each showing.
    /// </summary>
    private static void SetOptions(Velk.Engine.Dropdown? dropdown, IEnumerable<string> options)
    {
        if (!dropdown.IsAlive())
            return;
        dropdown.ClearOptions();
        dropdown.AddOptions(options);
    }

    /// <summary>
    /// Gives an empty text when the dropdown is missing, has no options or its value is out of
    /// range, for example value 3 with three options. Callers rely on this: Give10Tokens stops, and
    /// the number parse in AddSeasonTokens fails.
    /// </summary>
    private static string SelectedText(Velk.Engine.Dropdown? dropdown) =>
        dropdown.IsAlive() && dropdown.Value >= 0 && dropdown.Value < dropdown.Options.Count ? dropdown.Options[dropdown.Value].Text : "";

    /// <summary>
    /// Null as soon as the controller, the profile or the wallet is missing, which turns the
    /// currency grants into no-ops.
    /// </summary>
    private static Wallet? ProfileWallet => GameStateManager.Instance.ProfileController?.Profile?.Wallet;

    public void Give10kCoins() => ProfileWallet?.AddCurrency(CurrencyType.Coins, 10000, RewardOrigin.Default);

    public void Give10kKeys() => ProfileWallet?.AddCurrency(CurrencyType.Keys, 10000, RewardOrigin.Default);

    /// <summary>
    /// Adds ten of the selected token, then asks the characters controller whether that token now
    /// unlocks a character. The tokens are added first and stay in the wallet whatever the unlock
    /// attempt gives.
    /// </summary>
    public void Give10Tokens()
    {
        var text = SelectedText(_tokensDropdown);
        if (text.Length == 0 || ProfileWallet is not { } wallet)
            return;
        var token = Currency.ToCurrency(text);
        wallet.AddCurrency(token, 10, RewardOrigin.Default);
        GameStateManager.Instance.CharactersController?.TryUnlockTokenCharacter(token, unlocked =>
        {
            // None means that no character was unlocked, so there is no reward to show.
            if (unlocked == CharacterOutfitIdentifier.None || !_rewardViewSystem.IsAlive())
                return;
            // This reward item is only built for display; the callback itself adds nothing to the
            // wallet.
            var reward = new RewardItemData { Type = RewardType.Character, ID = unlocked.ToString() };
            _rewardViewSystem.ShowRewardView(reward, RewardPlacement.Default);
        });
    }

    /// <summary>
    /// The amount is parsed with the invariant culture, so the device language does not matter. The
    /// status is refreshed even when nothing was added.
    /// </summary>
    public void AddSeasonTokens()
    {
        if (HuntsMetaController is { } hunts && int.TryParse(SelectedText(_huntTokensDropdown), NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
            hunts.AddSeasonTokens(count);
        RefreshCurrentHuntTokensPicked();
    }

    /// <summary>The season status line and which look the season-token grant has.</summary>
    public void RefreshCurrentHuntTokensPicked()
    {
        // Stays false without a hunts controller, with an expired season or with an empty token
        // pool. An expired season that still has tokens in its pool therefore shows the disabled
        // button.
        bool active = false;
        if (HuntsMetaController is { } hunts)
        {
            bool tokensLeft = hunts.HasTokensLeftInPool();
            var season = hunts.CurrentSeasonHunt;
            if (season.IsExpired)
                SetText(_seasonHuntText, NoActiveSeasonText);
            else
            {
                // A season without a current part shows a total of 0, so 7 tokens read "Current
                // season tokens: 7 / 0".
                SetText(_seasonHuntText, string.Format(CultureInfo.InvariantCulture, CurrentSeasonTokenFormat, season.CurrentTokens, season.CurrentPart?.TotalTokens ?? 0));
                active = tokensLeft;
            }
        }
        else
            SetText(_seasonHuntText, NoActiveSeasonText);
        if (_addHuntTokensEnabledButton.IsAlive())
            _addHuntTokensEnabledButton.SceneObject.SetActive(active);
        if (_addHuntTokensDisabledButton.IsAlive())
            _addHuntTokensDisabledButton.SceneObject.SetActive(!active);
    }

    private static void SetText(Label? label, string text)
    {
        if (label.IsAlive())
            label.Text = text;
    }

    /// <summary>
    /// Adds the loot box through the rewards controller, then prepares the character hunt with a
    /// pending reward and a debug character. The two parts are independent: without a hunts
    /// controller the loot box is still added.
    /// </summary>
    public void GiveCharacterHuntReward()
    {
        var manager = GameStateManager.Instance;
        var reward = new RewardItemData { Type = RewardType.LootBox, ID = CharacterHuntRewardId, RewardOrigin = RewardOrigin.WordyWeekend, Value = 0 };
        manager.RewardsController?.AddRewardToWallet(reward, RewardOrigin.WordyWeekend, false);
        if (manager.HuntsController is { } hunts)
        {
            hunts.CharacterHuntState?.PendingCharacterRewards.Add(0);
            hunts.AddCharacterHuntDebugCharacter(CharacterHuntDebugCharacter);
        }
    }

    /// <summary>
    /// Empties the mapping before any early return, so HandleAddTrophy cannot add a trophy left
    /// from an earlier showing.
    /// </summary>
    private void SetupTrophies()
    {
        _trophyMapping.Clear();
        if (!_trophiesDropdown.IsAlive())
            return;
        _trophiesDropdown.ClearOptions();
        // Checked after the options are cleared, so without the controller or the game data the
        // dropdown is left empty rather than out of date.
        if (GameStateManager.Instance.AchievementsController is not { } achievements || !DataManager.HasDataObject)
            return;
        var names = new List<string>();
        foreach (var id in achievements.GetAllTrophyTargets())
        {
            var name = LocalizationHelper.GetTrophyName(id);
            // The indexer is used rather than Add, which would throw if two trophies had the same
            // display name; the later id then replaces the earlier one.
            _trophyMapping[name] = id;
            names.Add(name);
        }
        _trophiesDropdown.AddOptions(names);
    }

    /// <summary>
    /// Turns the selected display name back into its id; a text that is not in the mapping adds
    /// nothing.
    /// </summary>
    public void HandleAddTrophy()
    {
        if (_trophyMapping.TryGetValue(SelectedText(_trophiesDropdown), out var id))
            GameStateManager.Instance.AchievementsController?.AchievementsState?.AddTrophy(id);
    }

    public void ClearProfile() => Confirm(ClearProfileHeader, ClearProfileContent, _onClearProfileResult ??= HandleClearProfileResult);

    public void OverrideGameData() => Confirm(OverrideGameDataHeader, OverrideGameDataContent, _onOverrideResult ??= HandleOverrideGameDataVersion);

    /// <summary>Asks first; nothing at all once the run tutorial is done.</summary>
    public void SkipTutorial()
    {
        // Matches only when the whole chain exists and the run tutorial is completed; with no
        // profile the dialog is still opened.
        if (GameStateManager.Instance.ProfileController?.Profile?.TutorialState is { IsRunTutorialCompleted: true })
            return;
        Confirm(SkipTutorialHeader, SkipTutorialContent, _onSkipTutorialResult ??= HandleSkipTutorialResult);
    }

    /// <summary>
    /// Opens a two-button dialog and hands the answer to onResult. Without a confirmation view it
    /// logs an error and never calls onResult, so the action is not carried out unasked.
    /// </summary>
    private void Confirm(string header, string content, Action<UIDialogWindowResult> onResult)
    {
        if (!_confirmView.IsAlive())
        {
            EngineConsole.LogError("The debug menu has no confirmation view.");
            return;
        }
        _confirmView.NavigateToHere(new UIDialogWindowStateInfo
        {
            DialogWindowType = UIDialogWindowType.Choice,
            ShowCornerCloseButton = false,
            HeaderText = header,
            ContentText = content,
            PositiveButtonText = UIDialogWindowHelper.DefaultOKText,
            NegativeButtonText = UIDialogWindowHelper.DefaultCancelText,
            OnResultCallback = onResult,
        }, false);
    }

    /// <summary>
    /// Does nothing on Negative; any other result counts as consent, as in the other two result
    /// handlers. The quit comes last, after the save, the user and the stored key have been dealt
    /// with.
    /// </summary>
    public void HandleClearProfileResult(UIDialogWindowResult result)
    {
        if (result == UIDialogWindowResult.Negative)
            return;
        GameStateManager.Instance.ClearLocalSave();
        // Signing out is skipped while authentication has not been initialized; the rest of the
        // clearing still runs.
        if (AuthenticationHelper.Instance.IsInitialized)
            AuthenticationHelper.Instance.SignOutCurrentUser();
        Prefs.DeleteKey(HasUserKey);
        // Writes the key's removal to the store before the application quits.
        Prefs.Save();
        _mutableClientManifestOverride.GameData = "";
        QuitApplication();
    }

    /// <summary>
    /// Overrides the tutorial state first, then goes to the home screen. If the home view cannot be
    /// loaded, the override remains and the menu stays where it is.
    /// </summary>
    public void HandleSkipTutorialResult(UIDialogWindowResult result)
    {
        if (result == UIDialogWindowResult.Negative)
            return;
        GameStateManager.Instance.ProfileController?.Profile?.TutorialState.SkipTutorialOverride();
        if (HomeView is { } home && home.IsAlive())
            home.NavigateToHere();
    }

    public void HandleOverrideGameDataVersion(UIDialogWindowResult result)
    {
        if (result == UIDialogWindowResult.Negative)
            return;
        // Branch "main" and version "1.2.0" give "main/1.2.0"; with experiment "b" the entry is
        // "main/b/1.2.0".
        _mutableClientManifestOverride.GameData = GameDataEntry(SelectedText(_gameDataBranchDropdown), SelectedText(_gameDataVersionDropdown), SelectedText(_gameDataExperimentDropdown));
        // The assignment above changes only the record in memory, so it has to be handed to the
        // handler before the application quits.
        _clientManifestOverrideHandler.SaveOverride(_mutableClientManifestOverride);
        QuitApplication();
    }

    /// <summary>"branch/version", or "branch/experiment/version" with an experiment.</summary>
    public static string GameDataEntry(string branch, string version, string experiment) =>
        string.IsNullOrEmpty(experiment) ? branch + "/" + version : branch + "/" + experiment + "/" + version;

    public void NavigateToSpawnSettings()
    {
        if (_spawnSettingsView.IsAlive())
            _spawnSettingsView.NavigateToHere();
    }

    /// <summary>
    /// Changes the flag on the shop controller, from which PrepareShow reads it back at the next
    /// showing.
    /// </summary>
    public void ToggleDisplayIAPError(bool state)
    {
        if (GameStateManager.Instance.ShopController is { } shop)
            shop.DebugDisplayIAPError = state;
    }

    /// <summary>Flips "showChunkInfo" (missing counts as 1) between 1 and 0; the store is not flushed here.</summary>
    public void ToggleChunkInfo() => Prefs.SetInt(ChunkInfoKey, Prefs.GetInt(ChunkInfoKey, 1) == 1 ? 0 : 1);

    /// <summary>
    /// Uses the references already held by GameDataManager, or starts a request for them. The
    /// loading look is set before either path, and each path replaces it with its own outcome.
    /// </summary>
    private void InitializeGameDataVersionDropdown()
    {
        if (!_dropdownsSubscribed)
        {
            _gameDataBranchDropdown?.OnValueChanged.AddListener(OnGameDataBranchChanged);
            _gameDataVersionDropdown?.OnValueChanged.AddListener(OnVersionChanged);
            _dropdownsSubscribed = true;
        }
        ShowStatus(GamedataReferenceStatus.Loading);
        var identifier = OrvixHelperAsync.Instance.GetGamedataReferenceIdentifier();
        if (DataManager.GamedataReferences is { } references)
        {
            BuildLists(references, identifier);
            return;
        }
        // Not awaited, so showing the menu does not wait for the network; the task is kept in
        // ReferenceRequest for anyone who needs its end.
        ReferenceRequest = RequestLatestGameDataRegisters(identifier);
    }

    private async Task RequestLatestGameDataRegisters(GamedataReferenceIdentifier identifier)
    {
        var response = await GamedataReferenceServiceHelper.Instance.GetLatestGamedataReferences();
        // The menu may have been destroyed during the await, so its parts must not be touched
        // before this check.
        if (!this.IsAlive())
            return;
        if (response.IsSuccess && response.ReferenceCollection is { } references)
        {
            // Stored on the manager so that later showings build the lists without a new request.
            // It must be set before BuildLists, because SetupGameDataVersionList reads the
            // references from there.
            DataManager.GamedataReferences = references;
            BuildLists(references, identifier);
            return;
        }
        // Reached when the request fails and also when it succeeds without a collection; both end
        // in the NonAvailable look.
        EngineConsole.LogError(string.Format(CultureInfo.InvariantCulture, ReferencesErrorFormat, response.StatusCode.ToString()));
        EngineConsole.LogError(ReferencesErrorDetail);
        ShowStatus(GamedataReferenceStatus.NonAvailable);
    }

    /// <summary>
    /// The order matters: the branch list must exist before its dropdown is filled from it, and the
    /// group is shown only after the lists are ready. The identifier decides what is preselected.
    /// </summary>
    private void BuildLists(GamedataReference[] references, GamedataReferenceIdentifier identifier)
    {
        PrepareGameDataBranches(references);
        SetupGameDataBranchList(identifier.Branch);
        SetupGameDataVersionList(identifier.Branch, identifier.Version, identifier.Experiment);
        ShowStatus(GamedataReferenceStatus.Available);
    }

    /// <summary>
    /// The only place where ReferenceStatus changes, which keeps the property and the visible group
    /// in step.
    /// </summary>
    private void ShowStatus(GamedataReferenceStatus status)
    {
        ReferenceStatus = status;
        SetActive(_gamedataReferenceLoadingGroup, status == GamedataReferenceStatus.Loading);
        SetActive(_gamedataReferenceAvailableGroup, status == GamedataReferenceStatus.Available);
        SetActive(_gamedataReferenceNonAvailableGroup, status == GamedataReferenceStatus.NonAvailable);
    }

    private static void SetActive(SceneObject? node, bool active)
    {
        if (node.IsAlive())
            node.SetActive(active);
    }

    /// <summary>
    /// An empty array while nothing is loaded, so the version and experiment lists come out empty
    /// instead of failing.
    /// </summary>
    private GamedataReference[] References => DataManager.GamedataReferences ?? [];

    /// <summary>The distinct branches, in ordinal order.</summary>
    public void PrepareGameDataBranches(GamedataReference[] references)
    {
        _gameDataBranches.Clear();
        foreach (var reference in references)
        {
            if (!_gameDataBranches.Contains(reference.Branch))
                _gameDataBranches.Add(reference.Branch);
        }
        // Ordinal order does not depend on the device culture and puts capitals first: "Zeta"
        // comes before "alpha".
        _gameDataBranches.Sort(StringComparer.Ordinal);
    }

    public void SetupGameDataBranchList(string? selectedBranch)
    {
        if (!_gameDataBranchDropdown.IsAlive())
            return;
        SetOptions(_gameDataBranchDropdown, _gameDataBranches);
        // IndexOf gives -1 for an unknown branch, and Max turns that into 0, the first option. The
        // value is set without notifying, so OnGameDataBranchChanged does not run and replace the
        // version chosen by the caller.
        _gameDataBranchDropdown.SetValueWithoutNotify(Math.Max(0, _gameDataBranches.IndexOf(selectedBranch ?? "")));
    }

    /// <summary>
    /// The versions of the branch (duplicates kept, ordinal order), the given one selected (the client's own when
    /// none), and the experiments of that branch and version in reference order.
    /// </summary>
    public void SetupGameDataVersionList(string? branch, string? version, string? experiment)
    {
        // With a game version of 3, 4 and 1 the text is "3.4.1". It must match a reference's
        // version exactly to be selected and to bring up experiments.
        if (string.IsNullOrEmpty(version) && _gameVersion.IsAlive())
            version = string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", _gameVersion.MajorVersion, _gameVersion.MinorVersion, _gameVersion.PatchVersion);
        var (versions, experiments) = VersionsAndExperiments(References, branch, version);
        SetOptions(_gameDataVersionDropdown, versions);
        // With duplicate versions the first one is selected. Not notifying also keeps
        // OnVersionChanged, which calls this method, from being triggered again from here.
        _gameDataVersionDropdown?.SetValueWithoutNotify(Math.Max(0, versions.IndexOf(version ?? "")));
        SetOptions(_gameDataExperimentDropdown, experiments);
    }

    /// <summary>The version list and experiment list of one branch and version (see <see cref="SetupGameDataVersionList"/>).</summary>
    public static (List<string> Versions, List<string> Experiments) VersionsAndExperiments(GamedataReference[] references, string? branch, string? version)
    {
        // For "main" and "1.0", the references main/1.0/a, main/1.0/b, main/1.1/c and dev/1.0/d
        // give the versions 1.0, 1.0, 1.1 and the experiments a, b.
        var versions = new List<string>();
        var experiments = new List<string>();
        foreach (var reference in references)
        {
            if (!string.Equals(reference.Branch, branch, StringComparison.Ordinal))
                continue;
            versions.Add(reference.Version);
            if (string.Equals(reference.Version, version, StringComparison.Ordinal))
                experiments.Add(reference.Experiment);
        }
        // Versions are sorted as text, not as numbers, so "1.10.0" comes before "1.9.0".
        versions.Sort(StringComparer.Ordinal);
        return (versions, experiments);
    }

    /// <summary>
    /// The old version may not exist in the new branch, so null is passed and the client's own
    /// version is tried instead. An index outside the list is ignored.
    /// </summary>
    public void OnGameDataBranchChanged(int index)
    {
        if (index >= 0 && index < _gameDataBranches.Count)
            SetupGameDataVersionList(_gameDataBranches[index], null, null);
    }

    /// <summary>
    /// Ignores the index and goes by the selected texts. Choosing the second of two equal versions
    /// moves the selection to the first, and the experiments of both are listed either way.
    /// </summary>
    public void OnVersionChanged(int index) =>
        SetupGameDataVersionList(SelectedText(_gameDataBranchDropdown), SelectedText(_gameDataVersionDropdown), null);

    /// <summary>
    /// Removes the listeners only if they were added, which does not happen for a menu that was
    /// never prepared.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_dropdownsSubscribed)
        {
            _gameDataBranchDropdown?.OnValueChanged.RemoveListener(OnGameDataBranchChanged);
            _gameDataVersionDropdown?.OnValueChanged.RemoveListener(OnVersionChanged);
        }
        base.OnDestroy();
    }
}
