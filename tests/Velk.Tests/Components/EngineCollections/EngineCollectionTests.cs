/*
 * Tests looking up assets by name in an engine collection that is loaded from content or made in
 * code. Content writes four items and one collection whose list holds a gap and two items of the
 * same name, so a single fixture serves the lookup, duplicate and destruction tests. Each of those
 * tests starts its own host on fresh content, loads the collection through Resources and then
 * queries it.
 */
using Velk.Components.EngineCollections;
using Velk.Engine;

namespace Velk.Tests.Components.EngineCollections;

public class EngineCollectionTests
{
    public class Item : ConfigAsset
    {
        public int Value;
    }

    public class ItemCollection : EngineCollection<Item>
    {
    }

    /// <summary>
    /// The content files name their types as reflection does, with a plus sign between the outer
    /// and the nested class. Renaming the namespace, this class or a nested type means changing
    /// these strings as well.
    /// </summary>
    private const string ItemType = "Velk.Tests.Components.EngineCollections.EngineCollectionTests+Item";
    private const string CollectionType = "Velk.Tests.Components.EngineCollections.EngineCollectionTests+ItemCollection";

    /// <summary>
    /// The list is Coin (1), a null gap, Gem (2) and OtherCoin, whose asset name is also Coin but
    /// whose value is 3. Key is set only as the default asset and is not in the list, so finding it
    /// by name would be wrong.
    /// </summary>
    private static TestContent Content() => new TestContent()
        .Write("Items/Coin", "{'type': '" + ItemType + "', 'name': 'Coin', 'fields': {'Value': 1}}")
        .Write("Items/Gem", "{'type': '" + ItemType + "', 'name': 'Gem', 'fields': {'Value': 2}}")
        .Write("Items/OtherCoin", "{'type': '" + ItemType + "', 'name': 'Coin', 'fields': {'Value': 3}}")
        .Write("Items/Key", "{'type': '" + ItemType + "', 'name': 'Key', 'fields': {'Value': 4}}")
        .Write("Collections/Items", "{'type': '" + CollectionType + "', 'fields': {"
            + "'_loadedAssets': [{'$asset': 'Items/Coin'}, null, {'$asset': 'Items/Gem'}, {'$asset': 'Items/OtherCoin'}],"
            + "'DefaultAsset': {'$asset': 'Items/Key'}}}");

    [Theory]
    [InlineData("Coin", true, 1)] // present (the first of two with that name)
    [InlineData("Gem", true, 2)] // present, after a missing entry
    [InlineData("coin", false, 0)] // names are case-sensitive
    [InlineData("Key", false, 0)] // the default asset is no member
    [InlineData("Nothing", false, 0)] // absent
    [InlineData(null, false, 0)] // null name
    public void Lookups_find_members_by_exact_name_and_give_null_otherwise(string? name, bool found, int value)
    {
        using var content = Content();
        // Using declarations are disposed in reverse order, so the host ends before the content it
        // was started from.
        using var host = content.StartHost();
        var collection = Resources.Load<ItemCollection>("Collections/Items")!;

        Assert.Equal(found, collection.TryGetAsset(name, out var asset));
        var got = collection.GetAsset(name);
        // Both lookups must agree in each case; when nothing is found both are null, and Same
        // accepts that too.
        Assert.Same(asset, got);
        if (found)
            Assert.Equal(value, got!.Value);
        else
            Assert.Null(got);
        // The default asset is available through its own property, but a failed lookup does not
        // return it in place of null.
        Assert.Equal("Key", collection.DefaultAsset!.Name);
    }

    [Fact]
    public void A_duplicate_name_is_an_error_at_load_naming_both_entries()
    {
        using var content = Content();
        using var host = content.StartHost();
        var collection = Resources.Load<ItemCollection>("Collections/Items")!;

        // Only the duplicate is reported; the null entry causes no error. Positions count the gap,
        // so the second Coin is entry 3 and not entry 2.
        var error = Assert.Single(host.Errors);
        Assert.Contains("two assets named 'Coin': entry 0 and entry 3", error, StringComparison.Ordinal);
        Assert.Contains("'Items'", error, StringComparison.Ordinal);
        // The count is that of the list, gap included, so a caller that walks LoadedAssets has to
        // expect null entries.
        Assert.Equal(4, collection.Count);
        Assert.Equal(typeof(Item), collection.GetAssetType);
        Assert.Null(collection.LoadedAssets[1]);
        // The exposed collection is not a plain List, so a caller cannot cast it back to one and
        // change the members.
        Assert.IsNotType<List<Item?>>(collection.LoadedAssets);
    }

    [Fact]
    public void A_destroyed_member_is_skipped()
    {
        using var content = Content();
        using var host = content.StartHost();
        var collection = Resources.Load<ItemCollection>("Collections/Items")!;
        var first = collection.GetAsset("Coin")!;

        EngineObject.DestroyImmediate(first);

        // With the first Coin destroyed, the lookup goes on to the next one of that name, so the
        // value changes from 1 to 3 and does not become null.
        Assert.Equal(3, collection.GetAsset("Coin")!.Value);
    }

    [Fact]
    public void A_collection_made_in_code_is_empty_and_finds_nothing()
    {
        using var host = new Velk.Engine.Testing.TestHost();
        // No content is loaded, so the list, the default asset and the configuration are whatever
        // a new instance starts with; the queries must cope with that without logging an error.
        var collection = ConfigAsset.CreateInstance<ItemCollection>();

        Assert.Equal(0, collection.Count);
        Assert.Null(collection.GetAsset("Coin"));
        Assert.Empty(collection.Configuration.FindConfiguredAssetsOfType<Item>());
        Assert.True(collection.Configuration.SortOnReload);
        Assert.Empty(host.Errors);
    }
}
