/*
 * Checks that the desktop in-app store reports success from within Initialize and lists its
 * products as not available. No frame is stepped, so a late answer would fail the test.
 */
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Sdk;

public sealed class DesktopInAppStoreTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_desktop_store_starts_at_once_and_lists_every_product_as_not_for_sale_saying_so_once()
    {
        var store = new DesktopInAppStore();
        var answers = new List<(bool, string)>();
        var products = new[] { new StoreProductDefinition("quorin.doublecoins", StoreProductType.NonConsumable), new StoreProductDefinition("quorin.coins", StoreProductType.Consumable) };

        store.Initialize(products, (ok, reason) => answers.Add((ok, reason)));
        // Initializing again with only the first product answers again and replaces the list,
        // which then holds one entry. The message is still logged once, with the count of 2 from
        // the first call.
        store.Initialize(products[..1], (ok, reason) => answers.Add((ok, reason)));

        Assert.Equal([(true, ""), (true, "")], answers);
        Assert.Equal([new StoreProduct("quorin.doublecoins", StoreProductType.NonConsumable, "", false)], store.Products);
        Assert.Single(_host.Log, l => l.Text == string.Format(DesktopInAppStore.NothingForSaleFormat, 2));
    }
}
