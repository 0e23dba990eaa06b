using System.Reflection;
using Velk.Components.Json;
using Velk.Components.Json.Internal;
using Velk.Components.Logging;
using Velk.Components.Utilities;

namespace Velk.Components.Settings;

/// <summary>
/// Reads every record of a registry class once, at construction, and keeps them by record class. A registry field
/// marked with <see cref="SerializeFileAttribute"/> is read from the resource it names (with its own file-backed
/// records); any other field from the member of its name in the root resource. Missing resources, missing members
/// and members that are not objects give records with their code defaults.
/// </summary>
public class CachingRootFileJsonSettingsParser : ISettingsParser
{
    private readonly FileTextByPathGetter _getFileText;
    private readonly Dictionary<Type, object?> _cachedSettings = new();

    public CachingRootFileJsonSettingsParser(FileTextByPathGetter getFileText, Type rootType, string rootFileName)
    {
        ArgumentNullException.ThrowIfNull(getFileText);
        ArgumentNullException.ThrowIfNull(rootType);
        _getFileText = getFileText;
        ReadRoot(rootType, rootFileName);
    }

    /// <summary>The cached record of the class; a class nothing was read for gets a new record with its code defaults.</summary>
    public object? ReflectionReadSettings(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!_cachedSettings.TryGetValue(type, out var record))
        {
            record = JsonClassInfo.GetJsonTypeReflection(type).Construct(null);
            _cachedSettings[type] = record;
        }
        return record;
    }

    private void ReadRoot(Type rootType, string rootFileName)
    {
        JsonDict root;
        try
        {
            root = JsonApi.DeserializeDom(_getFileText(rootFileName)) as JsonDict ?? new JsonDict();
        }
        catch (Exception e)
        {
            Log.Settings.LogErrorFormat("The settings resource {0} could not be read, its defaults apply: {1}", rootFileName, e.Message);
            root = new JsonDict();
        }
        var files = new JsonFileSerializer(name => _getFileText(name), static (_, _) => { });
        var fields = SettingsHelper.GetAllSerializedFieldsStatic(rootType);
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            object? record;
            try
            {
                record = ReadField(field, root, files);
            }
            catch (Exception e)
            {
                // A member of the wrong kind must not take the whole registry down: that record keeps its defaults.
                Log.Settings.LogErrorFormat("The settings record {0} could not be read, its defaults apply: {1}", field.Name, e.Message);
                record = JsonClassInfo.GetJsonTypeReflection(field.FieldType).Construct(null);
            }
            _cachedSettings[field.FieldType] = record;
        }
    }

    private static object? ReadField(FieldInfo field, JsonDict root, JsonFileSerializer files)
    {
        if (ReflectionWrapper.GetCustomAttribute(field, typeof(SerializeFileAttribute)) is SerializeFileAttribute file)
            return files.DeserializeFromMultipleFiles(field.FieldType, file.SerializedFilename, new JsonContext());
        var member = root.TryGetValue(JsonClassInfo.GetSerializedName(field), out var value) ? value as JsonDict : null;
        return ReadRecord(field, member ?? new JsonDict());
    }

    private static object? ReadRecord(FieldInfo field, JsonDict json)
    {
        var context = new JsonContext();
        context.BeginDeserialize();
        var record = JsonReflectionParser.ReflectionDeserialize(field.FieldType, json, context);
        context.EndDeserialize();
        return record;
    }
}
