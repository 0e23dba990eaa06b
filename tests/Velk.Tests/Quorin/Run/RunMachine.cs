using System.Text.RegularExpressions;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Json;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Components.VisualStateMachine.Schematic;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>
/// The shipped run machine over the shipped content, built by the run state system, driven by the real channels and
/// variables. It records the states it enters.
/// </summary>
public sealed class RunMachine : IDisposable
{
    public const string ContainerPath = "StateMachines/RunStateMachine";

    private static readonly Regex EnteringLine = new("Entering \"([^\"]+)\"");

    /// <summary>How to reach each stable state from Reset, once the machine has prepared the first route.</summary>
    private static readonly Dictionary<string, string[]> Paths = new()
    {
        ["Reset"] = [],
        ["EnterRun"] = ["StartRun"],
        // Without the main scene's camera rig nothing plays the intro: its end is raised by hand.
        ["Countdown"] = ["StartRun", "RunIntroFinished"],
        ["Playing"] = ["StartRun", "RunIntroFinished", "CountdownFinished"],
        ["Paused"] = ["StartRun", "RunIntroFinished", "CountdownFinished", "PlayerPausedRun"],
        ["Unpause"] = ["StartRun", "RunIntroFinished", "CountdownFinished", "PlayerPausedRun", "NotEnoughCurrencyUnpause"],
        ["Dead"] = ["StartRun", "RunIntroFinished", "CountdownFinished", "CharacterDied"],
        ["BeingMoved"] = ["StartRun", "RunIntroFinished", "CountdownFinished", "PlayerMoved"],
    };

    private int _mark;

    /// <summary>Builds the machine; <paramref name="change"/> edits the shipped schematic's tree first.</summary>
    public RunMachine(Action<JsonDict>? change = null, TestHost? host = null)
    {
        Host = host ?? new TestHost();
        if (GameStateManager.Instance.ProfileController is null)
            MetaGame.Start();
        if (!GameDataManager.Instance.HasDataObject)
            ShippedGameData.Install();
        // The profile's roster as its load makes it: the starting characters, the first one selected.
        if (GameStateManager.Instance.ProfileController!.Profile is { CharacterInfo.OwnedCharacters.Count: 0 })
            GameStateManager.Instance.CharactersController!.HandleOnProfileLoaded();
        // And its boards: the starting board, selected.
        if (GameStateManager.Instance.ProfileController!.Profile is { BoardInventoryInfo.OwnedBoards.Count: 0 })
            GameStateManager.Instance.BoardsController!.HandleOnProfileLoaded();
        // The shipped bundles: the theme, the character and the route's entities load from them.
        var bundles = AssetBundleSystem.Instance!;
        if (!bundles.IsInitialized)
        {
            bool opened = false;
            bundles.InitializeAsync(() => opened = true, ConfigAsset.CreateInstance<AbsConfig>());
            Host.StepUntil(() => opened, 60);
        }
        System = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!;
        if (change is not null)
        {
            var container = (IStateMachineSchematicContainerInternal)Resources.Load<StateMachineSchematicContainer>(ContainerPath)!;
            var tree = JsonDict.Deserialize(container.Json);
            change(tree);
            container.Json = JsonApi.SerializeDom(tree)!;
        }
        System.Initialize();
        Assert.True(System.IsRunning, string.Join("\n", Host.Errors));
        Machine.EnableHistoryLogging = true;
    }

    public TestHost Host { get; }

    public RunStateSystem System { get; }

    public StateMachine Machine => System.StateMachine!;

    public string State => Machine.CurrentState.ID;

    public static EventChannel Channel(string name) => Resources.Load<EventChannel>("Channels/" + name)
        ?? throw new InvalidOperationException("No channel " + name);

    public static BoolVariable Variable(string name) => Resources.Load<BoolVariable>("Variables/" + name)
        ?? throw new InvalidOperationException("No variable " + name);

    /// <summary>Raises the channels in order.</summary>
    public void Raise(params string[] channels)
    {
        foreach (var c in channels)
        {
            Channel(c).Raise();
            // Reset builds the route behind the menu: a start waits until it is ready.
            if (State == "Reset" && Behaviour<RunStateReset>("Reset") is { } reset)
                Host.StepUntil(() => reset.TrackingRoutine is null, 300);
        }
    }

    /// <summary>Walks a new machine into <paramref name="state"/> and forgets the states entered on the way.</summary>
    public RunMachine WalkTo(string state)
    {
        if (state != "Initialize")
        {
            Prepare();
            Raise(Paths[state]);
        }
        Assert.Equal(state, State);
        Mark();
        return this;
    }

    /// <summary>
    /// Ticks the machine as the game controller does until Initialize has loaded the theme, the character and the
    /// board and Reset has built the first route.
    /// </summary>
    public void Prepare(int maxFrames = 600)
    {
        var preparing = Variable("Preparing");
        for (int i = 0; i < maxFrames && (State is "Initialize" or "LoadTheme" || (State == "Reset" && preparing.Value)); i++)
            Tick();
        Assert.Equal("Reset", State);
        Assert.False(preparing.Value);
    }

    /// <summary>One frame: the host's step, then the machine's tick.</summary>
    public void Tick()
    {
        Host.StepFrame();
        System.Update();
    }

    /// <summary>The first behaviour of that type on the state, or none.</summary>
    public T? Behaviour<T>(string state)
        where T : StateBehaviour
    {
        foreach (var b in Machine.GetState(state)!.GetBehaviours())
        {
            if (b is T t)
                return t;
        }
        return null;
    }

    public void Mark() => _mark = Host.Log.Count;

    /// <summary>The states entered since the last mark, in order.</summary>
    public IReadOnlyList<string> Entered()
    {
        var log = Host.Log;
        var entered = new List<string>();
        for (int i = _mark; i < log.Count; i++)
        {
            var m = EnteringLine.Match(log[i].Text);
            if (m.Success && log[i].Text.Contains("<VSM:", StringComparison.Ordinal))
                entered.Add(m.Groups[1].Value);
        }
        return entered;
    }

    /// <summary>The schematic's state of that name, as a tree.</summary>
    public static JsonDict StateTree(JsonDict tree, string name)
    {
        foreach (var s in (JsonList)tree["_states"]!)
        {
            if (s is JsonDict d && (string?)d["name"] == name)
                return d;
        }
        throw new InvalidOperationException("No state " + name);
    }

    public void Dispose() => Host.Dispose();
}
