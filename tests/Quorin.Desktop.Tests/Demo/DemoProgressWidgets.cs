using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Quorin.Desktop.Tests;

/// <summary>Drives the start screen's countdown (it starts again when it runs out) and steps its progress bar.</summary>
public sealed class DemoProgressWidgets : ScriptBehaviour
{
    [SerializeField]
    private UITimeIndicator? _countdown;

    [SerializeField]
    private float _countdownSeconds = 3605f;

    [SerializeField]
    private ProgressBar? _bar;

    [SerializeField]
    private float[] _values = [];

    private DateTime _end;
    private int _next;

    public DateTime CountdownEnd => _end;

    protected override void Start() => _end = DateTimeManager.Now.AddSeconds(_countdownSeconds);

    protected override void Update()
    {
        if (!_countdown.IsAlive())
            return;
        var now = DateTimeManager.Now;
        if (now >= _end)
            _end = now.AddSeconds(_countdownSeconds);
        _countdown.SetTargetTime(_end);
    }

    /// <summary>Sets the bar to the next of the values and animates it there.</summary>
    public void SetNextValue()
    {
        if (!_bar.IsAlive() || _values.Length == 0)
            return;
        _bar.ValueNormalized = _values[_next];
        _next = (_next + 1) % _values.Length;
        _bar.UpdateVisuals(false);
    }
}
