using System.Numerics;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>The content form of a procedural mesh (a reader of its own in the <see cref="ContentConverters"/> table).</summary>
internal static class MeshJson
{
    /// <summary>
    /// A procedural mesh: "Shape" is "Box" or "Ramp" (with "Size"), "Plane" (with "Width", "Depth"), "Cylinder" or
    /// "Capsule" (with "Radius", "Height", "Segments"; a cylinder with "Inward" faces its inside), "Sphere" (with "Radius",
    /// "Segments", "Rings"), "Prism" (an outline of "Points" in x and y pushed out "Depth" along z; "SeparateSides" puts
    /// its walls in a sub-mesh of their own); or a skinned humanoid part
    /// ("HumanoidBody", "HumanoidHead", ...: <see cref="HumanoidSkinJson"/>).
    /// </summary>
    public static object Read(JsonElement value, ContentContext context)
    {
        context.ExpectObject(value);
        if (value.TryGetProperty("Shape", out var named) && named.ValueKind == JsonValueKind.String
            && named.GetString() is { } humanoid && humanoid.StartsWith(HumanoidSkinJson.Prefix, StringComparison.Ordinal))
            return HumanoidSkinJson.Read(value, context, humanoid);
        string shape = "";
        var size = Vector3.One;
        float width = 1, depth = 1, radius = 0.5f, height = 2;
        int segments = 16, rings = 12;
        bool inward = false;
        Vector2[]? points = null;
        bool separateSides = false;
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "Shape":
                    shape = context.Read<string>(p.Value, p.Name) ?? "";
                    break;
                case "Size":
                    size = context.Read<Vector3>(p.Value, p.Name);
                    break;
                case "Width":
                    width = context.Read<float>(p.Value, p.Name);
                    break;
                case "Depth":
                    depth = context.Read<float>(p.Value, p.Name);
                    break;
                case "Radius":
                    radius = context.Read<float>(p.Value, p.Name);
                    break;
                case "Height":
                    height = context.Read<float>(p.Value, p.Name);
                    break;
                case "Segments":
                    segments = context.Read<int>(p.Value, p.Name);
                    break;
                case "Rings":
                    rings = context.Read<int>(p.Value, p.Name);
                    break;
                case "Inward":
                    inward = context.Read<bool>(p.Value, p.Name);
                    break;
                case "Points":
                    points = context.Read<Vector2[]>(p.Value, p.Name);
                    break;
                case "SeparateSides":
                    separateSides = context.Read<bool>(p.Value, p.Name);
                    break;
                default:
                    context.Warn($"a mesh has no setting '{p.Name}'; it is ignored");
                    break;
            }
        }
        if (segments is < 3 or > 256 || rings is < 2 or > 256)
            throw context.Error($"a mesh has 3 to 256 segments and 2 to 256 rings, got {segments} and {rings}");
        return shape switch
        {
            "Box" => Mesh.CreateBox(size),
            "Ramp" => Mesh.CreateRamp(size),
            "Plane" => Mesh.CreatePlane(width, depth),
            "Cylinder" => Mesh.CreateCylinder(radius, height, segments, inward),
            "Capsule" => Mesh.CreateCapsule(radius, height, segments),
            "Sphere" => Mesh.CreateSphere(radius, segments, rings),
            "Prism" => Prism(points, depth, separateSides, context),
            _ => throw context.Error($"a mesh needs a \"Shape\": \"Box\", \"Ramp\", \"Plane\", \"Cylinder\", \"Capsule\", \"Sphere\" or \"Prism\", got '{shape}'"),
        };
    }

    private static Mesh Prism(Vector2[]? points, float depth, bool separateSides, ContentContext context)
    {
        if (points is not { Length: >= 3 })
            throw context.Error("a prism needs an outline of three or more \"Points\"", "Points");
        if (!(depth > 0f))
            throw context.Error($"a prism's \"Depth\" is more than 0, got {depth}", "Depth");
        try
        {
            return Mesh.CreatePrism(points, depth, separateSides);
        }
        catch (ArgumentException e)
        {
            throw context.Error(e.Message, "Points");
        }
    }
}
