/*
 * Copies the target's position in LateUpdate, after the frame's Update calls have moved things,
 * and once in Attach so the cloud doesn't wait at its old place.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One smoke cloud of the jetpack: it follows the socket it is attached to.</summary>
public class JetpackCloudController : ScriptBehaviour
{
    [NonSerialized]
    private Transform? _target;

    [NonSerialized]
    private bool _attached;

    /// <summary>
    /// Stays true when the target is null or destroyed; the cloud then rests where it is until
    /// Detach.
    /// </summary>
    public bool IsAttached => _attached;

    public void Attach(Transform? target)
    {
        _target = target;
        _attached = true;
        if (target.IsAlive())
            Transform.Position = target!.Position;
    }

    public void Detach()
    {
        _target = null;
        _attached = false;
    }

    protected override void OnEnable() => Detach();

    protected override void LateUpdate()
    {
        if (_attached && _target.IsAlive())
            Transform.Position = _target!.Position;
    }
}
