/*
 * Checks a progress bar by writing values and bounds, asking for a visual update and stepping the
 * engine host until the bar stops animating. Bar builds a configured bar for most tests, while the
 * last one sets its bar up by hand. Durations are asserted as frame counts, so a time in seconds
 * divided by 0.05 gives the expected number. Warnings and errors are read back from the log that
 * the shared UI host collects, and disposing that host ends each test.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

/// <summary>The progress value, its normalized reading and the bar's animation on game time (0.05 s frames).</summary>
public sealed class ProgressBarTests : IDisposable
{
    private readonly UIHost _ui = new();

    public void Dispose() => _ui.Dispose();

    private static Sprite Sprite() => Velk.Engine.Sprite.Create(new Texture2D(8, 8));

    /// <summary>
    /// The object stays inactive while the fill and the bounds are set, so activation and
    /// Initialize already see the final configuration. Passing a fill uses it as it is; withFill
    /// set to false leaves the field null, which the fault test needs.
    /// </summary>
    private ProgressBar Bar(float min = 0f, float max = 1f, Image? fill = null, bool withFill = true)
    {
        var so = UIObjects.Create("Bar", SceneObject.CreateUI("Canvas").AddComponent<Canvas>().Transform).SceneObject;
        so.SetActive(false);
        if (withFill && fill is null)
        {
            fill = UIObjects.Create("Fill", so.Transform).SceneObject.AddComponent<Image>();
            fill.Sprite = Sprite();
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
        }
        var bar = so.AddComponent<ProgressBar>();
        UIHost.SetField(bar, "_fillImage", fill);
        bar.MinimumValue = min;
        bar.MaximumValue = max;
        so.SetActive(true);
        bar.Initialize();
        return bar;
    }

    /// <summary>
    /// Dropping the prefix lets the tests compare the bare message. The array is rebuilt on each
    /// access, so it must be read again after the action under test.
    /// </summary>
    private string[] UIWarnings => _ui.Warnings.Select(w => w.Replace("UI - ", "")).ToArray();

    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f, 0.5f)]
    [InlineData(10f, 20f, 0.5f, 15f, 0.5f)]
    [InlineData(10f, 20f, -0.2f, 10f, 0f)]
    [InlineData(10f, 20f, 1.5f, 20f, 1f)]
    public void A_normalized_value_is_stored_between_the_bounds(float min, float max, float normalized, float stored, float read)
    {
        // With bounds 10 and 20, a normalized 0.5 is stored as 10 + 0.5 * 10 = 15 and reads back
        // as 0.5. Inputs of -0.2 and 1.5 end on the bounds 10 and 20, but only the one above 1
        // logs the warning.
        var bar = Bar(min, max);
        bar.ValueNormalized = normalized;
        Assert.Equal((stored, read), (bar.Value, bar.ValueNormalized));
        Assert.Equal(normalized > 1f, UIWarnings.Contains("value is larger than expected max normalized value of 1. Setting bar to max value."));
    }

    [Fact]
    public void Invalid_bounds_warn_on_every_read_and_read_zero()
    {
        var bar = Bar(2f, 2f);
        // Building the bar may log warnings of its own, so only those added after this point are
        // compared. Two reads must add exactly two.
        int before = UIWarnings.Length;
        Assert.Equal(0f, bar.ValueNormalized);
        Assert.Equal(0f, bar.ValueNormalized);
        Assert.Equal(Enumerable.Repeat("Minimum setting equals Maximum for this progress, this is not allowed - will return 0", 2), UIWarnings[before..]);
        bar.MinimumValue = 5f;
        Assert.Equal(0f, bar.ValueNormalized);
        Assert.Equal("Minimum setting is larger than Maximum for this progress, this is not allowed - will return 0", UIWarnings[^1]);
        // The bounds are now 5 and 2. Writing 3 gives 5, so the minimum wins when the bounds are
        // inverted.
        bar.Value = 3f;
        Assert.Equal(5f, bar.Value);
    }

    [Fact]
    public void The_whole_bar_animates_in_half_a_second_and_a_fifth_in_a_tenth_or_the_minimum()
    {
        var bar = Bar();
        bar.Value = 1f;
        bar.UpdateVisuals(false);
        // A full sweep takes 0.5 s, or 10 frames; the range tolerates one frame less.
        Assert.InRange(_ui.Host.StepUntil(() => !bar.IsAnimating, 40), 9, 10);
        Assert.Equal(1f, bar.DisplayedValue);

        // A change of 0.2 takes 0.2 * 0.5 = 0.1 s, which is 2 frames.
        bar.Value = 0.8f;
        bar.UpdateVisuals(false);
        Assert.InRange(_ui.Host.StepUntil(() => !bar.IsAnimating, 40), 1, 2);

        // The same 0.2 step would need 0.1 s, so the 0.3 s minimum applies and stretches it to 6
        // frames.
        UIHost.SetField(bar, "_updateBarMinimumTime", 0.3f);
        bar.Value = 0.6f;
        bar.UpdateVisuals(false);
        Assert.InRange(_ui.Host.StepUntil(() => !bar.IsAnimating, 40), 5, 6);
        Assert.Equal(0.6f, bar.DisplayedValue, 5);
    }

    [Fact]
    public void A_forced_time_holds_for_the_next_animation_only_and_is_dropped_while_one_runs()
    {
        var bar = Bar();
        bar.ForceAnimationTime(2f);
        bar.Value = 0.1f;
        bar.UpdateVisuals(false);
        // This call arrives while the 2 s animation (40 frames) runs and must change neither that
        // one nor the next. The next step of 0.1 takes its normal 0.05 s, about one frame.
        bar.ForceAnimationTime(0f);
        Assert.InRange(_ui.Host.StepUntil(() => !bar.IsAnimating, 80), 39, 40);

        bar.Value = 0.2f;
        bar.UpdateVisuals(false);
        Assert.InRange(_ui.Host.StepUntil(() => !bar.IsAnimating, 80), 1, 2);
    }

    [Fact]
    public void Setting_the_same_value_twice_starts_one_animation_and_an_immediate_update_ends_it_once()
    {
        var bar = Bar();
        bar.UpdateVisualsOnValueChanged = true;
        int begun = 0, done = 0;
        bar.OnBeginAnimating.AddListener(() => begun++);
        bar.OnDoneAnimating.AddListener(() => done++);

        // The first write starts an animation, the repeat starts none, and 7 is limited to 1 and
        // starts the second.
        bar.Value = 0.5f;
        bar.Value = 0.5f;
        bar.Value = 7f;
        Assert.Equal((2, 1f), (begun, bar.Value));
        _ui.Host.StepFrames(2);
        Assert.InRange(bar.DisplayedValue, 0.01f, 0.99f);

        // The first call completes the running animation and the second finds nothing to end. A
        // total of one also shows that the animation replaced earlier raised no done event.
        bar.UpdateVisuals(true);
        bar.UpdateVisuals(true);
        Assert.Equal((1, 1f, false), (done, bar.DisplayedValue, bar.IsAnimating));
    }

    [Fact]
    public void The_curve_eases_the_fill_between_its_first_and_last_key()
    {
        var bar = Bar();
        // The keys lie at times 2 and 4, so progress has to be mapped onto that span. Five frames
        // are 0.25 of the 1 s duration, giving curve time 2.5 and value 0.25; sampling at 0.25
        // directly would fall before the first key.
        UIHost.SetField(bar, "_updateBarCurve", AnimationCurve.Linear(2f, 0f, 4f, 1f));
        UIHost.SetField(bar, "_updateEntireBarTime", 1f);
        bar.Value = 1f;
        bar.UpdateVisuals(false);
        _ui.Host.StepFrames(5);
        Assert.InRange(bar.DisplayedValue, 0.2f, 0.3f);
    }

    [Fact]
    public void Each_fill_image_fault_is_logged_once_as_an_error()
    {
        Bar(withFill: false);
        var noSprite = UIObjects.Create("Fill", null).SceneObject.AddComponent<Image>();
        noSprite.Type = ImageType.Filled;
        Bar(fill: noSprite);
        var sliced = UIObjects.Create("Sliced", null).SceneObject.AddComponent<Image>();
        sliced.Sprite = Sprite();
        sliced.Type = ImageType.Sliced;
        Bar(fill: sliced);
        // This image type is accepted although it is set to Sliced, so four bars produce only
        // three errors.
        var filledSliced = UIObjects.Create("FilledSliced", null).SceneObject.AddComponent<FilledSlicedImage>();
        filledSliced.Sprite = Sprite();
        filledSliced.Type = ImageType.Sliced;
        Bar(fill: filledSliced);

        Assert.Equal(new[]
        {
            "UI - No sceneObject with an image component has been referenced for the feedback - this must be addressed.",
            "UI - No Source Image has been assigned for this progressBar's fill Image. This must be addressed.",
            "UI - Image Type on the fill image has been set to something else than 'Filled'. Only filled type is supported for proper feedback.",
        }, _ui.Errors);
    }

    [Fact]
    public void The_obsolete_whole_numbers_setting_only_warns()
    {
        var so = UIObjects.Create("Bar", null).SceneObject;
        so.SetActive(false);
        var bar = so.AddComponent<ProgressBar>();
        UIHost.SetField(bar, "_isWholeNumbers", true);
        // Activation alone has to initialize this bar, since Initialize is not called here.
        UIHost.SetField(bar, "_isInitializeOnAwake", true);
        so.SetActive(true);
        Assert.Contains("The IsWholeNumbers check is obsolete.", UIWarnings);
        Assert.Equal(0f, bar.DisplayedValue);
    }
}
