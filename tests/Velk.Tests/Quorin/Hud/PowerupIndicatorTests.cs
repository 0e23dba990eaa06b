/*
 * Runs the shipped indicator prefabs against the duration and cooldown variables they read. A test
 * sets a variable, calls the indicator or steps the host, and then compares alphas, clip state and
 * the recorded order of events. Fixture owns the host, the prefab clone and the event list, so
 * each case starts with an empty record. Hiding because time ran out is only seen after a frame,
 * since the indicator looks at its variables as frames pass.
 */
using System.Numerics;
using System.Reflection;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

/// <summary>The shipped power-up indicators: shown by their power, timed by its ratio, kept up by a cooldown.</summary>
public sealed class PowerupIndicatorTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(string power)
        {
            // The host comes first because loading and instantiating need a running engine.
            Host = new TestHost();
            Root = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Widgets/PowerupIndicator" + power)!);
            Indicator = Root.GetComponent<PowerupIndicator>()!;
            // Subscribed after Instantiate, so the list holds only what happens from the test's
            // own calls onwards.
            Indicator.Shown += i => Events.Add("shown");
            Indicator.Hidden += i => Events.Add("hidden");
        }

        public TestHost Host { get; }

        public SceneObject Root { get; }

        public PowerupIndicator Indicator { get; }

        public List<string> Events { get; } = [];

        public float RootAlpha => Root.GetComponent<CanvasGroup>()!.Alpha;

        public float BarAlpha => Part("Bar").GetComponent<CanvasGroup>()!.Alpha;

        public ClipPlayer Clip => Root.GetComponent<ClipPlayer>()!;

        public Label Count => Part("Count").GetComponent<Label>()!;

        /// <summary>
        /// The path is taken from the indicator's root; a part that is missing from the prefab
        /// fails with a null reference.
        /// </summary>
        public SceneObject Part(string path) => Root.Transform.Find(path)!.SceneObject;

        public void Dispose() => Host.Dispose();
    }

    private static FloatVariable Float(string name) => Resources.Load<FloatVariable>("Variables/" + name)!;

    /// <summary>
    /// Reaches private fields by name on the exact type, so a renamed field fails at run time only.
    /// </summary>
    private static void Set(object target, string field, object? value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    [Theory]
    [InlineData("Magnet", "MagnetDuration")]
    [InlineData("Jetpack", "JetpackDuration")]
    [InlineData("SuperSneakers", "SuperSneakersDuration")]
    [InlineData("DoubleScore", "DoubleScoreDuration")]
    [InlineData("Hoverboard", "HoverboardDuration")]
    public void An_indicator_hides_at_initialize_shows_with_its_power_and_hides_once_the_time_runs_out(string power, string duration)
    {
        using var f = new Fixture(power);
        // The first Initialize raises Hidden although nothing was shown before. A later one on an
        // indicator that is already hidden adds no event, which the unchanged count of 3 at the
        // end checks.
        f.Indicator.Initialize();
        Assert.False(f.Indicator.IsShown);
        Assert.Equal(0f, f.RootAlpha);
        Assert.Equal(["hidden"], f.Events);

        Float(duration).Value = 1f;
        f.Indicator.ShowIndicator();
        Assert.True(f.Indicator.IsShown);
        Assert.Equal((1f, 1f), (f.RootAlpha, f.BarAlpha));
        Assert.Equal(1f, f.Indicator.Duration);
        // A second passes while the variable stays at 1, and the indicator stays up: the variable
        // decides, not the time elapsed since the showing.
        f.Host.StepSeconds(1f);
        Assert.True(f.Indicator.IsShown);

        Float(duration).Value = 0f;
        f.Host.StepFrame();
        Assert.False(f.Indicator.IsShown);
        Assert.Equal((0f, 0f), (f.RootAlpha, f.BarAlpha));
        Assert.Equal(["hidden", "shown", "hidden"], f.Events);
        // Hidden stays hidden: the hide happens once.
        f.Host.StepFrames(3);
        Assert.Equal(3, f.Events.Count);

        // The screen enabled again (a prepared screen taken by its first show) finds it hidden.
        f.Indicator.Initialize();
        Assert.False(f.Indicator.IsShown);
        Assert.Equal(3, f.Events.Count);
    }

    [Fact]
    public void The_bar_follows_the_remaining_time_and_its_base_takes_the_gradient_colour()
    {
        using var f = new Fixture("Magnet");
        var duration = Float("MagnetDuration");
        duration.Value = 1f;
        f.Indicator.ShowIndicator();
        // The duration at the showing is the full bar, so 0.4 left of 1 gives a ratio of 0.4.
        duration.Value = 0.4f;
        f.Host.StepSeconds(0.5f);
        // Value is the target and is exact at once, while DisplayedValue moves towards it. Half a
        // second is enough to arrive, and the comparison allows for rounding to three digits.
        var bar = (ProgressBar)f.Part("Bar").GetComponent<Progress>()!;
        Assert.Equal(0.4f, bar.Value);
        Assert.Equal(0.4f, bar.DisplayedValue, 3);
        // 0.4 is the gradient's amber key.
        Assert.Equal("F5C02EFF", f.Part("Bar").GetComponent<Image>()!.Color.ToHtmlRgba());
    }

    [Fact]
    public void An_indicator_in_cooldown_stays_visible_plays_the_cooldown_clip_and_hides_when_the_cooldown_ends()
    {
        using var f = new Fixture("Hoverboard");
        var duration = Float("HoverboardDuration");
        var cooldown = Float("HoverboardCooldown");
        duration.Value = 1f;
        f.Indicator.ShowIndicator();
        f.Host.StepFrame();
        Assert.False(f.Clip.IsPlaying);

        // Both variables change before the same frame, so that frame sees the time run out with a
        // cooldown already waiting and goes into cooldown instead of hiding.
        duration.Value = 0f;
        cooldown.Value = 2f;
        f.Host.StepFrame();
        Assert.True(f.Indicator.InCooldown);
        Assert.True(f.Indicator.IsShown);
        // Root and bar fade separately: in cooldown the indicator stays visible while its bar is
        // gone.
        Assert.Equal(1f, f.RootAlpha);
        Assert.Equal(0f, f.BarAlpha);
        Assert.True(f.Clip.IsPlayingClip(PowerupIndicator.CooldownAnim));
        // The clip is started again while the cooldown lasts.
        f.Host.StepSeconds(1.5f);
        Assert.True(f.Clip.IsPlayingClip(PowerupIndicator.CooldownAnim));

        // The duration is already 0, so ending the cooldown removes the last reason to stay up.
        // The single "hidden" event shows that entering the cooldown did not count as a hide.
        cooldown.Value = 0f;
        f.Host.StepFrame();
        Assert.False(f.Indicator.IsShown);
        Assert.False(f.Clip.IsPlaying);
        Assert.Equal(["shown", "hidden"], f.Events);
    }

    /// <summary>
    /// The magnet prefab starts with its count label off, so the test puts a count variable into
    /// the private field to switch the label on.
    /// </summary>
    [Fact]
    public void The_count_label_shows_the_stack_count_and_is_off_without_a_count()
    {
        using var f = new Fixture("Magnet");
        f.Indicator.Initialize();
        Assert.False(f.Count.Enabled);

        var count = ConfigAsset.CreateInstance<IntVariable>();
        count.Value = 3;
        Set(f.Indicator, "_powerUpCountVariable", count);
        f.Indicator.ShowIndicator();
        Assert.True(f.Count.Enabled);
        Assert.Equal("3", f.Count.Text);
        // Changing the variable is followed by an explicit UpdateCountLabel, which writes the new
        // number without another showing.
        count.Value = 12;
        f.Indicator.UpdateCountLabel();
        Assert.Equal("12", f.Count.Text);
    }

    [Fact]
    public void Set_position_moves_the_anchored_position_to_x_and_y()
    {
        using var f = new Fixture("Jetpack");
        f.Indicator.Initialize();
        // The z value of 7 has no place in the two-dimensional anchored position and is dropped.
        f.Indicator.SetPosition(new Vector3(646f, 440f, 7f));
        Assert.Equal(new Vector2(646f, 440f), f.Root.GetComponent<RectTransform>()!.AnchoredPosition);
    }
}
