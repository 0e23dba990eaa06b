using Velk.Engine;

namespace Velk.Common;

/// <summary>A shared text; a change is announced when old and new differ (ordinal; null differs from "").</summary>
public class StringVariable : EventVariable
{
    [SerializeField]
    private string? _value;

    public OnChangedEvent OnChanged = new();

    public StringVariable()
    {
        OnChanged.SetOwner(this);
    }

    public string? Value
    {
        get => _value;
        set
        {
            var old = _value;
            _value = value;
            if (!string.Equals(old, value, StringComparison.Ordinal))
                OnChanged.Invoke(value);
        }
    }

    protected override void OnEnable() => OnChanged.SetOwner(this);

    [Serializable]
    public class OnChangedEvent : AssetEngineEvent<string?>
    {
    }
}
