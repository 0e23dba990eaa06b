using System.Globalization;
using Velk.Components.Json.Internal;
using Velk.Engine;

namespace Velk.Components.Json;

/// <summary>
/// Everything one mapping needs beyond the values: the output style, custom serializers, the store of keyed records,
/// the open read and write batches, the by-key references waiting to be joined or checked, the records waiting for
/// their after-load call and the fields queued for files of their own. One thread at a time.
/// </summary>
public sealed class JsonContext
{
    /// <summary>Most batches that may be open at once.</summary>
    public const int MaximumNestingDepth = 100;

    public JsonObjectStore ObjectStore = new();
    public JsonCustomSerializerCollection? CustomSerializers;

    /// <summary>When true, by-key references written are not checked against the store.</summary>
    public bool TolerateBlindReferencesOnSerialize;

    /// <summary>Compact text when true, tab-indented text when false.</summary>
    public bool RemoveWhitespace = true;

    public bool IncludeStatics;

    /// <summary>When true, a read that fails logs where but shows none of the text (texts holding secrets).</summary>
    public bool HideTextInErrors;

    /// <summary>A field for which this returns true is neither read nor written.</summary>
    public Predicate<JsonFieldInfo>? ShouldFilterField;

    public List<SubtreeFileReference>? JsonFileReferences;

    private int nestedDeserializeCounter;
    private int nestedSerializeCounter;
    private DeserializeByKeyReferenceData? _referenceDataToBeResolved;
    private SerializeByKeyReferenceData? _referenceDataToBeValidated;
    private SerializationCallback? _lastSerializationCallback;
    private SerializationCallback? _firstSerializationCallback;

    internal int OpenReadBatches => nestedDeserializeCounter;

    internal int OpenWriteBatches => nestedSerializeCounter;

    internal bool HasPendingReferences => _referenceDataToBeResolved is not null;

    public void BeginDeserialize()
    {
        if (nestedSerializeCounter > 0)
            throw new JsonSerializationException("Call to BeginDeserialize() while already doing a Serialization Batch Job.");
        nestedDeserializeCounter++;
        if (nestedDeserializeCounter > MaximumNestingDepth)
            throw NestingTooDeep();
    }

    /// <summary>Closes a read batch; the outermost one joins the by-key references, then runs the after-load calls.</summary>
    public void EndDeserialize()
    {
        if (nestedDeserializeCounter <= 0)
            throw new JsonSerializationException("Call to EndDeserialize() but not doing a Deserialization Batch Job.");
        nestedDeserializeCounter--;
        if (nestedDeserializeCounter == 0)
        {
            ResolveReferences();
            InvokeSerializationEvents();
        }
    }

    public void BeginSerialize()
    {
        if (nestedDeserializeCounter > 0)
            throw new JsonSerializationException("Call to BeginSerialize() while already doing a Deserialization Batch Job.");
        nestedSerializeCounter++;
        if (nestedSerializeCounter > MaximumNestingDepth)
            throw NestingTooDeep();
    }

    /// <summary>Closes a write batch; the outermost one checks the by-key references written.</summary>
    public void EndSerialize()
    {
        if (nestedSerializeCounter <= 0)
            throw new JsonSerializationException("Call to EndSerialize() but not doing a Serialization Batch Job.");
        nestedSerializeCounter--;
        if (nestedSerializeCounter == 0)
            ValidateReferences();
    }

    /// <summary>Maps a tree onto a T inside one batch of this context.</summary>
    public T? Deserialize<T>(object? json)
    {
        BeginDeserialize();
        var result = JsonReflectionParser.Deserialize<T>(json, this);
        EndDeserialize();
        return result;
    }

    /// <summary>Maps a T onto a tree inside one batch of this context.</summary>
    public object? Serialize<T>(T data)
    {
        BeginSerialize();
        var result = JsonReflectionParser.Serialize(data, this);
        EndSerialize();
        return result;
    }

    public void RegisterDeserializeByKeyReference(object obj, JsonFieldInfo field, object? json)
    {
        if (json is null)
            return;
        _referenceDataToBeResolved = new DeserializeByKeyReferenceData(obj, field, json, _referenceDataToBeResolved);
    }

    public void RegisterSerializeByKeyReference(JsonFieldInfo field, string? json)
    {
        if (TolerateBlindReferencesOnSerialize || json is null)
            return;
        _referenceDataToBeValidated = new SerializeByKeyReferenceData(field, json, _referenceDataToBeValidated);
    }

    public void RegisterSerializationCallBack(IAfterLoadCallback record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var entry = new SerializationCallback(record);
        if (_lastSerializationCallback is null)
            _firstSerializationCallback = entry;
        else
            _lastSerializationCallback.next = entry;
        _lastSerializationCallback = entry;
    }

    /// <summary>Joins the pending by-key fields, newest first; an error leaves the rest pending.</summary>
    public void ResolveReferences()
    {
        while (_referenceDataToBeResolved is { } entry)
        {
            var value = JsonReflectionParser.ReadReference(entry.field.Field.FieldType, entry.json, this);
            entry.field.SetValue(entry.obj, value);
            _referenceDataToBeResolved = entry.next;
        }
    }

