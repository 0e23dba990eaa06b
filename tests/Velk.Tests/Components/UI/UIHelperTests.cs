/*
 * Checks the time, colour, link and screen-number helpers, then the countdown label and tooltip
 * built on the time helper. Most tests call UIHelper directly and compare strings, which come from
 * the key-named formats that the translation table supplies. The component tests first build a
 * label on a canvas and attach an indicator through private fields, then read back the label's
 * text and colours. The host and the translations are shared per test instance, and a test that
 * needs other texts or a navigation set-up makes its own on top.
 */
using System.Numerics;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Precision = Velk.Components.UI.UIHelper.TimeFormatPrecision;

namespace Velk.Tests.Components.UI;

/// <summary>Countdown texts, colour and link tags, the screen number, and the countdown label that uses them.</summary>
public sealed class UIHelperTests : IDisposable
{
    // Each format names its key, so a result tells which row and column were chosen.
    internal static Dictionary<string, string> TimeTexts() => new()
    {
        ["ui.time.days"] = "d {0}",
        ["ui.time.daysHours"] = "dh {0} {1}",
        ["ui.time.daysHoursMinutes"] = "dhm {0} {1} {2}",
        ["ui.time.hours"] = "h {1}",
        ["ui.time.hoursMinutes"] = "hm {1} {2}",
        ["ui.time.minutes"] = "m {2} {3}",
        ["ui.time.seconds"] = "s {3}",
        ["ui.test.prefix"] = "Ends in ",
    };

    /// <summary>
    /// Created before the translations and disposed after them, so a host exists for the whole life
    /// of the texts.
    /// </summary>
    private readonly UIHost _ui = new();
    private readonly TestTranslations _texts = new(TimeTexts());

    public void Dispose()
    {
        // Reverse order of creation: the texts go while the host is still alive.
        _texts.Dispose();
        _ui.Dispose();
    }

    private static TimeSpan T(int d, int h, int m, int s) => new(d, h, m, s);

    /// <summary>
    /// Columns are previous span, current span, whether a new text is due, and that text (empty
    /// when none is due). From 1:05:00 to 1:04:59 the minutes go from 5 to 4, so "hm 1 4" is due.
    /// Below one hour the seconds count as well: 2:10 to 2:09 is a change even though the text
    /// shows hours and minutes, "hm 0 2". Negative spans count as zero, so -1 s to -5 s is no
    /// change, while 3 s to -5 s is one. MinValue and MaxValue as previous force a text.
    /// </summary>
    public static TheoryData<TimeSpan, TimeSpan, bool, string> FourDigitCases => new()
    {
        { T(0, 1, 5, 59), T(0, 1, 5, 58), false, "" },
        { T(0, 1, 5, 0), T(0, 1, 4, 59), true, "hm 1 4" },
        { TimeSpan.MaxValue, T(0, 0, 0, 30), true, "hm 0 0" },
        { TimeSpan.MinValue, T(1, 5, 30, 0), true, "dh 1 5" },
        { T(1, 5, 59, 0), T(1, 5, 0, 0), false, "" },
        { T(0, 0, 2, 10), T(0, 0, 2, 9), true, "hm 0 2" },
        { T(0, 0, 0, 3), T(0, 0, 0, -5), true, "hm 0 0" },
        { T(0, 0, 0, -1), T(0, 0, 0, -5), false, "" },
    };

    [Theory]
    [MemberData(nameof(FourDigitCases))]
    public void Four_digit_countdowns_change_only_when_their_two_shown_units_change(TimeSpan previous, TimeSpan current, bool changed, string text)
    {
        Assert.Equal(changed, UIHelper.TryFormatTimeFourDigits(previous, current, out var result));
        Assert.Equal(text, result);
    }

    /// <summary>
    /// MinValue as previous forces a text, so the rows test the choice of format alone. The row
    /// follows the largest non-zero unit, and a zero span falls to seconds. In the 3:42 case the
    /// format prints the seconds argument too, and it arrives as 0: at two digits the smaller unit
    /// is not passed on.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "s 0")]
    [InlineData(0, 0, 0, 42, "s 42")]
    [InlineData(0, 0, 3, 42, "m 3 0")]
    [InlineData(0, 4, 3, 42, "h 4")]
    [InlineData(2, 4, 3, 42, "d 2")]
    public void Two_digit_countdowns_take_the_row_of_their_largest_unit(int d, int h, int m, int s, string text)
    {
        Assert.True(UIHelper.TryFormatTime(TimeSpan.MinValue, T(d, h, m, s), Precision.TwoDigits, Precision.TwoDigits, out var result));
        Assert.Equal(text, result);
    }

