/*
 * Tests the word hunt panel with its state widget and seven day widgets, built in code over a
 * small JSON game data set. The constructor sets the clock, loads the data, starts the meta game
 * and refreshes the hunt before it builds the widgets under an inactive root. The streak tests go
 * through Show, which edits the shared hunt state and then activates the panel. The word and timer
 * tests leave the panel inactive and call the state widget directly.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Components.Localization;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.Quorin.Menus.SeasonScreenFixture;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The word hunt tab built in code on a daily word with seven streak days, in the shipped English texts.</summary>
public sealed class WordHuntScreenTests : IDisposable
{
    /// <summary>
    /// Day i is worth i * 100 coins, so the seven rewards run from 100 to 700. The slot lasts 86400
    /// seconds and repeats daily, so one is open at any time after the start. With three dollar
    /// signs only triple braces interpolate, which leaves the JSON's own braces literal.
    /// </summary>
    private static readonly string Data = $$$"""
        {
          "scheduler": {"timeSlots": [{"id": "day", "startTime": "2026-03-10T00:00:00Z", "duration": 86400, "repeats": {"frequency": "Daily"}}]},
          "hunts": {"wordHunt": {"timeSlot": "day", "words": ["hello"], "rewardProgression": [
            {{{string.Join(", ", Enumerable.Range(1, 7).Select(i => "{\"type\": \"Currency\", \"id\": \"Coins\", \"value\": " + (i * 100) + "}"))}}}
          ]}}
        }
        """;

    private readonly TestHost _host = new(0.05f);
    private readonly TestTranslations _texts = ShippedTexts.English();
    private readonly WordHuntPanel _panel;
    private readonly WordHuntDayRewardWidget[] _days;

    public WordHuntScreenTests()
    {
        // Noon is halfway through the daily slot that began at midnight, which leaves the 12 hours
        // the timer test expects.
        SetClock("2026-03-12 12:00:00");
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(Data)!, "words", false, false);
        MetaGame.Start();
        Hunts.RefreshWordHunt();
        var root = new SceneObject("Word");
        // The root stays inactive while it is put together, so the panel first becomes active in
        // Show, with its widgets assigned and the streak set.
        root.SetActive(false);
        _panel = root.AddComponent<WordHuntPanel>();
        Set(_panel, "_wordHuntStateWidget", StateWidget(root.Transform));
        _days = Enumerable.Range(0, 7).Select(i =>
        {
            var day = new SceneObject("Day" + i);
            day.Transform.SetParent(root.Transform, false);
            var widget = day.AddComponent<WordHuntDayRewardWidget>();
            var text = new SceneObject("Text");
            text.Transform.SetParent(day.Transform, false);
            text.AddComponent<Label>();
            Set(widget, "_dayStreakText", text.AddComponent<RichTextLocalized>());
            return widget;
        }).ToArray();
        Set(_panel, "_rewardWidgets", _days.Cast<WordHuntDayRewardWidget?>().ToArray());
    }

    public void Dispose()
    {
        _texts.Dispose();
        _host.Dispose();
    }

    private static WordHuntState Word => Hunts.WordHuntState!;

    private static WordHuntStateWidget StateWidget(Transform parent)
    {
        var root = new SceneObject("State");
        root.Transform.SetParent(parent, false);
        var widget = root.AddComponent<WordHuntStateWidget>();
        // Each string is both the name of the widget's field to fill and the name of the label's
        // object, so it must match the field exactly.
        foreach (var field in new[] { "_bgWordText", "_frontWordText", "_timeLeftText" })
        {
            var label = new SceneObject(field);
            label.Transform.SetParent(root.Transform, false);
            Set(widget, field, label.AddComponent<Label>());
        }
        return widget;
    }

    /// <summary>
    /// A word counts as done when the letter index equals its length: 5 for "hello", against 0 for
    /// a word not begun. The state is written before the panel is activated, so the panel reads the
    /// new values.
    /// </summary>
    private void Show(int streak, bool doneToday)
    {
        Word.CurrentStreak = streak;
        Word.CurrentLetterIndex = doneToday ? Word.CurrentWord!.Length : 0;
        _panel.SceneObject.SetActive(true);
        _host.StepFrame();
    }

    /// <summary>
    /// One character per day widget: C is the current day collected, c the current day still open,
    /// x another collected day and a dot a day that is neither.
    /// </summary>
    private string Marks() => string.Concat(_days.Select(d => d.IsCurrent ? (d.IsCollected ? 'C' : 'c') : (d.IsCollected ? 'x' : '.')));

    /// <summary>
    /// A finished word's streak includes today, so streak 3 puts the mark on the third widget with
    /// two collected before it. A streak of 10 is longer than the row and stays on the seventh
    /// widget, where doneToday decides only between C and c.
    /// </summary>
    [Theory]
    [InlineData(0, false, "c......")]
    [InlineData(3, true, "xxC....")]
    [InlineData(10, true, "xxxxxxC")]
    [InlineData(10, false, "xxxxxxc")]
    public void The_streak_marks_the_current_day_and_the_collected_ones(int streak, bool doneToday, string marks)
    {
        Show(streak, doneToday);
        Assert.Equal(marks, Marks());
    }

    [Fact]
    public void The_last_day_reads_day_seven_plus_and_the_others_their_number()
    {
        Show(0, false);
        Assert.Equal("Day 1", _days[0].DayText);
        Assert.Equal("Day 7+", _days[6].DayText);
        Assert.Equal(700, _days[6].Reward!.Value);
    }

    [Fact]
    public void More_widgets_than_rewards_leave_the_extra_widgets_as_they_were()
    {
        // Removes the seventh reward with its leading comma. The search text must match the
        // generated JSON character for character, or Replace would change nothing. With six
        // rewards left, the sixth day becomes the last and takes the plus sign.
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(Data.Replace(", {\"type\": \"Currency\", \"id\": \"Coins\", \"value\": 700}", "", StringComparison.Ordinal))!, "words", false, false);
        Show(0, false);
        Assert.Null(_days[6].Reward);
        Assert.Equal("Day 6+", _days[5].DayText);
    }

    [Fact]
    public void The_collected_letters_take_the_picked_colour_and_the_rest_the_missing_colour()
    {
        // Index 2 splits "hello" into the picked "he" and the missing "llo". The picked colour's
        // tag is nested inside the missing colour's tag, which wraps the whole word.
        Word.CurrentLetterIndex = 2;
        var widget = _panel.StateWidget!;
        widget.SetData(Word);
        Assert.Equal("hello", widget.BackText);
        // The engine's own code for yellow is swapped for a fixed one before comparing, so the
        // expectation does not depend on yellow's exact value.
        Assert.Equal("<color=#0000FFFF><color=#FFEB04FF>he</color>llo</color>", widget.FrontText.Replace(Color.Yellow.ToHtmlRgba(), "FFEB04FF", StringComparison.Ordinal));
        Assert.Equal("<color=#M><color=#P>HE</color>LLO</color>", WordHuntStateWidget.ProgressText("HELLO", 2, Color.Yellow, Color.Blue).Replace(Color.Blue.ToHtmlRgba(), "M", StringComparison.Ordinal).Replace(Color.Yellow.ToHtmlRgba(), "P", StringComparison.Ordinal));
    }

    [Fact]
    public void The_timer_is_rewritten_only_when_its_shown_units_change()
    {
        var widget = _panel.StateWidget!;
        widget.SetData(Word);
        Assert.Equal(1, widget.TimerWrites);
        Assert.Equal("12h 0m", widget.TimeLeftText);
        _host.StepFrame();
        widget.UpdateTimer(Word);
        // The update with unchanged units adds no write: the count stays at the one from SetData.
        // Moving the clock on a minute changes the text to 11h 59m and makes the second write.
        Assert.Equal(1, widget.TimerWrites);
        SetClock("2026-03-12 12:01:00");
        widget.UpdateTimer(Word);
        Assert.Equal(2, widget.TimerWrites);
        Assert.Equal("11h 59m", widget.TimeLeftText);
    }

    [Fact]
    public void An_empty_word_is_reported_and_shows_nothing_new()
    {
        var widget = _panel.StateWidget!;
        // The word is empty rather than null, yet the same message is expected, carrying the
        // letter and last checked index given here.
        widget.SetData(new WordHuntState { CurrentWord = "", CurrentLetterIndex = 1, LastCheckedWordIndex = 4 });
        Assert.Contains(_host.Log, l => l.Text.Contains("WordHuntState.CurrentWord is null! Letter 1. Last checked 4", StringComparison.Ordinal));
        Assert.Equal("", widget.BackText);
    }
}
