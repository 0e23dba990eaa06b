using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>A snapshot of one engine object's look, taken by <see cref="Save"/> and written back by <see cref="Apply"/>.</summary>
[Serializable]
public class ObjectState<T> where T : EngineObject
{
    [SerializeField]
    private T? _target;

    [SerializeField]
    private bool _saved;

    public T? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>A snapshot was taken.</summary>
    public bool Saved => _saved;

    public virtual void Save() => _saved = true;

    public virtual void Apply()
    {
    }
}
