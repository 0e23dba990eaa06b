/*
 * Places the stars after the frame's movement, in LateUpdate, from the two transforms that
 * AttachToCharacter stored.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Stars circling a stumbled character's head: they follow the character across and the socket up and along.</summary>
public class DizzyStarsEffectsController : ScriptBehaviour
{
    [SerializeField]
    private float _heightOffset = 3f;

    [SerializeField]
    private ModelAttachPointType? _dizzyStarsAttachPoint;

    [NonSerialized]
    private Transform? _character;

    [NonSerialized]
    private Transform? _socket;

    public void AttachToCharacter(Transform? character, ModelAttachPoints? attachPoints)
    {
        _character = character;
        // Without attach points the socket is null, and LateUpdate leaves the stars where they
        // are.
        _socket = attachPoints.IsAlive() ? attachPoints!.GetAttachPoint(_dizzyStarsAttachPoint) : null;
    }

    protected override void LateUpdate()
    {
        if (!_character.IsAlive() || !_socket.IsAlive())
            return;
        var socket = _socket!.Position;
        // X ignores the socket, so a swaying head doesn't drag the stars sideways: character X 0
        // and socket (0.3, 1.5, 20) with offset 3 give (0, 4.5, 20).
        Transform.Position = new Vector3(_character!.Position.X, socket.Y + _heightOffset, socket.Z);
    }
}
