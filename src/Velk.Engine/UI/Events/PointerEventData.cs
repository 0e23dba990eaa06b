using System.Numerics;

namespace Velk.Engine;

/// <summary>The state of a pointer button: where it is, what it is over, what it pressed and what it drags.</summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    public PointerButton Button { get; set; }

    public int PointerId { get; set; } = -1;

    /// <summary>Screen pixels from the lower-left corner.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object the pointer is over (the one that got the enter event).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that handled the press (and gets the up and click).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object under the pointer when it was pressed, whether it handled the press or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    public SceneObject? PointerClick { get; set; }

    public SceneObject? PointerDrag { get; set; }

    public SceneObject? LastPress { get; set; }

    /// <summary>Everything the pointer is over, from the entered object up.</summary>
    public List<SceneObject> Hovered { get; } = new();

    public bool Dragging { get; set; }

    public bool EligibleForClick { get; set; }

    public int ClickCount { get; set; }

    public double ClickTime { get; set; }

    /// <summary>Whether a drag starts only past the event system's drag threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    public Camera? PressEventCamera => PointerPressRaycast.EventCamera;

    public Camera? EnterEventCamera => PointerCurrentRaycast.EventCamera;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;

    public override string ToString() =>
        $"Pointer {Button} at {Position} over '{PointerEnter?.Name}', press '{PointerPress?.Name}', drag '{PointerDrag?.Name}' ({(Dragging ? "dragging" : "not dragging")})";
}
