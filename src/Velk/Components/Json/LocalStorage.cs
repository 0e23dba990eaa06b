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
/// member fits its field). The options make the file owner-only and keep its text out of every log line
/// (<see cref="FileStoreOptions"/>). While a <see cref="StringWriteQueue"/> is active, that file's writes are queued
/// there (off the calling thread, in order) and its reads, existence checks and deletion wait for the writes queued
/// before them.
/// </summary>
public class LocalStorage<T> : ILocalStorage<T>
{
    private const string SerializePrefix = "[LocalStorage::Write] : ";

    private readonly JsonContext _jsonContext;
    private readonly string _localUrl;
    private readonly IStringStorage _stringStorage;
    private readonly bool _hideText;
    private readonly StringWriteQueue? _writeQueue;
    private T _object;

    public LocalStorage(T obj, string localUrl, JsonContext? jsonContext = null, IStringStorage? stringStorage = null,
        FileStoreOptions options = FileStoreOptions.None)
    {
        ArgumentException.ThrowIfNullOrEmpty(localUrl);
        _object = obj;
        _localUrl = FileUtility.ConvertToPathWithForwardSlashes(localUrl);
        _hideText = (options & FileStoreOptions.HideText) != 0;
        _jsonContext = jsonContext ?? new JsonContext();
        if (stringStorage is null)
        {
            // A write of an earlier storage of this file may still be running: the new one looks at the files after it.
            _writeQueue = StringWriteQueue.Active;
            _writeQueue?.Flush();
        }
        _stringStorage = stringStorage ?? new FileStringStorage(_localUrl, IsWhole, options);
    }

    public string LocalUrl => _localUrl;

    /// <summary>A write of this file is queued and not yet on disk.</summary>
    public bool IsWriteQueued => _writeQueue?.IsQueued(_stringStorage) == true;

    public virtual T Object => _object;

    public virtual bool CanLoad
    {
        get
        {
            _writeQueue?.Flush();
            return _stringStorage.CanRead;
        }
    }

    public virtual bool Exist
    {
        get
        {
            _writeQueue?.Flush();
            return SystemFile.GetWrapper().Exists(_localUrl);
        }
    }

    /// <summary>Reads the file into a new kept object; false when there is no text. Text that maps to nothing raises.</summary>
    public virtual bool Read()
    {
        _writeQueue?.Flush();
        var text = _stringStorage.Read();
        if (string.IsNullOrEmpty(text))
            return false;
        var result = JsonApi.Deserialize<T>(text, Context());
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
        _writeQueue?.Flush();
        var text = _stringStorage.Read();
        if (string.IsNullOrEmpty(text))
            return false;
        var json = JsonParser.DeserializeDom(text, _hideText) as JsonDict ?? new JsonDict();
        JsonReflectionParser.DeserializeOnto(targetObject, json, Context());
        return true;
    }

    /// <summary>
    /// Reads the file's members onto the given object only when the text maps whole onto T; false when there is no
    /// text. Otherwise <paramref name="problem"/> says what is wrong (the parse error, or the first member whose value
    /// does not fit its field) and the object is left unchanged.
    /// </summary>
    public virtual bool ReadAndSerializeOnto(T targetObject, out string? problem)
    {
        _writeQueue?.Flush();
        var text = _stringStorage.Read();
        if (string.IsNullOrEmpty(text))
        {
            problem = null;
            return false;
        }
        var context = Context();
        problem = JsonApi.FindMappingProblem(typeof(T), text, context, out var tree);
        if (problem is null)
            JsonReflectionParser.DeserializeOnto(targetObject, tree, context);
        return true;
    }

    /// <summary>
    /// Writes the kept object; true exactly when it was stored (or, with a write queue, queued to be stored). A kept
    /// object that cannot be written as JSON is reported and gives false, and the file keeps its last good text.
    /// </summary>
    public virtual bool Write() => Write(null);

    /// <summary>
    /// Writes the kept object as <see cref="Write()"/> does; <paramref name="prepare"/>, when given, gets the object's
    /// JSON tree (made once) and the context it was made with, and may change the tree before it is written as text.
    /// </summary>
    public virtual bool Write(Action<JsonDict, JsonContext>? prepare)
    {
        if (_object is null)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "_object is null. Do nullcheck before calling {0}.Write().", typeof(T).Name));
        }
        string? text;
        try
        {
            var context = Context();
            var tree = JsonApi.ReflectionSerializeDom(_object, context);
            if (prepare is not null && tree is JsonDict dict)
                prepare(dict, context);
            text = JsonApi.SerializeDom(tree, context);
        }
        catch (Exception e)
        {
            // A hidden text's values may be in the message: only its kind is told then.
            var why = _hideText ? e.GetType().Name : e.Message;
            Log.Json.LogErrorFormat("{0}{1} The {2} could not be written as JSON: {3}", SerializePrefix, _localUrl, typeof(T).Name, why);
            var report = _hideText ? new QuorinException(SerializePrefix + _localUrl + " " + why) : new QuorinException(SerializePrefix + _localUrl, e);
            CrashReportingWrapper.LogException(report);
            return false;
        }
        if (string.IsNullOrEmpty(text))
        {
            Log.Json.LogErrorFormat("{0}{1} The {2} could not be written as JSON.", SerializePrefix, _localUrl, typeof(T).Name);
            CrashReportingWrapper.LogException(new QuorinException(SerializePrefix + _localUrl));
            return false;
        }
        if (_writeQueue is not null)
        {
            _writeQueue.Enqueue(_stringStorage, text);
            return true;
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

    public void DeleteLocalFile()
    {
        _writeQueue?.Flush();
        SystemFile.GetWrapper().Delete(_localUrl);
    }

    // A fresh copy of the kept context for one read or write, hiding the text when the store does.
    private JsonContext Context()
    {
        var context = _jsonContext.Duplicate();
        context.HideTextInErrors |= _hideText;
        return context;
    }

    private bool IsWhole(string text) => JsonApi.FindMappingProblem(typeof(T), text, Context()) is null;
}
