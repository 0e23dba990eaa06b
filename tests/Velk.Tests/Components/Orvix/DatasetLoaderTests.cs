/*
 * Exercises the dataset loader with scripted providers in place of real sources. Two tests call
 * its parallel job runner directly; the others run whole loads and look at the dataset, or at the
 * error and message of a rejected one. The nested providers answer for the client manifest, the
 * gamedata manifest, the objects and the experiment, mostly from one shared static dataset, so a
 * test swaps only the piece whose behaviour it is about.
 */
using Velk.Components.Orvix;

namespace Velk.Tests.Components.Orvix;

public class DatasetLoaderTests
{
    /// <summary>
    /// Shared by the tests and by the nested gamedata provider, so it has to stay unchanged while
    /// tests run.
    /// </summary>
    private static readonly TestDataset Data = TestDataset.Create(
        ("a", "a.json", """{"v":"a"}"""), ("b", "b.json", """{"v":"b"}"""), ("c", "c.json", """{"v":"c"}"""));

    [Fact]
    public async Task ALimitBelowOneIsAnArgumentError()
    {
        // The job list is empty, so the limit is the only thing that can be rejected here. The
        // message is compared by its start because ArgumentException appends the parameter name to
        // it.
        var e = await Assert.ThrowsAsync<ArgumentException>(() => DatasetLoader.ExecuteParallelAsync(Array.Empty<Func<Task<int>>>(), 0));
        Assert.Equal("limit", e.ParamName);
        Assert.StartsWith("Must be a positive number", e.Message);
    }

