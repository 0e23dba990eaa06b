/*
 * Checks the desktop attribution SDK, which reports an organic install to its callbacks and writes
 * events to a local file instead of sending them. The first test follows the whole order of calls:
 * user id, init, start, one engine frame for the callback, then events, which are read back as
 * JSON after the append queue is flushed. The second shows that a stopped SDK leaves no events
 * file.
 */
using System.Text.Json;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Sdk;

public sealed class DesktopAttributionSdkTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keeps the conversion data it is given, so that a test can see both when the report arrives
    /// and how often. The other callbacks are empty because the interface demands them.
    /// </summary>
    private sealed class Callbacks : IAttributionCallbacks
    {
        public List<string?> ConversionData { get; } = new();

        public void OnConversionDataSuccess(string? conversionData) => ConversionData.Add(conversionData);

        public void OnConversionDataFail(string error)
        {
        }

        public void OnAppOpenAttribution(string attributionData)
        {
        }

        public void OnAppOpenAttributionFailure(string error)
        {
        }

        public void OnInviteLinkGenerated(string link)
        {
        }

        public void OnInviteLinkGeneratedFailure(string error)
        {
        }

        public void OnOpenStoreLinkGenerated(string link)
        {
        }
    }

    [Fact]
    public void A_start_reports_an_organic_install_in_the_next_frame_and_each_event_becomes_a_line_of_the_file_and_a_log_line()
    {
        var sdk = new DesktopAttributionSdk(_host.DataDirectory);
        var callbacks = new Callbacks();
        sdk.SetCustomerUserId("profile-1");
        sdk.InitSdk("key", "app", callbacks);
        // A repeated init must not double anything: the conversion report and the no-network
        // message are each expected once below.
        sdk.InitSdk("key", "app", callbacks);
        sdk.StartSdk();
        // The report must not arrive from inside StartSdk; it comes with the frame stepped next.
        Assert.Empty(callbacks.ConversionData);
        _host.StepFrame();
        Assert.Equal([DesktopAttributionSdk.OrganicConversionData], callbacks.ConversionData);

        sdk.SendEvent("prod_af_login", new Dictionary<string, string>());
        sdk.SendEvent("prod_af_purchase", new Dictionary<string, string> { ["af_revenue"] = "1.99", ["af_currency"] = "EUR" });

        // Events go through the append queue, so they are sure to be in the file only after a
        // flush.
        FileAppendQueue.Flush();
        var lines = File.ReadAllLines(Path.Combine(_host.DataDirectory, DesktopAttributionSdk.EventsFileName)).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["prod_af_login", "prod_af_purchase"], lines.Select(l => l.GetProperty("event").GetString()));
        // The values keep the order in which they were added, and the numbers stay the strings
        // that the caller passed.
        Assert.Equal(["af_revenue", "af_currency"], lines[1].GetProperty("values").EnumerateObject().Select(p => p.Name));
        Assert.Equal("1.99", lines[1].GetProperty("values").GetProperty("af_revenue").GetString());
        // The customer id was set before init, yet it must not show up in any event line.
        Assert.DoesNotContain(lines, l => l.GetRawText().Contains("profile-1", StringComparison.Ordinal));
        Assert.Single(_host.Log, l => l.Text == DesktopAttributionSdk.NoNetworkMessage);
        Assert.Contains(_host.Log, l => l.Text == string.Format(DesktopAttributionSdk.EventMessageFormat, "prod_af_purchase"));
    }

    [Fact]
    public void A_stopped_sdk_records_nothing()
    {
        var sdk = new DesktopAttributionSdk(_host.DataDirectory);
        sdk.InitSdk("key", "app", new Callbacks());
        sdk.StopSdk(true);
        sdk.SendEvent("prod_af_login", new Dictionary<string, string>());
        Assert.False(File.Exists(sdk.EventsPath));
    }
}
