/*
 * Tests the busy overlay and several small components that drive labels: fading text, rapid
 * numbers, description pairs, integer values, copied text and tooltips. The constructor provides a
 * canvas, MakeLabel puts a label of known size on it, and Wake adds a component with its private
 * fields set before it becomes active. Tests then act through the component, an event channel or a
 * variable, step the host's time where needed, and read the label back. Some also measure
 * allocated bytes on the current thread, which requires a warm-up run first and no assertions
 * between the two readings.
 */
using System.Numerics;
using System.Text;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Testing;
using LocalizationFront = Velk.Components.Localization.Localization;

namespace Velk.Tests.Components.UI;

/// <summary>The busy overlay from its content template and the small components that sit on labels.</summary>
public sealed class TextWidgetTests : IDisposable
{
    private readonly UIHost _ui = new();
    private readonly Canvas _canvas;

    public TextWidgetTests()
    {
        var so = SceneObject.CreateUI("Canvas");
        _canvas = so.AddComponent<Canvas>();
        // Constant pixel size keeps the canvas from scaling with the screen, so the label sizes
        // below mean the same on any resolution.
        so.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
    }

    public void Dispose() => _ui.Dispose();

    private Label MakeLabel(string name, float width = 400, float height = 100, Transform? parent = null)
    {
        var rt = UIObjects.Create(name, parent ?? _canvas.Transform);
        // With both anchors on the same point the parent's size adds nothing, so SizeDelta is the
        // label's actual width and height.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(width, height);
        return rt.SceneObject.AddComponent<Label>();
    }

    /// <summary>A component added to a sleeping object, its fields set, then woken.</summary>
    private static T Wake<T>(SceneObject so, params (string Field, object? Value)[] fields) where T : Component
    {
        // The earlier active flag is restored rather than forced to true, so an object that was
        // asleep stays asleep. The tooltip test depends on this.
        bool wasActive = so.ActiveSelf;
        // Adding a component to an active object would wake it at once, before its fields are set,
        // so the object is put to sleep first.
        so.SetActive(false);
        var component = so.AddComponent<T>();
        foreach (var (field, value) in fields)
            UIHost.SetField(component, field, value);
        so.SetActive(wasActive);
        return component;
    }

    [Fact]
    public void The_busy_overlay_counts_retains_and_releases_and_logs_each_mismatch()
    {
        var overlay = EngineObject.Instantiate(Resources.Load<ThinkingOverlay>("UI/ThinkingOverlay")!);
        // The overlay is driven only through this channel asset; the test does not call its show
        // or hide code directly.
        var channel = Resources.Load<EventChannelBool>("UI/Events/UpdateThinkingOverlay")!;
        var main = overlay.Transform.Find("MainLayer")!.SceneObject;
        Assert.False(ThinkingOverlay.IsShowing);

        // The count goes 1, 2, 1 over these three raises, so the overlay must still show after the
        // first release. The redundant show is logged but counted all the same.
        channel.Raise(true);
        channel.Raise(true);
        channel.Raise(false);
        Assert.True(ThinkingOverlay.IsShowing && main.ActiveSelf);
        Assert.Equal(new[] { "Retain count on loading overlay is at 1, but the overlay is already showing" }, _ui.Errors);

        channel.Raise(false);
        Assert.False(ThinkingOverlay.IsShowing || main.ActiveSelf);
        // One release too many is logged and leaves the count at 0. Had it dropped to -1, the next
        // show would only reach 0 instead of the 1 expected below.
        channel.Raise(false);
        Assert.Equal("Trying to hide the thinking overlay when it's already hidden.", _ui.Errors[^1]);
        Assert.Equal(0, overlay.RetainCount);

        channel.Raise(true);
        Assert.True(ThinkingOverlay.IsShowing);
        Assert.Equal(1, overlay.RetainCount);
    }

