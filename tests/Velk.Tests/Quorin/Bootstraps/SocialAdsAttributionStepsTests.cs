/*
 * Exercises three start-up steps: the social step with its provider start held back, the ad step
 * over a fake mediation SDK, and the attribution step over a fake or the desktop SDK. The
 * constructor installs the fakes and a fixed clock, and Start builds the meta game with a profile
 * and a consent record for the steps to read. Run steps frames until a refresh completes and fails
 * the test if it did not succeed. Results are read from the fakes, the preferences, the log and
 * the singletons the steps work on, so a test arranges its state before it refreshes a step.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Settings;
using Velk.Components.UserAttribution;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;
using Velk.Tests.Common.Online;
using Velk.Tests.Components.Ads;
using Velk.Tests.Quorin.Meta;
using Velk.Tests.RunnerCore.BuildingBlocks;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>The social, ads and attribution steps of the first phase on the meta game, a tenth of a second a frame.</summary>
public sealed class SocialAdsAttributionStepsTests : IDisposable
{
    /// <summary>The social step with its provider start held and recorded.</summary>
    public sealed class RecordingSocialStep : SocialBootstrapItemAsync
    {
        /// <summary>
        /// One entry for each call, holding the consent passed, so the list shows both how often
        /// and with what consent the providers were started.
        /// </summary>
        public readonly List<bool> Starts = new();
        /// <summary>
        /// The test decides when the providers are done: the refresh stays open until SetResult,
        /// and SetException makes it fail.
        /// </summary>
        public TaskCompletionSource Providers = new();

        protected override Task InitializeProvidersAsync(bool consentGiven)
        {
            // Recorded before the task is handed out, so the start is visible while the refresh is
            // still waiting.
            Starts.Add(consentGiven);
            return Providers.Task;
        }
    }

    /// <summary>
    /// Local time that does not move. One test converts it to UTC for a creation date, so the
    /// account lifetime has to come out right across the two kinds.
    /// </summary>
    private static readonly DateTime Now = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly TestHost _host = new(deltaTime: 0.1f);
    private readonly FakeAttributionSdk _sdk = new();
    private readonly FakeAdMediationSdk _ads;

    /// <summary>
    /// The fakes take the place of the current SDKs before a test refreshes a step, so that the
    /// step's calls reach them.
    /// </summary>
    public SocialAdsAttributionStepsTests()
    {
        EngineConsole.WriteToStandardError = false;
        Attribution.Current = _sdk;
        _ads = FakeAds.Install();
        DateTimeManager.Instance.Clock = new FixedClock(Now);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// This property and the next two load on each access, so no static member keeps an object from
    /// an earlier test's host.
    /// </summary>
    private static PushNotificationsSystem Notifications => Resources.Load<PushNotificationsSystem>("Systems/PushNotificationsSystem")!;

    private static BoolVariable Music => Resources.Load<BoolVariable>("Variables/IsMusicMuted")!;

    private static BoolVariable Effects => Resources.Load<BoolVariable>("Variables/IsSoundEffectsMuted")!;

    /// <summary>The meta game with the profile active and a consent record of the age and answer; none for <see cref="ConsentStatus.Default"/>.</summary>
    private static ProfileState Start(ConsentStatus consent, int age = 30, ProfileState? profile = null)
    {
        // The caller gets back the very profile the game was started with, so a test can change it
        // between two refreshes.
        profile ??= new ProfileState { ProfileID = "profile-1" };
        MetaGame.Start(profile);
        // Written after the game has started, because the record lives in that game's local
        // storage. With Default there is no record at all, and the age argument is dropped.
        GameStateManager.Instance.LocalStorage!.DataConsent = consent == ConsentStatus.Default
            ? null
            : new DataConsentState { Age = age, RegistrationDate = DataConsentState.Today().Date, Consent = consent };
        return profile;
    }

    private void Run(Task refresh)
    {
        // A faulted or cancelled task also counts as completed and ends the stepping; the
        // assertion then shows the exception's text. A test that expects a fault has to step by
        // itself.
        _host.StepUntil(() => refresh.IsCompleted, 10);
        Assert.True(refresh.IsCompletedSuccessfully, refresh.Exception?.ToString());
    }

    /// <summary>
    /// Creates a fresh instance on each call, so no state is shared with the shipped asset; in
    /// return the private reference to the notifications system has to be set here.
    /// </summary>
    private RecordingSocialStep SocialStep() =>
        RunWorldFixtures.Set(ConfigAsset.CreateInstance<RecordingSocialStep>(), "_notificationsSystem", Notifications);

    /// <summary>
    /// Of the four answers only Given passes true to the providers. The launch counter goes up with
    /// the authorization request even after a refusal, but stays at 0 when there is no consent
    /// record.
    /// </summary>
    [Theory]
    [InlineData(ConsentStatus.Given, true)]
    [InlineData(ConsentStatus.Refused, false)]
    [InlineData(ConsentStatus.NotAsked, false)]
    [InlineData(ConsentStatus.Default, false)]
    public void A_hard_refresh_starts_the_providers_with_consent_only_when_given_together_with_the_authorization_request(ConsentStatus consent, bool consentGiven)
    {
        Start(consent);
        var step = SocialStep();

        var refresh = step.Refresh(true);
        // Three frames let the request get going while Providers is still open; a step that waited
        // for the providers first would show a count of 0 below.
        _host.StepFrames(3);
        // The start is counted while the providers still start.
        Assert.False(refresh.IsCompleted);
        Assert.Equal([consentGiven], step.Starts);
        Assert.Equal(consent == ConsentStatus.Default ? 0 : 1, Prefs.GetInt(PushNotificationsSystem.LaunchesPlayerPrefKey, 0));
        Assert.False(Notifications.HasAuthorization);
        step.Providers.SetResult();
        Run(refresh);
    }

    [Fact]
    public void A_soft_refresh_starts_neither_the_providers_nor_a_second_authorization_request()
    {
        Start(ConsentStatus.Given);
        var step = SocialStep();
        // Completed in advance, so neither refresh has to wait for it. The second one must leave
        // the list at one start and the counter at 1.
        step.Providers.SetResult();
        Run(step.Refresh(true));
        Run(step.Refresh(false));

        Assert.Equal([true], step.Starts);
        Assert.Equal(1, Prefs.GetInt(PushNotificationsSystem.LaunchesPlayerPrefKey, 0));
    }

    [Fact]
    public void A_failing_provider_start_faults_the_step()
    {
        Start(ConsentStatus.Given);
        var step = SocialStep();
        step.Providers.SetException(new InvalidOperationException("no network"));
        var refresh = step.Refresh(true);
        // Steps directly, since Run would fail the test by demanding success.
        _host.StepUntil(() => refresh.IsCompleted, 10);

        Assert.True(refresh.IsFaulted);
    }

    [Fact]
    public void The_shipped_social_step_completes_on_the_desktop_without_providers()
    {
        Start(ConsentStatus.Given);
        // Uses the asset's own step without the recording override, so its real provider start
        // runs; the authorization request still counts one launch.
        Run(Resources.Load<SocialBootstrapItemAsync>("Bootstraps/SocialBootstrapItemAsync")!.Refresh(true));
        Assert.Equal(1, Prefs.GetInt(PushNotificationsSystem.LaunchesPlayerPrefKey, 0));
    }

    /// <summary>
    /// Consent reaches the ad user only when it was given and the age allows it: Given at 30
    /// passes, Given at 12 does not. The Default row expects age 0, because without a record there
    /// is no age to read.
    /// </summary>
    public static TheoryData<ConsentStatus, int, bool> AdConsents => new()
    {
        { ConsentStatus.Given, 30, true },
        { ConsentStatus.Given, 12, false },
        { ConsentStatus.Refused, 30, false },
        { ConsentStatus.NotAsked, 14, false },
        { ConsentStatus.Default, 0, false },
    };

    [Theory]
    [MemberData(nameof(AdConsents))]
    public void The_ad_user_comes_from_the_profile_and_the_consent_record(ConsentStatus consent, int age, bool consentGiven)
    {
        // Makes the account 86,405.7 s old: one day of 86,400 s plus 5.7 s. The lifetime expected
        // below is 86405, so the fraction is cut off and not rounded up to 86406.
        var created = Now.ToUniversalTime().AddDays(-1).AddSeconds(-5.7);
        Start(consent, age, new ProfileState { ProfileID = "profile-7", TotalRuns = 7, TotalIAPs = 2, CreationDate = created });

        Run(Resources.Load<AdManagerBootstrapItemAsync>("Bootstraps/AdManagerBootstrapItemAsync")!.Refresh(true));

        Assert.True(AdManager.Instance.IsInitialized);
        var user = AdManager.Instance.UserData!;
        // The user's level is filled from TotalRuns, here 7, and the creation date is passed on
        // unchanged.
        Assert.Equal(("profile-7", 7, age, 2, consentGiven, created), (user.UserId, user.Level, user.Age, user.NumberOfIAPs, user.ConsentGiven, user.UserCreationDate));
        Assert.Equal(new Dictionary<string, object> { [AdManagerBootstrapItemAsync.AccountLifetimeUserKey] = 86405 }, user.ClientCustomParameters);
    }

    [Fact]
    public void A_profile_made_now_on_the_game_clock_has_an_account_lifetime_of_zero()
    {
        // No creation date is given, so the profile's own default has to come from the game clock.
        // As that clock stands still, the difference is exactly 0; a date from the machine's clock
        // would give another number.
        Start(ConsentStatus.Given);
        Run(Resources.Load<AdManagerBootstrapItemAsync>("Bootstraps/AdManagerBootstrapItemAsync")!.Refresh(true));

        Assert.Equal(0, AdManager.Instance.UserData!.ClientCustomParameters[AdManagerBootstrapItemAsync.AccountLifetimeUserKey]);
    }

    [Fact]
    public void A_refused_user_leaves_the_ad_system_without_mute_handlers_and_the_next_refresh_tries_again()
    {
        // The profile starts with an id the ad manager refuses. The refresh itself still succeeds,
        // so the refusal shows only in the errors, the null ad and the count of 0 SDK starts.
        var profile = Start(ConsentStatus.Given, profile: new ProfileState { ProfileID = "" });
        var step = Resources.Load<AdManagerBootstrapItemAsync>("Bootstraps/AdManagerBootstrapItemAsync")!;
        Run(step.Refresh(true));

        Assert.False(AdManager.Instance.IsInitialized);
        Assert.Contains(_host.Errors, e => e.Contains("UserId cannot be empty or null", StringComparison.Ordinal));
        Assert.Contains(_host.Errors, e => e.Contains(AdManager.InvalidUserMessage, StringComparison.Ordinal));
        Assert.Null(AdManager.Instance.CreateRewardedAd("Test", null));
        Assert.Equal(0, _ads.Starts);

        // Changes the same object the game runs on. A soft refresh is enough to try again because
        // the manager was left uninitialized, and the mute handlers come into effect only with
        // this success.
        profile.ProfileID = "profile-1";
        Run(step.Refresh(false));
        Assert.True(AdManager.Instance.IsInitialized);
        FakeAds.Play();
        Assert.True(Music.Value && Effects.Value);
        FakeAds.Close(_ads);
        Assert.False(Music.Value || Effects.Value);
    }

    /// <summary>
    /// Covers the four combinations because restoring is not the same as unmuting: a player who had
    /// muted the music must find it muted after the ad.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void While_an_ad_plays_music_and_effects_are_muted_and_on_close_the_players_values_return(bool music, bool effects)
    {
        Start(ConsentStatus.Given);
        var step = Resources.Load<AdManagerBootstrapItemAsync>("Bootstraps/AdManagerBootstrapItemAsync")!;
        Run(step.Refresh(true));
        // A later refresh finds the system initialized and adds nothing.
        Run(step.Refresh(false));
        // Set after both refreshes, so the player's values have to be saved when the ad starts,
        // not when the handlers are attached.
        Music.Value = music;
        Effects.Value = effects;

        FakeAds.Play();
        Assert.True(Music.Value && Effects.Value);
        // For true and false, both variables read true during the ad while the saved pair still
        // holds true and false.
        Assert.Equal((music, effects), (AdManagerBootstrapItemAsync.PreviousMusicMutedValue, AdManagerBootstrapItemAsync.PreviousSoundeEffectMutedValue));
        FakeAds.Close(_ads);
        Assert.Equal((music, effects), (Music.Value, Effects.Value));
    }

    [Fact]
    public void An_interstitial_that_fails_to_load_before_it_plays_leaves_the_player_s_values_alone()
    {
        Start(ConsentStatus.Given);
        Run(Resources.Load<AdManagerBootstrapItemAsync>("Bootstraps/AdManagerBootstrapItemAsync")!.Refresh(true));
        // Music is muted and effects are not, an uneven pair in which a mute set off by the
        // failure would show.
        Music.Value = true;
        AdManager.Instance.CreateInterstitial(null);
        _ads.RaiseInterstitialLoadFailed();
        // Runs the queue so that work deferred by the failure has had its turn before the values
        // are checked.
        FakeAds.RunQueued();
        Assert.True(Music.Value);
        Assert.False(Effects.Value);

        // The next advertisement mutes and restores as ever.
        FakeAds.Play();
        Assert.True(Music.Value && Effects.Value);
        FakeAds.Close(_ads);
        Assert.Equal((true, false), (Music.Value, Effects.Value));
    }

    private static UserAttributionBootstrapItemAsync AttributionStep() =>
        Resources.Load<UserAttributionBootstrapItemAsync>("Bootstraps/UserAttributionBootstrapItemAsync")!;

    [Fact]
    public void A_successful_attribution_start_logs_the_result_and_then_reports_the_login()
    {
        // Takes the fake's place before the step runs, since this test looks for the desktop SDK's
        // event messages in the log.
        var desktop = new DesktopAttributionSdk(_host.DataDirectory);
        Attribution.Current = desktop;
        Start(ConsentStatus.Given);
        Run(AttributionStep().Refresh(true));
        // The refresh completes without waiting for the attribution result, which arrives during
        // the second stepped next.
        Assert.False(UserAttributionManager.Instance.IsInitialized);
        _host.StepSeconds(1f);

        Assert.True(UserAttributionManager.Instance.IsInitialized);
        var log = _host.Log.Select(l => l.Text).ToList();
        int finished = log.FindIndex(t => t.Contains("Initialize finished with success: True.", StringComparison.Ordinal));
        int login = log.FindIndex(t => t == string.Format(DesktopAttributionSdk.EventMessageFormat, "prod_af_login"));
        // Holds only if both lines were found and the result comes strictly first: a missing
        // result gives -1, below the range, and a missing login makes the upper end -2.
        Assert.InRange(finished, 0, login - 1);
        Assert.Equal("profile-1", desktop.CustomerUserId);
    }

    /// <summary>
    /// Only 1 leads to a report, after which the value becomes 0. The values 0 and 2 stay as they
    /// are, and the login is then the sole event.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(2, 2, false)]
    public void The_registration_is_reported_once_only_when_did_register_is_1_and_then_reset(int didRegister, int after, bool reported)
    {
        Prefs.SetInt(UserAttributionConfiguration.PlayerPrefsDidRegister, didRegister);
        // With no delay the result is in without extra seconds being stepped, so the second
        // refresh meets a finished start and must add neither a start nor an event.
        _sdk.ConversionDataDelayMs = 0;
        Start(ConsentStatus.Given);
        var step = AttributionStep();
        Run(step.Refresh(true));
        Run(step.Refresh(false));

        Assert.Equal(reported ? ["prod_af_login", "prod_af_complete_registration"] : ["prod_af_login"], _sdk.EventNames());
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(after, Prefs.GetInt(UserAttributionConfiguration.PlayerPrefsDidRegister, -1));
        Assert.Equal(1, _sdk.Starts);
    }

    [Fact]
    public void A_failed_start_reports_nothing_keeps_the_registration_and_the_next_refresh_starts_again()
    {
        Prefs.SetInt(UserAttributionConfiguration.PlayerPrefsDidRegister, 1);
        Start(ConsentStatus.Given);
        var step = AttributionStep();
        Run(step.Refresh(true));
        // The fake keeps its default delay here, and within 5.5 s the start is given up as failed.
        // The registration value stays 1, so the retry below can still report it.
        _host.StepSeconds(5.5f);

        Assert.Contains(_host.Log, l => l.Text.Contains("Initialize finished with success: False.", StringComparison.Ordinal));
        Assert.Empty(_sdk.Events);
        Assert.Equal(1, Prefs.GetInt(UserAttributionConfiguration.PlayerPrefsDidRegister, 0));
        _sdk.ConversionDataDelayMs = 0;
        Run(step.Refresh(false));
        Assert.Equal(2, _sdk.Starts);
        Assert.Equal(["prod_af_login", "prod_af_complete_registration"], _sdk.EventNames());
    }

    [Theory]
    [InlineData(ConsentStatus.Refused)]
    [InlineData(ConsentStatus.NotAsked)]
    [InlineData(ConsentStatus.Default)]
    public void Without_given_consent_the_attribution_sdk_is_stopped_and_the_next_refresh_reads_the_consent_again(ConsentStatus consent)
    {
        Start(consent);
        var step = AttributionStep();
        Run(step.Refresh(true));
        Assert.True(_sdk.Stopped);
        Assert.Equal(0, _sdk.Starts);

        // Assigns a new record, since in the Default case there is none to change. The soft
        // refresh has to read it again; an answer remembered from the first refresh would prevent
        // the start.
        GameStateManager.Instance.LocalStorage!.DataConsent = new DataConsentState { Age = 30, RegistrationDate = DataConsentState.Today().Date, Consent = ConsentStatus.Given };
        _sdk.ConversionDataDelayMs = 0;
        Run(step.Refresh(false));
        Assert.Equal(1, _sdk.Starts);
        Assert.Equal(["prod_af_login"], _sdk.EventNames());
    }

    [Theory]
    [InlineData("", "id0")]
    [InlineData("key", "")]
    public void An_empty_key_or_app_id_in_the_settings_gives_the_error_and_no_attribution(string key, string appId)
    {
        // Set before the refresh so that the step sees these values. One unusable value of the two
        // is enough to fail before the SDK gets a single call.
        StaticSettings.Services = new ServicesSettings { AttributionDevKey = key, AttributionIosAppId = appId };
        Start(ConsentStatus.Given);
        Run(AttributionStep().Refresh(true));

        Assert.Contains(_host.Errors, e => e.Contains(UserAttributionProviderData.InvalidKeyMessage, StringComparison.Ordinal));
        Assert.Contains(_host.Log, l => l.Text.Contains("Initialize finished with success: False.", StringComparison.Ordinal));
        Assert.Empty(_sdk.Calls);
    }

    [Fact]
    public void The_shipped_configuration_takes_the_placeholders_of_the_settings()
    {
        var configuration = Resources.Load<UserAttributionConfiguration>("Configs/UserAttributionConfiguration")!;
        // Both values are checked for content first, because two empty pairs would pass the
        // comparison below as equal.
        Assert.False(string.IsNullOrEmpty(configuration.DevKey));
        Assert.False(string.IsNullOrEmpty(configuration.IOSAppID));
        Assert.Equal((StaticSettings.Services.AttributionDevKey, StaticSettings.Services.AttributionIosAppId), (configuration.DevKey, configuration.IOSAppID));
    }
}
