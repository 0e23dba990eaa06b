using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The chaser behind the runner. Only its distance and its reaction to a death are here yet; its movement, graphics
/// and catch-up come with the chaser.
/// </summary>
public class GuardAndDogBehaviour : ScriptBehaviour
{
    /// <summary>The distance behind the runner when caught up.</summary>
    [SerializeField]
    private float _minDistance = 10f;

    /// <summary>The distance when fallen back (after a revive).</summary>
    [SerializeField]
    private float _maxDistance = 30f;

    private float _currentDistanceToCharacter;
    private bool _killed;

    internal float CurrentDistanceToCharacter => _currentDistanceToCharacter;

    internal bool Killed
    {
        get => _killed;
        set => _killed = value;
    }

    /// <summary>The start of a run: caught up, not killed.</summary>
    public void EnterRunSetup()
    {
        _currentDistanceToCharacter = _minDistance;
        _killed = false;
    }

    /// <summary>After a revive: fallen back to its maximum distance, not killed.</summary>
    public void ReviveReset()
    {
        _currentDistanceToCharacter = _maxDistance;
        _killed = false;
    }
}
