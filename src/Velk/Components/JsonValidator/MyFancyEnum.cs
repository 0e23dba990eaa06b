namespace Velk.Components.JsonValidator;

/// <summary>The enumeration of the example models.</summary>
public enum MyFancyEnum
{
    None = 0,
    Many = 1,
    Something = 2,
    Foo = 3,
}
