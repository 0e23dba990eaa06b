/*
 * Checks values that glide towards a Target over a Duration, advanced by calling Update once per
 * frame. Plain numbers and vectors convert to and from the smooth types, and a new one starts with
 * its target at its own value. The integer tests compare the step returned by Update with the real
 * change in Value, while the float and vector tests look at where the value ends up.
 */
using System.Numerics;
using Velk.Common;

namespace Velk.Tests.Common;

public class SmoothValueTests
{
    /// <summary>
    /// One frame at 60 per second, so 30 updates are half a second.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Fact]
    public void SmoothInt_steps_up_by_at_least_one_until_it_reaches_the_target()
    {
        SmoothInt smooth = 0;
        smooth.Target = 10;
        smooth.Duration = 0.5f;
        int frames = 0;
        while (smooth.Value != 10)
        {
            int before = smooth.Value;
            int step = smooth.Update(Dt);
            // Close to the target the smooth movement per frame is less than one and could round
            // to zero, which would leave the value stuck. The minimum step of one guarantees
            // arrival.
            Assert.True(step >= 1);
            Assert.Equal(before + step, smooth.Value);
            // The limit turns a value that never arrives into a failed test instead of an endless
            // loop.
            Assert.True(++frames < 1000);
        }
        Assert.Equal(0, smooth.Update(Dt));
        Assert.Equal(10, (int)smooth);
    }

    /// <summary>
    /// The rows cover both directions, a crossing of zero and a duration of zero. The sign check
    /// also rules out an overshoot that would have to come back.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.5f)]
    [InlineData(10, 0, 2f)] // slow enough that rounding up would never leave 10
    [InlineData(3, -40, 1f)]
    [InlineData(-5, 5, 0f)]
    public void SmoothInt_moves_at_least_one_each_frame_until_it_reaches_the_target(int from, int to, float duration)
    {
        SmoothInt smooth = from;
        smooth.Target = to;
        smooth.Duration = duration;
        int frames = 0;
        while (smooth.Value != to)
        {
            int before = smooth.Value;
            int step = smooth.Update(Dt);
            Assert.True(Math.Abs(step) >= 1 && Math.Sign(step) == Math.Sign(to - from));
            Assert.Equal(before + step, smooth.Value);
            Assert.True(++frames < 1000);
        }
        Assert.Equal(0, smooth.Update(Dt));
        Assert.Equal(to, (int)smooth);
    }

    /// <summary>
    /// If the velocity were lost between calls, the second step would start from rest again and,
    /// with less distance left, could not be larger than the first.
    /// </summary>
    [Fact]
    public void SmoothInt_keeps_its_velocity_between_frames()
    {
        SmoothInt moving = 0;
        moving.Target = 1000;
        moving.Duration = 1f;
        int first = moving.Update(Dt);
        int second = moving.Update(Dt);
        Assert.True(second > first, "the spring speeds up from rest");
    }

    [Fact]
    public void SmoothInt_at_its_target_changes_nothing()
    {
        SmoothInt smooth = 4;
        smooth.Duration = 1f;
        Assert.Equal(0, smooth.Update(Dt));
        Assert.Equal(4, smooth.Value);
    }

    [Fact]
    public void SmoothFloat_and_SmoothVector3_approach_their_targets_and_ignore_not_a_number()
    {
        SmoothFloat f = 0f;
        Assert.Equal(0f, f.Target);
        f.Target = 1f;
        f.Duration = 0.2f;
        float last = 0f;
        for (int i = 0; i < 5; i++)
        {
            f.Update(Dt);
            Assert.True(f.Value > last);
            last = f;
        }
        for (int i = 0; i < 200; i++)
            f.Update(Dt);
        Assert.Equal(1f, f.Value, 3);
        // A target that is not a number must leave the value where it was; otherwise it would
        // spread into Value and stay there.
        f.Target = float.NaN;
        f.Update(Dt);
        Assert.Equal(1f, f.Value, 3);

        SmoothVector3 v = Vector3.Zero;
        // The axes are handled separately: the invalid z target holds only z at 0, while x and y
        // still move with their own durations.
        v.Target = new Vector3(1, 1, float.NaN);
        v.Duration = new Vector3(0.1f, 10f, 0.1f);
        // Half a second is five times the x duration, so x has arrived, but only a twentieth of
        // the y duration.
        for (int i = 0; i < 30; i++)
            v.Update(Dt);
        Vector3 value = v;
        Assert.Equal(1f, value.X, 2);
        Assert.InRange(value.Y, 0.0001f, 0.2f); // the slow axis has barely moved
        Assert.Equal(0f, value.Z);
    }
}
