namespace Velk.Components.Meta;

/// <summary>Stand-in models of the meta client.</summary>
public static class MockMetaClientModelFactory
{
    public static MetaClientModel CreateMockMetaClientModel() => new(new Dictionary<string, string>());
}
