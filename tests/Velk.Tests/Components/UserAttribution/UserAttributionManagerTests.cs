/*
 * Checks the attribution manager from start-up to event sending against a fake SDK, with no real
 * network or waiting. Each test sets how or when the fake delivers conversion data, calls
 * Initialize, then steps frames to move time on. Results are read from three places: the
 * completions list, the calls and events the fake recorded, and the host's log. Manager and
 * Provider are reached through a static instance, so the fake must be installed before the first
 * Initialize.
 */
using System.Globalization;
using Velk.Components.UserAttribution;
using Velk.Components.UserAttribution.Provider;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.UserAttribution;

/// <summary>The install attribution over a scripted SDK, stepped at a tenth of a second a frame.</summary>
public sealed class UserAttributionManagerTests : IDisposable
{
    /// <summary>
    /// At 0.1 s a frame, 5 frames make half a second and 50 make five seconds; the frame counts in
    /// the tests rest on this.
    /// </summary>
    private readonly TestHost _host = new(deltaTime: 0.1f);
    private readonly FakeAttributionSdk _sdk = new();
    /// <summary>
    /// Holds one entry per finished Initialize call, in order, so an empty list means that the call
    /// is still waiting or never reports.
    /// </summary>
    private readonly List<bool> _completions = new();

    public UserAttributionManagerTests()
    {
        EngineConsole.WriteToStandardError = false;
        Attribution.Current = _sdk;
    }

    public void Dispose() => _host.Dispose();

    private static UserAttributionManager Manager => UserAttributionManager.Instance;

    private static AttributionProvider Provider => (AttributionProvider)Manager.Provider;

    /// <summary>
    /// The defaults describe a valid, consenting release user, so a test names only what it
    /// changes. The constructor takes the app id before the key, the reverse of this helper's
    /// order; both are strings, so a swap would still compile.
    /// </summary>
    private static UserAttributionProviderData Data(bool consent = true, bool debug = false, string key = "key", string appId = "id1", string user = "profile-1") =>
        new(new UserAttributionData(user, consent), debug, appId, key);

    private void Initialize(UserAttributionProviderData data) => Manager.Initialize(data, _completions.Add);

