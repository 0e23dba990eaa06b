/*
 * Checks how a project's PhysicsSettings table of layer names and ignored layer pairs reaches the
 * engine. Each test works in its own temporary assets folder: Table writes the JSON file there,
 * and Host then starts an engine over that folder, which applies the table during startup. A table
 * must therefore be written before Host is called. Results are read back through LayerMask,
 * Physics and the host's error list.
 */
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Physics;

using Physics = Velk.Engine.Physics;

public sealed class PhysicsSettingsTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("quorin-physics-settings").FullName;

    public void Dispose() => Directory.Delete(_assets, true);

    /// <summary>
    /// Takes only the inside of the "fields" object. In a raw string with two dollar signs a hole
    /// is two braces, so the third brace on each side is literal JSON.
    /// </summary>
    private void Table(string fields)
    {
        var file = Path.Combine(_assets, "resources", "Settings", "PhysicsSettings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, $$"""{ "type": "Velk.Engine.PhysicsSettings", "fields": {{{fields}}} }""");
    }

    private TestHost Host() => new(options: new EngineOptions { AssetsDirectory = _assets });

    [Fact]
    public void The_test_host_applies_the_projects_table_names_and_pairs()
    {
        Table("""
            "Layers": { "8": "Character", "11": "Environment", "19": "3DUI", "31": "Last" },
            "IgnoredCollisions": [["Character", "3DUI"], ["Last", "Last"]]
            """);
        using var host = Host();
        Assert.Empty(host.Errors);
        Assert.Equal((8, 11, 19, 31), (LayerMask.NameToLayer("Character"), LayerMask.NameToLayer("Environment"), LayerMask.NameToLayer("3DUI"), LayerMask.NameToLayer("Last")));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal("", LayerMask.LayerToName(9));
        // The table gives the pair as Character then 3DUI, 8 then 19; asking in the other order
        // shows that it holds both ways. A layer may also be paired with itself, as 31 is.
        Assert.True(Physics.GetIgnoreLayerCollision(19, 8));
        Assert.True(Physics.GetIgnoreLayerCollision(31, 31));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 11));
        Assert.Equal(~(1 << 19), Physics.GetLayerCollisionMask(8));

        // Applied again over changed names and pairs, the table puts them back.
        var world = host.Engine.Service<PhysicsWorld>();
        // Layer 8 gives up the name first, because SetName throws when another layer already holds
        // it. The extra pair 8 and 11 is not in the table, so applying again must also clear
        // pairs, not just add them.
        world.LayerNames.SetName(8, "");
        world.LayerNames.SetName(12, "Character");
        Physics.IgnoreLayerCollision(8, 11);
        Assert.True(PhysicsSettings.ApplyFromResources());
        Assert.Equal(8, LayerMask.NameToLayer("Character"));
        Assert.Equal("", LayerMask.LayerToName(12));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 11));
    }

    [Fact]
    public void Without_a_table_the_layers_keep_the_engines_defaults()
    {
        using var host = Host();
        Assert.False(PhysicsSettings.ApplyFromResources());
        Assert.Equal(-1, LayerMask.NameToLayer("Environment"));
        // A mask of -1 has all 32 bits set: layer 0 collides with every layer.
        Assert.Equal(-1, Physics.GetLayerCollisionMask(0));
    }

    /// <summary>
    /// Each row is a table with one mistake, the JSON path where it is reported and the reason.
    /// "08" parses to 8, so it clashes with "8" although the keys differ as text.
    /// </summary>
    [Theory]
    [InlineData("\"Layers\": { \"32\": \"Far\" }", "$.fields.Layers.32", "a layer number is between 0 and 31, got '32'")]
    [InlineData("\"Layers\": { \"-1\": \"Below\" }", "$.fields.Layers.-1", "a layer number is between 0 and 31, got '-1'")]
    [InlineData("\"Layers\": { \"eight\": \"Character\" }", "$.fields.Layers.eight", "a layer number is between 0 and 31, got 'eight'")]
    [InlineData("\"Layers\": { \"8\": \"Character\", \"9\": \"Character\" }", "$.fields.Layers.9", "the layer name 'Character' already belongs to layer 8")]
    [InlineData("\"Layers\": { \"8\": \"Character\", \"08\": \"Other\" }", "$.fields.Layers.08", "the layer 8 is named twice")]
    [InlineData("\"Layers\": { \"8\": \"\" }", "$.fields.Layers.8", "a layer needs a name")]
    [InlineData("\"Layers\": { \"8\": \"Character\" }, \"IgnoredCollisions\": [[\"Character\", \"Ghost\"]]", "$.fields.IgnoredCollisions[0][1]", "the layer 'Ghost' is not named in \"Layers\"")]
    [InlineData("\"Layers\": { \"8\": \"Character\" }, \"IgnoredCollisions\": [[\"Character\"]]", "$.fields.IgnoredCollisions[0]", "a pair is two layer names")]
    public void A_table_that_is_not_sound_is_a_content_error_and_changes_nothing(string fields, string at, string reason)
    {
        Table(fields);
        using var host = Host();
        var error = Assert.Single(host.Errors);
        Assert.Contains(at, error);
        Assert.Contains(reason, error);
        // Several rows name layer 8 correctly before the bad entry. That name must not stick
        // either, so a table is applied whole or not at all.
        Assert.Equal(-1, LayerMask.NameToLayer("Character"));
        Assert.Equal(-1, Physics.GetLayerCollisionMask(8));
    }
}
