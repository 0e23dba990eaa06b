/*
 * Opens a dialog view over a plain screen, answers it through the dialog's own methods and checks
 * the reported results, the active slices and the way back. The constructor navigates to the
 * screen first, because a dialog closes by going back and needs a view beneath it. Open passes a
 * record and waits until the navigation has settled on the dialog; the record's callback collects
 * the answers. Closing takes several frames, so tests call WaitClosed before looking at what is
 * left.
 */
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using LocalizationFront = Velk.Components.Localization.Localization;

namespace Velk.Tests.Components.UI;

/// <summary>The content's dialog view opened over a screen, answered and closed through the navigation manager.</summary>
public sealed class UIDialogWindowTests : IDisposable
{
    private readonly NavHost _ui = new();
    private readonly List<UIDialogWindowResult> _answers = new();
    private readonly ViewConfig _dialogView = UIHost.View("DialogView");

    public UIDialogWindowTests()
    {
        _ui.Navigation.NavigateTo(NavHost.View("Screen", NavHost.Template("Main")));
        _ui.Host.StepFrame();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The defaults describe a choice dialog with a corner button that answers Negative; tests
    /// override only what they are about. Answers go into the list shared by the test.
    /// </summary>
    private UIDialogWindowStateInfo Record(UIDialogWindowType type = UIDialogWindowType.Choice, bool corner = true, UIDialogWindowResult cornerResult = UIDialogWindowResult.Negative) => new()
    {
        DialogWindowType = type,
        ShowCornerCloseButton = corner,
        CornerCloseButtonResult = cornerResult,
        HeaderText = "Header",
        ContentText = "Content",
        PositiveButtonText = "Yes",
        NegativeButtonText = "No",
        OnResultCallback = _answers.Add,
    };

    private UIDialogWindow Open(UIDialogWindowStateInfo? record, ViewConfig? view = null)
    {
        view ??= _dialogView;
        if (record is null)
            view.NavigateToHere();
        else
            view.NavigateToHere(record, false);
        // Being ready is not enough, as the manager could still be on the previous view; both
        // conditions together mean the dialog has finished opening.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Navigation.CurrentView == view, 20);
        // The slice is looked up by its slice name, not by the view, so a dialog from another
        // template must also be named "DialogWindow".
        return (UIDialogWindow)_ui.Slices.GetActiveSlice("DialogWindow")!;
    }

    /// <summary>
    /// Inactive objects are included because the tests also read buttons that the dialog has
    /// hidden. Single throws if a name is missing or used twice.
    /// </summary>
    private static SceneObject Child(UIDialogWindow dialog, string name) => dialog.GetComponentsInChildren<Transform>(true).Single(t => t.SceneObject.Name == name).SceneObject;

    private static string Text(UIDialogWindow dialog, string name) => Child(dialog, name).GetComponentInChildren<Label>(true)!.Text;

    /// <summary>
    /// Reads the object's own flag, so the result does not depend on whether its parents are
    /// active.
    /// </summary>
    private static bool Shown(UIDialogWindow dialog, string name) => Child(dialog, name).ActiveSelf;

    /// <summary>
    /// Waits for three things: the manager is ready, the screen is current again and the dialog
    /// slice is no longer active.
    /// </summary>
    private void WaitClosed() => _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Navigation.CurrentView!.ViewName == "Screen" && _ui.Slices.GetActiveSlice("DialogWindow") is null, 20);

    [Theory]
    [InlineData(UIDialogWindowType.Message, false, false)]
    [InlineData(UIDialogWindowType.Choice, true, true)]
    public void The_record_fills_the_labels_and_the_type_decides_the_negative_button(UIDialogWindowType type, bool corner, bool negativeShown)
    {
        var dialog = Open(Record(type, corner));

        // The negative label is filled with "No" for a Message too, even though its button is
        // hidden.
        Assert.Equal(("Header", "Content", "Yes", "No"), (Text(dialog, "Header"), Text(dialog, "Content"), Text(dialog, "Positive"), Text(dialog, "Negative")));
        Assert.Equal(negativeShown, Shown(dialog, "Negative"));
        Assert.True(Shown(dialog, "Positive"));
        Assert.Equal(corner, Shown(dialog, "CornerClose"));
        Assert.Equal(new[] { "Main", "DialogWindow" }, _ui.ActiveNames());
    }

