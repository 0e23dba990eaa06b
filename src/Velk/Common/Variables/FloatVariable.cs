using Velk.Engine;

namespace Velk.Common;

/// <summary>A shared float; a change is announced when old != new (so NaN over NaN is a change).</summary>
public class FloatVariable : EventVariable
{
    [SerializeField]
    private float _value;

    public OnChangedEvent OnChanged = new();

    public FloatVariable()
    {
        OnChanged.SetOwner(this);
    }

    public float Value
    {
        get => _value;
        set
        {
            var old = _value;
            _value = value;
            if (old != value)
                OnChanged.Invoke(value);
        }
    }

    protected override void OnEnable() => OnChanged.SetOwner(this);

    [Serializable]
    public class OnChangedEvent : AssetEngineEvent<float>
    {
    }
}
