using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>On the runner's trigger collider: the camera zones it is inside, in entry order.</summary>
public class CameraZoneDetector : ScriptBehaviour
{
    [NonSerialized]
    private readonly List<CameraZone> _activeZones = new();

    public IReadOnlyList<CameraZone> ActiveZones => _activeZones;

    public bool InActiveZone => _activeZones.Count > 0;

    /// <summary>The lowest cap of the zones, or +∞ outside them.</summary>
    public float GetMaxCameraHeight()
    {
        float max = float.PositiveInfinity;
        for (int i = 0; i < _activeZones.Count; i++)
            max = MathF.Min(max, _activeZones[i].GetMaxHeight());
        return max;
    }

    /// <summary>Whether any zone the runner is in freezes the camera.</summary>
    public bool StopsCamera
    {
        get
        {
            for (int i = 0; i < _activeZones.Count; i++)
            {
                if (_activeZones[i].StopsCamera)
                    return true;
            }
            return false;
        }
    }

    public void AddZone(CameraZone zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.Detector = this;
        _activeZones.Add(zone);
    }

    /// <summary>Removes the zone's first occurrence.</summary>
    public void RemoveZone(CameraZone zone) => _activeZones.Remove(zone);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<CameraZone>() is { } zone)
            AddZone(zone);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<CameraZone>() is { } zone)
            RemoveZone(zone);
    }
}
