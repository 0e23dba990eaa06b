using Velk.Engine;

namespace Velk.Common;

/// <summary>A shared value of any type; a change is announced when the new value does not equal the old by T's equality.</summary>
public abstract class EventVariable<T> : EventVariable
{
    [SerializeField]
    private T _value = default!;

    public OnChangedEvent? OnChanged = new();

    protected EventVariable()
    {
        OnChanged.SetOwner(this);
    }

    /// <summary>A plain value for subclasses; setting <see cref="Value"/> leaves it as it is.</summary>
    public int Delta { get; set; }

    public T Value
    {
        get => _value;
        set
        {
            var old = _value;
            _value = value;
            if (!EqualityComparer<T>.Default.Equals(value, old))
                OnChanged?.Invoke(value);
        }
    }

    public static implicit operator T(EventVariable<T> variable) => variable.Value;

    protected override void OnEnable() => OnChanged?.SetOwner(this);

    [Serializable]
    public class OnChangedEvent : AssetEngineEvent<T>
    {
    }
}
