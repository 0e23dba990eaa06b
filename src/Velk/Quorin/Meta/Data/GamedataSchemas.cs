using Velk.Components.Json;
using Velk.Components.JsonValidator;
using Velk.Components.Orvix;

namespace Velk.Quorin.Meta.Data;

/// <summary>
/// The record types of the content-service dataset's files, by object name, and the writer of their schemas (for
/// checking game-data files outside the game). Sections without a record type yet have no schema.
/// </summary>
public static class GamedataSchemas
{
    public const string FileSuffix = ".schema.json";

    /// <summary>The dataset's manifest, then each game-data object that has a record type.</summary>
    public static readonly IReadOnlyList<(string Name, Type Record)> Records =
    [
        ("manifest", typeof(GamedataManifest)),
        ("characters", typeof(CharacterDataCollection)),
        ("localization", typeof(LocalizationDataCollection)),
        ("lootboxes", typeof(LootBoxDataCollection)),
        ("loottables", typeof(LootTableDataCollection)),
    ];

    /// <summary>The schema of each record, as "&lt;name&gt;.schema.json" text.</summary>
    public static string SchemaText(Type record) =>
        JsonApi.SerializeDom(JsonSchemaGenerator.Generate(record), new JsonContext { RemoveWhitespace = false })
        ?? throw new JsonSchemaGenerationException("The schema of " + record + " could not be written.");

    /// <summary>Writes every schema into <paramref name="folder"/> (created when missing); returns the files written.</summary>
    public static string[] WriteAll(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        var written = new string[Records.Count];
        for (int i = 0; i < Records.Count; i++)
        {
            var (name, record) = Records[i];
            var file = Path.Combine(folder, name + FileSuffix);
            var temporary = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
            File.WriteAllText(temporary, SchemaText(record) + "\n");
            File.Move(temporary, file, true);
            written[i] = file;
        }
        return written;
    }
}
