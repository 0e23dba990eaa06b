/*
 * Evaluates a JSON document against a schema and flattens the validator's result tree into lines a
 * test can assert on. A schema arrives as text or as the project's own model, which is serialized
 * first, so both go through the same parse before Errors uses them.
 */
using System.Text.Json;
using Json.Schema;
using OurSchema = Velk.Components.JsonValidator.JsonSchema;
using ValidatorSchema = Json.Schema.JsonSchema;

namespace Velk.Tests.Components.JsonValidator;

/// <summary>Checks documents against our schemas with an independent draft-07 validator.</summary>
internal static class SchemaValidation
{
    private static readonly EvaluationOptions Options = new() { OutputFormat = OutputFormat.List };

    /// <summary>
    /// Each schema gets its own registry, so loading two with the same identifier cannot clash in a
    /// shared one.
    /// </summary>
    public static ValidatorSchema Load(string schemaText) =>
        ValidatorSchema.FromText(schemaText, new BuildOptions { SchemaRegistry = new SchemaRegistry() });

    public static ValidatorSchema Load(OurSchema schema) => Load(Velk.Components.Json.JsonApi.SerializeDom(schema)!);

    /// <summary>The validator's error lines for the document, empty when it is valid.</summary>
    public static List<string> Errors(ValidatorSchema schema, string document)
    {
        using var parsed = JsonDocument.Parse(document);
        var result = schema.Evaluate(parsed.RootElement, Options);
        var errors = new List<string>();
        if (result.IsValid)
            return errors;
        // Messages may sit at any depth of the result, hence the recursive walk.
        Collect(result, errors);
        // Callers read an empty list as valid, so an invalid result without messages still needs a
        // line.
        if (errors.Count == 0)
            errors.Add("invalid");
        return errors;
    }

    private static void Collect(EvaluationResults result, List<string> errors)
    {
        if (result.Errors is { } own)
        {
            foreach (var (keyword, message) in own)
                errors.Add(result.InstanceLocation + " " + keyword + ": " + message);
        }
        if (result.Details is { } details)
        {
            foreach (var detail in details)
                Collect(detail, errors);
        }
    }
}
