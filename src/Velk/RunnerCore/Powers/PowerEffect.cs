using Velk.Engine;

namespace Velk.RunnerCore.Powers;

/// <summary>A piece of work a power does; made from the config's templates as a child of the power.</summary>
public class PowerEffect : ScriptBehaviour
{
    public Power? Owner { get; private set; }

    /// <summary>
    /// True when the effect carries nothing of one power's life into the next once it was deactivated and told of
    /// the expiry, so that a spent power made only of such effects is kept and serves the next power of its config.
    /// False by default; a subclass does not inherit it.
    /// </summary>
    public virtual bool CanBeReused => false;

    /// <summary>A kept effect serves a new power: back to the state it was made with, before it is initialized again.</summary>
    public virtual void ResetForReuse()
    {
    }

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
