using System.Numerics;
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Logging;

public sealed class GestureUnlockTests : IDisposable
{
    private TestHost? _host;
    private int _unlocks;

    public void Dispose() => _host?.Dispose();

    // A Z through the corners at 0.1 and 0.9, half an inch wide, as the console's content has it.
    private GestureUnlock Make(int width = 540, int height = 960, float dpi = 0, params Vector2[] points)
    {
        _host = new TestHost();
        _host.Backend.Platform.ScreenWidth = width;
        _host.Backend.Platform.ScreenHeight = height;
        _host.Backend.Platform.Dpi = dpi;
        var gesture = new SceneObject("Gesture").AddComponent<GestureUnlock>();
        gesture.Gesture = points.Length > 0 ? points : [new(0.1f, 0.9f), new(0.9f, 0.9f), new(0.1f, 0.1f), new(0.9f, 0.1f)];
        gesture.InchWidth = 0.5f;
        gesture.OnUnlock.AddListener(() => _unlocks++);
        return gesture;
    }

    private void Draw(IEnumerable<Vector2> fractions, bool release = true)
    {
        var b = _host!.Backend;
        var size = new Vector2(Screen.Width, Screen.Height);
        bool first = true;
        Vector2 last = default;
        foreach (var f in fractions)
        {
            last = f * size;
            if (first)
                b.MouseDown(last);
            else
                b.MouseMove(last);
            first = false;
            _host.StepFrame();
        }
        if (release)
        {
            b.MouseUp(last);
            _host.StepFrame();
        }
    }

    // Points along the polyline, a few per segment.
    private static IEnumerable<Vector2> Along(params Vector2[] points)
    {
        yield return points[0];
        for (int i = 1; i < points.Length; i++)
        {
            for (int k = 1; k <= 8; k++)
                yield return Vector2.Lerp(points[i - 1], points[i], k / 8f);
        }
    }

    private static readonly Vector2[] Z = [new(0.1f, 0.9f), new(0.9f, 0.9f), new(0.1f, 0.1f), new(0.9f, 0.1f)];

    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(1080, 1920, 192f)]
    public void The_same_drawing_unlocks_once_on_screens_of_different_resolution(int width, int height, float dpi)
    {
        var gesture = Make(width, height, dpi);
        Draw(Along(Z));
        Assert.Equal(1, _unlocks);
        Assert.False(gesture.Enabled);
        Assert.Equal(-1, gesture.Position);
        Draw(Along(Z));
        Assert.Equal(1, _unlocks);
    }

    [Fact]
    public void A_two_point_gesture_unlocks_when_the_second_point_is_reached()
    {
        Make(points: [new(0.2f, 0.5f), new(0.8f, 0.5f)]);
        Draw(Along(new(0.2f, 0.5f), new(0.8f, 0.5f)), release: false);
        Assert.Equal(1, _unlocks);
    }

    [Fact]
    public void Lifting_halfway_resets_and_the_next_attempt_starts_at_the_first_point()
    {
        var gesture = Make();
        Draw(Along(Z[0], Z[1]).Take(5));
        Assert.Equal(-1, gesture.Position);
        Draw(Along(Z[1], Z[2], Z[3]));
        Assert.Equal(0, _unlocks);
        Draw(Along(Z));
        Assert.Equal(1, _unlocks);
    }

    [Fact]
    public void Leaving_the_corridor_resets_while_the_button_is_held()
    {
        var gesture = Make();
        Draw([Z[0], new(0.3f, 0.9f), new(0.3f, 0.5f)], release: false);
        Assert.Equal(-1, gesture.Position);
    }

    public static TheoryData<Vector2, Vector2, Vector2, float> Distances => new()
    {
        { new(5, 5), new(0, 0), new(10, 0), 5f },
        { new(-3, 4), new(0, 0), new(10, 0), 5f },
        { new(13, 4), new(0, 0), new(10, 0), 5f },
        { new(3, 4), new(0, 0), new(0, 0), 5f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Point_to_segment_distance_uses_the_nearer_end_beyond_the_segment(Vector2 point, Vector2 a, Vector2 b, float distance) =>
        Assert.Equal(distance, GestureUnlock.DistancePointToLineSegment(point, a, b), 4);
}
