/*
 * Holds the part of a toggle that does not depend on the number type: the enabled flag and the
 * message, each with a first copy, and the flag for showing the message. The generic subclass
 * stores the number, fills the first copies and calls OnChanged when its Value is set.
 */
using Velk.Engine;

namespace Velk.Components.Utilities.Data;

/// <summary>An optional number with an enabled flag and an inspector message, remembering its first values.</summary>
[Serializable]
public abstract class NumericToggle
{
    public const string DefaultMessage = "(Default)";
    public const int UnsetInt = -1;

    [SerializeField]
    protected bool _isEnabled;

    [SerializeField]
    protected bool _isEnabledOriginal;

    [SerializeField]
    protected string _inspectorMessage = "";

    [SerializeField]
    protected string _inspectorMessageOriginal = "";

    [SerializeField]
    protected bool _showInspectorMessage;

    public bool IsEnabled
    {
        get => _isEnabled;
        set => _isEnabled = value;
    }

    public bool IsEnabledOriginal => _isEnabledOriginal;

    public string InspectorMessage
    {
        get => _inspectorMessage;
        set => _inspectorMessage = value;
    }

    public string InspectorMessageOriginal => _inspectorMessageOriginal;

    public bool ShowInspectorMessage
    {
        get => _showInspectorMessage;
        set => _showInspectorMessage = value;
    }

    /// <summary>The value equals its stored first copy.</summary>
    public abstract bool IsOriginalValue { get; }

    /// <summary>
    /// Must run after the new value is stored, because IsOriginalValue compares the current one.
    /// </summary>
    protected virtual void OnChanged() => ShowInspectorMessage = IsOriginalValue;
}