    [Fact]
    public void A_second_busy_overlay_logs_its_error_and_stays_inert()
    {
        var first = EngineObject.Instantiate(Resources.Load<ThinkingOverlay>("UI/ThinkingOverlay")!);
        var second = EngineObject.Instantiate(Resources.Load<ThinkingOverlay>("UI/ThinkingOverlay")!);
        Assert.Equal(new[] { "There seems to be 2 instances of the ThinkingOverlay in the scene. There should only be one." }, _ui.Errors);

        Resources.Load<EventChannelBool>("UI/Events/UpdateThinkingOverlay")!.Raise(true);

        // One raise reaches just the first overlay, so the counts are 1 and 0; if both had
        // listened, the second would count as well and show its layer.
        Assert.Equal((1, 0), (first.RetainCount, second.RetainCount));
        Assert.False(second.Transform.Find("MainLayer")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fading_text_shown_again_mid_fade_restarts_at_full_opacity_and_drops_the_first_callback()
    {
        var label = MakeLabel("Toast");
        var fading = Wake<FadingText>(label.SceneObject, ("_label", label));
        var calls = new List<string>();

        fading.ShowText("first", 1f, 1f, () => calls.Add("first"));
        // One second of hold and one of fade put 1.5 seconds about halfway through the fade; the
        // wide range allows for the frame steps.
        _ui.Host.StepSeconds(1.5f);
        Assert.InRange(label.Color.A, 0.2f, 0.8f);

        fading.ShowText("second", 1f, 1f, () => calls.Add("second"));
        Assert.Equal(("second", 1f), (label.Text, label.Color.A));
        // 0.9 seconds is still inside the second hold, so any remainder of the first fade would
        // show as an alpha below 1.
        _ui.Host.StepSeconds(0.9f);
        Assert.Equal(1f, label.Color.A);
        // Together 2.2 seconds have passed since the second call, beyond its 2 seconds of hold and
        // fade, so its callback has run and the first one never does.
        _ui.Host.StepSeconds(1.3f);

        Assert.Equal(0f, label.Color.A);
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void A_prepared_fade_and_one_shown_again_with_the_same_timings_allocate_nothing()
    {
        // A first instance runs the code once.
        var first = MakeLabel("First");
        Wake<FadingText>(first.SceneObject, ("_label", first)).ShowText("toast", 0.5f, 0.5f);
        _ui.Host.StepSeconds(1.2f);
        var label = MakeLabel("Toast");
        // The label already holds the text that will be shown, so the measurement covers the fade
        // and not a change of text.
        label.Text = "toast";
        var fading = Wake<FadingText>(label.SceneObject, ("_label", label));
        // The timings must equal those passed to ShowText later, since the preparation is for
        // exactly this pair.
        fading.PrepareFade(0.5f, 0.5f);
        _ui.Host.StepSeconds(0.1f);
        Assert.Equal(1f, label.Color.A);

        // The array is allocated before the first reading and only written to inside the measured
        // code.
        var alphas = new float[3];
        void ShowAndFade()
        {
            fading.ShowText("toast", 0.5f, 0.5f);
            alphas[0] = label.Color.A;
            _ui.Host.StepSeconds(0.4f);
            alphas[1] = label.Color.A;
            // 0.4 plus 0.35 seconds is 0.75, halfway through a fade that runs from 0.5 to 1.0, so
            // the third alpha lies near 0.5.
            _ui.Host.StepSeconds(0.35f);
            alphas[2] = label.Color.A;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        ShowAndFade();
        // The second reading is taken before any assertion, because assertions allocate on the
        // same thread.
        long firstShow = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal([1f, 1f], alphas[..2]);
        Assert.InRange(alphas[2], 0.2f, 0.8f);

        // Again mid-fade, and again after it ended.
        long again = Allocations.Steady(() =>
        {
            ShowAndFade();
            // About 0.25 seconds of the fade remain here, so one more second ends it and the
            // following run starts from a finished fade.
            _ui.Host.StepSeconds(1f);
        });

        Assert.Equal((0L, 0L), (firstShow, again));
        Assert.Equal(0f, label.Color.A);
    }

    [Fact]
    public void A_counting_number_is_resized_only_when_its_digit_count_changes_and_an_unchanged_value_allocates_nothing()
    {
        // The box is narrow and tall and wrapping is off, so the width limits the font size and a
        // fourth digit forces a smaller one.
        var label = MakeLabel("Coins", 120, 200);
        label.WordWrap = false;
        label.FontSizeMin = 10;
        label.FontSizeMax = 72;
        var helper = Wake<RichTextAutoSizeHelper>(label.SceneObject, ("_text", label));
        var digits = new StringBuilder("999");

        helper.SetRapidNumberText(digits);
        float threeDigits = label.FontSize;
        digits.Clear().Append("1000");
        helper.SetRapidNumberText(digits);
        Assert.Equal("1000", label.Text);
        Assert.True(label.FontSize < threeDigits, $"{label.FontSize} < {threeDigits}");
        // Auto sizing is off once the size has been found, so later texts of the same length keep
        // it without being measured again.
        Assert.False(label.EnableAutoSizing);

        // Four digits again: the size stays whatever it is.
        label.FontSize = 11;
        // 11 serves as a marker: it lies within the 10 to 72 range, yet a new fit would be
        // expected to replace it.
        digits.Clear().Append("2000");
        helper.SetRapidNumberText(digits);
        Assert.Equal(("2000", 11f), (label.Text, label.FontSize));

        // One call with the same digits comes before the reading, so that only the repeated,
        // unchanged case is measured.
        helper.SetRapidNumberText(digits);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            helper.SetRapidNumberText(digits);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void An_empty_sub_text_hides_the_sub_label_and_a_later_one_leaves_its_active_state()
    {
        var main = MakeLabel("Main");
        var sub = MakeLabel("Sub");
        var container = Wake<DescriptionTextPairContainer>(main.SceneObject, ("_mainText", main), ("_subText", sub));

        container.SetTexts(new DescriptionTextPair { MainText = "Title", SubText = "Details" });
        Assert.Equal(("Title", "Details", true), (main.Text, sub.Text, sub.SceneObject.ActiveSelf));
        container.SetTexts(new DescriptionTextPair { MainText = "Other", SubText = "" });
        Assert.Equal(("Other", false), (main.Text, sub.SceneObject.ActiveSelf));
        // The text is written even though the sub label stays inactive, so a caller that wants it
        // visible again has to activate the object itself.
        container.SetTexts(new DescriptionTextPair { MainText = "Third", SubText = "More" });
        Assert.Equal(("More", false), (sub.Text, sub.SceneObject.ActiveSelf));
    }

    [Fact]
    public void An_integer_label_keeps_its_text_while_locked_and_shows_the_value_on_unlock()
    {
        var coins = ConfigAsset.CreateInstance<IntVariable>();
        coins.Value = 5;
        var label = MakeLabel("Coins");
        var widget = Wake<IntValueWidget>(label.SceneObject, ("_currencyVariable", coins), ("_currencyValueText", label));
        _ui.Host.StepFrame();
        Assert.Equal("5", label.Text);

        // While locked, the variable still changes but the label does not; unlocking writes the
        // current 9 without another change being needed.
        widget.LockText();
        coins.Value = 9;
        Assert.Equal(("5", true), (label.Text, widget.Locked));
        widget.UnlockText();
        Assert.Equal("9", label.Text);
        // Once unlocked, a change reaches the label at once, with no frame stepped in between.
        coins.Value = -12;
        Assert.Equal("-12", label.Text);

        // Something else may overwrite the label. Unlocking must restore -12 even though the
        // variable has not changed since it was last shown.
        label.Text = "animated";
        widget.UnlockText();
        Assert.Equal("-12", label.Text);

        // Screens unlock every frame: an unchanged value allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            widget.UnlockText();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Both cases copy the reference once at the start; only the later change to "second" separates
    /// them.
    /// </summary>
    [Theory]
    [InlineData(false, "first")]
    [InlineData(true, "second")]
    public void A_copying_label_follows_its_reference_only_when_dynamic(bool dynamic, string expected)
    {
        var reference = MakeLabel("Reference");
        reference.Text = "first";
        var mine = MakeLabel("Mine");
        Wake<CopyTextWidget>(mine.SceneObject, ("_referenceText", reference), ("_dynamic", dynamic));
        _ui.Host.StepFrame();
        Assert.Equal("first", mine.Text);

        reference.Text = "second";
        _ui.Host.StepFrame();
        Assert.Equal(expected, mine.Text);
    }

    [Fact]
    public void A_copying_label_without_a_reference_switches_itself_off()
    {
        var mine = MakeLabel("Mine");
        mine.Text = "kept";
        // No reference is passed, so the field stays unset. The component disables itself and
        // leaves the existing text in place instead of clearing it.
        var copy = Wake<CopyTextWidget>(mine.SceneObject);
        _ui.Host.StepFrame();
        Assert.Equal((false, "kept"), (copy.Enabled, mine.Text));
    }

    [Fact]
    public void A_tooltip_follows_its_reference_and_the_language_and_goes_home_when_hidden()
    {
        var front = LocalizationFront.Instance;
        // The localization front is a shared instance that outlives this test, so the previous
        // engine is kept and put back in the finally block even when an assertion fails.
        var previous = front.GetEngine();
        var engine = new LocalizationEngine(Log.Localization);
        front.SetEngine(engine);
        try
        {
            var factory = new TranslationProviderFactory();
            engine.SetTranslationProvider(factory.CreateProviderForCulture(LanguageCulture.GetCulture("en"), new() { ["ui.test.tip"] = "Tip" }));
            var home = UIObjects.Create("Home", _canvas.Transform);
            var tooltip = UIObjects.Create("Tooltip", home.Transform).SceneObject;
            // The tooltip starts inactive and Wake leaves it so; showing it is what activates it.
            tooltip.SetActive(false);
            var label = tooltip.AddComponent<Label>();
            var localized = tooltip.AddComponent<RichTextLocalized>();
            var tip = Wake<TooltipText>(tooltip, ("_tooltipText", localized));
            var panel = UIObjects.Create("Panel", _canvas.Transform);
            var anchor = UIObjects.Create("Anchor", panel.Transform);
            // The offset keeps the anchor away from its parent's origin, so the position check
            // cannot pass by default.
            anchor.LocalPosition = new Vector3(30, 40, 0);

            // Reparenting puts the tooltip under the anchor's parent, beside the anchor and not
            // inside it, while its world position matches the anchor's.
            tip.ShowTooltipFor(anchor, "ui.test.tip", reparent: true);
            Assert.Equal(("Tip", true), (label.Text, tooltip.ActiveSelf));
            Assert.Same(panel, tooltip.Transform.Parent);
            Assert.Equal(anchor.Position, tooltip.Transform.Position);
            // Nothing is called on the tooltip here: replacing the provider alone must refresh the
            // visible text from the same key.
            engine.SetTranslationProvider(factory.CreateProviderForCulture(LanguageCulture.GetCulture("de"), new() { ["ui.test.tip"] = "Hinweis" }));
            Assert.Equal("Hinweis", label.Text);

            tip.Hide();
            Assert.False(tooltip.ActiveSelf);
            // The tooltip returns to the parent it had before it was shown, so hiding undoes the
            // reparenting as well as the activation.
            Assert.Same(home, tooltip.Transform.Parent);
        }
        finally
        {
            front.SetEngine(previous);
        }
    }
}
