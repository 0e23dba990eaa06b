using System.Globalization;
using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// The desktop network's stand-in advertisement: an overlay canvas above every other that covers the window and takes
/// every press, with "Advertisement", the placement and a countdown on unscaled time; when it runs out a close button
/// shows. Left Control closes it at any time, the close button once the countdown is over.
/// </summary>
public sealed class DesktopAdOverlay : ScriptBehaviour
{
    public const string Title = "Advertisement";
    public const string CloseText = "Close";
    public const int SortingOrder = 32000;

    /// <summary>The panel's colour, opaque.</summary>
    public static readonly Color PanelColor = new(0.08f, 0.10f, 0.22f, 1f);

    private float _duration;
    private float _elapsed;
    private bool _watched;
    private bool _closed;
    private Action? _onWatched;
    private Action? _onClosed;
    private Label? _countdown;
    private SceneObject? _closeButton;

    /// <summary>The placement it shows.</summary>
    public string Placement { get; private set; } = "";

    /// <summary>The countdown's text: whole seconds left, empty once over.</summary>
    public string CountdownText => _countdown?.Text ?? "";

    /// <summary>The countdown is over.</summary>
    public bool IsWatched => _watched;

    /// <summary>The close button is up.</summary>
    public bool CanClose => _closeButton.IsAlive() && _closeButton.ActiveSelf;

    /// <summary>The close button, for presses from code.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>Opens the overlay; <paramref name="onWatched"/> runs when the countdown is over, <paramref name="onClosed"/> when it closes.</summary>
    internal static DesktopAdOverlay Open(string placement, float duration, Action onWatched, Action onClosed)
    {
        var root = SceneObject.CreateUI(nameof(DesktopAdOverlay));
        EngineObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var panel = UIObjects.CreateStretched("Panel", root.Transform).SceneObject.AddComponent<Image>();
        panel.Color = PanelColor;
        panel.RaycastTarget = true;
        Text(root.Transform, "Title", Title, 56, 0.78f, 0.92f);
        Text(root.Transform, "Placement", placement, 32, 0.68f, 0.78f);
        var countdown = Text(root.Transform, "Countdown", Seconds(duration), 140, 0.35f, 0.65f);

        var button = UIObjects.Create("CloseButton", root.Transform);
        button.AnchorMin = new Vector2(0.5f, 0.15f);
        button.AnchorMax = new Vector2(0.5f, 0.15f);
        button.SizeDelta = new Vector2(260, 90);
        var buttonImage = button.SceneObject.AddComponent<Image>();
        buttonImage.Color = new Color(0.9f, 0.9f, 0.95f, 1f);
        var close = button.SceneObject.AddComponent<Button>();
        var closeLabel = UIObjects.CreateStretched("Label", button).SceneObject.AddComponent<Label>();
        closeLabel.Text = CloseText;
        closeLabel.FontSize = 40;
        closeLabel.Color = new Color(0.1f, 0.1f, 0.15f, 1f);
        closeLabel.Alignment = TextAnchor.MiddleCenter;
        closeLabel.RaycastTarget = false;
        button.SceneObject.SetActive(false);

        var overlay = root.AddComponent<DesktopAdOverlay>();
        overlay.Placement = placement;
        overlay._duration = duration;
        overlay._onWatched = onWatched;
        overlay._onClosed = onClosed;
        overlay._countdown = countdown;
        overlay._closeButton = button.SceneObject;
        overlay.CloseButton = close;
        close.OnClick.AddListener(overlay.Close);
        return overlay;
    }

    private static Label Text(Transform parent, string name, string text, float size, float bottom, float top)
    {
        var rt = UIObjects.Create(name, parent);
        rt.AnchorMin = new Vector2(0, bottom);
        rt.AnchorMax = new Vector2(1, top);
        rt.SizeDelta = Vector2.Zero;
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    private static string Seconds(float remaining) => ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (_closed)
            return;
        if (Input.GetKeyDown(Key.LeftControl))
        {
            Close();
            return;
        }
        if (_watched)
            return;
        _elapsed += Time.UnscaledDeltaTime;
        float remaining = _duration - _elapsed;
        if (remaining > 1e-4f)
        {
            var text = Seconds(remaining);
            if (_countdown is not null && _countdown.Text != text)
                _countdown.Text = text;
            return;
        }
        _watched = true;
        if (_countdown is not null)
            _countdown.Text = "";
        _closeButton?.SetActive(true);
        _onWatched?.Invoke();
    }

    /// <summary>Closes the overlay (once).</summary>
    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        Destroy(SceneObject);
        _onClosed?.Invoke();
    }
}
