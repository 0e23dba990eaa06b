using Velk.Components.Build.Environment;
using Velk.Components.Build.Signing;
using Velk.Components.Json;
using Velk.Components.Utilities.EngineWrappers;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Build.Environment;

public sealed class EnvironmentHandlerTests : IDisposable
{
    private const string BuildPath = "environments/environment_build";
    private const string ClientPath = "environments/environment_client";

    private readonly TestHost _host = new();
    private readonly WorkerThreadScheduler _worker = new();
    private readonly FakePackage _package = new();

    public EnvironmentHandlerTests()
    {
        EnvironmentHandler.Reset();
        var shipped = new AppPackageReader();
        _package.Files[BuildPath] = shipped.ReadAllText(BuildPath)!;
        _package.Files[ClientPath] = shipped.ReadAllText(ClientPath)!;
    }

    public void Dispose()
    {
        EnvironmentHandler.Reset();
        _host.Dispose();
    }

    [Fact]
    public void The_shipped_files_load_and_the_build_refers_to_the_client_by_its_id()
    {
        var build = EnvironmentHandler.ReadEnvironments(new AppPackageReader());

        Assert.Equal("enterprise", build.Id);
        Assert.Equal("development", build.ClientEnvironment!.Id);
        Assert.True(build.ClientEnvironment.ShowDebugMenu);
        Assert.False(build.ClientEnvironment.ShowDebugLabels);
        Assert.Equal(ScriptingImplementationType.AheadOfTime, build.ClientEnvironment.ScriptingImplementation);
        Assert.Equal(CompressionType.Default, build.ClientEnvironment.Compression);
        Assert.Equal(AndroidSigning.Development, build.AndroidSigning);
        Assert.Equal(("enterprise", "VELKTEAM02", "enterprise"), (build.IosSigning.Id, build.IosSigning.TeamId, build.IosSigning.ExportMethod));
        Assert.Equal("BUILD_ENTERPRISE,CLIENT_DEVELOPMENT", build.ScriptingDefineString);
    }

    [Fact]
    public void Files_are_read_on_the_worker_and_the_result_arrives_on_the_main_thread_in_a_later_frame()
    {
        var handler = new EnvironmentHandler(_package, _worker);
        var early = new List<(string Id, int Thread)>();
        var client = new List<string?>();
        EnvironmentHandler.RequestBuildEnvironment(b => early.Add((b.Id, System.Environment.CurrentManagedThreadId)));
        EnvironmentHandler.RequestClientEnvironment(c => client.Add(c?.Id));

        handler.LoadEnvironments();
        handler.LoadEnvironments();
        int workerThread = _worker.RunPending();

        Assert.Equal(new[] { workerThread, workerThread }, _package.ReadingThreads);
        Assert.Empty(early);
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text == EnvironmentHandler.AlreadyLoadedWarning);
        _host.StepUntil(() => handler.IsEnvironmentsLoaded, 3);
        Assert.Equal(new[] { ("enterprise", _host.Engine.MainThreadId) }, early);
        Assert.Equal(new[] { "development" }, client);

        var late = 0;
        EnvironmentHandler.RequestBuildEnvironment(_ => late++);
        Assert.Equal(1, late);

        handler.UnloadBuildEnvironment();
        Assert.Null(EnvironmentHandler.CachedBuildEnvironment);
        handler.LoadEnvironments();
        _worker.RunPending();
        _host.StepUntil(() => handler.IsEnvironmentsLoaded, 3);
        Assert.Equal(2, early.Count);
        Assert.Equal(2, client.Count);
        Assert.Equal(1, late);
    }

    [Theory]
    [InlineData(ClientPath, "showDebugLabels")]
    [InlineData(ClientPath, "additionalScriptingDefines")]
    [InlineData(ClientPath, "compression.id")]
    [InlineData(BuildPath, "clientEnvironment")]
    [InlineData(BuildPath, "iosSigning.teamId")]
    [InlineData(BuildPath, "id")]
    public void A_file_without_a_key_is_an_error_naming_it_and_a_later_load_tries_again(string path, string key)
    {
        var good = _package.Files[path];
        _package.Files[path] = WithoutKey(good, key);
        var handler = new EnvironmentHandler(_package, _worker);
        var called = 0;
        EnvironmentHandler.RequestBuildEnvironment(_ => called++);

        handler.LoadEnvironments();
        _worker.RunPending();
        _host.StepFrames(2);

        Assert.False(handler.IsEnvironmentsLoaded);
        Assert.Equal(0, called);
        var error = Assert.Single(_host.Errors);
        Assert.Equal($"The environments could not be loaded: The environment file \"{path}\" has no value for the key \"{key}\".", error);

        _package.Files[path] = good;
        handler.LoadEnvironments();
        _worker.RunPending();
        _host.StepUntil(() => handler.IsEnvironmentsLoaded, 3);
        Assert.Equal(1, called);
    }

    [Theory]
    [InlineData(ClientPath, "[1, 2]", "The environment file \"environments/environment_client\" is not a JSON object.")]
    [InlineData(ClientPath, null, "The app package has no file \"environments/environment_client\".")]
    [InlineData(BuildPath, "release", "JsonObjectStore doesn't contain the Velk.Components.Build.Environment.ClientEnvironment with key release")]
    public void An_unreadable_file_or_an_unknown_client_loads_nothing(string path, string? text, string error)
    {
        if (text is null)
            _package.Files.Remove(path);
        else if (text == "release")
            _package.Files[path] = _package.Files[path].Replace("\"clientEnvironment\": \"development\"", "\"clientEnvironment\": \"release\"", StringComparison.Ordinal);
        else
            _package.Files[path] = text;
        var handler = new EnvironmentHandler(_package, _worker);

        handler.LoadEnvironments();
        _worker.RunPending();
        _host.StepFrames(2);

        Assert.False(handler.IsEnvironmentsLoaded);
        Assert.Contains(error, Assert.Single(_host.Errors), StringComparison.Ordinal);
    }

    private static string WithoutKey(string text, string key)
    {
        var json = JsonDict.Deserialize(text);
        var parts = key.Split('.');
        var owner = json;
        for (int i = 0; i < parts.Length - 1; i++)
            owner = owner.GetDict(parts[i]);
        Assert.True(owner.Remove(parts[^1]), key);
        return json.Serialize()!;
    }

    private sealed class FakePackage : IAppPackageReader
    {
        private readonly List<int> _readingThreads = new();

        public Dictionary<string, string> Files { get; } = new();

        public IReadOnlyList<int> ReadingThreads
        {
            get
            {
                lock (_readingThreads)
                    return _readingThreads.ToArray();
            }
        }

        public string? ReadAllText(string path)
        {
            lock (_readingThreads)
                _readingThreads.Add(System.Environment.CurrentManagedThreadId);
            return Files.GetValueOrDefault(path);
        }
    }
}
