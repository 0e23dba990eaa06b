/*
 * Drives a character and its board through None, Disappearing, Invisible, Appearing and back to
 * None. TeleportStart swaps in the effect material and starts the shrink, and Update hides the
 * renderers once the start duration has passed. TeleportEnd places the warp and starts the return,
 * which Update completes by showing the renderers with their own materials. Cleanup can cut in at
 * any state and puts everything back.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The menu teleport: the teleport material on character and board, a shrink, and a warp at a socket on the way back.</summary>
public class DefaultMenuTeleportEffectController : MenuTeleportEffectController
{
    [SerializeField]
    private Renderer?[] _hoverboardRenderers = [];

    [SerializeField]
    private Material? _teleportFXMaterial;

    [SerializeField]
    private SceneObject? _warpEffectTemplate;

    [SerializeField]
    private ModelAttachPointType? _warpAttachPoint;

    [SerializeField]
    private Vector3 _endModelScale = Vector3.Zero;

    [SerializeField]
    private float _teleportStartDuration = 0.15f;

    [SerializeField]
    private float _teleportEndDuration = 0.2f;

    private Animator? _warpEffectAnimator;
    private SceneObject? _warp;
    /// <summary>
    /// Holds the board's own materials while the effect material is on; null means there is nothing
    /// to restore.
    /// </summary>
    private Material?[]? _hoverboardMaterialsCache;
    private Tween? _scaleTween;

    public Transform? RootTransform => Character.IsAlive() ? Character!.Transform : null;

    /// <summary>The one warp instance, once made.</summary>
    public SceneObject? Warp => _warp;

    public Animator? WarpEffectAnimator => _warpEffectAnimator;

    public override void TeleportStart()
    {
        // A start during a running teleport is ignored; it would otherwise cache the effect
        // material as the board's own.
        if (_teleportState != TeleportEffectState.None || RootTransform is not { } root)
            return;
        // The warp is made at the first start and reused by later teleports, until Cleanup
        // destroys it.
        if (_warp is null && _warpEffectTemplate is not null)
        {
            _warp = Instantiate(_warpEffectTemplate, Transform, false);
            _warp.SetActive(false);
            _warpEffectAnimator = _warp.GetComponentInChildren<Animator>(true);
        }
        if (Graphics is { } graphics)
        {
            graphics.SetMaterials(_teleportFXMaterial);
            graphics.DisableEyeAnimations();
        }
        _hoverboardMaterialsCache = TeleportEffectHelper.AssignMaterialToAll(_hoverboardRenderers, _teleportFXMaterial);
        _scaleTween?.Kill();
        _scaleTween = root.TweenScale(_endModelScale, _teleportStartDuration);
        EnterState(TeleportEffectState.Disappearing);
    }

    public override void TeleportEnd()
    {
        if (RootTransform is { } root)
        {
            _scaleTween?.Kill();
            _scaleTween = null;
            // Full size is restored at once but is not seen yet: after a completed disappearance
            // the renderers stay off until Appearing has lasted its duration, 0.2 by default.
            root.LocalScale = Vector3.One;
        }
        if (!_warp.IsAlive())
            return;
        _warp!.Transform.Position = AttachPointPosition(_warpAttachPoint);
        _warp.SetActive(true);
        Graphics?.EnableEyeAnimations();
        EnterState(TeleportEffectState.Appearing);
    }

    public override void Cleanup()
    {
        // The tween is stopped before the scale is reset, or it would go on shrinking the
        // character afterwards.
        _scaleTween?.Kill();
        _scaleTween = null;
        _teleportState = TeleportEffectState.None;
        if (Graphics is { } graphics)
        {
            Character!.Transform.LocalScale = Vector3.One;
            graphics.ResetMaterials();
            graphics.SetRenderersEnabled(true);
            SetEnabled(_hoverboardRenderers, true);
        }
        RestoreBoard();
        if (_warp.IsAlive())
            Destroy(_warp);
        _warp = null;
        _warpEffectAnimator = null;
        Graphics?.EnableEyeAnimations();
    }

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_teleportState == TeleportEffectState.Disappearing && _timer >= _teleportStartDuration)
        {
            EnterState(TeleportEffectState.Invisible);
            // The scale ends at zero whatever _endModelScale the tween was heading for.
            if (RootTransform is { } root)
                root.LocalScale = Vector3.Zero;
            Graphics?.SetRenderersEnabled(false);
            SetEnabled(_hoverboardRenderers, false);
        }
        else if (_teleportState == TeleportEffectState.Appearing && _timer >= _teleportEndDuration)
        {
            EnterState(TeleportEffectState.None);
            if (Graphics is { } graphics)
            {
                graphics.SetRenderersEnabled(true);
                graphics.ResetMaterials();
            }
            SetEnabled(_hoverboardRenderers, true);
            RestoreBoard();
            if (_warp.IsAlive())
                _warp!.SetActive(false);
        }
    }

    private void RestoreBoard()
    {
        if (_hoverboardMaterialsCache is null)
            return;
        TeleportEffectHelper.AssignMaterials(_hoverboardRenderers, _hoverboardMaterialsCache);
        // Clearing the cache makes a second call do nothing, so Cleanup after a finished teleport
        // leaves the board alone.
        _hoverboardMaterialsCache = null;
    }
}
