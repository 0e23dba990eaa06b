/*
 * Ties a product's "items" to its "productType" through conditional JSON schema rules.
 * AddConstraint appends them to the schema of the object that holds the field, because the
 * condition reads a sibling property. ItemsOf builds one if/then pair for a type, which asks
 * nothing of products of another type.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A product's "items": at most one unless it is a bundle, each of the product's own type and naming a record of it.</summary>
public sealed class ProductItemsValidator : JsonPropertyValidationAttribute
{
    public override void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo)
    {
        ArgumentNullException.ThrowIfNull(objectSchema);
        ArgumentNullException.ThrowIfNull(fieldInfo);
        // The rules add up: a Character product meets both the one-item limit and its own item
        // rule, a CurrencyPack only the limit, a Bundle none of them.
        objectSchema.AddAllOf(
            new JsonSchema()
                .If("productType", new JsonSchema().Not(new JsonSchema().SetConstValue(nameof(ProductType.Bundle))))
                .Then("items", new JsonSchema(JsonSchema.Type.Array).SetMaxItems(1)),
            ItemsOf(ProductType.Character, typeof(CharacterData)),
            ItemsOf(ProductType.Hoverboard, typeof(BoardData)),
            ItemsOf(ProductType.City, typeof(CityData)),
            ItemsOf(ProductType.LootBox, typeof(LootBoxData)),
            ItemsOf(ProductType.Upgrade, null));
    }

    private static JsonSchema ItemsOf(ProductType type, Type? record)
    {
        var item = new JsonSchema(JsonSchema.Type.Object)
            .AddProperty("productType", new JsonSchema().SetConstValue(type.ToString()));
        // Upgrade passes null, so its items get a type rule but no reference check on "id".
        if (record is not null)
            item.AddProperty("id", new JsonSchema(JsonSchema.Type.String).SetVelkClassReference(record));
        return new JsonSchema()
            .If("productType", new JsonSchema().SetConstValue(type.ToString()))
            .Then("items", new JsonSchema(JsonSchema.Type.Array).SetItemsSchema(item));
    }
}
