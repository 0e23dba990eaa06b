/*
 * Tests how the frame-rate tracker stores samples in a fixed ring and writes them as CSV, and how
 * the debug item drives monitor, tracker and report. Most tests go through StartTracking, which
 * needs the monitor first, and then call Store or Track directly so that the samples are known.
 * Item builds the debug item in code and wires its settings and notice channel before activating
 * it. The item's reports are checked at their three ends: the clipboard, the notices and the data
 * folder.
 */
using System.Globalization;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin.DebugTools;

/// <summary>
/// The frame-rate tracker's samples and report, and the debug item that switches the monitor and the tracking and
/// copies, sends or saves the report. The tracker's template holds five samples (half a second at ten a second).
/// </summary>
public sealed class FrameRateReportTests : IDisposable
{
    /// <summary>
    /// The capacity follows from two fields: an interval of 0.5 divided by a rate of 0.1 gives 5
    /// samples. The InPlay and Paused variables are assets, so a test can load the same ones and
    /// set what the tracker reads.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .Write("Debug/Monitor", "{'name': 'Monitor', 'components': [{'type': 'Velk.Engine.Transform'}, {'type': 'Velk.Engine.FrameMonitor'}]}")
        .Write("Variables/InPlay", "{'type': 'Velk.Common.BoolVariable', 'name': 'InPlay'}")
        .Write("Variables/Paused", "{'type': 'Velk.Common.BoolVariable', 'name': 'Paused'}")
        .Write("Debug/Tracker", """
            {'name': 'Tracker', 'components': [{'type': 'Velk.Engine.Transform'}, {'type': 'Velk.Quorin.FrameMonitorFpsTracker', 'enabled': false,
              'fields': {'_maxTrackInterval': 0.5, '_sampleRate': 0.1, '_isInPlayState': {'$asset': 'Variables/InPlay'}, '_runPaused': {'$asset': 'Variables/Paused'}}}]}
            """)
        .Write("Configs/Debug", "{'type': 'Velk.Quorin.DebugGameSettings', 'fields': {'_frameMonitorTemplate': {'$asset': 'Debug/Monitor'}, '_fpsTrackerTemplate': {'$asset': 'Debug/Tracker'}}}")
        .Write("Channels/Notices", "{'type': 'Velk.Common.EventChannelString', 'name': 'Notices'}");

    private readonly TestHost _host;
    private readonly DebugGameSettings _settings;
    private readonly List<string> _notices = new();

