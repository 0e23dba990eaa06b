using System.Collections;
using System.Globalization;
using System.Numerics;
using Velk.Components.Ads.Configuration;
using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Components.Ads.Utility;

/// <summary>
/// An on-screen stand-in for an advertisement when no SDK is there: after its open delay a coloured overlay with a
/// countdown; at its end it fails at its failure rate (a forced close then ends it at once) or succeeds; Left
/// Control closes it at any time.
/// </summary>
public sealed class EditorAd
{
    public const string AdCanvasTitle = "DUMMY_CANVAS";
    public const string AdPanelTitle = "DUMMY_PANEL";
    public const string AdLabelTimer = "Timer Label";
    public const string AdLabelCenter = "Center Label";

    /// <summary>The font the labels ask for; the engine's default font stands in when it is not there.</summary>
    public const string AdFont = "Arial.ttf";

    public const string ShowingFormat = "SHOWING {0}\n\nTap LeftCtrl\n to close";
    public const string FinishInFormat = "{0} will finish in {1}";
    public const string FailedFormat = "{0} has failed";
    public const string FinishedFormat = "{0} is finished";

    private readonly string _name;
    private readonly Color _backgroundColor;
    private readonly EditorAdConfiguration.WatchFailureType _failureType;
    private readonly float _duration;
    private readonly float _failureRate;
    private readonly float _adOpenDelay;
    private readonly System.Random _random;
    private SceneObject? _canvas;
    private Label? _timerLabel;
    private bool _shouldClose;

    public EditorAd(string name, Color backgroundColor, float duration, float adOpenDelay, float failureRate, EditorAdConfiguration.WatchFailureType failureType, System.Random? random = null)
    {
        _name = name ?? "";
        _backgroundColor = backgroundColor;
        _duration = duration;
        _adOpenDelay = adOpenDelay;
        _failureRate = failureRate;
        _failureType = failureType;
        _random = random ?? System.Random.Shared;
    }

    /// <summary>The background of a stand-in with no colour of its own: black at 0.8.</summary>
    public static Color DefaultBackground => new(0, 0, 0, 0.8f);

    public string Name => _name;

    /// <summary>The overlay while it shows; none before and after.</summary>
    public SceneObject? Canvas => _canvas.IsAlive() ? _canvas : null;

    /// <summary>The centre label's text (the countdown and the outcome).</summary>
    public string CenterText => _timerLabel.IsAlive() ? _timerLabel.Text : "";

    /// <summary>Closed by the player's Left Control.</summary>
    public bool ShouldClose => _shouldClose;

    public event Action? OnClosed;

    public event Action? OnSuccess;

    /// <summary>Shows it on the shared routine host.</summary>
    public void Show() => SingletonBehaviour<RoutineHandler>.Instance!.StartRoutine(ShowRoutine());

    private IEnumerator ShowRoutine()
    {
        if (_adOpenDelay > 0)
            yield return new WaitSecondsRealtime(_adOpenDelay);
        Build();
        float elapsed = 0;
        while (elapsed < _duration)
        {
            SetCenter(string.Format(CultureInfo.InvariantCulture, FinishInFormat, _name, (int)MathF.Ceiling(_duration - elapsed)), Color.White);
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
            if (Input.GetKeyDown(Key.LeftControl))
            {
                _shouldClose = true;
                Close();
                yield break;
            }
        }
        if (_failureRate > 0 && _random.NextSingle() < _failureRate)
        {
            SetCenter(string.Format(CultureInfo.InvariantCulture, FailedFormat, _name), new Color(1, 0, 0, 1));
            if (_failureType == EditorAdConfiguration.WatchFailureType.ForceClose)
            {
                Close();
                yield break;
            }
        }
        else
        {
            SetCenter(string.Format(CultureInfo.InvariantCulture, FinishedFormat, _name), new Color(0, 1, 0, 1));
            OnSuccess?.Invoke();
        }
        do
            yield return null;
        while (!Input.GetKeyDown(Key.LeftControl));
        Close();
    }

    private void Build()
    {
        var roots = Scenes.ActiveScene.GetRootObjects();
        var canvasRect = UIObjects.Create(AdCanvasTitle, roots.Length > 0 ? roots[0].Transform : null);
        _canvas = canvasRect.SceneObject;
        var canvas = _canvas.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = DesktopAdOverlay.SortingOrder;
        _canvas.AddComponent<CanvasScaler>();
        var panel = UIObjects.CreateStretched(AdPanelTitle, canvasRect).SceneObject.AddComponent<Image>();
        panel.Color = _backgroundColor;
        panel.RaycastTarget = true;
        var showing = UIObjects.CreateStretched(AdLabelTimer, canvasRect).SceneObject.AddComponent<Label>();
        showing.Text = string.Format(CultureInfo.InvariantCulture, ShowingFormat, _name.ToUpperInvariant());
        showing.FontSize = 30;
        showing.Alignment = TextAnchor.MiddleCenter;
        showing.RaycastTarget = false;
        var center = UIObjects.Create(AdLabelCenter, canvasRect);
        center.AnchorMin = new Vector2(0, 0.8f);
        center.AnchorMax = new Vector2(1, 1);
        center.SizeDelta = Vector2.Zero;
        _timerLabel = center.SceneObject.AddComponent<Label>();
        _timerLabel.FontSize = 20;
        _timerLabel.Alignment = TextAnchor.MiddleCenter;
        _timerLabel.RaycastTarget = false;
    }

    private void SetCenter(string text, Color color)
    {
        if (!_timerLabel.IsAlive())
            return;
        _timerLabel.Text = text;
        _timerLabel.Color = color;
    }

    private void Close()
    {
        if (_canvas.IsAlive())
            EngineObject.Destroy(_canvas);
        _canvas = null;
        _timerLabel = null;
        OnClosed?.Invoke();
    }
}
