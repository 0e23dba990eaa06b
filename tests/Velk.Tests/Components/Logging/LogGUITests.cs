using System.Numerics;
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Logging;

public sealed class LogGUITests : IDisposable
{
    private readonly TestHost _host;
    private readonly DefaultLogStorage _storage = DefaultLogStorage.CreateDetached(() => new LogSettings { MemoryBudget = 100 });

    public LogGUITests()
    {
        _host = new TestHost();
        _storage.BindReadThread(Thread.CurrentThread);
    }

    public void Dispose() => _host.Dispose();

    private LogGUI Make(Action<HeadlessPlatform>? platform = null)
    {
        platform?.Invoke(_host.Backend.Platform);
        var so = new SceneObject("Console");
        var console = so.AddComponent<LogGUI>();
        console.UseStorage(_storage);
        return console;
    }

    private void Add(int type, string condition, string stack = "", int category = 0)
    {
        _storage.AddLogEntry(new LogEntry { EntryType = type, Condition = condition, Stacktrace = stack, CategoryId = category });
        _storage.Tick();
    }

    [Fact]
    public void A_first_launch_shows_the_logs_view_with_no_columns_all_levels_size_32_and_the_density_font_scale()
    {
        var console = Make();
        Assert.Equal(LogGUI.ReportView.Logs, console.CurrentView);
        Assert.Equal((true, true, true, false), console.Levels);
        Assert.Equal((false, false, false, false, false, false), console.Columns);
        Assert.Equal(new Vector2(32, 32), console.Size);
        Assert.Equal(1f, console.FontScale);
    }

    [Theory]
    [InlineData(72f, 1f)]
    [InlineData(96f, 1f)]
    [InlineData(384f, 2f)]
    public void The_font_scale_is_one_up_to_96_dpi_and_the_root_of_the_density_ratio_above(float dpi, float scale) =>
        Assert.Equal(scale, LogGUI.FontScaleFor(dpi));

    [Fact]
    public void At_384_dpi_a_console_without_a_stored_scale_gets_2()
    {
        var console = Make(p => p.Dpi = 384);
        Assert.Equal(2f, console.FontScale);
    }

