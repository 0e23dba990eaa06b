/*
 * Shrinks the character model in the lane it leaves and brings it back when the lane change is
 * over. OnLaneChangingStarted detaches the model, puts the teleport material on it and the board,
 * and enters Disappearing. Update plays the warp and moves on to Invisible, which lasts until
 * OnLaneChangingFinished reattaches the model and enters Appearing. After one more lane change
 * duration EndEffect restores scale and materials. Cleanup undoes the same changes from any state.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The run teleport that leaves the character model behind in its lane with the teleport material, shrinking, while a
/// warp plays; the model comes back under the character when the lane change finishes.
/// </summary>
public class DefaultTeleportEffectController : TeleportEffectController
{
    public const string ParamFloat_GameSpeed = "GameSpeed";
    public const string OffsetProperty = "_Offset";
    public const float OffsetEnd = 0.2f;

    [SerializeField]
    private Material? _teleportFXMaterial;

    [SerializeField]
    private SceneObject? _warpEffectTemplate;

    [SerializeField]
    private float _warpSpeedScale = 0.01f;

    [SerializeField]
    private float _warpPlayOffset = -0.01f;

    [SerializeField]
    private Vector3 _endModelScale = Vector3.Zero;

    /// <summary>
    /// The board's own materials, held only while the board wears the teleport material; null means
    /// there is nothing to restore.
    /// </summary>
    private Material?[]? _hoverboardMaterialsCache;
    private Animator? _warpEffectAnimator;
    private Renderer[]? _hoverboardRenderers;
    private float _timer;
    private float _warpPlayTime;
    private float _teleportDuration;
    private Tween? _scaleTween;
    private CharacterGraphicsController? _characterGraphics;

    public Material?[]? HoverboardMaterialsCache => _hoverboardMaterialsCache;

    public Animator? WarpEffectAnimator => _warpEffectAnimator;

    public override void Initialize(CharacterInfo character)
    {
        base.Initialize(character);
        _characterGraphics = character.Graphics;
        // Stays set between teleports too, until Cleanup clears it.
        if (_characterGraphics.IsAlive())
            _characterGraphics!.StopLaneChangingAnimation = true;
    }

    public override void OnLaneChangingStarted(int direction)
    {
        var motor = Character?.Motor;
        var model = Model;
        if (motor is null || model is null)
            return;
        float laneChange = motor.Abilities.LaneChangeDuration;
        // With a lane change of 0.2 seconds and an offset of -0.01 the warp plays at 0.19, just
        // before the change ends.
        _warpPlayTime = laneChange + _warpPlayOffset;
        SpawnWarp();
        _teleportDuration = laneChange;
        // Takes the model off the character until ReparentGraphics puts it back.
        model.Transform.SetParent(Transform, true);
        model.SetMaterials(_teleportFXMaterial);
        _hoverboardRenderers ??= CurrentBoardRenderers(Character);
        // Only the first start of a teleport saves the materials. If a new lane change begins
        // midway, the board already wears the teleport material, and saving again would lose its
        // own.
        if (_teleportState == TeleportEffectState.None)
            _hoverboardMaterialsCache = TeleportEffectHelper.AssignMaterialToAll(_hoverboardRenderers, _teleportFXMaterial);
        // A tween left from an interrupted phase would fight the new one over the scale.
        _scaleTween?.Kill();
        _scaleTween = model.Transform.TweenScale(_endModelScale, _teleportDuration);
        SweepOffset();
        _timer = 0f;
        _teleportState = TeleportEffectState.Disappearing;
    }

    public override void OnLaneChangingFinished()
    {
        // The state is still None when the start gave up for want of a motor or model, so there is
        // nothing to bring back.
        if (_teleportState == TeleportEffectState.None || !_characterGraphics.IsAlive())
            return;
        _scaleTween?.Kill();
        _scaleTween = null;
        _characterGraphics!.ReparentGraphics();
        // The model stays at zero size through Appearing; no tween grows it, and EndEffect sets
        // full scale in one step.
        if (Model is { } model)
            model.Transform.LocalScale = Vector3.Zero;
        SweepOffset();
        _timer = 0f;
        _teleportState = TeleportEffectState.Appearing;
    }

    public override void Cleanup()
    {
        base.Cleanup();
        if (_characterGraphics.IsAlive())
            _characterGraphics!.StopLaneChangingAnimation = false;
        // Cut off midway, the model is still detached, scaled or in the teleport material, so all
        // three are undone here.
        if (_teleportState != TeleportEffectState.None)
        {
            _teleportState = TeleportEffectState.None;
            _scaleTween?.Kill();
            _scaleTween = null;
            _characterGraphics?.ReparentGraphics();
            if (Model is { } model)
            {
                model.Transform.LocalScale = Vector3.One;
                model.ResetMaterials();
            }
        }
        // Must come before the renderer list is dropped, as the saved materials are put back onto
        // that list.
        RestoreBoard();
        _hoverboardRenderers = null;
    }

    protected override void Update()
    {
        if (_teleportState == TeleportEffectState.None)
            return;
        _timer += Time.DeltaTime;
        switch (_teleportState)
        {
            case TeleportEffectState.Disappearing:
                if (Model is { } model && Character?.Motor is { } motor)
                {
                    // Only Z follows the motor, so the model keeps up with the run but stays in
                    // the lane it left.
                    var p = model.Transform.Position;
                    model.Transform.Position = new Vector3(p.X, p.Y, motor.WorldPlacerPosition.Z);
                }
                if (_timer >= _warpPlayTime)
                {
                    // Invisible has no timed exit in this switch; OnLaneChangingFinished ends it.
                    _teleportState = TeleportEffectState.Invisible;
                    PlayWarp();
                }
                break;
            case TeleportEffectState.Appearing:
                if (_timer >= _teleportDuration)
                    EndEffect();
                break;
        }
    }

    private CharacterGraphics? Model => _characterGraphics.IsAlive() && _characterGraphics!.ModelGraphics.IsAlive() ? _characterGraphics.ModelGraphics : null;

    private void SpawnWarp()
    {
        var effects = _characterGraphics.IsAlive() ? _characterGraphics!.EffectsController : null;
        if (_warpEffectTemplate is null || !effects.IsAlive())
            return;
        // One warp at a time: the last lane change's warp is replaced.
        if (_warpEffectAnimator.IsAlive())
            Destroy(_warpEffectAnimator!.SceneObject);
        var warp = effects!.ShowEffect(_warpEffectTemplate, Character!.Transform, false);
        _warpEffectAnimator = warp?.GetComponentInChildren<Animator>(true);
        // The warp is spawned early but held still at speed 0 until PlayWarp releases it.
        if (_warpEffectAnimator is not null)
            _warpEffectAnimator.Speed = 0f;
    }

    private void PlayWarp()
    {
        if (!_warpEffectAnimator.IsAlive())
            return;
        float speed = Character?.Motor is { } motor ? motor.ForwardSpeedTarget : 0f;
        // A forward speed of 30 with a scale of 0.01 sets the parameter to 0.3.
        _warpEffectAnimator!.SetFloat(ParamFloat_GameSpeed, speed * _warpSpeedScale);
        _warpEffectAnimator.Speed = 1f;
    }

    // The glow band runs across the teleport material once per phase.
    private void SweepOffset()
    {
        var material = _teleportFXMaterial;
        if (material is null)
            return;
        // Ends the previous sweep, which is found because the tween below names the material as
        // its target.
        material.KillTweens();
        material.SetFloat(OffsetProperty, 0f);
        Tween.Float(0f, OffsetEnd, _teleportDuration, v => material.SetFloat(OffsetProperty, v)).SetTarget(material);
    }

    private void EndEffect()
    {
        if (Model is { } model)
        {
            model.Transform.LocalScale = Vector3.One;
            model.ResetMaterials();
        }
        RestoreBoard();
        _teleportState = TeleportEffectState.None;
        // Forgets the renderers so the next teleport reads them from the board in use then.
        _hoverboardRenderers = null;
    }

    private void RestoreBoard()
    {
        if (_hoverboardMaterialsCache is null)
            return;
        TeleportEffectHelper.AssignMaterials(_hoverboardRenderers, _hoverboardMaterialsCache);
        _hoverboardMaterialsCache = null;
    }
}
