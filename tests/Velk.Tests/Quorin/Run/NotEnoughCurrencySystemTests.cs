/*
 * Checks the flow that offers a player more of a currency they lack: which popup it opens, when it
 * pauses the run, and how it closes again. The constructor wires a fresh system to popups,
 * channels and variables, counts the pause and unpause raises, and puts a Game view underneath.
 * Tests call Show, step frames so that navigation settles, call Dismiss, and compare the counters
 * or the active views.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Run;

public sealed class NotEnoughCurrencySystemTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the host exists before the assets and popups
    /// below are created. Keep it first.
    /// </summary>
    private readonly NavHost _ui = new();
    private readonly NotEnoughCurrencySystem _system = ConfigAsset.CreateInstance<NotEnoughCurrencySystem>();
    private readonly EventChannel _pause = ConfigAsset.CreateInstance<EventChannel>();
    private readonly EventChannel _unpause = ConfigAsset.CreateInstance<EventChannel>();
    private readonly BoolVariable _inPlay = ConfigAsset.CreateInstance<BoolVariable>();
    private readonly BoolVariable _paused = ConfigAsset.CreateInstance<BoolVariable>();
    private readonly ViewConfig _coinsView = NavHost.Popup("CoinsOffer", NavHost.Template("CoinsOffer"));
    private readonly ViewConfig _otherView = NavHost.Popup("OtherOffer", NavHost.Template("OtherOffer"));
    private int _pauses;
    private int _unpauses;

    public NotEnoughCurrencySystemTests()
    {
        // The fields are set by name, so renaming one in the system breaks these strings without a
        // compile error.
        UIHost.SetField(_system, "_notEnoughCoinsOrKeysView", _coinsView);
        UIHost.SetField(_system, "_notEnoughOtherCurrencyView", _otherView);
        UIHost.SetField(_system, "_pauseEvent", _pause);
        UIHost.SetField(_system, "_unpauseEvent", _unpause);
        UIHost.SetField(_system, "_isInPlayVariable", _inPlay);
        UIHost.SetField(_system, "_isGamePaused", _paused);
        _pause.AddListener(() => _pauses++);
        _unpause.AddListener(() => _unpauses++);
        _ui.Navigation.NavigateTo(NavHost.View("Game", NavHost.Template("Game")));
        // Lets the move to the Game view finish before a test opens a popup over it.
        _ui.Host.StepFrames(3);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The last two columns are the expected pause and unpause raises. Hoverboards in an unpaused
    /// run give 1 and 1; dismissed without unpause they give 1 and 0, and the system still counts
    /// the pause as its own. Coins and keys never pause, nor does a run that is already paused or
    /// not in play, and then a dismissal with unpause raises nothing either.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Hoverboards, true, false, true, 1, 1)]
    [InlineData(CurrencyType.HeadStarts, true, false, true, 1, 1)]
    [InlineData(CurrencyType.Keys, true, false, true, 0, 0)]
    [InlineData(CurrencyType.Coins, true, false, true, 0, 0)]
    [InlineData(CurrencyType.Hoverboards, true, false, false, 1, 0)]
    [InlineData(CurrencyType.Hoverboards, true, true, true, 0, 0)]
    [InlineData(CurrencyType.Hoverboards, false, false, true, 0, 0)]
    public void An_item_currency_pauses_a_run_being_played_until_a_dismissal_with_unpause(CurrencyType type, bool inPlay, bool alreadyPaused, bool unpause, int pauses, int unpauses)
    {
        _inPlay.Value = inPlay;
        _paused.Value = alreadyPaused;
        _system.Show(type, 1, null);
        // Read before any frame is stepped, so the pause has to be raised inside Show itself. The
        // same holds for the unpause and Dismiss below.
        Assert.Equal(pauses, _pauses);
        _ui.Host.StepFrames(3);
        _system.Dismiss(unpause);
        Assert.Equal(unpauses, _unpauses);
        Assert.Equal(pauses == 1 && !unpause, _system.IsPausedByThis);
        _ui.Host.StepFrames(3);
        // The popup closes whether or not the dismissal unpauses.
        Assert.Equal(["Game"], _ui.ActiveNames());
    }

    [Theory]
    [InlineData(CurrencyType.Coins, "CoinsOffer")]
    [InlineData(CurrencyType.Keys, "CoinsOffer")]
    [InlineData(CurrencyType.Hoverboards, "OtherOffer")]
    [InlineData(CurrencyType.ScoreBoosters, "OtherOffer")]
    [InlineData(CurrencyType.SprayCan, "OtherOffer")]
    public void Coins_and_keys_open_their_offer_and_every_other_currency_the_other(CurrencyType type, string view)
    {
        // Kept in a variable because the tuple comparison below needs the same delegate instance
        // on both sides.
        Action<bool> callback = _ => { };
        _system.Show(type, 40, callback);
        _ui.Host.StepFrames(3);
        Assert.Equal(view, _ui.Navigation.CurrentView!.ViewName);
        var info = _ui.Navigation.CurrentViewContext!.Get<NotEnoughCurrencyStateInfo>();
        Assert.Equal((type, 40, callback), (info.CurrencyType, info.AmountNeeded, info.Callback));
    }

    [Fact]
    public void A_second_dismissal_leaves_the_screen_below_alone()
    {
        var collection = NavHost.View("Collection", NavHost.Template("Collection"));
        _ui.Navigation.NavigateTo(collection);
        _ui.Host.StepFrames(3);
        // Uses the overload that takes no amount.
        _system.Show(CurrencyType.SprayCan, null);
        _ui.Host.StepFrames(3);
        // The two calls come in one frame, while the popup is still closing, and the third comes
        // after it has gone. A dismissal that simply closed the top view would take Collection
        // away in either case.
        _system.Dismiss(true);
        _system.Dismiss(true);
        _ui.Host.StepFrames(3);
        _system.Dismiss(false);
        _ui.Host.StepFrames(3);
        Assert.Equal(["Collection"], _ui.ActiveNames());
    }

    [Fact]
    public void Without_its_views_nothing_opens_and_the_caller_hears_no()
    {
        // None of its fields are set, so there is no view to open. The caller must still be
        // answered, with false and within Show, or it would wait forever.
        var bare = ConfigAsset.CreateInstance<NotEnoughCurrencySystem>();
        var heard = new List<bool>();
        bare.Show(CurrencyType.Coins, 5, heard.Add);
        Assert.Equal([false], heard);
        Assert.Contains(_ui.Warnings, w => w.Contains("No not-enough-currency view for Coins", StringComparison.Ordinal));
    }
}
