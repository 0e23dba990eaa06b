using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Velk.Components.Pooling;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Desktop.Tests;

/// <summary>Run after run, what a finished run leaves behind is collected: the live objects do not grow.</summary>
public sealed class RunMemoryTests
{
    private static string State => Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!.CurrentState.ID;

    [Fact]
    public void Ten_seeded_bot_runs_leave_as_many_slices_and_no_more_scene_objects_in_any_place_alive_than_one()
    {
        using var game = new HeadlessGame("quorin-run-memory", "--autoplay", "--seed", "1");
        var seen = new Tracked();
        Assert.True(game.StepUntil(() => State == "Playing", 60 * 20));
        (Dictionary<string, int> Objects, int Slices) afterOne = (new(), 0);
        for (int run = 1; run <= 10; run++)
        {
            // Every object of the scenes while the run plays, its in-run screens among them.
            game.Frames(120);
            seen.Add();
            // A bot run ends within three minutes (the autoplay tests hold it to that).
            Assert.True(game.StepUntil(() => State != "Playing", 60 * 180), $"run {run} did not end");
            Assert.True(game.StepUntil(() => State == "Playing", 60 * 60), $"run {run + 1} did not start");
            game.Frames(120);
            seen.Add();
            if (run == 1)
                afterOne = seen.CountLive();
        }

        var afterTen = seen.CountLive();

        Assert.True(afterOne.Slices > 0);
        Assert.Equal(afterOne.Slices, afterTen.Slices);
        // What a run leaves behind comes back run after run: no place holds more objects than after the first run. A
        // later run's first use of a power or the board makes its model on the runner once, kept for the next ones.
        var grown = afterTen.Objects.Where(kv => kv.Value > Math.Max(afterOne.Objects.GetValueOrDefault(kv.Key), 1)).Select(kv => $"{kv.Key} x{kv.Value}").ToList();
        Assert.True(grown.Count == 0, "more alive after ten runs than after one: " + string.Join(", ", grown));
    }

    /// <summary>Weak references to every scene object met in the loaded scenes and the kept-across-loads one.</summary>
    private sealed class Tracked
    {
        private readonly List<WeakReference<SceneObject>> _objects = new();
        private readonly List<WeakReference<Slice>> _slices = new();
        private readonly HashSet<int> _ids = new();

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Add()
        {
            var scenes = new HashSet<Scene>();
            for (int i = 0; i < Scenes.SceneCount; i++)
                scenes.Add(Scenes.GetSceneAt(i));
            if (Scenes.FindObjectOfType<SliceManager>() is { SceneObject.Scene: { } kept })
                scenes.Add(kept);
            foreach (var scene in scenes)
            {
                foreach (var root in scene.GetRootObjects())
                    Visit(root.Transform);
            }
        }

        /// <summary>Objects still reachable after full collections, by their place in the hierarchy, and the slices.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public (Dictionary<string, int> Objects, int Slices) CountLive()
        {
            for (int i = 0; i < 3; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            var objects = new Dictionary<string, int>();
            foreach (var weak in _objects)
            {
                if (!weak.TryGetTarget(out var o))
                    continue;
                string place = Place(o.Transform);
                objects[place] = objects.GetValueOrDefault(place) + 1;
            }
            return (objects, _slices.Count(w => w.TryGetTarget(out _)));
        }

        // The names from the root down, without the clones' numbers.
        private static string Place(Transform t)
        {
            var names = new List<string>();
            for (var at = t; at is not null; at = at.Parent)
                names.Add(Regex.Replace(at.Name, @"\(Clone\)\d*", "(Clone)"));
            names.Reverse();
            return string.Join("/", names);
        }

        // A pool's instances (chunks, pickups, effects) are kept on purpose, as many as the longest run so far needed
        // at once; the bot's runs differ in length, so they are left out.
        private void Visit(Transform t)
        {
            if (PoolManager.GetInstanceData(t) is not null)
                return;
            if (_ids.Add(t.SceneObject.InstanceId))
            {
                _objects.Add(new WeakReference<SceneObject>(t.SceneObject));
                if (t.SceneObject.GetComponent<Slice>() is { } slice)
                    _slices.Add(new WeakReference<Slice>(slice));
            }
            for (int i = 0; i < t.ChildCount; i++)
                Visit(t.GetChild(i));
        }
    }
}
