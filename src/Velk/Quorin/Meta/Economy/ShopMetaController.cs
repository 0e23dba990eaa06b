/*
 * Rewrites product records in place while a sale runs and lists promoted products in shop groups.
 * ApplySales first undoes sales whose time slot has ended, then puts happening ones on products
 * through ApplyIndividualSale; a product's ProductSalesInfo both marks it as taken and holds what
 * RestoreEndedSales needs to undo the sale. ApplyPromotions rebuilds the product-to-promotion map,
 * from which IsPromotionProduct answers. Both apply methods do nothing without a data object, and
 * must run again for time-slot changes to take effect.
 */
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the shop: it applies the scheduled sales and promotions to the product records.</summary>
public class ShopMetaController : BaseShopMetaController
{
    public const string CharactersGroupId = "characters";
    public const string BoardsGroupId = "boards";

    // Product id -> the promotion that sells it; made by every ApplyPromotions.
    private Dictionary<string, string>? _productPromotionMapping;

    public ShopMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>
    /// Gives ended sales their products' content back, then applies the happening sales, product sales before
    /// group sales, at most one per product.
    /// </summary>
    public override void ApplySales()
    {
        if (DataManager.CurrentDataObject is null)
            return;
        // Restoring comes first because ApplyIndividualSale would refuse a product still marked by
        // an ended sale.
        RestoreEndedSales();
        var sales = Sales.Sales ?? [];
        var happening = new List<SalesData>();
        for (int i = 0; i < sales.Count; i++)
        {
            if (sales[i] is { IsValidSale: true } sale && IsHappening(sale.TimeSlot))
                happening.Add(sale);
        }
        // Pass 0 takes product sales and pass 1 group sales. A product with both is marked in pass
        // 0, so pass 1 skips it; within a pass the earlier sale in the list wins.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < happening.Count; i++)
            {
                var sale = happening[i];
                if (sale.IsProductSale != (pass == 0))
                    continue;
                if (sale.IsProductSale)
                {
                    ApplyIndividualSale(Products.GetProduct(sale.ProductID), sale);
                }
                else if (Shop.GetProductGroup(sale.ProductGroupID) is { } group)
                {
                    foreach (var product in GetProductsInGroup(group))
                        ApplyIndividualSale(product, sale);
                }
            }
        }
    }

    /// <summary>Puts the product on the sale unless it is on one already: a new price, a percentage off, or a replacement's content.</summary>
    public static void ApplyIndividualSale(ProductData? product, SalesData sale)
    {
        ArgumentNullException.ThrowIfNull(sale);
        // The mark also keeps a running sale from being applied again: without it a 0.5 percentage
        // would take a cost of 100 to 50, then to 25 on the next ApplySales.
        if (product is null || product.ProductSalesInfo is not null)
            return;
        string slotId = sale.TimeSlot?.ID ?? "";
        // The kinds are tried in order, so a sale with both a price and a percentage uses the
        // price.
        if (sale.DiscountPrice is { } price)
        {
            product.ProductSalesInfo = new ProductSalesInfo
            {
                SaleTimeSlotID = slotId,
                SaleTimeSlot = sale.TimeSlot,
                ReplacedPrice = product.Cost,
                Discount = product.Cost.Value,
                DiscountType = DiscountType.DiscountPrice,
            };
            product.Cost = price.Clone();
            return;
        }
        if (sale.DiscountPercentage > 0f)
        {
            product.ProductSalesInfo = new ProductSalesInfo
            {
                SaleTimeSlotID = slotId,
                SaleTimeSlot = sale.TimeSlot,
                ReplacedPrice = product.Cost,
                Discount = sale.DiscountPercentage,
                DiscountType = DiscountType.DiscountPercentage,
            };
            // ReplacedPrice refers to the current Cost object, so the new value goes into a clone;
            // changing Cost in place would lose the price to restore.
            var cost = product.Cost.Clone();
            cost.Value = DiscountedValue(sale.DiscountPercentage, cost.Value);
            product.Cost = cost;
            return;
        }
        // A sale with none of the three leaves the product unmarked, so a later sale can still
        // take it.
        if (sale.ReplacementProduct is { } replacement)
        {
            // The content is saved before the overwrite below; RestoreEndedSales writes it back
            // from ReplacedProduct.
            var before = new ProductData { Id = product.Id, CanOnlyBeBoughtOnce = product.CanOnlyBeBoughtOnce };
            before.OverwriteProductContent(product);
            product.ProductSalesInfo = new ProductSalesInfo { SaleTimeSlotID = slotId, SaleTimeSlot = sale.TimeSlot, ReplacedProduct = before };
            product.OverwriteProductContent(replacement);
        }
    }

    /// <summary>The percentage of the value, rounded down; rounded to four places first so that 0.29 of 100 is 29.</summary>
    public static int DiscountedValue(float percentage, int value) =>
        (int)Math.Floor(Math.Round((double)percentage * value, 4));

    private void RestoreEndedSales()
    {
        foreach (var product in Products.Products.Values)
        {
            // The slot saved on the product decides, so a sale dropped from the sales data still
            // lasts until its slot ends.
            if (product?.ProductSalesInfo is not { } info || IsHappening(info.SaleTimeSlot))
                continue;
            if (info.ReplacedProduct is { } replaced)
                product.OverwriteProductContent(replaced);
            else if (info.ReplacedPrice is { } price)
                product.Cost = price;
            product.ProductSalesInfo = null;
        }
    }

    /// <summary>
    /// Maps the products of the happening promotions to them, and shows promoted characters and boards in the
    /// "characters" and "boards" groups; the promotion products of the last apply are taken out first.
    /// </summary>
    public override void ApplyPromotions()
    {
        if (DataManager.CurrentDataObject is null)
            return;
        var characters = Shop.GetProductGroup(CharactersGroupId);
        var boards = Shop.GetProductGroup(BoardsGroupId);
        _productPromotionMapping = new Dictionary<string, string>(StringComparer.Ordinal);
        ClearGroupExtraProducts(ProductOrigin.Promotion);
        bool charactersAdded = false;
        bool boardsAdded = false;
        var promotions = Promotions.Promotions ?? [];
        for (int i = 0; i < promotions.Length; i++)
        {
            if (promotions[i] is not { } promotion || !IsHappening(promotion.TimeSlot))
                continue;
            for (int d = 0; d < promotion.PromotionDisplays.Count; d++)
            {
                if (promotion.PromotionDisplays[d]?.Products is not { } products)
                    continue;
                for (int p = 0; p < products.Count; p++)
                {
                    if (products[p] is not { } product)
                        continue;
                    // A product in several happening promotions maps to the last one: with A
                    // before B in the array, it ends up on B.
                    _productPromotionMapping[product.Id] = promotion.ID;
                    // A product of another type, or one whose group is missing, is mapped but
                    // added to neither group.
                    if (product.ProductType == ProductType.Character && characters is not null)
                    {
                        AddProductToGroup(product, characters, ProductOrigin.Promotion);
                        charactersAdded = true;
                    }
                    else if (product.ProductType == ProductType.Hoverboard && boards is not null)
                    {
                        AddProductToGroup(product, boards, ProductOrigin.Promotion);
                        boardsAdded = true;
                    }
                }
            }
        }
        // The refresh waits until the loops are done, so each controller refreshes at most once
        // per apply, with its group complete.
        if (charactersAdded)
            Manager.CharactersController?.ForceRefreshAvailableCharacters();
        if (boardsAdded)
            Manager.BoardsController?.ForceRefreshAvailableBoards();
    }

    /// <summary>
    /// Relies on the last ApplyPromotions and does not check the time slot again; before the first
    /// one, or for a null id, the answer is false with a null promotion.
    /// </summary>
    public override bool IsPromotionProduct(string productId, out PromotionData? promotion)
    {
        if (productId is not null && _productPromotionMapping is not null && _productPromotionMapping.TryGetValue(productId, out var promotionId))
        {
            promotion = Promotions.GetPromotionData(promotionId);
            return true;
        }
        promotion = null;
        return false;
    }
}