    [Fact]
    public void Two_quick_presses_report_positive_once_and_close_the_dialog_by_going_back()
    {
        var dialog = Open(Record());

        dialog.ReportPositiveResult();
        // The first answer settles the dialog, so neither a repeat nor a different result
        // afterwards reaches the callback.
        dialog.ReportPositiveResult();
        dialog.ReportNegativeResult();

        Assert.Equal(new[] { UIDialogWindowResult.Positive }, _answers);
        // Interaction is blocked from the first answer until the dialog has closed.
        Assert.True(InteractionBlocker.IsBlocking);
        WaitClosed();
        Assert.False(InteractionBlocker.IsBlocking);
        Assert.Equal(new[] { "Main" }, _ui.ActiveNames());
        Assert.DoesNotContain(_ui.Warnings, w => w.Contains("GoBack", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(UIDialogWindowResult.Negative)]
    [InlineData(UIDialogWindowResult.Positive)]
    public void The_corner_button_reports_the_result_the_record_named(UIDialogWindowResult cornerResult)
    {
        // The result passes through unchanged, so the corner button can stand for either answer.
        var dialog = Open(Record(cornerResult: cornerResult));

        dialog.HandleOnClickCornerCloseButton();

        Assert.Equal(new[] { cornerResult }, _answers);
        WaitClosed();
    }

    [Fact]
    public void A_dialog_without_its_record_warns_and_closes_once_its_navigation_has_finished()
    {
        // Navigates without a record and steps a single frame, to see the warning before the
        // dialog has closed itself.
        _dialogView.NavigateToHere();
        _ui.Host.StepFrame();
        Assert.Contains("No state info given to DialogWindow. Closing immediately", _ui.Warnings);

        WaitClosed();
        Assert.Equal(new[] { "Screen" }, _ui.Navigation.GetLastVisitedScreens(0).Select(v => v.ViewName));
        // The dialog must wait for its own opening navigation to finish before it goes back;
        // asking earlier would meet a manager that is not ready.
        Assert.DoesNotContain(_ui.Warnings, w => w.StartsWith("NavigationManager is not ready", StringComparison.Ordinal));
        // Closing by itself is not an answer, so nothing is reported.
        Assert.Empty(_answers);
    }

    [Fact]
    public void A_cached_dialog_shown_again_answers_again_to_its_new_callback()
    {
        var template = SceneObject.CreateTemplate("CachedDialog");
        var targets = template.AddComponent<AnimationTargets>();
        // Gives the slice a target to animate, since a slice without animation targets logs an
        // error when shown.
        targets.AllTargets.Add(UIObjects.Create("Panel", template.Transform));
        var code = template.AddComponent<UIDialogWindow>();
        UIHost.SetField(code, "_sliceName", "DialogWindow");
        // Caching keeps the instance after closing, which is what lets the second opening reuse
        // it.
        UIHost.SetField(code, "_cacheType", Slice.CacheType.Cached);
        UIHost.SetField(code, "_animationTargets", targets);
        var view = NavHost.Popup("CachedDialogView", code);

        var first = Open(Record(), view);
        first.ReportPositiveResult();
        WaitClosed();
        var later = new List<UIDialogWindowResult>();
        // The second record has its own list, so an answer sent to the old callback would show up
        // in the wrong place.
        var record = Record();
        record.OnResultCallback = later.Add;
        var second = Open(record, view);
        second.ReportNegativeResult();

        // Being the same instance, the dialog has to accept an answer again and replace its
        // callback each time it is shown. The first list still holds one entry, and the second
        // answer is only in the new list.
        Assert.Same(first, second);
        Assert.Equal(new[] { UIDialogWindowResult.Positive }, _answers);
        Assert.Equal(new[] { UIDialogWindowResult.Negative }, later);
    }

    [Fact]
    public void The_default_button_texts_follow_the_language()
    {
        var front = LocalizationFront.Instance;
        // The localization front is a shared instance, so the previous engine is kept and put back
        // in the finally block.
        var previous = front.GetEngine();
        var engine = new LocalizationEngine(Log.Localization);
        front.SetEngine(engine);
        try
        {
            var factory = new TranslationProviderFactory();
            engine.SetTranslationProvider(factory.CreateProviderForCulture(LanguageCulture.GetCulture("en"), new() { ["ui.common.ok"] = "OK", ["ui.common.stay"] = "Stay" }));
            Assert.Equal(("OK", "Stay"), (UIDialogWindowHelper.DefaultOKText, UIDialogWindowHelper.DefaultStayText));

            // Only the provider is swapped, and the same properties then return the German texts,
            // so they must look up the text on each read rather than keep it.
            engine.SetTranslationProvider(factory.CreateProviderForCulture(LanguageCulture.GetCulture("de"), new() { ["ui.common.ok"] = "Gut", ["ui.common.stay"] = "Bleiben" }));
            Assert.Equal(("Gut", "Bleiben"), (UIDialogWindowHelper.DefaultOKText, UIDialogWindowHelper.DefaultStayText));
            // Neither provider has this key, and the lookup returns a text naming it instead of
            // throwing.
            Assert.Equal("Missing key: ui.common.leave", UIDialogWindowHelper.DefaultLeaveText);
        }
        finally
        {
            front.SetEngine(previous);
        }
    }
}
