/*
 * Starts the headless game on a temporary data folder and checks its first scene: the objects in
 * it, the laid route, the theme's dressing and the runner's animation. The tests and Row start an
 * engine with Game.Start, move on to the world with Game.StepIntoMain, and then step frames by
 * hand, so nothing advances between two checks unless a frame is asked for. Prepared waits for the
 * route and Chunks reads what the builder holds at that moment; both look up the TrackPreview, so
 * they work only once the main scene is in. The scenes, resources and console are reached through
 * static members, so a test must finish with its engine before its folder is deleted.
 */
using System.Globalization;
using System.Numerics;
using Quorin.Desktop;
using Velk.Components.Pooling;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

public class FirstSceneTests
{
    [Fact]
    public void The_game_opens_on_the_boot_scene_and_its_start_up_leads_into_the_world_written_as_json()
    {
        var data = AnsweredConsent.CreateFolder("quorin-first-scene");
        try
        {
            // The engine is declared inside the try block, so it is disposed before the finally
            // block deletes the folder it was given. Moving the declaration out of the block would
            // turn that order round.
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName]));
            EngineConsole.WriteToStandardError = false;
            // The boot scene holds the app-services starter, the loader and the log console's loader; the world waits behind it.
            Assert.Equal(MainScene.BootName, Scenes.ActiveScene.Name);
            // The names are compared as a sequence, so a new root object or a changed order in the
            // boot scene fails here.
            Assert.Equal(["AppServices", "BootstrapsLoader", "LogConsoleLoader"], Scenes.ActiveScene.GetRootObjects().Select(r => r.Name));
            Assert.Null(Scenes.GetSceneByName(MainScene.Name));
            Game.StepIntoMain(engine);
            var scene = Scenes.ActiveScene;
            Assert.Equal(MainScene.Name, scene.Name);
            // The world is loaded beside the boot scene and made active; the boot scene stays
            // loaded.
            Assert.NotNull(Scenes.GetSceneByName(MainScene.BootName));
            // The scene's objects, then the pool of the route's chunks.
            for (int i = 0; i < 5; i++)
                engine.Frame(1f / 60f);
            var roots = scene.GetRootObjects();
            // Only the first four roots are compared by order, because more roots, such as the
            // chunk pool looked up below, follow them. The indexes 0 and 2 used further down rely
            // on this order.
            Assert.Equal(["Camera Rig", "Sun", "Runner", "GameAudio"], roots.Take(4).Select(r => r.Name));
            Assert.Equal("Bootstraps", Velk.Quorin.Bootstraps.BootstrapStartAsync.Instance!.SceneObject.Name);
            Assert.NotNull(Velk.Common.SystemProvider.Instance!.GetSystem<RouteGenerationSystem>());
            // Roots without a SpawnPool give null here, which does not equal the pool's name, so
            // they are passed over.
            Assert.Contains(roots, r => r.GetComponent<SpawnPool>()?.poolName == RouteGenerationSystem.ChunkPoolName);
            // The run camera under its rig.
            Assert.Same(Camera.Main, roots[0].GetComponentInChildren<Camera>());
            Assert.Same(roots[0].Transform, Camera.Main!.Transform.Parent);
            Assert.NotNull(roots[0].GetComponent<CameraRigController>()!.Animator);
            // The runner's capsule and motor, with the rig as a child.
            var runner = roots[2];
            Assert.NotNull(runner.GetComponent<CharacterController>());
            Assert.NotNull(runner.GetComponent<CharacterMotor>());
            // The runner is expected to be complete by now: its rig is already built and its
            // animator already has a controller after the five frames stepped above.
            Assert.True(runner.GetComponentInChildren<HumanoidRig>()!.IsBuilt);
            Assert.True(runner.GetComponentInChildren<Animator>()!.HasController);
        }
        finally
        {
            data.Delete(true);
        }
    }

    /// <summary>Steps frames until the preview's route is prepared and laid ahead.</summary>
    private static TrackPreview Prepared(Engine engine)
    {
        var preview = Scenes.FindObjectOfType<TrackPreview>()!;
        // The condition is tested before each frame, so a route that is already laid costs no
        // frame, and the wait ends after 600 frames, 10 seconds of game time. The order of the
        // tests matters: ChunkBuilder is read only once the preview is prepared and the route is
        // idle.
        for (int i = 0; i < 600 && !(preview.IsPrepared && !preview.Route.IsWorking && preview.Route.Context.ChunkBuilder!.Chunks.Count > 0); i++)
            engine.Frame(1f / 60f);
        Assert.True(preview.IsPrepared);
        return preview;
    }

    [Fact]
    public void The_first_scene_runs_the_route_from_minus_180_end_to_end_on_its_colliders()
    {
        var data = AnsweredConsent.CreateFolder("quorin-first-scene");
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName]));
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            var preview = Prepared(engine);
            var chunks = Chunks();
            // The route begins 180 units behind the origin, which puts chunks under and behind the
            // runner as well as ahead.
            Assert.Equal(new Vector3(0, 0, -180), chunks[0].Transform.Position);
            // The intro's chunks come first.
            Assert.Equal(["Intro", "Intro"], chunks.Take(2).Select(c => c.OwningSection!.Name));
            Assert.StartsWith("StartRun(Clone)", chunks[0].Name, StringComparison.Ordinal);
            // Each chunk must start exactly where the one before it ends. The vectors are compared
            // without a tolerance, so even a small gap or overlap between two neighbours fails.
            for (int i = 1; i < chunks.Count; i++)
                Assert.Equal(chunks[i - 1].ExitAnchorWorldPosition, chunks[i].Transform.Position);
            Assert.All(chunks, c => Assert.True(c.SceneObject.ActiveInHierarchy));
            // A game chunk's spawning places no invisible boundary blocks.
            Assert.All(chunks, c => Assert.Empty(c.BoundaryBlocks));

            // The runner stands on the first chunk's ground; ramps lie ahead.
            Assert.True(Physics.Raycast(new Vector3(0, 10, -8), -Vector3.UnitY, out var ground, 20f, Layers.Environment.Mask));
            Assert.Equal(0f, ground.Point.Y, 3);
            Assert.Contains(chunks.SelectMany(c => c.Blocks), b => b.ColliderType == BlockColliderType.Ramp && b.SceneObject.CompareTag("Ramp"));
            Assert.False(Physics.World.DebugDraw);
            // Looking the preview up again must give the same object, which shows that it was not
            // replaced while the route was laid.
            Assert.Same(Scenes.FindObjectOfType<TrackPreview>(), preview);
        }
        finally
        {
            data.Delete(true);
        }
    }

    /// <summary>
    /// Gives the laid chunks in the builder's order, leaving out those that are not a QuorinChunk.
    /// The list is a new one on each call, so it can be walked while frames change the builder's
    /// own, but it has to be fetched again to see later chunks.
    /// </summary>
    private static List<QuorinChunk> Chunks() =>
        Scenes.FindObjectOfType<TrackPreview>()!.Route.Context.ChunkBuilder!.Chunks.OfType<QuorinChunk>().ToList();

    /// <summary>
    /// Without a theme argument the start must log no error. With the name "atlantis" it must log
    /// exactly one, and the checks below still expect the newyork theme in both cases.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("atlantis", 1)]
    public void The_preview_is_dressed_in_newyork_over_several_frames_under_its_fog_and_sky(string? theme, int errors)
    {
        var data = AnsweredConsent.CreateFolder("quorin-first-scene");
        // Opened before the engine starts, so that errors logged during the start are counted too.
        using var errorLines = new ConsoleErrors();
        try
        {
            string[] args = theme is null ? ["--headless", "--data-dir", data.FullName] : ["--headless", "--data-dir", data.FullName, "--theme", theme];
            using var engine = Game.Start(CommandLine.Parse(args));
            EngineConsole.WriteToStandardError = false;
            // A day no city is featured on: the start plays the default theme.
            DateTimeManager.Instance.Clock = new GameTimeClock();
            Game.StepIntoMain(engine);
            // Every chunk is watched from the frame it is laid; the spawned ones are dressed over several frames.
            var preview = Scenes.FindObjectOfType<TrackPreview>()!;
            var watched = new HashSet<QuorinChunk>();
            var dressed = new HashSet<Chunk>();
            var themes = Resources.Load<ThemeSystem>(TrackPreview.ThemeSystemPath)!;
            // A chunk still waiting in the spawn queue has no graphics to check yet, so it is left
            // out. The queue is read anew on each call.
            List<QuorinChunk> Spawned() => Chunks().Where(c => !preview.Route.ChunkSpawnQueue.Contains(c)).ToList();
            int frames = 0;
            // Stops at the first moment when the route is idle, has chunks, and each spawned chunk
            // has reported its graphics, or else after 600 frames.
            while (frames < 600 && !(preview.IsPrepared && !preview.Route.IsWorking && Chunks().Count > 0 && Spawned().All(dressed.Contains)))
            {
                // The listeners are attached before the frame is stepped, so a chunk laid in one
                // frame is watched from the start of the next. Stepping first would leave new
                // chunks unwatched for a further frame and could miss their event.
                foreach (var chunk in Chunks())
                {
                    // Add returns false for a chunk that is already known, which keeps it to one
                    // listener per chunk.
                    if (watched.Add(chunk))
                        chunk.OnGraphicsSpawned.AddListener(c => dressed.Add(c));
                }
                engine.Frame(1f / 60f);
                frames++;
            }
            var chunks = Spawned();
            Assert.NotEmpty(chunks);
            var undressed = chunks.Where(c => !dressed.Contains(c)).Select(c => c.Name).ToList();
            Assert.True(undressed.Count == 0, $"After {frames} frames these spawned chunks were never seen dressed: {string.Join(", ", undressed)}.");
            // The lower bound shows that the dressing was spread over frames and not done at once.
            // The upper bound is one below the loop's limit of 600, so it also proves that the
            // loop ended by its condition and not by running out.
            Assert.True(frames is >= 3 and <= 599,
                $"{frames} frames (prepared {preview.IsPrepared}, route working {preview.Route.IsWorking}, {Chunks().Count} chunks, {chunks.Count} spawned).");
            var lines = errorLines.Lines;
            Assert.True(lines.Count == errors, $"{errors} error(s) expected, {lines.Count} logged:\n{string.Join("\n", lines)}");
            var config = themes.Theme!;
            Assert.Equal("newyork_Config", config.Name);
            Assert.Equal((true, config.FogColor, config.FogEndDistance), (RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogEndDistance));
            Assert.Same(config.Skybox, RenderSettings.Skybox);
            Assert.Equal(CameraClearFlags.Skybox, Camera.Main!.ClearFlags);
            foreach (var chunk in chunks)
            {
                Assert.Same(config.Theme, chunk.Theme!.Theme);
                var shown = chunk.BlockRenderer!.SpawnedAssets;
                // Assets hang in two places: directly under the chunk, and under blocks that
                // belong to it. Every spawned chunk needs at least one of each.
                Assert.Contains(shown, a => a.Transform.Parent == chunk.Transform);
                Assert.Contains(shown, a => a.GetComponentInParent<Block>() is { } block && block.Parent == chunk);
                Assert.All(shown, a => Assert.True(a.SceneObject.ActiveInHierarchy));
            }
            var ramps = chunks.SelectMany(c => c.Blocks).Where(b => b.ColliderType == BlockColliderType.Ramp).ToList();
            Assert.NotEmpty(ramps);
            Assert.All(ramps, r => Assert.NotNull(r.GetComponentInChildren<ThemedAsset>()));
            // Across the whole row, at least one asset must have come in under a ChunkAssetPlacer;
            // a single chunk need not have one.
            Assert.Contains(chunks.SelectMany(c => c.BlockRenderer!.SpawnedAssets), a => a.GetComponentInParent<ChunkAssetPlacer>() is not null);
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void The_runner_idles_on_the_run_character_controller_then_runs_on_run_start()
    {
        var data = AnsweredConsent.CreateFolder("quorin-first-scene");
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName]));
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            var animator = SceneObject.Find("Runner")!.GetComponentInChildren<Animator>()!;
            Assert.Same(Resources.Load<AnimatorController>("Character/Animation/RunCharacterController"), animator.Controller);
            var random = Resources.Load<Velk.Quorin.CharacterAnimationConfig>(MainScene.AnimationConfig)!.RandomContainer!.Random;
            // Compared by reference: the randomizers must share the one Random of the
            // configuration, not hold equal copies.
            Assert.All(animator.GetBehaviours<Velk.Quorin.BaseAnimatorRandomizer>(), r => Assert.Same(random, r.Random));

            // 60 frames of 1/30 s are 2 seconds, after which the runner must still be idling. The
            // 45 frames that follow bring the total to 3.5 seconds, and by then the run must have
            // started without any input from the test.
            for (int i = 0; i < 60; i++)
                engine.Frame(1f / 30f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

            for (int i = 0; i < 45; i++)
                engine.Frame(1f / 30f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        }
        finally
        {
            data.Delete(true);
        }
    }

    /// <summary>Each chunk of the row with the lanes, floors and cells of its blocks that are shown.</summary>
    private static List<string> Row(int seed)
    {
        var data = AnsweredConsent.CreateFolder("quorin-first-scene");
        try
        {
            // The seed is written in the invariant culture so that the command line reads the same
            // on a machine with other number formats.
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--seed", seed.ToString(CultureInfo.InvariantCulture)]));
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            Prepared(engine);
            // Gives one string per chunk, its name followed by the rounded cells of its active
            // blocks. ToList builds the strings here, while the engine still runs; a lazy query
            // would read the blocks after it had been disposed.
            return Chunks().Select(c => c.Name + ": " + string.Join(" ", c.Blocks.Where(b => b.SceneObject.ActiveInHierarchy)
                .Select(b => WorldConstants.CellFromWorldPositionRounded(b.Transform.Position).ToString()))).ToList();
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void The_row_comes_from_the_sections_with_their_randomizers_so_two_seeds_give_two_rows()
    {
        var one = Row(1);
        // The same seed is run twice, each time with a new engine and folder, and must give the
        // same strings in the same order. Without this check, the difference between seeds 1 and 2
        // could come from chance alone.
        Assert.Equal(one, Row(1));
        Assert.NotEqual(one, Row(2));
    }
}
