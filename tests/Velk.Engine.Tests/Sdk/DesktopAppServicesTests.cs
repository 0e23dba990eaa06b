using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Sdk;

public sealed class DesktopAppServicesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own host, which
    /// Dispose ends.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private string IdFile => Path.Combine(_host.DataDirectory, DesktopAppServices.InstanceIdFileName);

    // The answers come on workers; the test thread is the engine's main thread, so it steps frames rather than awaits.
    private T Answered<T>(Task<T> task)
    {
        // Frames keep running while the worker finishes, which a blocking wait on this thread
        // would prevent. GetResult then rethrows the task's own exception rather than an
        // AggregateException, and the damaged id test depends on that to catch
        // AppServicesException.
        _host.StepUntilWorkersDone(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    [Fact]
    public void The_check_answers_available_and_remote_configuration_ends_at_once_on_the_defaults_said_once()
    {
        var services = new DesktopAppServices(_host.DataDirectory);
        Assert.Equal(AppServicesDependencyStatus.Available, Answered(services.CheckAndFixDependenciesAsync()));

        var remote = services.RemoteConfig;
        Assert.Equal("", remote.GetString("experiment"));
        remote.SetDefaults(new Dictionary<string, object> { ["experiment"] = "default", ["rate"] = 1.5 });
        // No frame is stepped here: both fetches must already be complete when they return,
        // whatever cache time is asked for.
        Assert.True(remote.FetchAsync(TimeSpan.FromHours(6)).IsCompletedSuccessfully);
        Assert.True(remote.FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);
        // False means that nothing fetched was put in force, so the defaults go on answering; the
        // double 1.5 reads back as the text "1.5".
        Assert.False(remote.Activate());
        Assert.Equal(("default", "1.5"), (remote.GetString("experiment"), remote.GetString("rate")));
        Assert.Single(_host.Log, l => l.Text.StartsWith("Remote configuration: the desktop has no remote configuration service", StringComparison.Ordinal));
    }

    [Fact]
    public void Analytics_collection_and_user_properties_stay_here_and_switching_collection_on_is_said_once()
    {
        var services = new DesktopAppServices(_host.DataDirectory);
        // On, off and on again: the second switch to on must not repeat the message that the log
        // check below allows once.
        services.SetAnalyticsCollectionEnabled(true);
        services.SetAnalyticsCollectionEnabled(false);
        services.SetAnalyticsCollectionEnabled(true);
        services.SetUserProperty("variant", "b");
        services.SetUserProperty("experiment", "x");
        // A null value removes the property, which leaves only "variant" in the dictionary.
        services.SetUserProperty("experiment", null);

        Assert.True(services.AnalyticsCollectionEnabled);
        Assert.Equal(new Dictionary<string, string> { ["variant"] = "b" }, services.UserProperties);
        Assert.Single(_host.Log, l => l.Text == DesktopAppServices.NoAnalyticsMessage);
    }

    [Fact]
    public void What_a_device_would_send_is_written_a_line_each_events_only_while_collecting_and_user_ids_masked()
    {
        var services = new DesktopAppServices(_host.DataDirectory);
        var parameters = new[]
        {
            AnalyticsEventParameter.FromText("event_id", "abc"),
            AnalyticsEventParameter.FromLong("score", -5),
            AnalyticsEventParameter.FromDouble("fps", 59.5),
            AnalyticsEventParameter.FromText("chunk", null),
            AnalyticsEventParameter.FromText("user_id", "player-1"),
        };
        // Collection is still off, so this event leaves no line. The user property set next is
        // written all the same: only events wait for collection to be switched on.
        services.LogEvent("dropped", parameters);
        services.SetUserProperty("sampled_value", "3");
        services.SetAnalyticsCollectionEnabled(true);
        services.LogEvent("run_finished", parameters);
        services.SetUserId("player-1");
        services.SetUserProperty("experiment", null);

        // Lines are appended from a queue, so without the flush the file could still be short or
        // missing when it is read.
        FileAppendQueue.Flush();
        var lines = File.ReadAllLines(Path.Combine(_host.DataDirectory, DesktopAppServices.EventsFileName));
        var mask = AnalyticsIdentifiers.Mask("player-1");
        // Each line is compared from after its first comma, which cuts off the leading time field
        // because that changes with every run. What remains also fixes the order of the lines, the
        // number formats and the explicit nulls.
        Assert.Equal(
            [
                "\"userProperty\":\"sampled_value\",\"value\":\"3\"}",
                "\"event\":\"run_finished\",\"parameters\":{\"event_id\":\"abc\",\"score\":-5,\"fps\":59.5,\"chunk\":null,\"user_id\":\"" + mask + "\"}}",
                "\"userId\":\"" + mask + "\"}",
                "\"userProperty\":\"experiment\",\"value\":null}",
            ],
            lines.Select(l => l[(l.IndexOf(",", StringComparison.Ordinal) + 1)..]));
        Assert.All(lines, l => Assert.StartsWith("{\"time\":\"", l, StringComparison.Ordinal));
        // Searches the whole file for the raw id, since it was passed both as a user id and as an
        // event parameter.
        Assert.DoesNotContain("player-1", string.Join("\n", lines), StringComparison.Ordinal);
    }

    [Fact]
    public void The_instance_id_is_made_once_per_installation_and_a_damaged_file_fails_the_request_and_stays()
    {
        // Two separate instances over one directory: the second can only give the same id by
        // reading the file that the first one wrote.
        var first = Answered(new DesktopAppServices(_host.DataDirectory).GetInstanceIdTokenAsync());
        var again = Answered(new DesktopAppServices(_host.DataDirectory).GetInstanceIdTokenAsync());

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        Assert.Equal(first, File.ReadAllText(IdFile));
        // A leftover temporary file would mean that the id's write was not carried through to its
        // final name.
        Assert.False(File.Exists(IdFile + ".tmp"));

        File.WriteAllText(IdFile, "not an id");
        // The request must fail rather than make a new id over the damaged file, whose text is
        // checked to be unchanged.
        Assert.Throws<AppServicesException>(() => Answered(new DesktopAppServices(_host.DataDirectory).GetInstanceIdTokenAsync()));
        Assert.Equal("not an id", File.ReadAllText(IdFile));
    }
}
