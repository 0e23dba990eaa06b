/*
 * Checks that a ScoreIntVariable changes its real value at once while the displayed value climbs
 * over the count-up time, and that a lowering shows immediately. Time passes only when a test
 * steps the fixture's host, and the fixture sets the count-up to 2.5 seconds, or 150 frames.
 */
using Velk.Quorin;

namespace Velk.Tests.Quorin;

public sealed class ScoreIntVariableTests : IDisposable
{
    private readonly ScoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_raise_counts_the_shown_value_up_over_the_count_up_time_while_the_value_changes_at_once()
    {
        var booster = _f.Booster;
        int changes = 0;
        booster.OnChanged.AddListener(_ => changes++);
        booster.Value = 6;
        // No frame has been stepped: the value is 6, the display still 0, and Delta is the raise
        // of 6.
        Assert.Equal((6, 0, 1, 6), (booster.Value, booster.DisplayValue, changes, booster.Delta));

        var shown = new List<int>();
        for (int i = 0; i < 150; i++)
        {
            _f.Host.StepFrame();
            shown.Add(booster.DisplayValue);
        }
        for (int i = 1; i < shown.Count; i++)
            Assert.True(shown[i] >= shown[i - 1], "the shown value only counts up");
        // Index 29 is the 30th frame, 0.5 s into 2.5 s, so the display must be strictly between
        // both ends.
        Assert.True(shown[29] is > 0 and < 6, $"after half a second it shows {shown[29]}");
        Assert.Equal(6, shown[^1]);
        // Display steps must not fire OnChanged; the single change is the assignment.
        Assert.Equal(1, changes);
    }

    [Theory]
    [InlineData(0)] // the count-up has ended
    [InlineData(40)] // the count-up is still running
    public void A_lowering_shows_at_once_and_a_running_count_up_does_not_carry_it_back_up(int framesBefore)
    {
        var booster = _f.Booster;
        booster.Value = 7;
        // Three seconds outlast the 2.5 s count-up, while 40 frames, about 0.67 s, stop in the
        // middle of it.
        _f.Host.StepSeconds(framesBefore == 0 ? 3f : framesBefore / 60f);
        booster.Value = 2;
        Assert.Equal(2, booster.DisplayValue);
        // Long enough for a count-up that was not cancelled to finish and show 7 again.
        _f.Host.StepSeconds(3f);
        Assert.Equal((2, 2), (booster.Value, booster.DisplayValue));
    }
}
