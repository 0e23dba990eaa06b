using Velk.Components.UI;
using Velk.Engine;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The start view laid out at window sizes from the smallest up, in both looks of its tab area.</summary>
public sealed class StartViewLayoutTests : IDisposable
{
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-start-layout");

    public void Dispose() => _data.Delete(true);

    // The parts of the view, each group inside its parent (the window for the first) and apart from each other.
    private static readonly (string Parent, string[] Parts)[] Groups =
    [
        ("", ["TopBar/SafeArea/Strip", "Title", "Button", "Ask", "Next", "Answer", "Tabs", "Bars", "Wheel", "RunnerPanel", "MenuModelPanel", "List"]),
        ("Bars", ["Bars/Countdown", "Bars/Bar", "Bars/SetValue"]),
        ("RunnerPanel", ["RunnerPanel/RunnerImage"]),
        ("MenuModelPanel", ["MenuModelPanel/MenuModelImage"]),
        ("Tabs", ["Tabs/Bar", "Tabs/Panes", "Tabs/Look"]),
        ("Tabs/Bar", ["Tabs/Bar/PlayTab", "Tabs/Bar/ShopTab", "Tabs/Bar/InfoTab"]),
        ("Tabs/Panes", ["Tabs/Panes/PlayPane(Clone)"]),
        ("Tabs/Look", ["Tabs/Look/Icon", "Tabs/Look/Text"]),
    ];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(64, 64)]
    [InlineData(1600, 200)]
    [InlineData(16384, 64)]
    [InlineData(64, 16384)]
    public void The_parts_lie_inside_the_window_and_apart_in_both_looks_at_any_size(int width, int height)
    {
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--window", $"{width}x{height}", "--data-dir", _data.FullName]), content: StartScreen.Content);
        Game.StepIntoMain(engine);
        EngineConsole.WriteToStandardError = false;
        StartScreen.OpenOverHome(engine);
        engine.Frame(1f / 60f);
        var nav = UIManager.Instance!.NavigationManager!;
        var start = nav.SliceManager!.GetActiveSlice("Start")!;
        var bar = nav.SliceManager.GetActiveSlice("TopBar")!;
        var switcher = start.GetComponentInChildren<StateSwitcher>()!;

        foreach (var look in new[] { "Compact", "Wide", "Compact" })
        {
            switcher.SwitchState(look);
            engine.Frame(1f / 60f);
            foreach (var (parent, parts) in Groups)
            {
                var outer = parent == "" ? new RectF(0, 0, width, height) : ScreenRect(start, bar, parent);
                var rects = parts.Select(p => ScreenRect(start, bar, p)).ToArray();
                for (int i = 0; i < rects.Length; i++)
                {
                    var r = rects[i];
                    string where = $"{look} at {width}x{height}: {parts[i]} {r}";
                    Assert.True(r.Width > 0 && r.Height > 0, where + " has no area");
                    Assert.True(r.X >= outer.X - Tolerance && r.Y >= outer.Y - Tolerance && r.XMax <= outer.XMax + Tolerance && r.YMax <= outer.YMax + Tolerance,
                        $"{where} leaves {(parent == "" ? "the window" : parent)} {outer}");
                    for (int j = i + 1; j < rects.Length; j++)
                    {
                        var o = rects[j];
                        bool apart = r.XMax <= o.X + Tolerance || o.XMax <= r.X + Tolerance || r.YMax <= o.Y + Tolerance || o.YMax <= r.Y + Tolerance;
                        Assert.True(apart, $"{where} overlaps {parts[j]} {o}");
                    }
                }
            }
        }
    }

    // A tenth of a pixel: the camera canvas's corners are projected in single precision, which at 64 x 16384 rounds
    // a part's edge by a few hundredths past its parent's.
    private const float Tolerance = 0.1f;

    /// <summary>The screen rectangle of a part of the start slice's content panel, or of the top bar's with "TopBar/".</summary>
    private static RectF ScreenRect(Slice start, Slice topBar, string path)
    {
        var (slice, root) = path.StartsWith("TopBar/", StringComparison.Ordinal)
            ? (topBar, "Canvas/Bar/" + path["TopBar/".Length..])
            : (start, "Canvas/Content/" + path);
        var rect = (RectTransform?)slice.Transform.Find(root) ?? throw new InvalidOperationException("No part " + path);
        return RectTransformUtility.ScreenRect(rect, slice.GetComponentInChildren<Camera>(true));
    }
}
