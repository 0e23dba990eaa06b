/*
 * Ties a product's real-money purchase type to its product type through conditional JSON schema
 * rules. AddConstraint puts the rules on the schema of the object holding the cost, because they
 * compare two sibling properties. IapRule builds each one from a list of product types and the
 * purchase type they require.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A product priced in real money is non-consumable when it sells a lasting item, consumable for packs and loot boxes.</summary>
public sealed class ProductCostValidator : JsonPropertyValidationAttribute
{
    public override void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo)
    {
        ArgumentNullException.ThrowIfNull(objectSchema);
        ArgumentNullException.ThrowIfNull(fieldInfo);
        // Bundle is in neither list, so these rules leave a bundle's iapType open.
        objectSchema.AddAllOf(
            IapRule([ProductType.Character, ProductType.Hoverboard, ProductType.City, ProductType.Upgrade], IAPType.NonConsumable),
            IapRule([ProductType.CurrencyPack, ProductType.LootBox], IAPType.Consumable));
    }

    private static JsonSchema IapRule(ProductType[] types, IAPType required)
    {
        // The schema must compare names, as productType is serialized as a string.
        var names = new object?[types.Length];
        for (int i = 0; i < types.Length; i++)
            names[i] = types[i].ToString();
        // For example, a LootBox with currencyType IAP needs iapType Consumable; in another
        // currency the rule does not apply.
        return new JsonSchema()
            .If("productType", new JsonSchema(JsonSchema.Type.String).SetEnumValues(names))
            .If("cost", new JsonSchema(JsonSchema.Type.Object)
                .AddProperty("currencyType", new JsonSchema().SetConstValue(nameof(CurrencyType.IAP))))
            .Then("cost", new JsonSchema(JsonSchema.Type.Object)
                .AddProperty("iapType", new JsonSchema().SetConstValue(required.ToString())));
    }
}
