/*
 * Turns types into JSON descriptors and back. Write and Read call themselves for each generic
 * argument, so a nested generic becomes a tree of descriptors, and any type in it that cannot be
 * found fails the whole read.
 */
using Velk.Components.Json;
using Velk.Components.Utilities;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>
/// A class as {"assembly", "name", "subTypes"}: the assembly's name, the full name (of the generic definition for a
/// generic class) and the generic arguments. Reading only looks the class up; nothing is created.
/// </summary>
public sealed class TypeSerializer : JsonCustomSerializer
{
    public override JsonDict? Serialize(object obj, JsonContext context) => Write((Type)obj);

    public override object? Deserialize(JsonDict? json, JsonContext context) => Read(json ?? new JsonDict());

    public static JsonDict Write(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var subTypes = new JsonList();
        var name = type.FullName ?? type.Name;
        if (type.IsGenericType)
        {
            // The full name of a constructed generic lists its arguments in brackets. For a list
            // of int the cut leaves "System.Collections.Generic.List`1", and int goes into
            // subTypes.
            int bracket = name.IndexOf('[', StringComparison.Ordinal);
            if (bracket >= 0)
                name = name[..bracket];
            if (!type.IsGenericTypeDefinition)
            {
                foreach (var argument in type.GetGenericArguments())
                    subTypes.Add(Write(argument));
            }
        }
        return new JsonDict
        {
            ["assembly"] = type.Assembly.GetName().Name ?? "",
            ["name"] = name,
            ["subTypes"] = subTypes,
        };
    }

    public static Type Read(JsonDict json)
    {
        var name = json.GetString("name", "") ?? "";
        var assembly = json.GetString("assembly", "") ?? "";
        var found = AssemblyHelper.GetTypeOrNull(name, assembly) ?? throw NotFound(name);
        var subTypes = json.GetList("subTypes");
        // Without arguments the type is returned as found, so a generic definition stays open.
        if (subTypes.Count == 0)
            return found;
        var arguments = new Type[subTypes.Count];
        for (int i = 0; i < arguments.Length; i++)
            arguments[i] = Read(subTypes.GetDict(i));
        try
        {
            // Fails when the type is not a generic definition, or when the number of arguments or
            // a constraint does not fit.
            return found.MakeGenericType(arguments);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            throw new StateMachineInstantiationException($"Could not retrieve type \"{name}\"", e);
        }
    }

    private static StateMachineInstantiationException NotFound(string name) => new($"Could not retrieve type \"{name}\"");
}
