using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>Flashes a train's lights when the runner enters the trigger it is bound to.</summary>
public class MovingTrainBlinker : ScriptBehaviour
{
    [SerializeField]
    private ThemeSystem? _themeSystem;

    [SerializeField]
    private MovingTrainBlinkerConfig? _config;

    [NonSerialized]
    private Material? _cachedMaterial;

    [NonSerialized]
    private Tween? _tweener;

    [NonSerialized]
    private Color _color = Color.Black;

    [NonSerialized]
    private int _value;

    public ThemeSystem? ThemeSystem
    {
        get => _themeSystem;
        set => _themeSystem = value;
    }

    public MovingTrainBlinkerConfig? Config
    {
        get => _config;
        set => _config = value;
    }

    /// <summary>The running blink.</summary>
    public Tween? Tweener => _tweener;

    /// <summary>
    /// The train's copy of the theme's lights material, found on first use below this object's parent (none while the
    /// train has no copy of it).
    /// </summary>
    public Material? CachedMaterial
    {
        get
        {
            if (_cachedMaterial.IsAlive())
                return _cachedMaterial;
            var root = Transform.Parent ?? Transform;
            var helper = root.SceneObject.GetComponentInChildren<TrainMaterialHelper>();
            var lights = _themeSystem.IsAlive() ? _themeSystem!.Theme?.Lights : null;
            if (helper is null || !lights.IsAlive())
                return null;
            var copy = helper.GetCachedMaterial(lights!.InstanceId);
            if (copy is null)
                return null;
            _cachedMaterial = copy;
            _color = copy.Color;
            return copy;
        }
    }

    /// <summary>Starts the blink again from dark.</summary>
    public void OnCharacterEnter(CharacterMotor motor)
    {
        _tweener?.Kill();
        var config = _config;
        if (config is null)
            return;
        _value = 0;
        _tweener = Tween.To(() => _value, v =>
            {
                _value = v;
                UpdateMaterial(v);
            }, 1, config.Duration)
            .SetEase(config.Animation)
            .SetLoops(config.Loops)
            .SetTarget(this);
    }

    /// <summary>The lights' alpha becomes <paramref name="value"/>.</summary>
    public void UpdateMaterial(float value)
    {
        var material = CachedMaterial;
        if (material is null)
            return;
        _color.A = value;
        material.Color = _color;
    }

    protected override void OnDestroy() => _tweener?.Kill();
}
