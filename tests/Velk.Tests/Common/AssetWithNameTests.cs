/*
 * Checks that KeyAsset compares by name, not by instance, and that it keeps the first name it
 * reads that is not empty.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public class AssetWithNameTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds nothing, so the tests exercise what KeyAsset itself provides.
    /// </summary>
    private sealed class EntityType : KeyAsset
    {
    }

    private static EntityType Key(string name)
    {
        var key = ConfigAsset.CreateInstance<EntityType>();
        key.Name = name;
        return key;
    }

    [Fact]
    public void Keys_with_the_same_name_are_equal_and_null_only_equals_null()
    {
        var a = Key("Train");
        var b = Key("Train");
        var c = Key("Barrier");
        EntityType? none = null;

        Assert.False(ReferenceEquals(a, b));
        Assert.True(a == b);
        Assert.True(a.Equals(b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.True(a != c);
        // Null is tried on both sides, because the operator has to cope with a null left operand
        // as well.
        Assert.False(a == none);
        Assert.False(none == a);
        Assert.True(none == (EntityType?)null);
        Assert.False(a.Equals(null));
        Assert.False(a.Equals("Train"));
    }

    [Fact]
    public void The_name_is_read_once_unless_it_was_empty()
    {
        // An empty name is not kept, so Coin is picked up later. Coin is then kept, and the rename
        // no longer shows.
        var key = Key("");
        Assert.Equal("", key.CachedName);
        key.Name = "Coin";
        Assert.Equal("Coin", key.CachedName);
        key.Name = "Renamed";
        Assert.Equal("Coin", key.CachedName);
    }
}
