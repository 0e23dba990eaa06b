using System.Collections;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The backdrop many views include: one of a few static pictures, or a turning cylinder with particles, chosen by the
/// <see cref="ModularBackgroundStateInfo"/> of the view's context. A view without one keeps what the backdrop showed.
/// </summary>
public class ModularBackgroundSlice : Slice
{
    /// <summary>The pictures, indexed by <see cref="StaticBackgroundKind"/>.</summary>
    [SerializeField]
    private List<Texture> _staticBackgroundTextures = new();

    [SerializeField]
    private RawImage? _staticBackground;

    [SerializeField]
    private Transform? _cylinderRoot;

    [SerializeField]
    private BackgroundCylinderParticles? _cylinderParticles;

    /// <summary>The cylinder's settings in use; a template may start with some, for a view that brings none.</summary>
    [SerializeField]
    private DynamicBackgroundSettings? _backgroundSettings;

    private Routine? _particleSpeedRoutine;

    public DynamicBackgroundSettings? BackgroundSettings => _backgroundSettings;

    public override void PrepareShow()
    {
        base.PrepareShow();
        ApplyContext();
    }

    public override void UpdateContext()
    {
        base.UpdateContext();
        ApplyContext();
    }

    protected override void Update()
    {
        if (_backgroundSettings is not { } settings || !_cylinderRoot.IsAlive())
            return;
        if (settings.CylinderRotation.Variable.IsAlive())
            _cylinderRoot.LocalEulerAngles = settings.CylinderRotation.Value;
        if (settings.ApplyRotationSpeed)
            _cylinderRoot.Rotate(settings.CylinderRotationSpeed.Value * Time.DeltaTime);
    }

    private void ApplyContext()
    {
        if (NavigationContext is not { } context || !context.TryGet<ModularBackgroundStateInfo>(out var info))
            return;
        if (info.IsStaticBackground)
        {
            if (_cylinderRoot.IsAlive())
                _cylinderRoot.SceneObject.SetActive(false);
            if (!_staticBackground.IsAlive())
                return;
            _staticBackground.Enabled = true;
            if (_staticBackgroundTextures.Count > 0)
                _staticBackground.Texture = _staticBackgroundTextures[Math.Clamp((int)info.StaticBackgroundKind, 0, _staticBackgroundTextures.Count - 1)];
            return;
        }
        if (_staticBackground.IsAlive())
            _staticBackground.Enabled = false;
        if (!_cylinderRoot.IsAlive())
            return;
        _cylinderRoot.SceneObject.SetActive(true);
        if (info.DynamicBackgroundSettings is not { } settings)
            return;
        _backgroundSettings = settings;
        if (_cylinderParticles.IsAlive())
        {
            if (settings.ShowParticles)
            {
                // A backdrop shown again keeps its ring rather than adding a second one.
                if (_cylinderParticles.CurrentParticleSystems.Count == 0)
                    _cylinderParticles.ShowParticles();
                if (settings.ChangeParticleSpeed)
                {
                    StopRoutine(_particleSpeedRoutine);
                    _particleSpeedRoutine = StartRoutine(ChangeParticleSpeed(settings));
                }
            }
            else
            {
                _cylinderParticles.HideParticles();
            }
        }
        _cylinderRoot.LocalEulerAngles = settings.CylinderRotation.Value;
    }

    // The last point evaluated may lie past the curve's end by one frame's time.
    private IEnumerator ChangeParticleSpeed(DynamicBackgroundSettings settings)
    {
        float t = 0f;
        while (t < settings.ParticleSpeedChangeTime)
        {
            t += Time.DeltaTime;
            if (_cylinderParticles.IsAlive())
                _cylinderParticles.SetSimulationSpeed(settings.ParticleSpeedChangeCurve.Evaluate(t / settings.ParticleSpeedChangeTime));
            yield return WaitEndOfFrame.Instance;
        }
    }
}
