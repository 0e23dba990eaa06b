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
        _readers[typeof(Mesh)] = ReadMesh;
        _readers[typeof(AnimationClip)] = ReadClip;
        _readers[typeof(AudioClip)] = AudioClipSynth.Read;
        _readers[typeof(AudioMixer)] = AudioMixerJson.Read;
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

    /// <summary>
    /// A procedural mesh: "Shape" is "Box" or "Ramp" (with "Size"), "Plane" (with "Width", "Depth"), "Cylinder" or
    /// "Capsule" (with "Radius", "Height", "Segments"), "Sphere" (with "Radius", "Segments", "Rings").
    /// </summary>
    private static object ReadMesh(JsonElement value, ContentContext context)
    {
        context.ExpectObject(value);
        string shape = "";
        var size = Vector3.One;
        float width = 1, depth = 1, radius = 0.5f, height = 2;
        int segments = 16, rings = 12;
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
            "Cylinder" => Mesh.CreateCylinder(radius, height, segments),
            "Capsule" => Mesh.CreateCapsule(radius, height, segments),
            "Sphere" => Mesh.CreateSphere(radius, segments, rings),
            _ => throw context.Error($"a mesh needs a \"Shape\": \"Box\", \"Ramp\", \"Plane\", \"Cylinder\", \"Capsule\" or \"Sphere\", got '{shape}'"),
        };
    }

    /// <summary>A clip in the clip format of <see cref="AnimationClipJson"/>; its asset references load with the document.</summary>
    private static object ReadClip(JsonElement value, ContentContext context)
    {
        try
        {
            return AnimationClipJson.Read(value.GetRawText(), path => context.TryLoadAsset(path, typeof(EngineObject)));
        }
        catch (FormatException e)
        {
            throw context.Error(e.Message);
        }
    }
}
