/*
 * Makes the schema rule for a reward's "id" depend on the "type" beside it. AddConstraint adds one
 * if/then rule per kind to the enclosing object's schema, Reference builds those that point to a
 * record class, and Names supplies the accepted currency names. Default has no rule here, so its
 * id stays open.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A reward's "id" names what its "type" says: a currency by name, else a key of that kind of record (a trophy any text).</summary>
public sealed class RewardIDValidator : JsonPropertyValidationAttribute
{
    public override void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo)
    {
        ArgumentNullException.ThrowIfNull(objectSchema);
        ArgumentNullException.ThrowIfNull(fieldInfo);
        // The conditions exclude one another, so at most one "then" applies: for type City the id
        // must reference CityData, and the other five rules ask nothing.
        objectSchema.AddAllOf(
            new JsonSchema()
                .If("type", new JsonSchema(JsonSchema.Type.String).SetEnumValues([nameof(RewardType.Currency)]))
                .Then("id", new JsonSchema(JsonSchema.Type.String).SetEnumValues(Names<CurrencyType>())),
            Reference(RewardType.LootBox, typeof(LootBoxData)),
            Reference(RewardType.Character, typeof(CharacterData)),
            Reference(RewardType.Hoverboard, typeof(BoardData)),
            Reference(RewardType.City, typeof(CityData)),
            new JsonSchema()
                .If("type", new JsonSchema().SetConstValue(nameof(RewardType.Trophy)))
                .Then("id", new JsonSchema(JsonSchema.Type.String)));
    }

    private static JsonSchema Reference(RewardType type, Type record) =>
        new JsonSchema()
            .If("type", new JsonSchema().SetConstValue(type.ToString()))
            .Then("id", new JsonSchema(JsonSchema.Type.String).SetVelkClassReference(record));

    /// <summary>
    /// Gives the names exactly as declared, which suits the case-sensitive parse in
    /// RewardItemData.GetCurrencyType.
    /// </summary>
    internal static object?[] Names<T>()
        where T : struct, Enum
    {
        var names = Enum.GetNames<T>();
        var values = new object?[names.Length];
        for (int i = 0; i < names.Length; i++)
            values[i] = names[i];
        return values;
    }
}
