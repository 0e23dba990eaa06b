/*
 * Holds a Type for use at run time and three strings for storage. OnBeforeSerialize writes the
 * strings from SystemType, and OnAfterDeserialize looks the type up again from the full name and
 * assembly name. Equality and the conversion to Type read only SystemType, while the name
 * properties read only the strings.
 */
using System.Runtime.CompilerServices;
using Velk.Engine;

namespace Velk.Components.Utilities;

/// <summary>A type reference stored as names: short name, full name and the simple name of its assembly.</summary>
[Serializable]
public class SerializableSystemType
{
    [SerializeField]
    private string? _typeName;

    [SerializeField]
    private string? _typeFullName;

    [SerializeField]
    private string? _assemblyHint;

    public SerializableSystemType(string shortName, string fullName, string assemblyHint)
    {
        _typeName = shortName;
        _typeFullName = fullName;
        _assemblyHint = assemblyHint;
        // Runs the same lookup as after loading, so SystemType is assigned before the constructor
        // returns.
        OnAfterDeserialize();
    }

    /// <summary>Keeps only the type; the names are filled at the next serialization.</summary>
    public SerializableSystemType(Type? type)
    {
        SystemType = type;
    }

    public Type? SystemType { get; set; }

    public string? ShortTypeName => _typeName;

    public string? FullTypeName => _typeFullName;

    public string? SourceAssembly => _assemblyHint;

    public static implicit operator Type?(SerializableSystemType? value) => value?.SystemType;

    public static bool operator ==(SerializableSystemType? a, SerializableSystemType? b)
    {
        // Also covers two nulls, so the next test only has to deal with a single null.
        if (ReferenceEquals(a, b))
            return true;
        if (a is null || b is null)
            return false;
        return a.Equals(b);
    }

    public static bool operator !=(SerializableSystemType? a, SerializableSystemType? b) => !(a == b);

    public override string ToString()
    {
        // The stored name goes first, so a name that did not resolve to a type can still be
        // printed.
        if (!string.IsNullOrEmpty(_typeFullName))
            return _typeFullName;
        return SystemType is null ? "null" : SystemType.FullName ?? SystemType.Name;
    }

    public void OnBeforeSerialize()
    {
        // Clearing all three names makes a null type load as null again, not as the type stored
        // earlier.
        if (SystemType is null)
        {
            _typeName = null;
            _typeFullName = null;
            _assemblyHint = null;
            return;
        }
        _typeName = SystemType.Name;
        _typeFullName = SystemType.FullName;
        _assemblyHint = SystemType.Assembly.GetName().Name;
    }

    public void OnAfterDeserialize()
    {
        // An empty full name stands for no type, so the lookup is skipped.
        SystemType = string.IsNullOrEmpty(_typeFullName) ? null : AssemblyHelper.GetTypeOrNull(_typeFullName, _assemblyHint);
    }

    public override bool Equals(object? obj)
    {
        if (obj is not SerializableSystemType other)
            return false;
        if (SystemType is null && other.SystemType is null)
            return true;
        if (SystemType is null || other.SystemType is null)
            return false;
        return SystemType == other.SystemType;
    }

    public override int GetHashCode() => SystemType?.GetHashCode() ?? RuntimeHelpers.GetHashCode(this);
}
