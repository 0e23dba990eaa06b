using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Readers for types that content cannot fill field by field. A registered type may be written inline where a field
/// of it is read, and may be the "type" of an asset file when it is an engine object.
/// </summary>
public static class ContentReaders
{
    private static readonly ConcurrentDictionary<Type, ContentValueReader> _readers = new();

    static ContentReaders()
    {
        _readers[typeof(Material)] = ReadMaterial;
        _readers[typeof(Mesh)] = ReadMesh;
    }

    /// <summary>Registers (or replaces) the reader of exactly <paramref name="type"/>.</summary>
    public static void Register(Type type, ContentValueReader reader)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(reader);
        _readers[type] = reader;
    }

    public static bool IsRegistered(Type type) => _readers.ContainsKey(type);

    internal static bool TryGet(Type type, out ContentValueReader reader) => _readers.TryGetValue(type, out reader!);

    /// <summary>A material: "ShaderName", "Color", "Floats" {name: number}, "Vectors" {name: [x, y, z, w]}.</summary>
    private static object ReadMaterial(JsonElement value, ContentContext context)
    {
        context.ExpectObject(value);
        var m = new Material();
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "ShaderName":
                    if (context.Read<string>(p.Value, p.Name) is { } shaderName)
                        m.Shader = Shader.Find(shaderName) ?? m.Shader;
                    break;
                case "Color":
                    m.Color = context.Read<Color>(p.Value, p.Name);
                    break;
                case "Floats":
                    context.ExpectObject(p.Value, p.Name);
                    foreach (var f in p.Value.EnumerateObject())
                        m.SetFloat(f.Name, context.Read<float>(f.Value, p.Name + "." + f.Name));
                    break;
                case "Vectors":
                    context.ExpectObject(p.Value, p.Name);
                    foreach (var f in p.Value.EnumerateObject())
                        m.SetVector(f.Name, context.Read<Vector4>(f.Value, p.Name + "." + f.Name));
                    break;
                default:
                    context.Warn($"a material has no setting '{p.Name}'; it is ignored");
                    break;
            }
        }
        return m;
    }

    /// <summary>A procedural mesh: "Shape" "Box" (with "Size") or "Plane" (with "Width" and "Depth").</summary>
    private static object ReadMesh(JsonElement value, ContentContext context)
    {
        context.ExpectObject(value);
        string shape = "";
        var size = Vector3.One;
        float width = 1, depth = 1;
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
                default:
                    context.Warn($"a mesh has no setting '{p.Name}'; it is ignored");
                    break;
            }
        }
        return shape switch
        {
            "Box" => Mesh.CreateBox(size),
            "Plane" => Mesh.CreatePlane(width, depth),
            _ => throw context.Error($"a mesh needs a \"Shape\" of \"Box\" or \"Plane\", got '{shape}'"),
        };
    }
}