    public FrameRateReportTests()
    {
        _host = _content.StartHost();
        _settings = Resources.Load<DebugGameSettings>("Configs/Debug")!;
        Resources.Load<EventChannelString>("Channels/Notices")!.AddListener(_notices.Add);
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// The monitor comes first because tracking without one only logs and leaves no tracker to
    /// return. A frame is stepped before the tracker is handed out.
    /// </summary>
    private FrameMonitorFpsTracker StartTracking()
    {
        _settings.ToggleFrameMonitor();
        _settings.TrackFrameMonitorFPS();
        _host.StepFrame();
        return _settings.FPSTracker!;
    }

    /// <summary>
    /// The report ends in a line break, and dropping empty entries keeps that from adding a line.
    /// Index 0 is then the header and index 1 the oldest sample.
    /// </summary>
    private static string[] Lines(string report) => report.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void The_report_starts_with_the_first_sample_until_the_ring_wraps_then_with_the_oldest_survivor()
    {
        var tracker = StartTracking();
        Assert.Equal(5, tracker.Capacity);
        // Three samples do not fill the five slots, so the report must start at the first and
        // leave out the unused slots.
        for (int i = 1; i <= 3; i++)
            tracker.Store(new FPSSample(i, 60, "c" + i, 1));
        Assert.Equal(["Time,CurrentFPS,ChunkName,RunNumber", "1.00,60,c1,1", "2.00,60,c2,1", "3.00,60,c3,1"], Lines(tracker.GetCsvReport()));

        // Seven samples in five slots overwrite 1 and 2, so the oldest survivor is 3. The header
        // and five samples make six lines.
        for (int i = 4; i <= 7; i++)
            tracker.Store(new FPSSample(i, 60, "c" + i, 1));
        var lines = Lines(tracker.GetCsvReport());
        Assert.Equal(6, lines.Length);
        Assert.Equal("3.00,60,c3,1", lines[1]);
        Assert.Equal("7.00,60,c7,1", lines[^1]);
    }

    [Fact]
    public void A_later_run_gets_a_separator_before_its_first_sample_an_earlier_one_none_and_halves_round_to_even()
    {
        var tracker = StartTracking();
        // Halves go to the even neighbour: 59.5 gives 60, 58.5 gives 58, 0.5 gives 0 and 1.5 gives
        // 2. The runs rise twice, from 4 to 5 and from 5 to 7, so two separators are expected, and
        // the skipped run 6 adds none.
        float[] fps = [59.5f, 58.5f, 60.4f, 0.5f, 1.5f];
        int[] runs = [4, 4, 5, 5, 7];
        for (int i = 0; i < runs.Length; i++)
            tracker.Store(new FPSSample(i * 0.1f, fps[i], "Chunk", runs[i]));
        var separator = FrameMonitorFpsTracker.RunSeparator;
        Assert.Equal(2 * 23 + 2, separator.Length);
        Assert.Equal(
            "Time,CurrentFPS,ChunkName,RunNumber\n0.00,60,Chunk,4\n0.10,58,Chunk,4\n" + separator + "0.20,60,Chunk,5\n0.30,0,Chunk,5\n" + separator + "0.40,2,Chunk,7\n",
            tracker.GetCsvReport());

        // A cleared profile counts from 1 again: no separator.
        tracker.Store(new FPSSample(0.5f, 60, "Chunk", 1));
        Assert.DoesNotContain(separator + "0.50", tracker.GetCsvReport());
    }

    [Fact]
    public void The_report_writes_its_times_the_same_under_a_culture_with_a_decimal_comma()
    {
        var tracker = StartTracking();
        tracker.Store(new FPSSample(1.5f, 30, "Plaza", 2));
        var culture = CultureInfo.CurrentCulture;
        // Under this culture 1.5 would be written 1,50, and the extra comma would split the time
        // into two CSV columns.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("1.50,30,Plaza,2", Lines(tracker.GetCsvReport())[1]);
        }
        finally
        {
            // The culture is restored even when the assertion fails, so it does not leak into
            // later work on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Default counts all the frames tried here. FromRunStart needs play to be on and the pause
    /// off. The StopWhenPaused rows follow the play state: a paused frame in play counts, and one
    /// outside play does not, even though nothing is paused.
    /// </summary>
    [Theory]
    [InlineData(FPSTrackMode.Default, false, false, true)]
    [InlineData(FPSTrackMode.Default, true, true, true)]
    [InlineData(FPSTrackMode.FromRunStart, false, false, false)]
    [InlineData(FPSTrackMode.FromRunStart, true, false, true)]
    [InlineData(FPSTrackMode.FromRunStart, true, true, false)]
    [InlineData(FPSTrackMode.StopWhenPaused, false, false, false)]
    [InlineData(FPSTrackMode.StopWhenPaused, true, true, true)]
    public void The_track_mode_says_which_frames_count(FPSTrackMode mode, bool inPlay, bool paused, bool counts)
    {
        var tracker = StartTracking();
        // The tracker is disabled so that only the direct Track calls add samples. Each passes
        // 0.1, the template's sample rate, so three counted calls make three samples.
        tracker.Enabled = false;
        tracker.TrackMode = mode;
        Resources.Load<BoolVariable>("Variables/InPlay")!.Value = inPlay;
        Resources.Load<BoolVariable>("Variables/Paused")!.Value = paused;
        for (int i = 0; i < 3; i++)
            tracker.Track(0.1f);
        Assert.Equal(counts ? 3 : 0, tracker.SampleCount);

        // A monitor switched off reads nothing, whatever the mode.
        _settings.ToggleFrameMonitor();
        tracker.Track(0.1f);
        Assert.Equal(counts ? 3 : 0, tracker.SampleCount);
    }

    [Fact]
    public void A_tracker_holds_six_thousand_samples_by_default_and_names_chunks_without_their_clone_suffix()
    {
        // This tracker is added without a template, so its capacity comes from the component's own
        // defaults.
        var tracker = new SceneObject("Tracker").AddComponent<FrameMonitorFpsTracker>();
        _host.StepFrame();
        Assert.Equal(6000, tracker.Capacity);
        // A clone of a clone carries the suffix twice, and both have to go for samples of the same
        // chunk to share one name.
        Assert.Equal("Plaza_01", FrameMonitorFpsTracker.ChunkName("Plaza_01(Clone)(Clone)"));
        Assert.Equal("Plaza_01", FrameMonitorFpsTracker.ChunkName("Plaza_01"));
    }

    [Fact]
    public void The_report_file_is_named_by_the_local_time_with_dashes_for_colons()
    {
        // Colons are not allowed in Windows file names, so 14:03:27 appears as 14-03-27, while the
        // rest keeps the sortable date form.
        Assert.Equal("FPS_report2025-03-02T14-03-27.csv", FrameMonitorDebugItem.ReportFileName(new DateTime(2025, 3, 2, 14, 3, 27)));
    }

    /// <summary>
    /// The root stays inactive while the component is added and its private fields are set, so the
    /// item first becomes active with its settings and channel in place. HideOn is None so that the
    /// item does not hide itself from a build class that has any bit set.
    /// </summary>
    private FrameMonitorDebugItem Item()
    {
        var root = new SceneObject("Item");
        root.SetActive(false);
        var item = root.AddComponent<FrameMonitorDebugItem>();
        item.HideOn = DebugItemVisibility.None;
        Velk.Tests.Components.UI.UIHost.SetField(item, "_debugGameSettings", _settings);
        Velk.Tests.Components.UI.UIHost.SetField(item, "_showDropdownEvent", Resources.Load<EventChannelString>("Channels/Notices"));
        root.SetActive(true);
        _host.StepFrame();
        return item;
    }

    [Fact]
    public void Reports_asked_for_before_tracking_do_nothing_not_even_the_clipboard_copy()
    {
        // Neither monitor nor tracker exists here, so both calls must return before their first
        // effect, with no clipboard write, notice or file.
        var item = Item();
        item.SaveReportToDisk();
        item.SendReportData();
        Assert.Empty(_host.Backend.Platform.ClipboardWrites);
        Assert.Empty(_notices);
        Assert.Empty(Directory.GetFiles(_host.DataDirectory, "FPS_report*"));
    }

    [Fact]
    public void The_item_switches_the_monitor_only_when_it_differs_and_saves_the_tracked_report_to_the_data_folder()
    {
        var item = Item();
        item.ToggleFrameMonitor(true);
        // The argument is the wanted state, not a request to flip. Passing true twice must leave
        // the monitor on, where a plain toggle would have switched it off again.
        item.ToggleFrameMonitor(true);
        Assert.True(_settings.IsFrameMonitorActive);
        item.ToggleFrameMonitorAdvancedData(true);
        item.ToggleFrameMonitorAdvancedData(true);
        Assert.True(_settings.IsFrameMonitorAdvancedActive);

        item.TrackFPS(true);
        _host.StepFrame();
        var tracker = _settings.FPSTracker!;
        tracker.Store(new FPSSample(0.1f, 60, "Plaza", 3));
        // Tracking is stopped before saving so that no later sample gets in: the report read again
        // below must equal the saved one.
        item.TrackFPS(false);
        Assert.False(tracker.Enabled);
        item.SaveReportToDisk();

        var report = tracker.GetCsvReport();
        Assert.Equal([report], _host.Backend.Platform.ClipboardWrites);
        // Saving also copies, so one call gives a single clipboard write and two notices, the copy
        // first.
        Assert.Equal([FrameMonitorDebugItem.CopiedMessage, FrameMonitorDebugItem.SavedMessage], _notices);
        var file = Assert.Single(Directory.GetFiles(_host.DataDirectory, "FPS_report*.csv"));
        Assert.Equal(item.LastReportPath, file);
        Assert.Equal(report, File.ReadAllText(file));
    }

    /// <summary>
    /// The item hides if no bit of the build class is left after removing those in HideOn. Store
    /// with AdHoc against Store leaves AdHoc, so the item shows; None leaves nothing, so it hides
    /// even with an empty HideOn.
    /// </summary>
    [Theory]
    [InlineData(DebugItemVisibility.Store, DebugItemVisibility.Store, false)]
    [InlineData(DebugItemVisibility.Store, DebugItemVisibility.Enterprise, true)]
    [InlineData(DebugItemVisibility.Store | DebugItemVisibility.Enterprise, DebugItemVisibility.Enterprise, false)]
    [InlineData(DebugItemVisibility.Store, DebugItemVisibility.Store | DebugItemVisibility.AdHoc, true)]
    [InlineData(DebugItemVisibility.None, DebugItemVisibility.None, false)]
    [InlineData(DebugItemVisibility.Editor, DebugItemVisibility.Store, true)]
    [InlineData(DebugItemVisibility.Editor | DebugItemVisibility.Store | DebugItemVisibility.AdHoc, DebugItemVisibility.Store, false)]
    public void An_item_hides_when_every_bit_of_the_build_class_is_one_it_hides_on(DebugItemVisibility hideOn, DebugItemVisibility build, bool shown)
    {
        var item = new SceneObject("Item").AddComponent<BaseDebugItem>();
        // Activated explicitly first, so the flag checked below reflects this HideIfNeeded call
        // and not an earlier hiding.
        item.SceneObject.SetActive(true);
        item.HideOn = hideOn;
        item.HideIfNeeded(build);
        Assert.Equal(shown, item.SceneObject.ActiveSelf);
    }
}
