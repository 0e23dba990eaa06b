/*
 * Checks the static analytics wrapper: which installations are sampled, which user properties it
 * sets, when an event is sent and how its values are converted. Fake app services record what
 * arrives, while the sampling state lives in the preferences of the test host. Further tests cover
 * the debug text with its masked user id, the generated event ids and the user id passed to the
 * crash reporter. The wrapper's state is static, so tests set the flag or preference they depend
 * on, or start from the state of a new host.
 */
using System.Globalization;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Analytics;

namespace Velk.Tests.Quorin.Analytics;

/// <summary>The installation's sampling, the user properties the start-up sets, the sending of events and the user id.</summary>
public sealed class AnalyticsWrapperTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly FakeAppServices _services = new();

    /// <summary>
    /// Only the services are replaced; the analytics flag is left alone, so the experiment test can
    /// start with reporting off.
    /// </summary>
    public AnalyticsWrapperTests() => AppServices.Current = _services;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The limit is exclusive: 24 is sampled and 25 is not. A stored conversion of 0 still samples
    /// the 25, since the presence of the key counts and not its value. With the sample marked as
    /// drawn but no value stored, the result is 0; a stored 60 is kept even though the mark is 0.
    /// </summary>
    [Theory]
    // "didSampleRun", "sampledValueKey", "IapConverted" (null: not stored), the sample value, sampled
    [InlineData(1, 24, null, 24, true)]
    [InlineData(1, 25, null, 25, false)]
    [InlineData(1, 98, null, 98, false)]
    [InlineData(1, 25, 0, 25, true)]
    [InlineData(1, null, null, 0, true)]
    [InlineData(0, 60, null, 60, false)]
    public void A_stored_sample_is_kept_and_sampled_below_25_or_with_any_stored_conversion(int didSampleRun, int? stored, int? iapConverted, int value, bool sampled)
    {
        Prefs.SetInt(AnalyticsWrapper.DidSampleRun, didSampleRun);
        // A null row value leaves the key unset, which differs from storing 0.
        if (stored is { } v)
            Prefs.SetInt(AnalyticsWrapper.SampledValueKey, v);
        if (iapConverted is { } c)
            Prefs.SetInt(AnalyticsWrapper.IapConvertedKey, c);

        Assert.Equal(value, AnalyticsWrapper.GetSampled());
        Assert.Equal(sampled, AnalyticsWrapper.IsUserSampled(value));
        Assert.Equal(iapConverted is not null, AnalyticsWrapper.GetIapConverted());
    }

    [Fact]
    public void A_first_start_draws_a_value_once_stores_it_and_the_configuration_sets_the_properties_then_the_flag()
    {
        int drawn = AnalyticsWrapper.GetSampled();

        Assert.InRange(drawn, 0, 98);
        Assert.Equal(1, Prefs.GetInt(AnalyticsWrapper.DidSampleRun));
        // The fallback of -1 lies outside the drawn range of 0 to 98, so a missing key cannot pass
        // for a drawn value.
        Assert.Equal(drawn, Prefs.GetInt(AnalyticsWrapper.SampledValueKey, -1));
        // A second call returns the same number because it is read back rather than drawn again.
        Assert.Equal(drawn, AnalyticsWrapper.GetSampled());
        // Reading the file shows that the value has been written to disk and would survive a
        // restart.
        Assert.Contains("\"sampledValueKey\"", File.ReadAllText(Path.Combine(_host.DataDirectory, "prefs.json")), StringComparison.Ordinal);

        AnalyticsWrapper.SetSample(30);
        AnalyticsWrapper.ConfigureAnalytics(false, 30, false);
        Assert.False(AnalyticsWrapper.AnalyticsEnabled);
        // Comparing the whole dictionary also proves that the configuration sets no further
        // properties.
        Assert.Equal(new Dictionary<string, string?> { ["sampled_value"] = "30", ["iap_converted"] = "False" }, _services.UserProperties);

        AnalyticsWrapper.ConfigureAnalytics(true, 30, true);
        Assert.True(AnalyticsWrapper.IsSampled);
        Assert.Equal("True", _services.UserProperties["iap_converted"]);
        // The property takes the value passed, but storing false still creates the key, so the
        // installation keeps counting as converted.
        AnalyticsWrapper.SetIapConverted(false);
        Assert.True(AnalyticsWrapper.GetIapConverted());
        Assert.Equal("False", _services.UserProperties["iap_converted"]);
    }

    /// <summary>
    /// The comparison with "default" is exact: null and "Default" both count as another experiment
    /// and turn reporting on.
    /// </summary>
    [Theory]
    [InlineData("default", false)]
    [InlineData("summer", true)]
    [InlineData(null, true)]
    [InlineData("Default", true)]
    public void An_experiment_other_than_default_turns_reporting_on_and_never_off(string? experiment, bool enabled)
    {
        AnalyticsWrapper.SetExperimentProperties(experiment, "b");
        AnalyticsWrapper.SetGameDataVersion("12");

        Assert.Equal(enabled, AnalyticsWrapper.AnalyticsEnabled);
        Assert.Equal(experiment, _services.UserProperties["experiment"]);
        Assert.Equal(("b", "12"), (_services.UserProperties["variant"], _services.UserProperties["game_data_version"]));
        // Reporting is switched on first, because only then can the default experiment show that
        // it does not switch it off.
        AnalyticsWrapper.AnalyticsEnabled = true;
        AnalyticsWrapper.SetExperimentProperties("default", "default");
        Assert.True(AnalyticsWrapper.AnalyticsEnabled);
    }

    /// <summary>
    /// An event goes out when the flag is on or the call is forced. In the second row debug logging
    /// is on but the event is dropped, so neither a build nor a log line may appear.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    public void A_disabled_flag_drops_the_event_before_anything_is_built_unless_it_is_forced(bool enabled, bool debug, bool force)
    {
        AnalyticsWrapper.AnalyticsEnabled = enabled;
        var counting = ConfigAsset.CreateInstance<CountingEvent>();
        counting.DebugLog = debug;
        var logged = _host.Log.Count;

        AnalyticsWrapper.LogEvent(counting, force);

        bool sent = enabled || force;
        // Zero builds prove that a dropped event costs no parameter work, not merely that it was
        // not delivered.
        Assert.Equal(sent ? 1 : 0, counting.Builds);
        Assert.Equal(sent ? ["counting"] : [], _services.Events.Select(e => e.Name));
        Assert.Equal(logged + (sent && debug ? 1 : 0), _host.Log.Count);
        // The event id is put before the event's own parameters.
        if (sent)
            Assert.Equal(["event_id", "n"], _services.Events[0].Parameters.Select(p => p.Name));
    }

    /// <summary>
    /// The shifted value, 2 to the power of 40, does not fit an int and so proves that longs are
    /// not narrowed. 59.5 is exact in binary, so widening the float leaves no rounding difference.
    /// Null becomes a text parameter without text.
    /// </summary>
    public static TheoryData<string, object?, AnalyticsEventParameter> Conversions => new()
    {
        { "int", -5, AnalyticsEventParameter.FromLong("v", -5) },
        { "long", 1L << 40, AnalyticsEventParameter.FromLong("v", 1L << 40) },
        { "float", 59.5f, AnalyticsEventParameter.FromDouble("v", 59.5) },
        { "missing text", null, AnalyticsEventParameter.FromText("v", null) },
        { "text", "Main", AnalyticsEventParameter.FromText("v", "Main") },
        { "decimal", 1.99m, AnalyticsEventParameter.FromText("v", "1.99") },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Each_value_becomes_the_kind_the_service_takes_and_a_decimal_is_invariant_text(string kind, object? value, AnalyticsEventParameter expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting would write 1,99, so the expected "1.99" shows that the conversion
        // ignores the device culture. The finally block restores the culture for later tests on
        // the thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // The leading entry shows that the converted parameters keep the order of the
            // dictionary.
            var converted = AnalyticsWrapper.ConvertToAnalyticsParameters(new OrderedDictionary<string, object?> { ["first"] = 1, ["v"] = value });
            Assert.Equal([AnalyticsEventParameter.FromLong("first", 1), expected], converted);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        // The kind only labels the row in the test results; this check gives the parameter a use.
        Assert.NotEmpty(kind);
    }

    /// <summary>
    /// A null value prints as nothing, yet its type is still shown as String. The id is replaced by
    /// its mask while the other values stay readable.
    /// </summary>
    [Fact]
    public void A_debug_kind_prints_its_name_an_empty_line_and_each_parameter_with_its_type_and_a_user_id_masked()
    {
        var parameters = new OrderedDictionary<string, object?> { ["event_id"] = "abc", ["user_id"] = "player-1", ["n"] = 3, ["chunk"] = null };

        var text = AnalyticsEvent.DescribeSending("account_created", parameters);

        Assert.Equal(
            "Sending analytics event 'account_created'\n\n'event_id': abc (String)\n'user_id': " + AnalyticsIdentifiers.Mask("player-1")
            + " (String)\n'n': 3 (Int32)\n'chunk':  (String)",
            text);
        Assert.DoesNotContain("player-1", text, StringComparison.Ordinal);
        Assert.StartsWith("sha256:", AnalyticsIdentifiers.Mask("player-1"), StringComparison.Ordinal);
        // The prefix "sha256:" takes 7 characters, which leaves 16 for the shortened hash.
        Assert.Equal(23, AnalyticsIdentifiers.Mask("player-1")!.Length);
    }

    /// <summary>
    /// Sixteen bytes in base64 take 24 characters, two of them padding; without the padding 22
    /// remain.
    /// </summary>
    [Fact]
    public void Event_ids_are_22_base64_characters_without_padding_and_new_each_time()
    {
        var ids = Enumerable.Range(0, 200).Select(_ => AnalyticsHelper.GenerateAnalyticsID()).ToArray();

        Assert.All(ids, id => Assert.Matches("^[A-Za-z0-9+/]{22}$", id));
        Assert.Equal(ids.Length, ids.Distinct().Count());
        var counting = ConfigAsset.CreateInstance<CountingEvent>();
        // The id is made when the parameters are built, so even the same event instance gets a new
        // one each time.
        Assert.NotEqual(counting.GetParameters()["event_id"], counting.GetParameters()["event_id"]);
    }

    /// <summary>
    /// One call has to reach two receivers, so both are replaced by recording ones and each must
    /// hold the id exactly once.
    /// </summary>
    [Fact]
    public void The_user_id_reaches_the_analytics_service_and_the_crash_reporter()
    {
        var reports = new RecordingCrashReporter();
        CrashReporter.Current = reports;

        AnalyticsWrapper.SetUserID("profile-7");

        Assert.Equal(["profile-7"], _services.UserIds);
        Assert.Equal(["profile-7"], reports.UserIds);
    }

    /// <summary>A kind that counts how often its parameters are built.</summary>
    private sealed class CountingEvent : AnalyticsEvent
    {
        public int Builds { get; private set; }

        public override string EventName => "counting";

        public override OrderedDictionary<string, object?> GetEventParameters()
        {
            // Raised before it is used as the value, so the first build reports 1 and each further
            // build is visible in the parameter too.
            Builds++;
            return new() { ["n"] = Builds };
        }
    }
}
