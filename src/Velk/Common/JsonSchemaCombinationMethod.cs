namespace Velk.Common;

/// <summary>How a schema combines a list of schemas: all, exactly one, or any of them must match.</summary>
public enum JsonSchemaCombinationMethod
{
    AllOf = 0,
    OneOf = 1,
    AnyOf = 2,
}
