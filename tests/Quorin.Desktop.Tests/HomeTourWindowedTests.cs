/*
 * Plays the home screen through real clicks and key presses and judges each opened screen by its
 * pixels. One picture of home is the reference; the loop then clicks a button not yet visited,
 * waits for another view, captures it, compares it with the reference and presses Escape until
 * home is back. Each round has to end on home, because the next button is looked up there. Error
 * lines gathered along the way are checked last.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Testing;
using Xunit.Abstractions;
using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// A new player's tour of the home screen in a real window: every screen a home button opens draws content of its own
/// (not home's picture, not a blank) and Escape brings the player home again, with no error line on the way.
/// </summary>
public sealed class HomeTourWindowedTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-home-tour");

    public void Dispose() => _data.Delete(true);

    [WindowedFact(Tool = "xdotool")]
    public void Every_screen_a_home_button_opens_draws_its_content_and_escape_comes_back_home()
    {
        // Created before the engine so that error lines from the start-up count too.
        using var errors = new ConsoleErrors();
        var command = CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "4"]);
        using var engine = Game.Start(command, play: true);
        Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView && !InteractionBlocker.IsBlocking), $"no home: {View}");
        // The condition never holds, so this is a plain wait that lets home settle before its
        // reference picture is taken.
        StepUntilSeconds(engine, () => false, 1);
        var (w, h, home) = Capture(engine, _data, "home.png");
        Assert.True(Colours(home) > 40, "home drew almost nothing");

        var opened = new List<string>();
        var visited = new HashSet<string>();
        // The buttons are looked up afresh each round, and the set of names ends the loop: buttons
        // sharing a name are visited once.
        while (HomeButtons().FirstOrDefault(b => !visited.Contains(Name(b))) is { } button)
        {
            string name = Name(button);
            visited.Add(name);
            var home0 = Active("MainMenu");
            Click(engine, (RectTransform)button.Transform, Camera(home0), output.WriteLine);
            string? view = null;
            Assert.True(StepUntilSeconds(engine, () => (view = View) is not null && view != StartScreen.HomeView && !InteractionBlocker.IsBlocking, 15), $"{name} opened no screen ({View})");
            // Its opening transition and first loads.
            StepUntilSeconds(engine, () => false, 1.5);
            var (_, _, shot) = Capture(engine, _data, $"{opened.Count:00}-{view}.png");
            // A share of the window: at 540x960, or 518400 pixels, more than 51840 must differ to
            // pass the 0.1 limit below.
            double changed = Changed(home, shot) / (double)(w * h);
            int colours = Colours(shot);
            output.WriteLine($"{name} -> {view}: {changed:P0} of the pixels changed, {colours} colours");
            Assert.True(changed > 0.1, $"{view} ({name}) looks like home: {changed:P0} changed");
            Assert.True(colours > 40, $"{view} ({name}) is nearly blank: {colours} colours");
            opened.Add(view!);

            // Escape closes what the screen opened over itself too.
            for (int i = 0; i < 4 && View != StartScreen.HomeView; i++)
            {
                // One Escape may only close an overlay, so a wait that runs out is not a failure
                // here; the assertion after the loop decides.
                WindowInput.Send(engine, Dt, "key", "Escape");
                StepUntilSeconds(engine, () => View == StartScreen.HomeView && !InteractionBlocker.IsBlocking, 5);
            }
            Assert.True(View == StartScreen.HomeView, $"Escape did not come back home from {view} ({View})");
            StepUntilSeconds(engine, () => false, 0.5);
        }
        output.WriteLine("opened: " + string.Join(", ", opened));
        Assert.True(opened.Count >= 8, "only " + string.Join(", ", opened));
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    // The shown buttons of the home screen that open another screen.
    private static List<VELKButton> HomeButtons() =>
        [.. Active("MainMenu").GetComponentsInChildren<VELKButton>().Where(b => b.OnClick.HasPersistentCallTo("ExecuteNavigation"))];

    /// <summary>
    /// A button object called just "Button" takes its parent's name, which keeps such buttons apart
    /// in the visited set.
    /// </summary>
    private static string Name(VELKButton button) =>
        button.SceneObject.Name == "Button" && button.Transform.Parent is { } parent ? parent.Name : button.SceneObject.Name;

    private static int Changed(byte[] a, byte[] b)
    {
        int changed = 0;
        for (int i = 0; i + 3 < Math.Min(a.Length, b.Length); i += 4)
        {
            // Four bytes a pixel, alpha ignored. The channel differences are summed: 10 + 20 + 18
            // = 48 still counts as the same, 49 as changed.
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 48)
                changed++;
        }
        return changed;
    }

    // Distinct colours, each channel cut to 5 bits.
    private static int Colours(byte[] rgba)
    {
        // Holds 15-bit keys: (255, 128, 7) becomes 31, 16, 0 and so 31744 + 512 + 0 = 32256. Near
        // shades fall together, so slight noise adds few colours.
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < rgba.Length; i += 4)
            seen.Add((rgba[i] >> 3) << 10 | (rgba[i + 1] >> 3) << 5 | rgba[i + 2] >> 3);
        return seen.Count;
    }
}
