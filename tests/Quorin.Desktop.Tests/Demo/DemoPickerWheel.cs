/*
 * Start makes the texts "1" to the entry count and begins the selector's asynchronous set-up,
 * whose task is kept in Setup. The selector calls Build with an element and an index, and Build
 * looks up the text, so the texts must exist before Run.
 */
using System.Globalization;
using Velk.Components.UI;
using Velk.Engine;

namespace Quorin.Desktop.Tests;

/// <summary>Fills the start screen's picker wheel with numbered entries and sets it up on the first selected one.</summary>
public sealed class DemoPickerWheel : ScriptBehaviour
{
    [SerializeField]
    private ScrollingSelector? _selector;

    [SerializeField]
    private int _entryCount = 30;

    [SerializeField]
    private int _firstSelected;

    private string[] _texts = [];
    private Action<ScrollingSelectorElement, int>? _build;

    /// <summary>The set-up, once started (it completes after the first snap).</summary>
    public Task? Setup { get; private set; }

    protected override void Start()
    {
        if (!_selector.IsAlive())
        {
            EngineConsole.LogError("The picker wheel has no selector.", this);
            return;
        }
        _texts = new string[Math.Max(0, _entryCount)];
        for (int i = 0; i < _texts.Length; i++)
            _texts[i] = (i + 1).ToString(CultureInfo.InvariantCulture);
        _build = Build;
        Setup = Run(_selector);
    }

    private async Task Run(ScrollingSelector selector)
    {
        try
        {
            // The inner Max keeps the upper bound at 0 for an empty wheel, as Math.Clamp throws
            // when max is below min. With 30 entries, a first selection of 50 becomes 29.
            await selector.Setup(_texts.Length, _build!, Math.Clamp(_firstSelected, 0, Math.Max(0, _texts.Length - 1)));
        }
        catch (Exception e)
        {
            // Logged here, so Setup completes without a fault even when the selector's set-up
            // threw.
            EngineConsole.LogException(e, this);
        }
    }

    private void Build(ScrollingSelectorElement element, int index)
    {
        if (element.GetComponentInChildren<Label>(true) is { } label)
            label.Text = _texts[index];
    }
}
