using System.Diagnostics;
using Velk.Engine.Backends.Raylib;

namespace Velk.Engine.Tests.Input;

using Input = Velk.Engine.Input;

/// <summary>Real events sent to a real window by xdotool: none of the quick ones may be lost.</summary>
public class WindowedInputTests
{
    private const int Clicks = 7;
    private const int Taps = 4;
    private const int Swipes = 4;

    private sealed class Counts
    {
        public int ButtonDowns;
        public int ButtonUps;
        public int RealBegan;
        public int RealEnded;
        public int EnterDowns;
        public int EnterUps;
        public int UpDowns;
        public int SyntheticBegan;
    }

    [WindowedFact(Tool = "xdotool")]
    public void Quick_clicks_and_key_taps_within_one_frame_all_arrive()
    {
        var title = "quick-input-" + Guid.NewGuid().ToString("N");
        var counts = new Counts();
        using var engine = Engine.Start(new RaylibBackend(), new EngineOptions { WindowWidth = 320, WindowHeight = 240, Title = title });
        for (int i = 0; i < 5; i++)
            engine.Frame();

        // The window gets a second to take the focus and the pointer on a loaded machine. Press and release go out
        // back to back (no delay between them), so each pair lands in one frame. Other test runs may open windows on
        // the same display meanwhile: before each event the window is raised and given the focus and the pointer again.
        var script = new List<string> { "search", "--sync", "--name", title, "windowfocus", "--sync", "%1", "mousemove", "--window", "%1", "160", "120", "sleep", "1" };
        string[] reclaim = ["windowraise", "%1", "windowfocus", "%1", "mousemove", "--window", "%1", "160", "120"];
        for (int i = 0; i < Clicks; i++)
            script.AddRange([.. reclaim, "mousedown", "1", "mouseup", "1", "sleep", "0.15"]);
        for (int i = 0; i < Taps; i++)
            script.AddRange([.. reclaim, "key", "--delay", "0", "Return", "sleep", "0.6"]);
        for (int i = 0; i < Swipes; i++)
            script.AddRange([.. reclaim, "key", "--delay", "0", "Up", "sleep", "0.25"]);
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in script)
            start.ArgumentList.Add(a);
        using var tool = Process.Start(start)!;
        var stderr = tool.StandardError.ReadToEndAsync();

        var limit = Stopwatch.StartNew();
        int after = 0;
        while (after < 30 && limit.Elapsed < TimeSpan.FromSeconds(30))
        {
            engine.Frame();
            Count(counts);
            if (tool.HasExited)
                after++;
        }
        Assert.True(tool.HasExited, "xdotool did not finish: " + string.Join(' ', script));
        Assert.True(tool.ExitCode == 0, "xdotool failed: " + stderr.GetAwaiter().GetResult());
        Assert.Equal((Clicks, Clicks, Clicks, Clicks), (counts.ButtonDowns, counts.ButtonUps, counts.RealBegan, counts.RealEnded));
        Assert.Equal((Taps, Taps, Swipes), (counts.EnterDowns, counts.EnterUps, counts.UpDowns));
        // Every tap and every swipe is played as a synthetic touch.
        Assert.Equal(Taps + Swipes, counts.SyntheticBegan);
    }

    private static void Count(Counts c)
    {
        if (Input.GetMouseButtonDown(0))
            c.ButtonDowns++;
        if (Input.GetMouseButtonUp(0))
            c.ButtonUps++;
        if (Input.GetKeyDown(Key.Enter))
            c.EnterDowns++;
        if (Input.GetKeyUp(Key.Enter))
            c.EnterUps++;
        if (Input.GetKeyDown(Key.UpArrow))
            c.UpDowns++;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began)
            {
                if (t.IsSynthetic)
                    c.SyntheticBegan++;
                else
                    c.RealBegan++;
            }
            else if (t.Phase == TouchPhase.Ended && !t.IsSynthetic)
            {
                c.RealEnded++;
            }
        }
    }
}