    [Fact]
    public void The_largest_span_as_previous_always_gives_a_text_and_seconds_are_spans_too()
    {
        // The last value stays a day below MaxValue, so previous and current still differ at the
        // top of the range.
        foreach (var current in new[] { TimeSpan.Zero, T(0, 0, 0, 1), T(3, 0, 0, 0), TimeSpan.MaxValue - TimeSpan.FromDays(1) })
            Assert.True(UIHelper.TryFormatTimeFourDigits(TimeSpan.MaxValue, current, out _));
        // The float overload takes seconds: 90 is one minute and a half, shown at four digits as 0
        // hours and 1 minute.
        Assert.True(UIHelper.TryFormatTime(float.MaxValue, 90f, Precision.FourDigits, Precision.TwoDigits, out var result));
        Assert.Equal("hm 0 1", result);
        // Both values fall in the same whole second, so there is nothing new to show.
        Assert.False(UIHelper.TryFormatTime(90.4f, 90.2f, Precision.FourDigits, Precision.TwoDigits, out _));
    }

    [Fact]
    public void A_precision_larger_than_the_units_left_takes_the_minimum_column()
    {
        // Minutes have one smaller unit: at six digits the column is the minimum's.
        Assert.True(UIHelper.TryFormatTime(TimeSpan.MaxValue, T(0, 0, 5, 7), Precision.SixDigits, Precision.TwoDigits, out var result));
        // Here the seconds do arrive: 7 is printed, unlike the 0 of the two-digit case for 3:42.
        Assert.Equal("m 5 7", result);
        // Days have two smaller units, so six digits fit and the requested precision is used:
        // days, hours and minutes, with the 7 seconds dropped.
        Assert.True(UIHelper.TryFormatTime(TimeSpan.MaxValue, T(2, 3, 5, 7), Precision.SixDigits, Precision.TwoDigits, out result));
        Assert.Equal("dhm 2 3 5", result);
    }

    [Fact]
    public void Format_time_rounds_seconds_up_and_picks_days_only_when_there_are_some()
    {
        // 59.2 s is rounded up to 60 s, which is one full minute; rounding down would give "hm 0
        // 0".
        Assert.Equal("hm 0 1", UIHelper.FormatTime(59.2f));
        Assert.Equal("dhm 1 2 3", UIHelper.FormatTime(T(1, 2, 3, 4)));
        Assert.Equal("hm 0 0", UIHelper.FormatTime(T(0, 0, 0, -30)));
        // An explicit format replaces the automatic choice, so the extra hour is not shown.
        Assert.Equal("d 3", UIHelper.FormatTime(T(3, 1, 0, 0), UIHelper.DaysFormat));
        Assert.Equal("h 1", UIHelper.FormatTime(3600f + 0.5f, UIHelper.HoursFormat));
    }

    [Fact]
    public void A_time_text_whose_placeholders_do_not_fit_gives_the_invalid_format_text()
    {
        // While this second table is alive its texts are the ones found. Both formats ask for an
        // argument index beyond those passed, which makes formatting fail.
        using var broken = new TestTranslations(new() { ["ui.time.seconds"] = "{7} left", ["ui.time.hoursMinutes"] = "{5}" });
        Assert.True(UIHelper.TryFormatTime(TimeSpan.MaxValue, T(0, 0, 0, 9), Precision.TwoDigits, Precision.TwoDigits, out var result));
        Assert.Equal("Invalid format: {7} left with 4 arguments.", result);
        // The message counts the arguments passed: four in the call above, three from FormatTime.
        // It replaces the text instead of an exception reaching the caller.
        Assert.Equal("Invalid format: {5} with 3 arguments.", UIHelper.FormatTime(60f));
    }

    [Fact]
    public void Colour_and_link_tags_are_those_labels_read()
    {
        Assert.Equal("<color=#FF0000FF>x</color>", UIHelper.ColorText("x", Color.Red));
        // Channels are clamped to 0..1 before they become bytes: -1 gives 00, 2 gives FF, and 0.5
        // is 127.5, rounded to 128 or hex 80.
        Assert.Equal("<color=#00FF8000>y</color>", UIHelper.ColorText("y", new Color(-1f, 2f, 0.5f, 0f)));
        Assert.Equal("<link=u>n</link>", UIHelper.FormatLink("u", "n"));
    }

    private Label MakeLabel(string name)
    {
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        var rt = UIObjects.Create(name, canvas.Transform);
        rt.SizeDelta = new Vector2(400, 100);
        return rt.SceneObject.AddComponent<Label>();
    }

