/*
 * Swaps the character and board for an animator-driven effect during a lane change.
 * OnLaneChangingStarted hides the renderers, starts the animator and enters Disappearing; from
 * there Update drives everything. It enters Invisible when the animation has played out, then
 * after _endTime calls EndEffect, which shows the renderers and returns to None. _timer counts the
 * seconds within the current state, so each change of state that is timed sets it back to zero.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The run teleport that hides the character and board while an animated effect plays between the lanes.</summary>
public class AnimatedTeleportEffectController : TeleportEffectController
{
    public const string ParamInt_Direction = "Direction";
    public const string ParamFloat_GameSpeed = "GameSpeed";
    public const string ParamTrigger_LaneChangingStarted = "LaneChangingStarted";

    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private float _gameSpeedMultiplier = 0.1f;

    [SerializeField]
    private bool _reparentToCharacter = true;

    [SerializeField]
    private Vector3 _positionOffset = Vector3.Zero;

    [SerializeField]
    private Transform? _endEffect;

    [SerializeField]
    private float _minAnimationWaitTime = 0.05f;

    [SerializeField]
    private float _endTime = 0.2f;

    [SerializeField]
    protected Renderer?[] _hoverboardRenderers = [];

    private Vector3 _startPos;
    private float _timer;

    public override void Initialize(CharacterInfo character)
    {
        base.Initialize(character);
        if (_reparentToCharacter)
        {
            Transform.SetParent(character.Transform, false);
            Transform.LocalPosition = Vector3.Zero;
        }
        // A renderer list set in the inspector wins; only an empty one is filled from the
        // character's current board.
        if (_hoverboardRenderers.Length == 0)
            _hoverboardRenderers = CurrentBoardRenderers(character);
        SceneObject.SetActive(false);
    }

    public override void OnLaneChangingStarted(int direction)
    {
        var motor = Character?.Motor;
        SceneObject.SetActive(true);
        if (_animator.IsAlive())
        {
            _animator!.Enabled = true;
            _animator.SetInteger(ParamInt_Direction, direction);
            _animator.SetFloat(ParamFloat_GameSpeed, (motor?.ForwardSpeedTarget ?? 0f) * _gameSpeedMultiplier);
            _animator.SetTrigger(ParamTrigger_LaneChangingStarted);
        }
        SetVisible(false);
        // Remembers the lane being left: Update holds the effect at this X and Y.
        _startPos = motor?.WorldPlacerPosition ?? Transform.Position;
        _teleportState = TeleportEffectState.Disappearing;
        _timer = 0f;
    }

    /// <summary>
    /// Nothing to do here, since Update times the end of the effect by the animation and _endTime,
    /// not by the end of the lane change.
    /// </summary>
    public override void OnLaneChangingFinished()
    {
    }

    public override void Cleanup()
    {
        // EndEffect runs in every state, so a teleport cut off midway does not leave the character
        // and board hidden.
        base.Cleanup();
        EndEffect();
    }

    protected override void Update()
    {
        if (_teleportState == TeleportEffectState.None)
            return;
        _timer += Time.DeltaTime;
        if (_teleportState == TeleportEffectState.Disappearing)
        {
            // The minimum wait gives the trigger time to take effect before the animator's state
            // is read.
            if (_timer >= _minAnimationWaitTime && AnimationFinished())
            {
                if (_animator.IsAlive())
                    _animator!.Enabled = false;
                _teleportState = TeleportEffectState.Invisible;
                _timer = 0f;
            }
        }
        else if (_teleportState == TeleportEffectState.Invisible && _timer >= _endTime)
        {
            EndEffect();
        }
        // Only Z follows the motor, so the effect keeps pace with the run while it stays in the
        // starting lane.
        float z = Character?.Motor is { } motor ? motor.WorldPlacerPosition.Z : _startPos.Z;
        Transform.Position = new Vector3(_startPos.X, _startPos.Y, z) + _positionOffset;
    }

    protected override void LateUpdate()
    {
        if (_teleportState != TeleportEffectState.Invisible || !_endEffect.IsAlive() || Character is null)
            return;
        // Takes only the height from the character; X and Z stay as the effect has them.
        var p = _endEffect!.Position;
        _endEffect.Position = new Vector3(p.X, Character.Transform.Position.Y + _positionOffset.Y, p.Z);
    }

    /// <summary>
    /// A normalized time of 1 is one full play of the state; without an animator the wait counts as
    /// over at once.
    /// </summary>
    private bool AnimationFinished() => !_animator.IsAlive() || _animator!.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f;

    private void EndEffect()
    {
        SetVisible(true);
        _teleportState = TeleportEffectState.None;
    }

    private void SetVisible(bool visible)
    {
        Character?.Graphics?.ModelGraphics?.SetRenderersEnabled(visible);
        for (int i = 0; i < _hoverboardRenderers.Length; i++)
        {
            if (_hoverboardRenderers[i].IsAlive())
                _hoverboardRenderers[i]!.Enabled = visible;
        }
    }
}
