using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A prop that sits on an attach point of the character model; animation events can attach and detach it.</summary>
public class CharacterAnimationProp : ScriptBehaviour, ICharacterAnimationProp
{
    [SerializeField]
    private ModelAttachPointType? _attachPoint;

    /// <summary>The transform moved; this object's own when unset.</summary>
    [SerializeField]
    private Transform? _root;

    [NonSerialized]
    private Transform? _attachPointTransform;

    [NonSerialized]
    private Transform? _originalParent;

    public ModelAttachPointType? AttachPoint
    {
        get => _attachPoint;
        set => _attachPoint = value;
    }

    private Transform Moved => _root.IsAlive() ? _root! : Transform;

    /// <summary>Moves the prop onto the model's attach point of its type, keeping its local placement; a model without one leaves it.</summary>
    public void Initialize(CharacterGraphics graphics)
    {
        var point = graphics.AttachPoints is { } points && points.IsAlive() ? points.GetAttachPoint(_attachPoint) : null;
        if (point is null)
            return;
        _attachPointTransform = point;
        _originalParent = Transform.Parent;
        Moved.SetParent(point, false);
    }

    public void Refresh(CharacterGraphics graphics)
    {
    }

    public void Cleanup() => Destroy(SceneObject);

    /// <summary>Back onto the attach point, at its origin (an animation event's target).</summary>
    public void AttachToAttachPoint()
    {
        Moved.SetParent(_attachPointTransform, true);
        Moved.LocalPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>Off the attach point, back under the parent it had, where it is now (an animation event's target).</summary>
    public void Detach() => Moved.SetParent(_originalParent, true);
}