    [Fact]
    public async Task AtMostLimitJobsRunAtOnceAndResultsComeInJobOrder()
    {
        // One gate per job lets the test decide when each job ends. Without
        // RunContinuationsAsynchronously, SetResult could run the rest of a job, and the start of
        // the next one, inline on the test's own thread.
        var gates = Enumerable.Range(0, 5).Select(_ => new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        var started = new List<int>();
        int running = 0, most = 0;
        // Each job notes its start, waits at its gate and then returns the gate's value. The lock
        // on the list also guards the running count and its peak, since jobs can resume on
        // different threads.
        var jobs = gates.Select((gate, i) => (Func<Task<int>>)(async () =>
        {
            lock (started)
            {
                started.Add(i);
                most = Math.Max(most, ++running);
            }
            var value = await gate.Task;
            lock (started)
                running--;
            return value;
        })).ToArray();

        var all = DatasetLoader.ExecuteParallelAsync(jobs, 2);
        // There is no wait before this check, so the first two jobs must have started by the time
        // the call returns its task.
        Assert.Equal([0, 1], Snapshot());
        // Job 1 ends while job 0 is still held. Job 2 must start anyway, which shows that a freed
        // slot is refilled at once and that jobs do not run in fixed batches of two.
        gates[1].SetResult(11);
        await WaitFor(() => Snapshot().Length == 3);
        Assert.Equal([0, 1, 2], Snapshot());
        gates[0].SetResult(10);
        gates[2].SetResult(12);
        await WaitFor(() => Snapshot().Length == 5);
        // Job 4 is released before job 3, yet the results below must still follow the order of the
        // jobs.
        gates[4].SetResult(14);
        gates[3].SetResult(13);

        Assert.Equal(new[] { 10, 11, 12, 13, 14 }, await all);
        Assert.Equal(2, most);

        int[] Snapshot()
        {
            lock (started)
                return started.ToArray();
        }
    }

    [Fact]
    public async Task AFailingObjectRejectsTheLoadAfterTheOthersFinished()
    {
        var finished = new List<string>();
        var objects = new ScriptedObjects(async id =>
        {
            // Object b fails without delay while a and c take 50 ms. A load that gave up at the
            // first failure would return before those two had added their names.
            await Task.Delay(id.Name == "b" ? 0 : 50);
            lock (finished)
                finished.Add(id.Name);
            return id.Name == "b"
                ? new ProvideGamedataObjectResult(ProvideGamedataObjectError.Unavailable, "No providers returned object")
                : new ProvideGamedataObjectResult(Data.Objects.Single(o => o.Name == id.Name).Text);
        });
        var loader = Loader(objects);

        var result = await loader.LoadDataset("quorin", "1.0.0", "android", TestDataset.Secret, "default");
        Assert.Equal(LoadDatasetError.GamedataObject, result.Error);
        // The message joins the object's identifier, the error's name and, in parentheses, the
        // provider's own message.
        Assert.Equal($"Failed loading object: {Data.ObjectIdentifier("b")} Unavailable (No providers returned object)", result.Message);
        // Sorted before comparing, because the order in which the objects finish is not part of
        // the rule.
        Assert.Equal(["a", "b", "c"], finished.Order());
    }

    [Fact]
    public async Task AFullLoadHasEveryPieceAndTheDefaultExperimentWhenNoneIsStored()
    {
        var log = new RecordingLog();
        // The explicit type argument is needed because Task<T> is invariant: a task of the
        // concrete result would not fit a delegate that returns a task of the interface.
        var loader = Loader(new ScriptedObjects(id => Task.FromResult<IResult<string, ProvideGamedataObjectError>>(
            new ProvideGamedataObjectResult(Data.Objects.Single(o => o.Name == id.Name).Text))), log);

        var dataset = (await loader.LoadDataset("quorin", "1.0.0", "android", TestDataset.Secret, "default")).Value!;
        Assert.Equal(Data.ClientManifestText(), dataset.ClientManifestRaw);
        Assert.Equal(Data.Key, dataset.GamedataIdentifier!.Key);
        Assert.Equal(Data.ManifestText, dataset.GamedataManifestRaw);
        Assert.Equal(["a", "b", "c"], dataset.GamedataObjects!.Identifiers.Select(i => i.Name));
        Assert.Equal("b", dataset.GamedataObjects.Json.GetDict("b").GetString("v"));
        // The experiment provider answers NotFound, and the loader turns that into the default
        // experiment instead of rejecting the load.
        Assert.Equal("""{"experiment":"default","variant":"default"}""", dataset.DatasetExperimentRaw);
        Assert.Contains("-- Client identifier is: quorin/1.0.0/android", log.All);
        Assert.DoesNotContain(log.All, l => l.Contains(TestDataset.Secret));
    }

    [Fact]
    public async Task AClientWithoutGameDataLoadsOnlyItsManifest()
    {
        var client = new FixedClient(TestDataset.ClientManifestFor(""));
        // The gamedata and object providers both throw when called, so getting a dataset here
        // shows that the loader passed them by.
        var loader = new DatasetLoader(client, new FailIfAsked(), new ScriptedObjects(_ => throw new InvalidOperationException()), new NoExperiment(), null);
        var dataset = (await loader.LoadDataset("quorin", "1.0.0", "android", TestDataset.Secret, "default")).Value!;
        Assert.NotNull(dataset.ClientManifest);
        Assert.Null(dataset.GamedataIdentifier);
        Assert.Null(dataset.GamedataObjects);

        // A null text makes the client manifest provider answer NotFound, and the loader wraps
        // that answer in its own error kind and message.
        var rejected = await new DatasetLoader(new FixedClient(null), new FailIfAsked(), new ScriptedObjects(_ => throw new InvalidOperationException()), new NoExperiment(), null)
            .LoadManifest("quorin", "1", "android", "s", "default");
        Assert.Equal((LoadDatasetError.ClientManifest, "Could not provide client manifest: NotFound (none here)"), (rejected.Error, rejected.Message));
    }

    private static DatasetLoader Loader(IGamedataObjectProvider objects, RecordingLog? log = null) =>
        new(new FixedClient(Data.ClientManifestText()), null, null, new FixedGamedata(), objects, new NoExperiment(), 2, log);

    /// <summary>
    /// Polls up to 500 times with 10 ms between tries, so about five seconds at least. The last
    /// check then fails the test at this point instead of letting it hang.
    /// </summary>
    private static async Task WaitFor(Func<bool> condition)
    {
        for (int i = 0; i < 500 && !condition(); i++)
            await Task.Delay(10);
        Assert.True(condition());
    }

    private sealed class FixedClient : IClientManifestProvider
    {
        private readonly string? _text;

        public FixedClient(string? text) => _text = text;

        public Task<IResult<ProvidedClientManifest, ProvideClientManifestError>> ProvideClientManifest(ClientIdentifier identifier) =>
            _text is null
                ? new ProvideClientManifestResult(ProvideClientManifestError.NotFound, "none here")
                : new ProvideClientManifestResult(new ProvidedClientManifest(Velk.Components.Json.JsonApi.Deserialize<ClientManifest>(_text)!, TimeSpan.Zero, _text));
    }

    private sealed class FixedGamedata : IGamedataManifestProvider
    {
        public Task<IResult<ProvidedGamedataManifest, ProvideGamedataManifestError>> ProvideGamedataManifest(GamedataIdentifier identifier) =>
            new ProvideGamedataManifestResult(new ProvidedGamedataManifest(Velk.Components.Json.JsonApi.Deserialize<GamedataManifest>(Data.ManifestText)!, TimeSpan.Zero, Data.ManifestText));
    }

    private sealed class FailIfAsked : IGamedataManifestProvider
    {
        public Task<IResult<ProvidedGamedataManifest, ProvideGamedataManifestError>> ProvideGamedataManifest(GamedataIdentifier identifier) =>
            throw new InvalidOperationException("not asked for without game data");
    }

    private sealed class ScriptedObjects : IGamedataObjectProvider
    {
        private readonly Func<GamedataObjectIdentifier, Task<IResult<string, ProvideGamedataObjectError>>> _answer;

        public ScriptedObjects(Func<GamedataObjectIdentifier, Task<IResult<string, ProvideGamedataObjectError>>> answer) => _answer = answer;

        /// <summary>
        /// Accepts scripts that return the concrete result type. Awaiting the answer inside a new
        /// async lambda converts the result to the interface, which the task itself could not do.
        /// </summary>
        public ScriptedObjects(Func<GamedataObjectIdentifier, Task<ProvideGamedataObjectResult>> answer) =>
            _answer = async id => await answer(id);

        public Task<IResult<string, ProvideGamedataObjectError>> ProvideGamedataObject(GamedataObjectIdentifier identifier) => _answer(identifier);
    }

    private sealed class NoExperiment : IExperimentProvider
    {
        public Task<IResult<ProvidedExperiment, ProvideExperimentError>> ProvideDatasetExperiment() =>
            new ProvideExperimentResult(ProvideExperimentError.NotFound, "No experiment found ");
    }
}
