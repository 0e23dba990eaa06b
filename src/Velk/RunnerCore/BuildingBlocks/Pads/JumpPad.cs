/*
 * Turns a CharacterTrigger's enter event into a forced jump of the motor that entered, using the
 * pad's current position and its serialized height and speed.
 */
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Launches the runner on a fixed arc from half a cell beyond the pad, at the pad's height.</summary>
public class JumpPad : ScriptBehaviour, IJumpCurve
{
    [SerializeField]
    private float _targetSpeed = 18f;

    [SerializeField]
    private float _endOffsetY;

    [SerializeField]
    private float _height = 10f;

    [NonSerialized]
    private CharacterTrigger? _trigger;

    public float Speed => _targetSpeed;

    public float Height => _height;

    public float EndOffsetY => _endOffsetY;

    protected override void Awake()
    {
        // Looked up on the pad's own object; with no trigger there, the pad never launches.
        _trigger = GetComponent<CharacterTrigger>();
        _trigger?.OnCharacterEnter.AddListener(HandleEnter);
    }

    /// <summary>
    /// Paired with Awake rather than OnDisable, so disabling and re-enabling the pad neither drops
    /// nor doubles the listener.
    /// </summary>
    protected override void OnDestroy() => _trigger?.OnCharacterEnter.RemoveListener(HandleEnter);

    private void HandleEnter(CharacterMotor motor)
    {
        if (!motor.IsAlive())
            return;
        // Read at entry, not cached, because a pooled chunk can stand elsewhere on its next use.
        var position = Transform.Position;
        motor.ForceJumpTo(position.Z + WorldConstants.HalfCellDepth, position.Y, _height, _targetSpeed);
    }
}
