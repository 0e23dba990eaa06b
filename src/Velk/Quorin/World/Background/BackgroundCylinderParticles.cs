using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A ring of particle systems around this object, for the menu's background.</summary>
public class BackgroundCylinderParticles : ScriptBehaviour
{
    [SerializeField]
    private ParticleSystem? _particleTemplate;

    [SerializeField]
    private float _cylinderRadius = 1f;

    [SerializeField]
    private int _particleClones = 1;

    [NonSerialized]
    private readonly List<ParticleSystem> _currentParticleSystems = new();

    public IReadOnlyList<ParticleSystem> CurrentParticleSystems => _currentParticleSystems;

    public ParticleSystem? ParticleTemplate
    {
        get => _particleTemplate;
        set => _particleTemplate = value;
    }

    public float CylinderRadius
    {
        get => _cylinderRadius;
        set => _cylinderRadius = value;
    }

    public int ParticleClones
    {
        get => _particleClones;
        set => _particleClones = value;
    }

    /// <summary>One instance of the template at each point of the ring; instances already there stay.</summary>
    public void ShowParticles()
    {
        if (!_particleTemplate.IsAlive())
            return;
        var points = GetPointsAlongCircle(_cylinderRadius, _particleClones);
        var origin = Transform.Position;
        for (int i = 0; i < points.Length; i++)
        {
            var clone = EngineObject.Instantiate(_particleTemplate!.SceneObject, Transform, false);
            clone.Transform.Position = origin + points[i];
            if (clone.GetComponent<ParticleSystem>() is { } system)
                _currentParticleSystems.Add(system);
        }
    }

    /// <summary>Empties the list and destroys every child of this object, from the last to the first.</summary>
    public void HideParticles()
    {
        _currentParticleSystems.Clear();
        var transform = Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
            EngineObject.Destroy(transform.GetChild(i).SceneObject);
    }

    public void SetSimulationSpeed(float speed)
    {
        for (int i = 0; i < _currentParticleSystems.Count; i++)
        {
            if (_currentParticleSystems[i].IsAlive())
                _currentParticleSystems[i].SimulationSpeed = speed;
        }
    }

    /// <summary>Point i of <paramref name="numPoints"/> evenly spaced on a circle in the xy plane, from (radius, 0, 0).</summary>
    public static Vector3[] GetPointsAlongCircle(float radius, int numPoints)
    {
        if (numPoints <= 0)
            return [];
        var points = new Vector3[numPoints];
        float step = 2f * MathF.PI / numPoints;
        for (int i = 0; i < numPoints; i++)
        {
            float a = step * i;
            points[i] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
        }
        return points;
    }
}
