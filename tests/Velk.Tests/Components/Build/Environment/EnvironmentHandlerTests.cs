/*
 * Covers the loading of the build and client environments, from reading two JSON files to
 * answering the callbacks that asked for them. Most tests use an in-memory package and a scheduler
 * that holds its tasks, so each stage is driven by hand: LoadEnvironments queues the reading,
 * RunPending does it on another thread, and stepping the host's frames brings the result to the
 * main thread. That order matters, since no result arrives until both later stages have run.
 * Requests and the cached environment are static on EnvironmentHandler, while loading goes through
 * an instance made by the test.
 */
using Velk.Common;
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

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host, the scheduler and
    /// the package files are not shared between cases. Field initializers run before the
    /// constructor body, so the host exists before anything else is set up.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly WorkerThreadScheduler _worker = new();
    private readonly FakePackage _package = new();

    public EnvironmentHandlerTests()
    {
        // The development pair, in a Release test build too.
        GameVersion.IsDevelopmentBuild = true;
        // The shipped texts are copied into the fake package, so a test can alter or remove one
        // file and still have a valid partner for it. The tests thus start from real content and
        // depend on the keys and ids in it.
        var shipped = new AppPackageReader();
        _package.Files[BuildPath] = shipped.ReadAllText(BuildPath)!;
        _package.Files[ClientPath] = shipped.ReadAllText(ClientPath)!;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, "enterprise", "development", true)]
    [InlineData(false, "store", "release", false)]
    public void A_development_build_reads_the_pair_that_shows_the_debug_menu_and_any_other_the_release_pair(bool development, string build, string client, bool menu)
    {
        var warnings = new List<string>();
        // Calls the reader directly, with no scheduler or frames, and passes the choice of pair as
        // an argument, so the static flag set in the constructor does not decide this test.
        var read = EnvironmentHandler.ReadEnvironments(new AppPackageReader(), warnings, development);

        Assert.Empty(warnings);
        Assert.Equal((build, client, menu), (read.Id, read.ClientEnvironment!.Id, read.ClientEnvironment.ShowDebugMenu));
    }

    [Fact]
    public void The_shipped_files_load_and_the_build_refers_to_the_client_by_its_id()
    {
        var warnings = new List<string>();
        // With no third argument the choice follows GameVersion.IsDevelopmentBuild, which the
        // constructor has set to true; hence the enterprise and development ids below.
        var build = EnvironmentHandler.ReadEnvironments(new AppPackageReader(), warnings);

        Assert.Empty(warnings);
        Assert.Equal("enterprise", build.Id);
        Assert.Equal("development", build.ClientEnvironment!.Id);
        Assert.True(build.ClientEnvironment.ShowDebugMenu);
        Assert.False(build.ClientEnvironment.ShowDebugLabels);
        Assert.Equal(ScriptingImplementationType.AheadOfTime, build.ClientEnvironment.ScriptingImplementation);
        Assert.Equal(CompressionType.Default, build.ClientEnvironment.Compression);
        Assert.Equal(AndroidSigning.Development, build.AndroidSigning);
        Assert.Equal(("enterprise", "VELKTEAM02", "enterprise"), (build.IosSigning.Id, build.IosSigning.TeamId, build.IosSigning.ExportMethod));
        // The build's own define comes first and the client's second, joined by a comma without a
        // space.
        Assert.Equal("BUILD_ENTERPRISE,CLIENT_DEVELOPMENT", build.ScriptingDefineString);
    }

    [Fact]
    public void Files_are_read_on_the_worker_and_the_result_arrives_on_the_main_thread_in_a_later_frame()
    {
        var handler = new EnvironmentHandler(_package, _worker);
        var early = new List<(string Id, int Thread)>();
        var client = new List<string?>();
        // Both requests are made before any load, so they have to wait. The build callback also
        // notes its thread, which is how the test proves where the answer is delivered.
        EnvironmentHandler.RequestBuildEnvironment(b => early.Add((b.Id, System.Environment.CurrentManagedThreadId)));
        EnvironmentHandler.RequestClientEnvironment(c => client.Add(c?.Id));

        handler.LoadEnvironments();
        // The second call comes while the first load is still pending. It must only log the
        // warning: the package records two reads in total, one for each file, where a second load
        // would have made four.
        handler.LoadEnvironments();
        int workerThread = _worker.RunPending();

        Assert.Equal(new[] { workerThread, workerThread }, _package.ReadingThreads);
        // RunPending has joined its thread, so the reading is over, yet no callback has run.
        // Finishing the work is not enough; a frame of the main thread has to deliver it.
        Assert.Empty(early);
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text == EnvironmentHandler.AlreadyLoadedWarning);
        _host.StepUntil(() => handler.IsEnvironmentsLoaded, 3);
        Assert.Equal(new[] { ("enterprise", _host.Engine.MainThreadId) }, early);
        Assert.Equal(new[] { "development" }, client);

        var late = 0;
        // Once an environment is cached, a request is answered inside the call itself, so no frame
        // is stepped before the count is checked.
        EnvironmentHandler.RequestBuildEnvironment(_ => late++);
        Assert.Equal(1, late);

        // Unloading clears the cache and makes a new load possible, without the warning path that
        // a repeated load takes.
        handler.UnloadBuildEnvironment();
        Assert.Null(EnvironmentHandler.CachedBuildEnvironment);
        handler.LoadEnvironments();
        _worker.RunPending();
        _host.StepUntil(() => handler.IsEnvironmentsLoaded, 3);
        // The requests that had to wait stay registered and are answered again by the second load,
        // so both lists grow to two. The late request was served from the cache and never waited,
        // so its count stays at 1.
        Assert.Equal(2, early.Count);
        Assert.Equal(2, client.Count);
        Assert.Equal(1, late);
    }

    [Fact]
    public void A_request_of_a_screen_waits_once_and_only_while_the_screen_lives()
    {
        var handler = new EnvironmentHandler(_package, _worker);
        var kept = new SceneObject("kept").AddComponent<Requester>();
        var destroyed = new SceneObject("destroyed").AddComponent<Requester>();
        // The screen is created in a separate method that is not inlined, so no local of this
        // test's stack frame refers to it. Such a reference could keep it alive through the
        // collection below and make the test fail for the wrong reason.
        var collected = RequestFromCollectedScreen();
        // A screen asks each time it is shown, with the same callback.
        for (int i = 0; i < 3; i++)
        {
            // Each pass creates a new delegate object, but delegates with the same target and
            // method are equal, which lets three requests count as one. The expected lists
            // therefore hold one entry, not three.
            EnvironmentHandler.RequestClientEnvironment(kept.OnClient);
            EnvironmentHandler.RequestClientEnvironment(destroyed.OnClient);
            EnvironmentHandler.RequestBuildEnvironment(kept.OnBuild);
        }
        EngineObject.Destroy(destroyed.SceneObject);
        _host.StepFrame();

        // The first collection may only queue finalizers; after they have run, the second can
        // reclaim those objects. If the waiting request held the screen strongly, the weak
        // reference would still be alive afterwards.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(collected.IsAlive);

        handler.LoadEnvironments();
        _worker.RunPending();
        _host.StepUntil(() => handler.IsEnvironmentsLoaded, 3);

        Assert.Equal(new[] { "development" }, kept.Clients);
        Assert.Equal(new[] { "enterprise" }, kept.Builds);
        // The destroyed screen is still held by the local variable, so it was not collected. Its
        // callback is left out because the screen was destroyed, which is a separate case from the
        // collected one.
        Assert.Empty(destroyed.Clients);
        Assert.Empty(_host.Errors);
    }

    // A screen that asked and was then dropped without anything else holding it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference RequestFromCollectedScreen()
    {
        var so = new SceneObject("collected");
        var requester = so.AddComponent<Requester>();
        EnvironmentHandler.RequestClientEnvironment(requester.OnClient);
        EngineObject.DestroyImmediate(so);
        // A weak reference lets the caller ask whether the object still exists without keeping it
        // alive.
        return new WeakReference(requester);
    }

    [Fact]
    public void A_client_file_with_the_debug_menu_but_without_debug_labels_loads_with_the_labels_off()
    {
        var file = JsonDict.Deserialize(_package.Files[ClientPath]);
        // The menu is switched on explicitly, so the test does not depend on the shipped value and
        // shows that the labels do not follow the menu.
        file["showDebugMenu"] = true;
        file.Remove("showDebugLabels");
        _package.Files[ClientPath] = file.Serialize()!;
        var handler = new EnvironmentHandler(_package, _worker);

        handler.LoadEnvironments();
        _worker.RunPending();
        _host.StepUntil(() => handler.IsEnvironmentsLoaded, 3);

        var client = EnvironmentHandler.CachedBuildEnvironment!.ClientEnvironment!;
        Assert.True(client.ShowDebugMenu);
        Assert.False(client.ShowDebugLabels);
        Assert.Empty(_host.Errors);
        // Exactly one warning is allowed, so a load that also complained about another key would
        // fail here.
        var warning = Assert.Single(_host.Log, l => l.Type == LogType.Warning);
        Assert.Equal($"The environment file \"{ClientPath}\" has no value for the key \"showDebugLabels\"; the field keeps its default.", warning.Text);
    }

    [Theory]
    [InlineData(ClientPath, "additionalScriptingDefines")]
    [InlineData(ClientPath, "compression.id")]
    [InlineData(ClientPath, "priority")]
    [InlineData(BuildPath, "clientEnvironment")]
    [InlineData(BuildPath, "iosSigning.teamId")]
    [InlineData(BuildPath, "id")]
    public void A_key_missing_from_a_file_leaves_its_field_empty_and_the_file_still_loads(string path, string key)
    {
        // A key with a dot names a value inside a nested object; \"iosSigning.teamId\" is teamId
        // within iosSigning. The warning has to name it in the same dotted form.
        _package.Files[path] = WithoutKey(_package.Files[path], key);
        var handler = new EnvironmentHandler(_package, _worker);
        var loaded = new List<BuildEnvironment>();
        EnvironmentHandler.RequestBuildEnvironment(loaded.Add);

        handler.LoadEnvironments();
        _worker.RunPending();
        _host.StepUntil(() => handler.IsEnvironmentsLoaded, 3);

        var build = Assert.Single(loaded);
        var client = build.ClientEnvironment;
        // Maps the removed key to the property it fills. The client is null only in the
        // clientEnvironment case, which is why the other client arms can use the null-forgiving
        // operator.
        object? field = key switch
        {
            "additionalScriptingDefines" => client!.AdditionalScriptingDefines.Count,
            "compression.id" => client!.Compression.ID,
            "priority" => client!.Priority,
            "clientEnvironment" => client,
            "iosSigning.teamId" => build.IosSigning.TeamId,
            _ => build.Id,
        };
        // One pattern covers the three kinds of empty field: null for a reference, 0 for a count
        // or priority, and an empty string for a text. The key is passed as the message so a
        // failure tells which case it was.
        Assert.True(field is null or 0 or "", key);
        Assert.Empty(_host.Errors);
        var warning = Assert.Single(_host.Log, l => l.Type == LogType.Warning);
        Assert.Contains($"\"{path}\" has no value for the key \"{key}\"", warning.Text, StringComparison.Ordinal);
        // The result is thrown away; building the texts only shows that they can be made without
        // an exception while a field is missing.
        _ = build.ToString() + client?.ToString() + build.ScriptingDefineString;
    }

    [Theory]
    [InlineData(ClientPath, "[1, 2]", "The environment file \"environments/environment_client\" is not a JSON object.")]
    [InlineData(BuildPath, "id: enterprise", "The environment file \"environments/environment_build\" is not a JSON object.")]
    [InlineData(ClientPath, null, "The app package has no file \"environments/environment_client\".")]
    [InlineData(BuildPath, "release", "JsonObjectStore doesn't contain the Velk.Components.Build.Environment.ClientEnvironment with key release")]
    public void An_unreadable_file_or_an_unknown_client_loads_nothing(string path, string? text, string error)
    {
        // The text argument has three meanings: null removes the file, the word release changes
        // only the client reference, and anything else replaces the whole file. In the release
        // case both files are valid JSON, but the client file still holds development, so the
        // lookup by id fails. The replacement looks for the exact spacing of the shipped build
        // file, so reformatting that file affects this case.
        if (text is null)
            _package.Files.Remove(path);
        else if (text == "release")
            _package.Files[path] = _package.Files[path].Replace("\"clientEnvironment\": \"development\"", "\"clientEnvironment\": \"release\"", StringComparison.Ordinal);
        else
            _package.Files[path] = text;
        var handler = new EnvironmentHandler(_package, _worker);

        handler.LoadEnvironments();
        _worker.RunPending();
        // A fixed number of frames is stepped because the loaded flag is expected to stay false,
        // so there is no condition to wait for.
        _host.StepFrames(2);

        Assert.False(handler.IsEnvironmentsLoaded);
        Assert.Contains(_host.Errors, e => e.StartsWith("The environments could not be loaded: ", StringComparison.Ordinal) && e.Contains(error, StringComparison.Ordinal));
    }

    private static string WithoutKey(string text, string key)
    {
        var json = JsonDict.Deserialize(text);
        var parts = key.Split('.');
        var owner = json;
        // Walks down to the object that owns the last part of the key. For \"compression.id\" the
        // loop runs once and ends at compression; for \"id\" it does not run and the owner is the
        // root.
        for (int i = 0; i < parts.Length - 1; i++)
            owner = owner.GetDict(parts[i]);
        // Remove must report success, otherwise a key no longer present in the shipped file would
        // leave the text unchanged and the case would test nothing. The edit is made on the nested
        // object and has to show when the root is serialized.
        Assert.True(owner.Remove(parts[^1]), key);
        return json.Serialize()!;
    }

    /// <summary>
    /// Stands for a screen that asks for environments. It is an engine component, so the tests can
    /// destroy it and see whether its callbacks still run; the lists record each answer, including
    /// repeated ones.
    /// </summary>
    private sealed class Requester : ScriptBehaviour
    {
        public List<string?> Clients { get; } = new();

        public List<string> Builds { get; } = new();

        public void OnClient(ClientEnvironment? client) => Clients.Add(client?.Id);

        public void OnBuild(BuildEnvironment build) => Builds.Add(build.Id);
    }

    private sealed class FakePackage : IAppPackageReader
    {
        private readonly List<int> _readingThreads = new();

        public Dictionary<string, string> Files { get; } = new();

        /// <summary>
        /// Gives a copy taken under the lock, so a caller can compare it while another thread goes
        /// on recording.
        /// </summary>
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
            // The thread is noted before the lookup, so a read of a missing file is recorded too.
            // Only this list is locked: the tests change Files before the worker runs, and
            // RunPending waits for that worker to end.
            lock (_readingThreads)
                _readingThreads.Add(System.Environment.CurrentManagedThreadId);
            // An absent path gives null and no exception, which is what leads to the error about a
            // file missing from the package.
            return Files.GetValueOrDefault(path);
        }
    }
}
