/*
 * Adds a direction to the base event; EventSystem reuses one instance, setting MoveDir before each
 * send.
 */
namespace Velk.Engine;

/// <summary>A move (arrow key) event.</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
}
