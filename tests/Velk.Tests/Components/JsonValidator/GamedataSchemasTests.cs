/*
 * Writes the gamedata schemas to a temporary folder and validates JSON against them. The built-in
 * dataset must pass, and small documents with a wrong value type must fail, which shows that the
 * schemas really constrain something.
 */
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Components.JsonValidator;

public sealed class GamedataSchemasTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps test runs that overlap from sharing a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorin-schemas-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is made by WriteAll, so it may be missing if a test stops earlier.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }

    private static string Gamedata(string file) => Path.Combine(AppContext.BaseDirectory, "assets", "package", "gamedata", file);

    [Fact]
    public void The_written_schemas_validate_the_built_in_dataset()
    {
        var files = GamedataSchemas.WriteAll(_folder);

        Assert.Equal(GamedataSchemas.Records.Count, files.Length);
        // No temporary file may remain once the schemas are written.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
        foreach (var (name, _) in GamedataSchemas.Records)
        {
            // The record name links the two files: name plus FileSuffix is the schema, name plus
            // ".json" the data it describes.
            var validator = SchemaValidation.Load(File.ReadAllText(Path.Combine(_folder, name + GamedataSchemas.FileSuffix)));
            var errors = SchemaValidation.Errors(validator, File.ReadAllText(Gamedata(name + ".json")));
            Assert.True(errors.Count == 0, name + ": " + string.Join("; ", errors));
        }
    }

    [Fact]
    public void A_broken_section_fails_its_schema()
    {
        GamedataSchemas.WriteAll(_folder);
        var localization = SchemaValidation.Load(File.ReadAllText(Path.Combine(_folder, "localization" + GamedataSchemas.FileSuffix)));
        var manifest = SchemaValidation.Load(File.ReadAllText(Path.Combine(_folder, "manifest" + GamedataSchemas.FileSuffix)));

        // Each text holds one value of the wrong kind: a number as the language, a number inside
        // languageData, a boolean as the key.
        Assert.NotEmpty(SchemaValidation.Errors(localization, "{\"languages\": [{\"language\": 3}]}"));
        Assert.NotEmpty(SchemaValidation.Errors(localization, "{\"languages\": [{\"languageData\": {\"a\": 1}}]}"));
        Assert.NotEmpty(SchemaValidation.Errors(manifest, "{\"game\": \"quorin\", \"objects\": {\"general\": {\"key\": false}}}"));
    }
}
