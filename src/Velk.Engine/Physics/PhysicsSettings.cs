using System.Globalization;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// The project's physics table: a name per layer number and the pairs of layers that do not collide. The game ships
/// it as <see cref="ResourcePath"/>; the composition root and the test host apply it to the engine's world.
/// </summary>
/// <remarks>
/// Its content form: <c>"Layers": {"8": "Character", ...}</c> (number to name) and
/// <c>"IgnoredCollisions": [["Character", "Pickup"], ...]</c> (pairs of names of the table). A number outside 0..31, a
/// name given twice, an empty name or a pair naming a layer the table does not name is a content error.
/// </remarks>
public sealed class PhysicsSettings : ConfigAsset
{
    public const string ResourcePath = "Settings/PhysicsSettings";

    private readonly string[] _names = new string[32];
    private readonly List<(int A, int B)> _ignored = new();

    private PhysicsSettings()
    {
        Array.Fill(_names, "");
    }

    /// <summary>The name the table gives a layer; empty for a layer it leaves out.</summary>
    public string LayerName(int layer) => layer is >= 0 and < 32 ? _names[layer] : "";

    /// <summary>The pairs of layers that do not collide, in table order.</summary>
    public IReadOnlyList<(int A, int B)> IgnoredCollisions => _ignored;

    /// <summary>
    /// Names the world's layers after the table (a layer it leaves out has no name, except layer 0, which stays
    /// "Default") and lets every pair of layers collide except the pairs it lists.
    /// </summary>
    public void ApplyTo(PhysicsWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        for (int i = 0; i < 32; i++)
            world.LayerNames.SetName(i, "");
        bool defaultTaken = Array.IndexOf(_names, "Default") >= 0;
        for (int i = 0; i < 32; i++)
            world.LayerNames.SetName(i, _names[i].Length == 0 && i == 0 && !defaultTaken ? "Default" : _names[i]);
        for (int a = 0; a < 32; a++)
        {
            for (int b = a; b < 32; b++)
                world.IgnoreLayerCollision(a, b, false);
        }
        for (int i = 0; i < _ignored.Count; i++)
            world.IgnoreLayerCollision(_ignored[i].A, _ignored[i].B, true);
    }

    /// <summary>
    /// Applies the table at <see cref="ResourcePath"/> to the running engine's world. False when there is none, or
    /// when it does not load (its content error is logged).
    /// </summary>
    public static bool ApplyFromResources()
    {
        if (!Resources.Exists(ResourcePath))
            return false;
        if (Resources.Load<PhysicsSettings>(ResourcePath) is not { } settings)
            return false;
        settings.ApplyTo(Physics.World);
        return true;
    }

    internal static object Read(JsonElement value, ContentContext context)
    {
        context.ExpectObject(value);
        var settings = new PhysicsSettings();
        JsonElement pairs = default;
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "Layers":
                    ReadLayers(p.Value, context, settings._names);
                    break;
                case "IgnoredCollisions":
                    pairs = p.Value;
                    break;
                default:
                    context.Warn($"the physics settings have no setting '{p.Name}'; it is ignored");
                    break;
            }
        }
        if (pairs.ValueKind != JsonValueKind.Undefined)
            ReadPairs(pairs, context, settings);
        return settings;
    }

    private static void ReadLayers(JsonElement layers, ContentContext context, string[] names)
    {
        context.ExpectObject(layers, "Layers");
        foreach (var p in layers.EnumerateObject())
        {
            var member = "Layers." + p.Name;
            if (!int.TryParse(p.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int layer) || layer > 31)
                throw context.Error($"a layer number is between 0 and 31, got '{p.Name}'", member);
            var name = context.Read<string>(p.Value, member) ?? "";
            if (name.Length == 0)
                throw context.Error("a layer needs a name", member);
            if (names[layer].Length > 0)
                throw context.Error($"the layer {layer} is named twice", member);
            int other = Array.IndexOf(names, name);
            if (other >= 0)
                throw context.Error($"the layer name '{name}' already belongs to layer {other}", member);
            names[layer] = name;
        }
    }

    private static void ReadPairs(JsonElement pairs, ContentContext context, PhysicsSettings settings)
    {
        if (pairs.ValueKind != JsonValueKind.Array)
            throw context.Error($"expected a list of layer pairs, got {ContentReader.Describe(pairs)}", "IgnoredCollisions");
        int i = 0;
        foreach (var pair in pairs.EnumerateArray())
        {
            var member = $"IgnoredCollisions[{i}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                throw context.Error($"a pair is two layer names, got {ContentReader.Describe(pair)}", member);
            int a = LayerOf(pair[0], context, settings._names, member + "[0]");
            int b = LayerOf(pair[1], context, settings._names, member + "[1]");
            settings._ignored.Add((a, b));
            i++;
        }
    }

    private static int LayerOf(JsonElement value, ContentContext context, string[] names, string member)
    {
        var name = context.Read<string>(value, member) ?? "";
        int layer = name.Length == 0 ? -1 : Array.IndexOf(names, name);
        return layer >= 0 ? layer : throw context.Error($"the layer '{name}' is not named in \"Layers\"", member);
    }
}
