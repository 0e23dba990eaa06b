using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Analytics;

namespace Velk.Tests.Quorin.Analytics;

/// <summary>The installation's sampling and the user properties the start-up sets.</summary>
public sealed class AnalyticsWrapperTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly FakeAppServices _services = new();

    public AnalyticsWrapperTests() => AppServices.Current = _services;

    public void Dispose() => _host.Dispose();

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
        Assert.Equal(drawn, Prefs.GetInt(AnalyticsWrapper.SampledValueKey, -1));
        Assert.Equal(drawn, AnalyticsWrapper.GetSampled());
        Assert.Contains("\"sampledValueKey\"", File.ReadAllText(Path.Combine(_host.DataDirectory, "prefs.json")), StringComparison.Ordinal);

        AnalyticsWrapper.SetSample(30);
        AnalyticsWrapper.ConfigureAnalytics(false, 30, false);
        Assert.False(AnalyticsWrapper.AnalyticsEnabled);
        Assert.Equal(new Dictionary<string, string?> { ["sampled_value"] = "30", ["iap_converted"] = "False" }, _services.UserProperties);

        AnalyticsWrapper.ConfigureAnalytics(true, 30, true);
        Assert.True(AnalyticsWrapper.IsSampled);
        Assert.Equal("True", _services.UserProperties["iap_converted"]);
        AnalyticsWrapper.SetIapConverted(false);
        Assert.True(AnalyticsWrapper.GetIapConverted());
        Assert.Equal("False", _services.UserProperties["iap_converted"]);
    }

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
        AnalyticsWrapper.AnalyticsEnabled = true;
        AnalyticsWrapper.SetExperimentProperties("default", "default");
        Assert.True(AnalyticsWrapper.AnalyticsEnabled);
    }
}
