using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;

namespace Quorin.Desktop;

/// <summary>
/// Until the start-up sequence leads into a run from the home screen: once the run-systems step has pre-built the
/// route and the start-up's main-scene gate is open it raises the start of the run; after a run, Enter or a tap (a
/// keyboard or bot tap) goes on from the celebration to the end-of-run screen and from there starts the next run, as
/// its play button does.
/// </summary>
public sealed class RunStarter : ScriptBehaviour
{
    public const string StartRunChannelPath = "Channels/StartRun";

    public const string EndRunViewName = "EndRunView";

    public const string NewHighscoreViewName = "NewHighscoreView";

    // A tap moves less than this from where it began (a keyboard swipe moves 15 % of the screen).
    private const float TapSlop = 2f;

    [NonSerialized]
    private RunSystemsBootstrapItemAsync? _step;

    [NonSerialized]
    private EventChannel? _startRun;

    [NonSerialized]
    private bool _started;

    /// <summary>The first run has been started.</summary>
    public bool HasStarted => _started;

    /// <summary>Adds the starter to the objects kept across scene loads.</summary>
    public static RunStarter Create(RunSystemsBootstrapItemAsync step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var go = new SceneObject(nameof(RunStarter));
        EngineObject.DontDestroyOnLoad(go);
        var starter = go.AddComponent<RunStarter>();
        starter._step = step;
        starter._startRun = Resources.Load<EventChannel>(StartRunChannelPath);
        if (starter._startRun is null)
            EngineConsole.LogError($"The start-run channel '{StartRunChannelPath}' is missing: the run does not start on its own.");
        return starter;
    }

    /// <summary>The view the UI shows now, when it shows one.</summary>
    public static string? CurrentViewName => UIManager.Instance?.NavigationManager?.CurrentView?.ViewName;

    protected override void Update()
    {
        if (!_started)
        {
            // The run waits for the start-up's first phase too (the main-scene gate: the game data is in and the run
            // events listen), as the run-systems step would.
            if (_step is { HasFinished: true } && _startRun is not null && BootstrapAsync.Instance is { MainSceneAwakeStart: true })
            {
                _started = true;
                _startRun.Raise();
            }
            return;
        }
        if (TapEnded())
            HandleTap();
    }

    private static bool TapEnded()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.IsSynthetic && touch.Phase == TouchPhase.Ended && Vector2.Distance(touch.Position, touch.StartPosition) < TapSlop)
                return true;
        }
        return false;
    }

    private static void HandleTap()
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation is null || !navigation.IsReadyForNavigation)
            return;
        switch (navigation.CurrentView?.ViewName)
        {
            case EndRunViewName:
                Scenes.FindObjectOfType<EndRunSlice>()?.PlayButton_OnClicked();
                break;
            case NewHighscoreViewName:
                Scenes.FindObjectOfType<NewHighscoreSlice>()?.HandleTapToContinue();
                break;
        }
    }
}
