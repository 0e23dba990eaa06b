/*
 * Checks how a multi-state button picks the visuals for a value. The probe subclass feeds the base
 * class its entries and its current value, and the tests read back which roots are active and
 * which callbacks ran. RefreshButton asks the subclass for the value, while UpdateButton is given
 * one directly.
 */
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

/// <summary>
/// Purchase gets no entry in the test button, so it serves as the value without a match.
/// </summary>
public enum ProbeButtonType
{
    Locked,
    Select,
    Selected,
    Purchase,
}

/// <summary>A multi-state button whose entries and current value the test sets.</summary>
public sealed class ProbeMultiStateButton : MultiStateButton<ProbeButtonType>
{
    public State[] Entries = [];
    /// <summary>
    /// Read through GetButtonType, so it has an effect on RefreshButton but not on the value passed
    /// to UpdateButton.
    /// </summary>
    public ProbeButtonType Current;

    protected override State[] GetButtonStates() => Entries;

    protected override ProbeButtonType GetButtonType() => Current;
}

public sealed class MultiStateButtonTests : IDisposable
{
    /// <summary>
    /// Created by its initializer, so the host runs before the constructor body makes scene
    /// objects.
    /// </summary>
    private readonly NavHost _ui = new();
    private readonly List<string> _calls = new();
    private readonly ProbeMultiStateButton _button;

    /// <summary>Entries "Locked", "Select", "Selected", "Select2" (a second Select entry), each with its own root and callback.</summary>
    public MultiStateButtonTests()
    {
        _button = SceneObject.CreateUI("Button").AddComponent<ProbeMultiStateButton>();
        (string Name, ProbeButtonType Type)[] entries = [("Locked", ProbeButtonType.Locked), ("Select", ProbeButtonType.Select), ("Selected", ProbeButtonType.Selected), ("Select2", ProbeButtonType.Select)];
        // The entry's name is both the name of its root and the text its callback logs, so visible
        // roots and calls can be compared with the same words.
        _button.Entries = entries.Select(e =>
        {
            var root = UIObjects.Create(e.Name, _button.Transform).SceneObject;
            return new MultiStateButton<ProbeButtonType>.State { StateType = e.Type, RootVisuals = root, OnShow = () => _calls.Add(e.Name) };
        }).ToArray();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// ActiveSelf is the root's own flag, so the state of its parents plays no part. Names come in
    /// array order.
    /// </summary>
    private string Shown => string.Join(",", _button.Entries.Where(e => e.RootVisuals!.ActiveSelf).Select(e => e.RootVisuals!.Name));

    [Fact]
    public void Every_entry_of_the_value_is_shown_with_its_callback_in_array_order_and_the_others_hidden()
    {
        _button.Current = ProbeButtonType.Select;
        _button.RefreshButton();

        Assert.Equal(ProbeButtonType.Select, _button.ButtonType);
        Assert.Equal("Select,Select2", Shown);
        Assert.Equal(new[] { "Select", "Select2" }, _calls);

        _button.UpdateButton(ProbeButtonType.Locked);
        Assert.Equal("Locked", Shown);
        // UpdateButton changed the visuals only; ButtonType still gives the subclass's current
        // value.
        Assert.Equal(ProbeButtonType.Select, _button.ButtonType);
    }

    [Fact]
    public void A_value_without_an_entry_hides_every_root_and_calls_nothing()
    {
        _button.UpdateButton(ProbeButtonType.Purchase);

        Assert.Equal("", Shown);
        Assert.Empty(_calls);
    }

    /// <summary>
    /// Select has two entries, so one hook is called twice, while Selected keeps the callback from
    /// its own entry.
    /// </summary>
    [Fact]
    public void Hooking_a_callback_replaces_the_earlier_one_of_every_entry_of_that_value()
    {
        _button.HookOnShowCallback(ProbeButtonType.Select, () => _calls.Add("hooked"));

        _button.UpdateButton(ProbeButtonType.Select);
        _button.UpdateButton(ProbeButtonType.Selected);

        Assert.Equal(new[] { "hooked", "hooked", "Selected" }, _calls);
    }
}
