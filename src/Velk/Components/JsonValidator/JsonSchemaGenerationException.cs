namespace Velk.Components.JsonValidator;

/// <summary>A schema that cannot be built as asked (a keyword its type does not allow, a missing property).</summary>
public class JsonSchemaGenerationException : Exception
{
    public JsonSchemaGenerationException()
        : base("Failed to generate JSON Schema.")
    {
    }

    public JsonSchemaGenerationException(string message)
        : base(message)
    {
    }

    public JsonSchemaGenerationException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
