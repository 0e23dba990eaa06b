using System.Globalization;
using Velk.Common;
using Velk.Components.Json.Internal;
using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Components.Utilities.SystemWrappers.IO;

namespace Velk.Components.Json;

/// <summary>
/// Keeps one object of type T in one JSON file. Every read and write works on a <see cref="JsonContext.Duplicate"/>
/// of the kept context, so keyed records of one write never collide with those of the next. By default the file is
/// kept by a <see cref="FileStringStorage"/> that treats a file as whole when it maps whole onto T (it parses, and every
/// member fits its field).
/// </summary>
public class LocalStorage<T> : ILocalStorage<T>
{
    private const string SerializePrefix = "[LocalStorage::Write] : ";

    private readonly JsonContext _jsonContext;
    private readonly string _localUrl;
    private readonly IStringStorage _stringStorage;
    private T _object;

    public LocalStorage(T obj, string localUrl, JsonContext? jsonContext = null, IStringStorage? stringStorage = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(localUrl);
        _object = obj;
        _localUrl = FileUtility.ConvertToPathWithForwardSlashes(localUrl);
        _jsonContext = jsonContext ?? new JsonContext();
        _stringStorage = stringStorage ?? new FileStringStorage(_localUrl, IsWhole);
    }

    public string LocalUrl => _localUrl;

    public virtual T Object => _object;

    public virtual bool CanLoad => _stringStorage.CanRead;

    public virtual bool Exist => SystemFile.GetWrapper().Exists(_localUrl);

    /// <summary>Reads the file into a new kept object; false when there is no text. Text that maps to nothing raises.</summary>
    public virtual bool Read()
    {
        var text = _stringStorage.Read();
        if (string.IsNullOrEmpty(text))
            return false;
        var result = JsonApi.Deserialize<T>(text, _jsonContext.Duplicate());
        if (result is null)
        {
            throw new JsonSerializationException(string.Format(CultureInfo.InvariantCulture,
                "obj.IsValid() = false. Stored file may be broken for obj={0} at url={1}.", result, _localUrl));
        }
        _object = result;
        return true;
    }

    /// <summary>
    /// Reads the file's members onto the given object; false when there is no text. Unreadable text leaves the object
    /// unchanged and gives true: the caller checks <see cref="JsonApi.LastDecodeSuccessful"/> right afterwards.
    /// </summary>
    public virtual bool ReadAndSerializeOnto(T targetObject)
    {
        var text = _stringStorage.Read();
        if (string.IsNullOrEmpty(text))
            return false;
        var json = JsonDict.Deserialize(text);
        JsonReflectionParser.DeserializeOnto(targetObject, json, _jsonContext.Duplicate());
        return true;
    }

    /// <summary>
    /// Reads the file's members onto the given object only when the text maps whole onto T; false when there is no
    /// text. Otherwise <paramref name="problem"/> says what is wrong (the parse error, or the first member whose value
    /// does not fit its field) and the object is left unchanged.
    /// </summary>
    public virtual bool ReadAndSerializeOnto(T targetObject, out string? problem)
    {
        var text = _stringStorage.Read();
        if (string.IsNullOrEmpty(text))
        {
            problem = null;
            return false;
        }
        problem = JsonApi.FindMappingProblem(typeof(T), text, _jsonContext, out var tree);
        if (problem is null)
            JsonReflectionParser.DeserializeOnto(targetObject, tree, _jsonContext.Duplicate());
        return true;
    }

    /// <summary>
    /// Writes the kept object; true exactly when it was stored. A kept object that cannot be written as JSON is
    /// reported and gives false, and the file keeps its last good text.
    /// </summary>
    public virtual bool Write()
    {
        if (_object is null)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "_object is null. Do nullcheck before calling {0}.Write().", typeof(T).Name));
        }
        string? text;
        try
        {
            text = JsonApi.Serialize(_object, _jsonContext.Duplicate());
        }
        catch (Exception e)
        {
            Log.Json.LogErrorFormat("{0}{1} The {2} could not be written as JSON: {3}", SerializePrefix, _localUrl, typeof(T).Name, e.Message);
            CrashReportingWrapper.LogException(new QuorinException(SerializePrefix + _localUrl, e));
            return false;
        }
        if (string.IsNullOrEmpty(text))
        {
            Log.Json.LogErrorFormat("{0}{1} The {2} could not be written as JSON.", SerializePrefix, _localUrl, typeof(T).Name);
            CrashReportingWrapper.LogException(new QuorinException(SerializePrefix + _localUrl));
            return false;
        }
        return _stringStorage.Overwrite(text) == StorageWriteResult.Success;
    }

    public virtual void ReplaceWithInstance(T sourceObject)
    {
        if (sourceObject is null)
        {
            Clear();
            return;
        }
        _object = sourceObject;
    }

    /// <summary>Deletes the file; true when it is gone or was never there, false when it exists but cannot be opened.</summary>
    public virtual bool Clear()
    {
        if (!Exist)
            return true;
        if (!CanLoad)
            return false;
        DeleteLocalFile();
        return true;
    }

    public void DeleteLocalFile() => SystemFile.GetWrapper().Delete(_localUrl);

    private static bool IsWhole(string text) => JsonApi.FindMappingProblem(typeof(T), text) is null;
}
