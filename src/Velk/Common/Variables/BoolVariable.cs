using Velk.Engine;

namespace Velk.Common;

/// <summary>A shared bool; a change is announced when the value differs.</summary>
public class BoolVariable : EventVariable
{
    [SerializeField]
    private bool _value;

    public OnChangedEvent OnChanged = new();

    public BoolVariable()
    {
        OnChanged.SetOwner(this);
    }

    public bool Value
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

    /// <summary>Stores the value and announces it, also when it did not change.</summary>
    public void Raise(bool value)
    {
        _value = value;
        OnChanged.Invoke(value);
    }

    protected override void OnEnable() => OnChanged.SetOwner(this);

    [Serializable]
    public class OnChangedEvent : AssetEngineEvent<bool>
    {
    }
}
