using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The blob shadow: every frame it stands under its character centre, on the ground of its parent.</summary>
public class ShadowEffectController : ScriptBehaviour
{
    [NonSerialized]
    private Transform? _characterCenter;

    public Transform? CharacterCenter
    {
        get => _characterCenter;
        set => _characterCenter = value;
    }

    protected override void LateUpdate()
    {
        if (!_characterCenter.IsAlive())
            return;
        var center = _characterCenter!.LocalPosition;
        Transform.LocalPosition = new Vector3(center.X, 0f, center.Z);
    }
}
