using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Copies one animated value to its members: once when it starts, then at the end of every frame (after animation)
/// when the value changed. Without members it never syncs.
/// </summary>
public abstract class BasePropagator<T> : RootPropagator
    where T : class
{
    [SerializeField]
    protected T[] _members = [];

    protected abstract bool HasPropertiesChanged { get; }

    protected abstract void Sync();

    protected override void Start()
    {
        if (HasMembers)
            Sync();
    }

    protected override void LateUpdate()
    {
        if (HasMembers && HasPropertiesChanged)
            Sync();
    }

    private bool HasMembers => _members is { Length: > 0 };
}