    /// <summary>Calls the after-load hook of every record waiting for it, in arrival order, and empties the list.</summary>
    public void InvokeSerializationEvents()
    {
        var entry = _firstSerializationCallback;
        _firstSerializationCallback = null;
        _lastSerializationCallback = null;
        for (; entry is not null; entry = entry.next)
            entry.serializedInterface.OnAfterLoad();
    }

    /// <summary>Fails for the first key written by reference that the store does not hold under the field's value type.</summary>
    public void ValidateReferences()
    {
        if (TolerateBlindReferencesOnSerialize)
        {
            _referenceDataToBeValidated = null;
            return;
        }
        for (var entry = _referenceDataToBeValidated; entry is not null; entry = entry.next)
        {
            if (!ObjectStore.HasObject(entry.field.ValueType, entry.json))
            {
                throw new JsonReferenceException(string.Format(CultureInfo.InvariantCulture,
                    "Json references object {0} with key {1} which doesn't exist.", entry.field.ValueType.Name, entry.json));
            }
        }
        _referenceDataToBeValidated = null;
    }

    /// <summary>Per type, the keys that pending read references name and the store does not hold.</summary>
    public Dictionary<Type, HashSet<string>> CollectUnknownReferences()
    {
        var unknown = new Dictionary<Type, HashSet<string>>();
        for (var entry = _referenceDataToBeResolved; entry is not null; entry = entry.next)
            JsonReflectionParser.CollectReferenceUnknownKeys(entry.field.Field.FieldType, entry.json, this, unknown);
        return unknown;
    }

    /// <summary>Joins the pending references whose records are known; the others stay pending, in their order.</summary>
    public void ResolveKnownReferences()
    {
        DeserializeByKeyReferenceData? keptFirst = null;
        DeserializeByKeyReferenceData? keptLast = null;
        var entry = _referenceDataToBeResolved;
        while (entry is not null)
        {
            var next = entry.next;
            try
            {
                var value = JsonReflectionParser.ReadReference(entry.field.Field.FieldType, entry.json, this);
                entry.field.SetValue(entry.obj, value);
            }
            catch (JsonReferenceException)
            {
                entry.next = null;
                if (keptLast is null)
                    keptFirst = entry;
                else
                    keptLast.next = entry;
                keptLast = entry;
            }
            catch
            {
                if (keptLast is null)
                    keptFirst = entry;
                else
                    keptLast.next = entry;
                _referenceDataToBeResolved = keptFirst;
                throw;
            }
            entry = next;
        }
        _referenceDataToBeResolved = keptFirst;
    }

    /// <summary>
    /// A new context with a copy of the store and of the serializer collection, and the same blind-reference and
    /// hidden-text choices.
    /// </summary>
    public JsonContext Duplicate() => new()
    {
        ObjectStore = ObjectStore.Duplicate(),
        CustomSerializers = CustomSerializers?.Duplicate(),
        TolerateBlindReferencesOnSerialize = TolerateBlindReferencesOnSerialize,
        HideTextInErrors = HideTextInErrors,
    };

    private static JsonSerializationException NestingTooDeep() =>
        new("Nesting depth must be less than " + MaximumNestingDepth.ToString(CultureInfo.InvariantCulture));

    /// <summary>A field queued for a file of its own.</summary>
    public sealed class SubtreeFileReference
    {
        public string Filename;
        public object SubObject;
        public JsonFieldInfo Field;

        public SubtreeFileReference(string filename, object subObject, JsonFieldInfo field)
        {
            Filename = filename;
            SubObject = subObject;
            Field = field;
        }
    }

    /// <summary>A by-key field read and not yet joined.</summary>
    public sealed class DeserializeByKeyReferenceData
    {
        public object obj;
        public JsonFieldInfo field;
        public object json;
        public DeserializeByKeyReferenceData? next;

        public DeserializeByKeyReferenceData(object obj, JsonFieldInfo field, object json, DeserializeByKeyReferenceData? next)
        {
            this.obj = obj;
            this.field = field;
            this.json = json;
            this.next = next;
        }
    }

    /// <summary>A key written by reference and not yet checked.</summary>
    public sealed class SerializeByKeyReferenceData
    {
        public JsonFieldInfo field;
        public string json;
        public SerializeByKeyReferenceData? next;

        public SerializeByKeyReferenceData(JsonFieldInfo field, string json, SerializeByKeyReferenceData? next)
        {
            this.field = field;
            this.json = json;
            this.next = next;
        }
    }

    /// <summary>A record waiting for its after-load call.</summary>
    public sealed class SerializationCallback
    {
        public IAfterLoadCallback serializedInterface;
        public SerializationCallback? next;

        public SerializationCallback(IAfterLoadCallback serializedInterface)
        {
            this.serializedInterface = serializedInterface;
        }
    }
}
