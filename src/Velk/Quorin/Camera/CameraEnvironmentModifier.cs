using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The run camera's modifier of the environments the runner is in: the first registered environment that applies
/// shapes the camera.
/// </summary>
public class CameraEnvironmentModifier : CameraModifier
{
    [NonSerialized]
    private readonly List<ICameraEnvironment> _environments = new();

    public IReadOnlyList<ICameraEnvironment> Environments => _environments;

    /// <summary>Adds the environment unless it is already registered.</summary>
    public void Register(ICameraEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!_environments.Contains(environment))
            _environments.Add(environment);
    }

    public void Unregister(ICameraEnvironment environment) => _environments.Remove(environment);

    /// <summary>Asks the environments in registration order; true at the first that applies.</summary>
    public override bool Apply(CameraContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        for (int i = 0; i < _environments.Count; i++)
        {
            if (_environments[i].Apply(context))
                return true;
        }
        return false;
    }

    protected override void OnDisable() => _environments.Clear();
}
