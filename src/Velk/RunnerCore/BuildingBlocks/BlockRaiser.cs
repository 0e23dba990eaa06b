/*
 * Awake records the resting height, each enabling starts a frame-by-frame rise to it, and
 * disabling puts the block back there.
 */
using System.Collections;
using System.Numerics;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Raises its block out of the ground, by the block's height, each time it is shown.</summary>
public class BlockRaiser : ScriptBehaviour
{
    [SerializeField]
    private float _raiseDuration = 0.3f;

    [NonSerialized]
    private Block? _block;

    /// <summary>
    /// Local y read once at wake-up, so a height set later is overwritten by the next rise.
    /// </summary>
    [NonSerialized]
    private float _targetY;

    protected override void Awake()
    {
        _block = GetComponent<Block>();
        _targetY = Transform.LocalPosition.Y;
    }

    protected override void OnEnable() => StartRoutine(Raise());

    protected override void OnDisable() => SetY(_targetY);

    private IEnumerator Raise()
    {
        // Without a block the start equals the target and nothing moves.
        int floors = _block is null ? 0 : _block.CellSize.y;
        float startY = _targetY - WorldConstants.CellHeight * floors;
        float timer = 0f;
        while (timer < _raiseDuration)
        {
            SetY(MathEx.Lerp(startY, _targetY, timer / _raiseDuration));
            timer += Time.DeltaTime;
            yield return null;
        }
        // The loop's last step stays short of the target; a duration of 0 skips straight here.
        SetY(_targetY);
    }

    private void SetY(float y)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
