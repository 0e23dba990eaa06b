/*
 * Runs a menu teleport as a small state machine over the inherited _teleportState and _timer.
 * Initialize must come first, since it records the warps' resting rotations that Play and Cleanup
 * use. TeleportStart hides the character and shows the start warp, TeleportEnd shows the end warp,
 * and Update brings the character back once the end duration has passed. Cleanup can cut this
 * short and restores visibility, rotations and state.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The menu teleport that hides character and board behind a start warp and shows them again after an end warp.</summary>
public class SimpleWarpsMenuTeleportEffectController : MenuTeleportEffectController
{
    [SerializeField]
    protected Renderer?[] _hoverboardRenderers = [];

    [SerializeField]
    private SceneObject? _startWarp;

    [SerializeField]
    private SceneObject? _endWarp;

    [SerializeField]
    private ModelAttachPointType? _warpAttachPoint;

    /// <summary>
    /// Compared with _timer, which advances by Time.DeltaTime: at 0.2, counting from zero in steps
    /// of 0.08, the third update (0.24) reveals the character.
    /// </summary>
    [SerializeField]
    private float _teleportEndDuration = 0.2f;

    private Quaternion _startWarpRotation = Quaternion.Identity;
    private Quaternion _endWarpRotation = Quaternion.Identity;

    public override void Initialize(MenuCharacter character)
    {
        base.Initialize(character);
        if (_startWarp.IsAlive())
        {
            _startWarpRotation = _startWarp!.Transform.LocalRotation;
            _startWarp.SetActive(false);
        }
        if (_endWarp.IsAlive())
        {
            _endWarpRotation = _endWarp!.Transform.LocalRotation;
            _endWarp.SetActive(false);
        }
    }

    public override void TeleportStart()
    {
        // A start during a running teleport is ignored; Update or Cleanup must first return the
        // state to None.
        if (_teleportState != TeleportEffectState.None)
            return;
        EnterState(TeleportEffectState.Disappearing);
        // Both warps are switched off first because Play only switches on: a start warp still
        // active from an earlier teleport would otherwise see no change.
        Hide(_startWarp);
        Hide(_endWarp);
        SetCharacterVisible(false);
        Play(_startWarp, _startWarpRotation);
    }

    public override void TeleportEnd()
    {
        EnterState(TeleportEffectState.Appearing);
        // The character stays hidden here; Update reveals it later, while the end warp is already
        // showing.
        Play(_endWarp, _endWarpRotation);
    }

    public override void Cleanup()
    {
        // Without graphics only the board renderers are switched back on, and the shadow is left
        // alone.
        if (Graphics is not null)
            SetCharacterVisible(true);
        else
            SetEnabled(_hoverboardRenderers, true);
        // Play overwrites the rotation, so the recorded local one is put back.
        if (_startWarp.IsAlive())
            _startWarp!.Transform.LocalRotation = _startWarpRotation;
        if (_endWarp.IsAlive())
            _endWarp!.Transform.LocalRotation = _endWarpRotation;
        _teleportState = TeleportEffectState.None;
    }

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_teleportState == TeleportEffectState.Appearing && _timer >= _teleportEndDuration)
        {
            SetCharacterVisible(true);
            // Back to None, which lets TeleportStart run again and keeps this branch from
            // repeating each frame.
            _teleportState = TeleportEffectState.None;
        }
    }

    private void SetCharacterVisible(bool visible)
    {
        Graphics?.SetRenderersEnabled(visible);
        // Looked up at every call, so the shadow current at that moment is the one switched.
        var shadow = Character.IsAlive() ? Character!.EffectsController?.CurrentShadow : null;
        if (shadow.IsAlive())
            shadow!.SceneObject.SetActive(visible);
        SetEnabled(_hoverboardRenderers, visible);
    }

    private void Play(SceneObject? warp, Quaternion rotation)
    {
        if (!warp.IsAlive())
            return;
        warp!.Transform.Rotation = rotation;
        warp.Transform.Position = AttachPointPosition(_warpAttachPoint);
        warp.SetActive(true);
    }

    private static void Hide(SceneObject? warp)
    {
        if (warp.IsAlive())
            warp!.SetActive(false);
    }
}