    private int Warnings(string text) => _host.Log.Count(l => l.Type == LogType.Warning && l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// The third row leaves all three values empty and still expects the key message, which fixes
    /// the order: key and app id are judged before the user.
    /// </summary>
    [Theory]
    [InlineData("", "id1", "profile-1", UserAttributionProviderData.InvalidKeyMessage)]
    [InlineData("key", "", "profile-1", UserAttributionProviderData.InvalidKeyMessage)]
    [InlineData("", "", "", UserAttributionProviderData.InvalidKeyMessage)]
    [InlineData("key", "id1", "", UserAttributionProviderData.InvalidUserMessage)]
    public void Invalid_data_is_an_error_completes_false_and_touches_no_sdk(string key, string appId, string user, string error)
    {
        Initialize(Data(key: key, appId: appId, user: user));

        Assert.Equal([false], _completions);
        Assert.Empty(_sdk.Calls);
        Assert.Single(_host.Errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.Null(Provider.CallbackHandler);
    }

    [Fact]
    public void With_consent_the_sdk_is_set_up_for_the_user_and_started_and_conversion_data_at_1_2_s_completes_true_at_the_1_5_s_check()
    {
        // The data is looked for every half second. Arriving at 1.2 s, it is missed by the look at
        // 1.0 s and found by the one at 1.5 s, which is frame 15; after 14 frames nothing may have
        // completed.
        _sdk.ConversionDataDelayMs = 1200;
        Initialize(Data());

        Assert.Equal(["SetIsDebug", "SetCustomerUserId", "InitSdk", "StartSdk"], _sdk.Calls);
        Assert.Equal((false, "profile-1", "key", Application.Identifier), (_sdk.IsDebug, _sdk.CustomerUserId, _sdk.DevKey, _sdk.AppId));
        Assert.Same(Provider.CallbackHandler, _sdk.Callbacks);
        Assert.Equal(typeof(AttributionCallbackHandler).FullName, Provider.CallbackHandler!.SceneObject.Name);
        _host.StepFrames(14);
        Assert.Empty(_completions);
        Assert.False(Manager.IsInitialized);
        _host.StepFrame();
        Assert.Equal([true], _completions);
        Assert.True(Manager.IsInitialized);
    }

    [Fact]
    public void Without_conversion_data_the_wait_gives_up_after_the_tenth_look_and_a_later_start_tries_again()
    {
        // Ten looks half a second apart take 5 s, or 50 frames: frame 49 is still waiting and
        // frame 50 reports the failure.
        Initialize(Data());
        _host.StepFrames(49);
        Assert.Empty(_completions);
        _host.StepFrame();

        Assert.Equal([false], _completions);
        Assert.Single(_host.Errors, e => e.Contains(AttributionCallbackHandler.TimeoutMessage, StringComparison.Ordinal));
        Assert.False(Manager.IsInitialized);

        // The data came late: the next start finds it at once.
        _sdk.DeliverConversionData("{}");
        // A failed start does not block another one. This call completes before any frame is
        // stepped because the data is already there, and it starts the SDK a second time.
        Initialize(Data());
        Assert.Equal([false, true], _completions);
        Assert.Equal(2, _sdk.Starts);
    }

    [Fact]
    public void Conversion_data_delivered_with_a_value_and_later_as_none_keeps_the_value()
    {
        Initialize(Data());
        _sdk.DeliverConversionData("{\"af_status\":\"Organic\"}");
        // A delivery of null must not wipe the data received before it.
        _sdk.DeliverConversionData(null);

        Assert.Equal("{\"af_status\":\"Organic\"}", Provider.CallbackHandler!.ConversionData);
    }

    [Fact]
    public void Without_consent_the_sdk_is_stopped_nothing_completes_and_every_track_only_warns()
    {
        Initialize(Data(consent: false));
        Manager.TrackLogin();
        Manager.TrackTutorialStart();
        Manager.TrackIAP(1.99m, "EUR");
        // Six seconds is longer than the five-second wait for conversion data, so the empty
        // completions list shows that no wait was begun, not that one is still running.
        _host.StepSeconds(6f);

        Assert.Equal(["SetIsDebug", "SetCustomerUserId", "InitSdk", "StopSdk"], _sdk.Calls);
        Assert.True(_sdk.Stopped);
        Assert.Empty(_completions);
        Assert.False(Manager.IsInitialized);
        Assert.Equal(3, Warnings("the player gave no data consent"));
    }

    [Fact]
    public void A_second_initialization_once_ready_warns_and_completes_false()
    {
        // With no delay the data arrives during Initialize, so the manager is ready when the call
        // returns and no frame has to be stepped.
        _sdk.ConversionDataDelayMs = 0;
        Initialize(Data());
        Initialize(Data());

        // The false belongs to the refused second call only. The single start shows that the
        // refusal comes before the SDK is touched.
        Assert.Equal([true, false], _completions);
        Assert.Equal(1, Warnings(UserAttributionManager.AlreadyInitializedMessage));
        Assert.Equal(1, _sdk.Starts);
    }

    [Fact]
    public void Each_track_sends_its_event_at_once_under_the_release_prefix()
    {
        _sdk.ConversionDataDelayMs = 0;
        Initialize(Data());
        Manager.TrackLogin();
        Manager.TrackCompleteRegistration();
        Manager.TrackTutorialStart();
        Manager.TrackTutorialEnd();
        Manager.TrackFirstTimePurchase();
        Manager.TrackEvent("custom", new Dictionary<string, string> { ["k"] = "v" });

        // The built-in events carry af_ after the release prefix, while a custom name gets the
        // prefix alone: "custom" becomes "prod_custom".
        Assert.Equal(["prod_af_login", "prod_af_complete_registration", "prod_af_tutorial_started", "prod_af_tutorial_completion", "prod_af_first_time_purchase", "prod_custom"],
            _sdk.EventNames());
        Assert.Empty(_sdk.Events[0].Values);
        Assert.Equal("v", _sdk.Events[5].Values["k"]);
    }

    [Fact]
    public void The_revenue_is_written_with_a_decimal_point_under_a_German_culture()
    {
        _sdk.ConversionDataDelayMs = 0;
        Initialize(Data());
        // The culture is put back in the finally block even if tracking throws; otherwise later
        // code on this thread would go on formatting numbers the German way.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Under this culture 1.99 would by default be written as "1,99", so the expected
            // "1.99" proves that the formatting ignores the current culture.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Manager.TrackIAP(1.99m, "EUR");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        var (name, values) = Assert.Single(_sdk.Events);
        Assert.Equal("prod_af_purchase", name);
        Assert.Equal(new Dictionary<string, string> { ["af_revenue"] = "1.99", ["af_currency"] = "EUR" }, values);
    }

    [Fact]
    public void In_debug_mode_the_prefix_is_dev_and_each_event_is_logged_with_its_values()
    {
        _sdk.ConversionDataDelayMs = 0;
        Initialize(Data(debug: true));
        Manager.TrackIAP(2.5m, "USD");

        Assert.Equal(["dev_af_purchase"], _sdk.EventNames());
        // The logged name comes without the dev_ prefix right before the line break, and each
        // value follows on a line of its own, indented by two spaces.
        Assert.Contains(_host.Log, l => l.Text.Contains("af_purchase\n  af_revenue: 2.5\n  af_currency: USD", StringComparison.Ordinal));
    }

    [Fact]
    public void The_fifty_first_event_before_the_sdk_is_ready_is_dropped_and_none_after_it_each_reaching_the_sdk_once()
    {
        // No conversion data is set up, so the manager is not ready while the loop runs. Events e0
        // to e49 reach the SDK and also count as pending; e50 finds 50 pending and is dropped with
        // a warning.
        Initialize(Data());
        for (int i = 0; i < 51; i++)
            Manager.TrackEvent("e" + i, null);

        Assert.Equal(50, _sdk.Events.Count);
        Assert.Equal(50, Provider.PendingEvents);
        Assert.Equal(1, Warnings("events are waiting: the event e50 is dropped"));

        _sdk.DeliverConversionData("{}");
        // Gives the half-second look time to find the data and the queue time to empty.
        _host.StepSeconds(3.1f);
        Assert.True(Manager.IsInitialized);
        Assert.Equal(0, Provider.PendingEvents);
        for (int i = 0; i < 60; i++)
            Manager.TrackEvent("later" + i, null);

        // 50 early events plus 60 later ones make 110. The distinct count is the same, so emptying
        // the queue did not send the early events again.
        Assert.Equal(110, _sdk.Events.Count);
        Assert.Equal(110, _sdk.EventNames().Distinct().Count());
        Assert.Equal(0, Provider.PendingEvents);
        Assert.Equal(1, Warnings("is dropped"));
    }

    [Fact]
    public void The_queue_is_left_after_its_twenty_seconds_and_a_later_event_starts_another_look()
    {
        Initialize(Data());
        Manager.TrackLogin();
        // This outlasts both the five-second start and the queue's twenty seconds. The login event
        // stays pending, since giving up does not discard it.
        _host.StepSeconds(22f);
        Assert.Equal(1, Provider.PendingEvents);

        // This event must come after the first look has ended, as it is what starts the new one
        // that clears both events. Each name is then found once at the SDK.
        Manager.TrackTutorialStart();
        _sdk.DeliverConversionData("{}");
        Initialize(Data());
        Assert.True(Manager.IsInitialized);
        _host.StepSeconds(3.1f);

        Assert.Equal(0, Provider.PendingEvents);
        Assert.Equal(["prod_af_login", "prod_af_tutorial_started"], _sdk.EventNames());
    }

    [Theory]
    [InlineData("https://store.example/app", true)]
    [InlineData("file:///etc/passwd", false)]
    public void A_store_link_opens_only_as_a_web_address(string link, bool opened)
    {
        // Initialize hands the callback handler to the SDK, so Callbacks is null before this call.
        Initialize(Data());
        _sdk.Callbacks!.OnOpenStoreLinkGenerated(link);

        // Only the opening depends on the address; the next check expects the link in the log in
        // both cases.
        Assert.Equal(opened, _host.Backend.Platform.OpenedUrls.Contains(link));
        Assert.Contains(_host.Log, l => l.Text.Contains("generated store link " + link, StringComparison.Ordinal));
    }
}
