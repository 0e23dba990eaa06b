using System.Reflection;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Desktop.Tests;

/// <summary>The run's screens wait cloned ahead: a run's start, its death and its end only show them.</summary>
public sealed class RunScreenSpareTests
{
    private static readonly string[] RunScreens = ["Game", "RunRevive", "NewHighscore", "EndRun"];

    private static string State => Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!.CurrentState.ID;

    // Through two seeded bot runs (deaths, the revive offer, the celebration, the end screen and the next start):
    // every run screen shown was parked, inactive and never shown, in the frame before its show; no instance is shown
    // twice; no spare is made in play; between the runs each screen has its spare again.
    [Fact]
    public void Two_seeded_bot_runs_show_every_run_screen_from_a_fresh_instance_parked_before_the_show()
    {
        using var game = new HeadlessGame("quorin-run-spares", "--autoplay", "--seed", "1");
        var slices = UIManager.Instance!.NavigationManager!.SliceManager!;
        var root = (Transform)typeof(SliceManager).GetField("_sliceRoot", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(slices)!;
        Assert.True(game.StepUntil(() => State == "Playing", 60 * 20));
        foreach (var name in RunScreens)
            Assert.True(slices.HasSpare(name), name + " has no spare after the loading");

        var parked = new HashSet<Slice>();
        var shownBefore = new HashSet<Slice>();
        var shownNames = new HashSet<string>();
        var active = new List<Slice>();
        slices.AddAllActiveSlices(active);
        shownBefore.UnionWith(active);
        int runs = 0;
        bool wasPlaying = true;
        for (int frame = 0; frame < 60 * 400 && runs < 2; frame++)
        {
            parked.Clear();
            AddParked(root, parked);
            var before = parked.Count;
            game.Frames(1);
            active.Clear();
            slices.AddAllActiveSlices(active);
            foreach (var slice in active)
            {
                if (Array.IndexOf(RunScreens, slice.SliceName) < 0 || shownBefore.Contains(slice))
                    continue;
                Assert.True(parked.Contains(slice), slice.SliceName + " was cloned at its show in frame " + frame);
                shownBefore.Add(slice);
                shownNames.Add(slice.SliceName);
            }
            bool playing = State == "Playing";
            if (playing)
                Assert.Equal(before, Parked(root));
            if (playing && !wasPlaying)
            {
                runs++;
                foreach (var name in RunScreens)
                    Assert.True(slices.HasSpare(name), name + " has no spare at run " + (runs + 1) + "'s play");
            }
            wasPlaying = playing;
        }

        Assert.Equal(2, runs);
        Assert.Equal(RunScreens.Order(), shownNames.Order());
    }

    private static int Parked(Transform root)
    {
        var parked = new HashSet<Slice>();
        AddParked(root, parked);
        return parked.Count;
    }

    // The slices sit directly under the slice root; the parked ones are inactive.
    private static void AddParked(Transform root, HashSet<Slice> parked)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).SceneObject;
            if (!child.ActiveSelf && child.GetComponent<Slice>() is { } slice)
                parked.Add(slice);
        }
    }
}
