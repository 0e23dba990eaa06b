using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// A shared integer. Every set updates <see cref="Delta"/> (new minus old, also 0), then announces a change when the
/// value differs, so listeners can read the delta.
/// </summary>
public class IntVariable : EventVariable
{
    [SerializeField]
    private int _value;

    public OnChangedEvent OnChanged = new();

    public IntVariable()
    {
        OnChanged.SetOwner(this);
    }

    /// <summary>The change made by the last set.</summary>
    public int Delta { get; private set; }

    public virtual int Value
    {
        get => _value;
        set
        {
            var old = _value;
            _value = value;
            Delta = unchecked(value - old);
            if (old != value)
                OnChanged.Invoke(value);
        }
    }

    public static implicit operator int(IntVariable variable) => variable.Value;

    protected override void OnEnable() => OnChanged.SetOwner(this);

    [Serializable]
    public class OnChangedEvent : AssetEngineEvent<int>
    {
    }
}
