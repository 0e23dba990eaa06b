using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using static Velk.Tests.Quorin.CharacterModelFixture;

namespace Velk.Tests.Common;

public sealed class ModelAttachPointsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_socket_of_a_type_answers_types_compare_by_name_and_a_missing_one_is_warned_about()
    {
        var hand = PointType("Hand");
        var first = new SceneObject("First").Transform;
        var second = new SceneObject("Second").Transform;
        var points = new SceneObject("Model").AddComponent<ModelAttachPoints>();
        points.AttachPoints = [new ModelAttachPoint { Type = PointType("Back"), Transform = second }, new ModelAttachPoint { Type = hand, Transform = first },
            new ModelAttachPoint { Type = hand, Transform = second }];

        Assert.Same(first, points.GetAttachPoint(hand));
        Assert.Same(first, points.GetAttachPoint(PointType("Hand")));
        Assert.Null(points.GetAttachPoint(null));
        Assert.DoesNotContain(_host.Log, l => l.Type == LogType.Warning);

        Assert.Null(points.GetAttachPoint(PointType("Tail")));
        Assert.Equal("Failed to find attachpoint for type \"Tail\"", _host.Log.Single(l => l.Type == LogType.Warning).Text);
    }

    [Fact]
    public void Every_socket_of_a_type_is_listed_in_order_and_a_type_without_one_gives_an_empty_list_with_a_warning()
    {
        var hand = PointType("Hand");
        var first = new SceneObject("First").Transform;
        var second = new SceneObject("Second").Transform;
        var points = new SceneObject("Model").AddComponent<ModelAttachPoints>();
        points.AttachPoints = [new ModelAttachPoint { Type = hand, Transform = first }, new ModelAttachPoint { Type = PointType("Back"), Transform = first },
            new ModelAttachPoint { Type = PointType("Hand"), Transform = second }];

        Assert.Equal([first, second], points.GetAttachPoints(hand));
        Assert.NotSame(points.GetAttachPoints(hand), points.GetAttachPoints(hand));
        Assert.Empty(points.GetAttachPoints(null));
        Assert.DoesNotContain(_host.Log, l => l.Type == LogType.Warning);

        Assert.Empty(points.GetAttachPoints(PointType("Tail")));
        Assert.Equal("Failed to find attachpoints for type 'Tail'", _host.Log.Single(l => l.Type == LogType.Warning).Text);
    }
}