    public static TheoryData<int, bool, bool, bool, int, string, bool> FilterCases => new()
    {
        // type, log, warning, error, category filter, text, passes
        { 3, true, false, false, -1, "", true },
        { 3, false, true, true, -1, "", false },
        { 2, false, true, false, -1, "", true },
        { 2, true, false, true, -1, "", false },
        { 0, false, false, true, -1, "", true },
        { 1, true, true, false, -1, "", false },
        { 4, false, false, true, -1, "", true },
        { 7, false, false, false, -1, "", true },
        { 3, true, true, true, -1, "ERR", true },
        { 3, true, true, true, -1, "warn", false },
        { 3, true, true, true, 0, "", true },
        { 3, true, true, true, 1, "", false },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void The_filter_tests_level_group_category_and_text(int type, bool log, bool warning, bool error, int category, string text, bool passes)
    {
        var console = Make();
        console.SetLevels(log, warning, error);
        console.SetFilterText(text);
        for (int i = -1; i < category; i++)
            console.CycleCategory();
        Assert.Equal(category, console.FilterCategory);
        var entry = new LogEntry { EntryType = type, Condition = "an error happened", CategoryId = 0 };
        Assert.Equal(passes, console.PassesFilter(entry));
    }

    [Fact]
    public void Cycling_the_category_goes_from_all_to_the_first_and_from_the_last_back_to_all()
    {
        var console = Make();
        int count = LogManager.Instance.GetCategoriesCount();
        console.CycleCategory();
        Assert.Equal(0, console.FilterCategory);
        for (int i = 1; i < count; i++)
            console.CycleCategory();
        Assert.Equal(count - 1, console.FilterCategory);
        console.CycleCategory();
        Assert.Equal(-1, console.FilterCategory);
    }

    [Fact]
    public void With_collapse_a_repeat_adds_no_row_and_without_it_a_row()
    {
        var console = Make();
        Add(3, "same", "trace");
        Add(3, "same", "trace");
        Assert.Equal(2, console.CurrentLog.Count);
        console.SetCollapse(true);
        Assert.Single(console.CurrentLog);
        Add(3, "same", "trace");
        Assert.Single(console.CurrentLog);
        Assert.Equal(3, console.CurrentLog[0].Count);
    }

    [Fact]
    public void A_clear_empties_the_list_and_the_selection()
    {
        var console = Make();
        Add(3, "one");
        console.Select(console.CurrentLog[0]);
        _storage.Clear();
        Assert.Empty(console.CurrentLog);
        Assert.Null(console.SelectedLog);
    }

    [Fact]
    public void A_rebuild_scrolls_the_selected_entry_or_its_collapsed_row_to_the_top()
    {
        var console = Make();
        for (int i = 0; i < 5; i++)
            Add(3, "line " + i);
        Add(3, "line 2");
        console.Select(console.CurrentLog[5]);
        console.SetCollapse(true);
        Assert.Equal(32f * 2, console.ScrollPosition.Y);
        Assert.Same(console.CurrentLog[5 - 3], console.CurrentLog[2]);
    }

    [Theory]
    [InlineData(9999)]
    [InlineData(10000)]
    [InlineData(12000)]
    public void Long_conditions_are_cut_to_10000_characters_once(int length)
    {
        var console = Make();
        var text = new string('x', length);
        var shown = console.GetUIString(text);
        Assert.Equal(text[..Math.Min(length, 10000)], shown);
        Assert.Same(shown, console.GetUIString(text));
    }

    [Fact]
    public void New_entries_follow_the_tail_until_the_list_is_scrolled_up()
    {
        var console = Make();
        for (int i = 0; i < 40; i++)
            Add(3, "line " + i);
        Assert.Equal(40 * 32f, console.ScrollPosition.Y);
    }

    [Fact]
    public void Two_touches_never_open_it_three_only_after_the_unlock_and_F12_only_after_the_unlock()
    {
        var console = Make();
        _host.Backend.TouchDown(1, new Vector2(100, 100));
        _host.Backend.TouchDown(2, new Vector2(200, 100));
        _host.Backend.TouchDown(3, new Vector2(300, 100));
        _host.StepFrame();
        _host.Backend.PressKey(Key.F12);
        _host.StepFrames(2);
        Assert.False(console.IsShown);
        _host.Backend.TouchUp(3, new Vector2(300, 100));
        _host.StepFrames(2);
        console.Unlock();
        _host.StepFrames(2);
        Assert.False(console.IsShown);
        _host.Backend.TouchDown(3, new Vector2(300, 100));
        _host.StepFrame();
        Assert.True(console.IsShown);
        Assert.NotNull(console.SceneObject.GetComponent<LogCallbackOnGUI>());
        console.DoHide();
        Assert.Null(console.SceneObject.GetComponent<LogCallbackOnGUI>());
        _host.Backend.PressKey(Key.F12);
        _host.StepFrame();
        Assert.True(console.IsShown);
    }

    [Fact]
    public void The_listener_raises_show_and_hide_once_each_and_ticks_the_storage()
    {
        var so = new SceneObject("Console");
        var console = so.AddComponent<LogGUI>();
        var listener = so.AddComponent<LogGUIEventListener>();
        int shown = 0, hidden = 0;
        listener.OnShowLogEvent.AddListener(() => shown++);
        listener.OnHideLogEvent.AddListener(() => hidden++);
        console.DoShow();
        console.DoShow();
        console.DoHide();
        console.DoHide();
        Assert.Equal((1, 1), (shown, hidden));
        Assert.Equal("", LogManager.Instance.UserData);
    }

    [Fact]
    public void A_destroyed_console_hears_the_storage_no_more()
    {
        var console = Make();
        EngineObject.DestroyImmediate(console.SceneObject);
        Add(3, "after");
        Assert.Empty(console.CurrentLog);
    }

    [Fact]
    public void The_preferences_are_written_at_quit_and_read_back_and_a_stored_2_reads_false()
    {
        var console = Make();
        console.SetCollapse(true);
        console.SetColumns(true, false, true, false, true);
        console.SetLevels(true, false, true);
        console.SetFilterText("boot");
        console.SetSize(20);
        _host.Engine.RequestQuit();
        _host.StepFrame();
        Assert.Equal(1, Prefs.GetInt("Reporter_collapse"));
        Assert.Equal(20f, Prefs.GetFloat("Reporter_size"));
        Prefs.SetInt("Reporter_showLog", 2);

        var again = Make();
        Assert.Equal((false, false, true, true), again.Levels);
        Assert.Equal((true, false, true, false, true, false), again.Columns);
        Assert.Equal("boot", again.FilterText);
        Assert.Equal(new Vector2(20, 20), again.Size);
    }

    [Fact]
    public void The_text_column_narrows_by_the_count_with_collapse_and_by_five_cells_with_every_column()
    {
        var console = Make();
        float plain = console.TextColumnWidth(30);
        Assert.Equal(540 - 3 * 32f, plain);
        console.SetColumns(true, true, true, true, true);
        Assert.Equal(plain - 5 * (32 + 60), console.TextColumnWidth(30));
        console.SetColumns(false, false, false, false, false);
        console.SetCollapse(true);
        Assert.Equal(plain - 33, console.TextColumnWidth(30));
    }
}
