using Velk.Engine;

namespace Velk.RunnerCore.Powers;

/// <summary>A piece of work a power does; made from the config's templates as a child of the power.</summary>
public class PowerEffect : ScriptBehaviour
{
    public Power? Owner { get; private set; }

    public void Initialize(Power owner)
    {
        Owner = owner;
        OnInitialized();
    }

    public virtual void OnInitialized()
    {
    }

    /// <summary>The power expired; the effect's object is destroyed next.</summary>
    public virtual void OnDestroyed()
    {
    }

    /// <summary>Every tick of an active power, after its time advanced.</summary>
    public virtual void OnUpdated()
    {
    }

    public virtual void OnActivated()
    {
    }

    public virtual void OnDeactivated()
    {
    }
}
