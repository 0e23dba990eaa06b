using Velk.Components.Pooling;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>An effect that removes itself a while after it is enabled: back into its pool, or destroyed when it is not pooled.</summary>
public class SelfDestructEffect : ScriptBehaviour
{
    [SerializeField]
    private ParticleSystem? _particleSystem;

    [SerializeField]
    private float _timeToDestroy = 1f;

    [SerializeField]
    private bool _useSpawnPool = true;

    [NonSerialized]
    private float _timer;

    /// <summary>Seconds since it was last enabled.</summary>
    public float Timer => _timer;

    protected override void OnEnable() => _timer = 0f;

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer < _timeToDestroy)
            return;
        _timer = 0f;
        if (_particleSystem.IsAlive())
            _particleSystem!.Stop();
        // An object no pool made is destroyed, or it would stay and fail again every countdown.
        if (_useSpawnPool && PoolManager.GetInstanceData(Transform) is not null)
            PoolManager.Despawn(Transform);
        else
            Destroy(SceneObject);
    }
}