    /// <summary>
    /// Sets the private fields while the object is inactive, so that the component finds them
    /// filled when the object is activated at the end. The indicator sits on the label's own
    /// object, which is therefore switched off and on again too.
    /// </summary>
    private static UITimeIndicator Indicator(Label label, string prefixKey = "", Image? background = null, params Image[] clocks)
    {
        var so = label.SceneObject;
        so.SetActive(false);
        var indicator = so.AddComponent<UITimeIndicator>();
        UIHost.SetField(indicator, "_textField", label);
        UIHost.SetField(indicator, "_prefixKey", prefixKey);
        UIHost.SetField(indicator, "_backgroundImage", background);
        UIHost.SetField(indicator, "_clockImages", clocks);
        so.SetActive(true);
        return indicator;
    }

    [Fact]
    public void A_countdown_label_fed_every_frame_rewrites_only_when_its_units_change_and_allocates_nothing_meanwhile()
    {
        var label = MakeLabel("Countdown");
        var indicator = Indicator(label, "ui.test.prefix");

        indicator.SetTimeSpan(T(0, 1, 5, 59));
        var first = label.Text;
        Assert.Equal("Ends in hm 1 5", first);
        // Two unchanged calls before measuring keep one-time costs of this path out of the count.
        indicator.SetTimeSpan(T(0, 1, 5, 58));
        indicator.SetTimeSpan(T(0, 1, 5, 58));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 57; s > 0; s--)
            indicator.SetTimeSpan(T(0, 1, 5, s));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The same string instance, not just an equal one, shows that the text was not rebuilt
        // during the 57 calls.
        Assert.Same(first, label.Text);

        indicator.SetTimeSpan(T(0, 1, 4, 59));
        Assert.Equal("Ends in hm 1 4", label.Text);
    }

    [Fact]
    public void A_countdown_label_takes_its_colours_only_when_both_parse()
    {
        var label = MakeLabel("Countdown");
        var background = UIObjects.Create("Back", label.Transform).SceneObject.AddComponent<Image>();
        var clock = UIObjects.Create("Clock", label.Transform).SceneObject.AddComponent<Image>();
        var indicator = Indicator(label, "", background, clock);

        // The background is valid here, yet it stays white: both strings are parsed before either
        // colour is applied.
        indicator.SetColor("#102030", "zz");
        Assert.Equal((Color.White, Color.White, Color.White), (background.Color, label.Color, clock.Color));
        Assert.Equal("Cannot parse foreground color zz", _ui.Warnings[^1]);
        indicator.SetColor("nope", "#FF0000");
        Assert.Equal("Cannot parse background color nope", _ui.Warnings[^1]);

        indicator.SetColor("#FF000080", "#00FF00");
        // Hex 80 is 128, so the alpha is 128/255. The foreground goes to the label and the clock
        // images alike.
        Assert.Equal((new Color(1, 0, 0, 128 / 255f), Color.Green, Color.Green), (background.Color, label.Color, clock.Color));
        // The overload with one colour changes the background and leaves the foreground green.
        indicator.SetColor(Color.Blue);
        Assert.Equal((Color.Blue, Color.Green), (background.Color, label.Color));
    }

    [Fact]
    public void A_tooltip_shows_and_hides_its_time_indicator()
    {
        var label = MakeLabel("Time");
        var indicator = Indicator(label);
        indicator.SceneObject.SetActive(false);
        var tooltipObject = UIObjects.Create("Tooltip", label.Transform.Parent).SceneObject;
        // The tooltip object stays inactive throughout, so the calls below act on the indicator
        // directly and do not depend on the tooltip being awake.
        tooltipObject.SetActive(false);
        var tooltip = tooltipObject.AddComponent<TooltipText>();
        UIHost.SetField(tooltip, "_timeIndicator", indicator);

        tooltip.ShowTimeIndicator(T(0, 0, 3, 0));
        Assert.Equal(("hm 0 3", true), (label.Text, indicator.SceneObject.ActiveSelf));
        tooltip.Hide();
        Assert.False(indicator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_screen_number_is_the_current_views_prefix_or_zero_with_a_warning()
    {
        using var nav = new NavHost();
        // Nothing has been navigated to yet, so there is no view name to take a number from.
        Assert.Equal(0, UIHelper.TryGetScreenNumber());
        Assert.Equal("Attempted conversion of  failed. The format of the screenName is NOT valid!", nav.Warnings[^1]);

        nav.Navigation.NavigateTo(NavHost.View("12_Home", NavHost.Template("Home")));
        // Navigation needs some frames before the new view is the current one.
        nav.Host.StepFrames(3);
        Assert.Equal(12, UIHelper.TryGetScreenNumber());

        nav.Navigation.NavigateTo(NavHost.View("Home", NavHost.Template("Other")));
        nav.Host.StepFrames(3);
        Assert.Equal(0, UIHelper.TryGetScreenNumber());
        Assert.Equal("Attempted conversion of Home failed. The format of the screenName is NOT valid!", nav.Warnings[^1]);
    }
}
