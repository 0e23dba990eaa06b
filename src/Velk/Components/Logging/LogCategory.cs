/*
 * Turns a wide set of overloads into calls on one shared platform. They vary in context object, in
 * level (left out, int or enum) and in arguments (none, one to three, or an array). Each passes
 * the category itself along, because the thresholds are applied by the platform and not here. One
 * to three arguments go through Rent, the platform call and Return, in that order, tied together
 * by the per-thread arrays and _argsInUse. ApplySetting brings in the recorded thresholds and
 * prefix.
 */
using System.Runtime.CompilerServices;
using Velk.Engine;

namespace Velk.Components.Logging;

/// <summary>
/// A component's log channel: a display text, a message prefix and two thresholds. A message has a level
/// (0 = most important); the platform writes it when the level is not above <see cref="Level"/>, with the engine's
/// stack trace while it is not above <see cref="Level"/> - <see cref="HideStackLevel"/>. Messages with up to three
/// arguments allocate no argument array: each thread reuses its own.
/// </summary>
public abstract class LogCategory : IWriteLog
{
    /// <summary>
    /// Shared by all threads for messages without arguments; an empty array has no slot to
    /// overwrite, so it needs no renting.
    /// </summary>
    private static readonly object[] _zeroArgs = [];
    /// <summary>
    /// Guards the creation of the platform; once that is done, reads no longer take it.
    /// </summary>
    private static readonly object _platformLock = new();
    /// <summary>
    /// Null until LogEngine is first read. Accessed with Volatile because the fast path looks at it
    /// outside the lock.
    /// </summary>
    private static ILogPlatform? _LogEngine;

    /// <summary>
    /// Starts as null on each thread. An initializer would run for one thread only, so Rent creates
    /// the array on demand.
    /// </summary>
    [ThreadStatic]
    private static object?[]? _singleArgThreadStatic;

    /// <summary>
    /// Separate from the one-argument array because the length of the array is the argument count
    /// the platform sees.
    /// </summary>
    [ThreadStatic]
    private static object?[]? _twoArgsThreadStatic;

    /// <summary>
    /// Three is the largest count with an array of its own; from four arguments on, the compiler
    /// builds a params array for each call.
    /// </summary>
    [ThreadStatic]
    private static object?[]? _threeArgsThreadStatic;

    // Set while this thread's arrays are handed to the platform: a message written while formatting another
    // (an argument's ToString that logs) gets arrays of its own.
    [ThreadStatic]
    private static bool _argsInUse;

    /// <summary>
    /// The id is fixed from here on. Level starts at 0 unless a derived constructor sets it, so
    /// until ApplySetting runs a message above level 0 is held back.
    /// </summary>
    protected LogCategory(int id)
    {
        CategoryId = id;
    }

    /// <summary>The platform every category writes to; made on first use and kept for the process.</summary>
    public static ILogPlatform LogEngine
    {
        get
        {
            // Fast path: after creation each message costs one volatile read and no lock.
            var platform = Volatile.Read(ref _LogEngine);
            if (platform is not null)
                return platform;
            lock (_platformLock)
            {
                // Checked again because another thread may have created the platform while this
                // one waited for the lock.
                if (_LogEngine is null)
                {
                    var created = new LogPlatformEngine();
                    // Published before Start, so code that Start runs and that reads LogEngine
                    // gets this instance. The lock is re-entrant, so with the order reversed such
                    // a read would find null and create a second platform. Other threads can
                    // receive the platform while Start is still running.
                    Volatile.Write(ref _LogEngine, created);
                    created.Start();
                }
                return _LogEngine;
            }
        }
    }

    /// <summary>The index given by the log manager (discovery order).</summary>
    public int CategoryId { get; }

    /// <summary>
    /// Set by the derived class. ApplySetting copies it into the record and builds the first prefix
    /// from it, so it has to be in place before that call.
    /// </summary>
    public string CategoryText { get; protected set; } = "";

    /// <summary>
    /// Assigned by ApplySetting alone and empty until then.
    /// </summary>
    public string MessagePrefix { get; private set; } = "";

    /// <summary>Set by the settings record, and by the log console's sliders until the records apply again.</summary>
    public int Level { get; set; }

    /// <summary>
    /// Counted down from Level, not an absolute level: with Level 5 and HideStackLevel 2, messages
    /// of level 0 to 5 are written and those of 0 to 3 carry a stack trace. With 0, each written
    /// message carries one.
    /// </summary>
    public int HideStackLevel { get; set; }

    /// <summary>Beginnings of stack-trace lines that mark an engine message as this category's.</summary>
    public virtual string[] GetCallstackPrefixes() => [];

    /// <summary>Takes the thresholds and prefix of the record, filling in what it lacks; true when the record changed.</summary>
    public bool ApplySetting(LogCategorySettings record)
    {
        // Tracks writes to the record, so the caller knows whether it needs saving; copying values
        // out of it does not count.
        bool changed = false;
        // The runtime type, so this is the name of the derived category, without its namespace.
        var className = GetType().Name;
        if (record.categoryClassName != className)
        {
            record.categoryClassName = className;
            changed = true;
        }
        // The code owns this text: a different one in the record is overwritten. The prefix below
        // works the other way round and belongs to the record once it has been filled in.
        if (record.categoryText != CategoryText)
        {
            record.categoryText = CategoryText;
            changed = true;
        }
        // The flag marks the first run, not an empty prefix, so a prefix emptied in the record
        // later stays empty.
        if (!record.hasInitializedMessagePrefix)
        {
            record.hasInitializedMessagePrefix = true;
            // A text of "Audio" gives the prefix "Audio - ".
            record.messagePrefix = CategoryText + " - ";
            changed = true;
        }
        // Copied on each call, whether or not the record changed, so values set in the meantime
        // are replaced.
        Level = record.logLevel;
        HideStackLevel = record.hideStackLevel;
        // A null prefix becomes empty here but stays null in the record, and does not count as a
        // change.
        MessagePrefix = record.messagePrefix ?? "";
        return changed;
    }

    /// <summary>
    /// Goes out at level 0, the most important, so only a negative Level holds it back.
    /// </summary>
    public void LogException(Exception exception)
    {
        LogEngine.LogException(this, 0, exception);
    }

    public void LogException(int level, Exception exception)
    {
        LogEngine.LogException(this, level, exception);
    }

    /// <summary>
    /// An exception brings no format arguments, so nothing is rented and this can be called while
    /// another message is being formatted.
    /// </summary>
    public void LogException<TEnum>(TEnum level, Exception exception)
        where TEnum : struct, Enum
    {
        LogEngine.LogException(this, ToLevel(level), exception);
    }

    /// <summary>Writes a long text in pieces cut at line breaks (no prefix).</summary>
    public void LogLongString(int level, string text)
    {
        LogEngine.LogLongString(this, level, text);
    }

    public void LogLongString<TEnum>(TEnum level, string text)
        where TEnum : struct, Enum
    {
        LogEngine.LogLongString(this, ToLevel(level), text);
    }

    /// <summary>
    /// The platform still receives an array, the shared empty one, so it never has to deal with
    /// null arguments from this overload.
    /// </summary>
    public void LogFormat(string format)
    {
        LogEngine.LogFormat(this, 0, format, _zeroArgs);
    }

    /// <summary>
    /// Pattern for the overloads with one to three arguments. Rent comes before LogEngine is read,
    /// so if this message is the one that creates the platform, messages written during its start
    /// find the arrays taken and get their own.
    /// </summary>
    public void LogFormat(string format, object? a1)
    {
        var args = Rent(a1);
        LogEngine.LogFormat(this, 0, format, args);
        // Has to wait until the platform has returned, because it empties the array the platform
        // reads. That works only as long as a platform formats before returning and keeps no
        // reference to the array.
        Return(args);
    }

    public void LogFormat(string format, object? a1, object? a2)
    {
        var args = Rent(a1, a2);
        LogEngine.LogFormat(this, 0, format, args);
        Return(args);
    }

    public void LogFormat(string format, object? a1, object? a2, object? a3)
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogFormat(this, 0, format, args);
        Return(args);
    }

    /// <summary>
    /// Takes four or more arguments, or a ready object array. The array is passed on as it is: it
    /// belongs to the caller and is neither cleared nor reused here.
    /// </summary>
    public void LogFormat(string format, params object?[] args)
    {
        LogEngine.LogFormat(this, 0, format, args);
    }

    public void LogFormat(int level, string format)
    {
        LogEngine.LogFormat(this, level, format, _zeroArgs);
    }

    /// <summary>
    /// Level is not compared here. The caller has already evaluated the argument, and boxed it if
    /// it is a value type, even when the platform then drops the message.
    /// </summary>
    public void LogFormat(int level, string format, object? a1)
    {
        var args = Rent(a1);
        LogEngine.LogFormat(this, level, format, args);
        Return(args);
    }

    public void LogFormat(int level, string format, object? a1, object? a2)
    {
        var args = Rent(a1, a2);
        LogEngine.LogFormat(this, level, format, args);
        Return(args);
    }

    /// <summary>A message of the normal course of things: as <see cref="LogFormat(int, string, object?, object?)"/>, without a stack trace.</summary>
    public void LogNoteFormat(int level, string format, object? a1, object? a2)
    {
        var args = Rent(a1, a2);
        // The interface gives this method a default body that calls LogFormat, so the stack trace
        // is left out only by a platform that implements the method itself.
        LogEngine.LogNoteFormat(this, level, format, args);
        Return(args);
    }

    public void LogFormat(int level, string format, object? a1, object? a2, object? a3)
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogFormat(this, level, format, args);
        Return(args);
    }

    public void LogFormat(int level, string format, params object?[] args)
    {
        LogEngine.LogFormat(this, level, format, args);
    }

    /// <summary>
    /// The Enum constraint keeps other types out of the generic overloads: LogFormat("{0}", "x")
    /// cannot bind here with a string as the level, and an int level goes to the int overload.
    /// </summary>
    public void LogFormat<TEnum>(TEnum level, string format)
        where TEnum : struct, Enum
    {
        LogEngine.LogFormat(this, ToLevel(level), format, _zeroArgs);
    }

    /// <summary>
    /// The enum's number is the level: a member with value 3 is treated exactly as the int level 3.
    /// </summary>
    public void LogFormat<TEnum>(TEnum level, string format, object? a1)
        where TEnum : struct, Enum
    {
        var args = Rent(a1);
        LogEngine.LogFormat(this, ToLevel(level), format, args);
        Return(args);
    }

    public void LogFormat<TEnum>(TEnum level, string format, object? a1, object? a2)
        where TEnum : struct, Enum
    {
        var args = Rent(a1, a2);
        LogEngine.LogFormat(this, ToLevel(level), format, args);
        Return(args);
    }

    public void LogFormat<TEnum>(TEnum level, string format, object? a1, object? a2, object? a3)
        where TEnum : struct, Enum
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogFormat(this, ToLevel(level), format, args);
        Return(args);
    }

    /// <summary>
    /// The leading enum is consumed as the level and does not enter args, so {0} stands for the
    /// first value after the format.
    /// </summary>
    public void LogFormat<TEnum>(TEnum level, string format, params object?[] args)
        where TEnum : struct, Enum
    {
        LogEngine.LogFormat(this, ToLevel(level), format, args);
    }

    /// <summary>
    /// Uses the platform overload with a context parameter even when ctx is null; the choice of
    /// what to do with null is left to the platform.
    /// </summary>
    public void LogFormat(EngineObject? ctx, string format)
    {
        LogEngine.LogFormat(this, 0, ctx, format, _zeroArgs);
    }

    /// <summary>
    /// The context travels as a parameter of its own and takes no placeholder: {0} is a1.
    /// </summary>
    public void LogFormat(EngineObject? ctx, string format, object? a1)
    {
        var args = Rent(a1);
        LogEngine.LogFormat(this, 0, ctx, format, args);
        Return(args);
    }

    public void LogFormat(EngineObject? ctx, string format, object? a1, object? a2)
    {
        var args = Rent(a1, a2);
        LogEngine.LogFormat(this, 0, ctx, format, args);
        Return(args);
    }

    public void LogFormat(EngineObject? ctx, string format, object? a1, object? a2, object? a3)
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogFormat(this, 0, ctx, format, args);
        Return(args);
    }

    public void LogFormat(EngineObject? ctx, string format, params object?[] args)
    {
        LogEngine.LogFormat(this, 0, ctx, format, args);
    }

    /// <summary>
    /// Callers give the context before the level, while the platform expects the level first, so
    /// the two change places in these calls.
    /// </summary>
    public void LogFormat(EngineObject? ctx, int level, string format)
    {
        LogEngine.LogFormat(this, level, ctx, format, _zeroArgs);
    }

    public void LogFormat(EngineObject? ctx, int level, string format, object? a1)
    {
        var args = Rent(a1);
        LogEngine.LogFormat(this, level, ctx, format, args);
        Return(args);
    }

    public void LogFormat(EngineObject? ctx, int level, string format, object? a1, object? a2)
    {
        var args = Rent(a1, a2);
        LogEngine.LogFormat(this, level, ctx, format, args);
        Return(args);
    }

    public void LogFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3)
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogFormat(this, level, ctx, format, args);
        Return(args);
    }

    public void LogFormat(EngineObject? ctx, int level, string format, params object?[] args)
    {
        LogEngine.LogFormat(this, level, ctx, format, args);
    }

    /// <summary>
    /// TEnum is inferred from the second argument, so callers need not name the type.
    /// </summary>
    public void LogFormat<TEnum>(EngineObject? ctx, TEnum level, string format)
        where TEnum : struct, Enum
    {
        LogEngine.LogFormat(this, ToLevel(level), ctx, format, _zeroArgs);
    }

    public void LogFormat<TEnum>(EngineObject? ctx, TEnum level, string format, object? a1)
        where TEnum : struct, Enum
    {
        var args = Rent(a1);
        LogEngine.LogFormat(this, ToLevel(level), ctx, format, args);
        Return(args);
    }

    public void LogFormat<TEnum>(EngineObject? ctx, TEnum level, string format, object? a1, object? a2)
        where TEnum : struct, Enum
    {
        var args = Rent(a1, a2);
        LogEngine.LogFormat(this, ToLevel(level), ctx, format, args);
        Return(args);
    }

    public void LogFormat<TEnum>(EngineObject? ctx, TEnum level, string format, object? a1, object? a2, object? a3)
        where TEnum : struct, Enum
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogFormat(this, ToLevel(level), ctx, format, args);
        Return(args);
    }

    public void LogFormat<TEnum>(EngineObject? ctx, TEnum level, string format, params object?[] args)
        where TEnum : struct, Enum
    {
        LogEngine.LogFormat(this, ToLevel(level), ctx, format, args);
    }

    /// <summary>
    /// The warning overloads repeat the shapes of LogFormat and share its arrays; severity decides
    /// which platform method is called, not the level that goes with it.
    /// </summary>
    public void LogWarningFormat(string format)
    {
        LogEngine.LogWarningFormat(this, 0, format, _zeroArgs);
    }

    public void LogWarningFormat(string format, object? a1)
    {
        var args = Rent(a1);
        LogEngine.LogWarningFormat(this, 0, format, args);
        Return(args);
    }

    public void LogWarningFormat(string format, object? a1, object? a2)
    {
        var args = Rent(a1, a2);
        LogEngine.LogWarningFormat(this, 0, format, args);
        Return(args);
    }

    public void LogWarningFormat(string format, object? a1, object? a2, object? a3)
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogWarningFormat(this, 0, format, args);
        Return(args);
    }

    public void LogWarningFormat(string format, params object?[] args)
    {
        LogEngine.LogWarningFormat(this, 0, format, args);
    }

    /// <summary>
    /// A warning keeps the level it was given, so a detailed one can be held back by the threshold
    /// just like a plain message.
    /// </summary>
    public void LogWarningFormat(int level, string format)
    {
        LogEngine.LogWarningFormat(this, level, format, _zeroArgs);
    }

    public void LogWarningFormat(int level, string format, object? a1)
    {
        var args = Rent(a1);
        LogEngine.LogWarningFormat(this, level, format, args);
        Return(args);
    }

    /// <summary>
    /// The arrays are shared across severities: a warning logged by an argument's ToString while a
    /// plain message is being formatted finds them taken and gets a new array.
    /// </summary>
    public void LogWarningFormat(int level, string format, object? a1, object? a2)
    {
        var args = Rent(a1, a2);
        LogEngine.LogWarningFormat(this, level, format, args);
        Return(args);
    }

    public void LogWarningFormat(int level, string format, object? a1, object? a2, object? a3)
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogWarningFormat(this, level, format, args);
        Return(args);
    }

    public void LogWarningFormat(int level, string format, params object?[] args)
    {
        LogEngine.LogWarningFormat(this, level, format, args);
    }

    public void LogWarningFormat<TEnum>(TEnum level, string format)
        where TEnum : struct, Enum
    {
        LogEngine.LogWarningFormat(this, ToLevel(level), format, _zeroArgs);
    }

    public void LogWarningFormat<TEnum>(TEnum level, string format, object? a1)
        where TEnum : struct, Enum
    {
        var args = Rent(a1);
        LogEngine.LogWarningFormat(this, ToLevel(level), format, args);
        Return(args);
    }

    public void LogWarningFormat<TEnum>(TEnum level, string format, object? a1, object? a2)
        where TEnum : struct, Enum
    {
        var args = Rent(a1, a2);
        LogEngine.LogWarningFormat(this, ToLevel(level), format, args);
        Return(args);
    }

    public void LogWarningFormat<TEnum>(TEnum level, string format, object? a1, object? a2, object? a3)
        where TEnum : struct, Enum
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogWarningFormat(this, ToLevel(level), format, args);
        Return(args);
    }

    /// <summary>
    /// ToLevel runs on the level only; enum values inside args stay boxed objects for the platform
    /// to format.
    /// </summary>
    public void LogWarningFormat<TEnum>(TEnum level, string format, params object?[] args)
        where TEnum : struct, Enum
    {
        LogEngine.LogWarningFormat(this, ToLevel(level), format, args);
    }

    public void LogWarningFormat(EngineObject? ctx, string format)
    {
        LogEngine.LogWarningFormat(this, 0, ctx, format, _zeroArgs);
    }

    public void LogWarningFormat(EngineObject? ctx, string format, object? a1)
    {
        var args = Rent(a1);
        LogEngine.LogWarningFormat(this, 0, ctx, format, args);
        Return(args);
    }

    public void LogWarningFormat(EngineObject? ctx, string format, object? a1, object? a2)
    {
        var args = Rent(a1, a2);
        LogEngine.LogWarningFormat(this, 0, ctx, format, args);
        Return(args);
    }

    public void LogWarningFormat(EngineObject? ctx, string format, object? a1, object? a2, object? a3)
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogWarningFormat(this, 0, ctx, format, args);
        Return(args);
    }

    public void LogWarningFormat(EngineObject? ctx, string format, params object?[] args)
    {
        LogEngine.LogWarningFormat(this, 0, ctx, format, args);
    }

    public void LogWarningFormat(EngineObject? ctx, int level, string format)
    {
        LogEngine.LogWarningFormat(this, level, ctx, format, _zeroArgs);
    }

    public void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1)
    {
        var args = Rent(a1);
        LogEngine.LogWarningFormat(this, level, ctx, format, args);
        Return(args);
    }

    public void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1, object? a2)
    {
        var args = Rent(a1, a2);
        LogEngine.LogWarningFormat(this, level, ctx, format, args);
        Return(args);
    }

    public void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3)
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogWarningFormat(this, level, ctx, format, args);
        Return(args);
    }

    public void LogWarningFormat(EngineObject? ctx, int level, string format, params object?[] args)
    {
        LogEngine.LogWarningFormat(this, level, ctx, format, args);
    }

    public void LogWarningFormat<TEnum>(EngineObject? ctx, TEnum level, string format)
        where TEnum : struct, Enum
    {
        LogEngine.LogWarningFormat(this, ToLevel(level), ctx, format, _zeroArgs);
    }

    public void LogWarningFormat<TEnum>(EngineObject? ctx, TEnum level, string format, object? a1)
        where TEnum : struct, Enum
    {
        var args = Rent(a1);
        LogEngine.LogWarningFormat(this, ToLevel(level), ctx, format, args);
        Return(args);
    }

    public void LogWarningFormat<TEnum>(EngineObject? ctx, TEnum level, string format, object? a1, object? a2)
        where TEnum : struct, Enum
    {
        var args = Rent(a1, a2);
        LogEngine.LogWarningFormat(this, ToLevel(level), ctx, format, args);
        Return(args);
    }

    public void LogWarningFormat<TEnum>(EngineObject? ctx, TEnum level, string format, object? a1, object? a2, object? a3)
        where TEnum : struct, Enum
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogWarningFormat(this, ToLevel(level), ctx, format, args);
        Return(args);
    }

    public void LogWarningFormat<TEnum>(EngineObject? ctx, TEnum level, string format, params object?[] args)
        where TEnum : struct, Enum
    {
        LogEngine.LogWarningFormat(this, ToLevel(level), ctx, format, args);
    }

    /// <summary>
    /// Without a level an error also goes out at 0, as a plain message does.
    /// </summary>
    public void LogErrorFormat(string format)
    {
        LogEngine.LogErrorFormat(this, 0, format, _zeroArgs);
    }

    public void LogErrorFormat(string format, object? a1)
    {
        var args = Rent(a1);
        LogEngine.LogErrorFormat(this, 0, format, args);
        Return(args);
    }

    public void LogErrorFormat(string format, object? a1, object? a2)
    {
        var args = Rent(a1, a2);
        LogEngine.LogErrorFormat(this, 0, format, args);
        Return(args);
    }

    public void LogErrorFormat(string format, object? a1, object? a2, object? a3)
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogErrorFormat(this, 0, format, args);
        Return(args);
    }

    /// <summary>
    /// A ready array of one to three items stays on this path too: new object[] { 1, 2 } is not
    /// copied into the thread's two-slot array.
    /// </summary>
    public void LogErrorFormat(string format, params object?[] args)
    {
        LogEngine.LogErrorFormat(this, 0, format, args);
    }

    public void LogErrorFormat(int level, string format)
    {
        LogEngine.LogErrorFormat(this, level, format, _zeroArgs);
    }

    public void LogErrorFormat(int level, string format, object? a1)
    {
        var args = Rent(a1);
        LogEngine.LogErrorFormat(this, level, format, args);
        Return(args);
    }

    public void LogErrorFormat(int level, string format, object? a1, object? a2)
    {
        var args = Rent(a1, a2);
        LogEngine.LogErrorFormat(this, level, format, args);
        Return(args);
    }

    public void LogErrorFormat(int level, string format, object? a1, object? a2, object? a3)
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogErrorFormat(this, level, format, args);
        Return(args);
    }

    public void LogErrorFormat(int level, string format, params object?[] args)
    {
        LogEngine.LogErrorFormat(this, level, format, args);
    }

    public void LogErrorFormat<TEnum>(TEnum level, string format)
        where TEnum : struct, Enum
    {
        LogEngine.LogErrorFormat(this, ToLevel(level), format, _zeroArgs);
    }

    public void LogErrorFormat<TEnum>(TEnum level, string format, object? a1)
        where TEnum : struct, Enum
    {
        var args = Rent(a1);
        LogEngine.LogErrorFormat(this, ToLevel(level), format, args);
        Return(args);
    }

    public void LogErrorFormat<TEnum>(TEnum level, string format, object? a1, object? a2)
        where TEnum : struct, Enum
    {
        var args = Rent(a1, a2);
        LogEngine.LogErrorFormat(this, ToLevel(level), format, args);
        Return(args);
    }

    public void LogErrorFormat<TEnum>(TEnum level, string format, object? a1, object? a2, object? a3)
        where TEnum : struct, Enum
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogErrorFormat(this, ToLevel(level), format, args);
        Return(args);
    }

    public void LogErrorFormat<TEnum>(TEnum level, string format, params object?[] args)
        where TEnum : struct, Enum
    {
        LogEngine.LogErrorFormat(this, ToLevel(level), format, args);
    }

    public void LogErrorFormat(EngineObject? ctx, string format)
    {
        LogEngine.LogErrorFormat(this, 0, ctx, format, _zeroArgs);
    }

    public void LogErrorFormat(EngineObject? ctx, string format, object? a1)
    {
        var args = Rent(a1);
        LogEngine.LogErrorFormat(this, 0, ctx, format, args);
        Return(args);
    }

    public void LogErrorFormat(EngineObject? ctx, string format, object? a1, object? a2)
    {
        var args = Rent(a1, a2);
        LogEngine.LogErrorFormat(this, 0, ctx, format, args);
        Return(args);
    }

    public void LogErrorFormat(EngineObject? ctx, string format, object? a1, object? a2, object? a3)
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogErrorFormat(this, 0, ctx, format, args);
        Return(args);
    }

    public void LogErrorFormat(EngineObject? ctx, string format, params object?[] args)
    {
        LogEngine.LogErrorFormat(this, 0, ctx, format, args);
    }

    public void LogErrorFormat(EngineObject? ctx, int level, string format)
    {
        LogEngine.LogErrorFormat(this, level, ctx, format, _zeroArgs);
    }

    public void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1)
    {
        var args = Rent(a1);
        LogEngine.LogErrorFormat(this, level, ctx, format, args);
        Return(args);
    }

    public void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1, object? a2)
    {
        var args = Rent(a1, a2);
        LogEngine.LogErrorFormat(this, level, ctx, format, args);
        Return(args);
    }

    public void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3)
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogErrorFormat(this, level, ctx, format, args);
        Return(args);
    }

    public void LogErrorFormat(EngineObject? ctx, int level, string format, params object?[] args)
    {
        LogEngine.LogErrorFormat(this, level, ctx, format, args);
    }

    public void LogErrorFormat<TEnum>(EngineObject? ctx, TEnum level, string format)
        where TEnum : struct, Enum
    {
        LogEngine.LogErrorFormat(this, ToLevel(level), ctx, format, _zeroArgs);
    }

    public void LogErrorFormat<TEnum>(EngineObject? ctx, TEnum level, string format, object? a1)
        where TEnum : struct, Enum
    {
        var args = Rent(a1);
        LogEngine.LogErrorFormat(this, ToLevel(level), ctx, format, args);
        Return(args);
    }

    public void LogErrorFormat<TEnum>(EngineObject? ctx, TEnum level, string format, object? a1, object? a2)
        where TEnum : struct, Enum
    {
        var args = Rent(a1, a2);
        LogEngine.LogErrorFormat(this, ToLevel(level), ctx, format, args);
        Return(args);
    }

    public void LogErrorFormat<TEnum>(EngineObject? ctx, TEnum level, string format, object? a1, object? a2, object? a3)
        where TEnum : struct, Enum
    {
        var args = Rent(a1, a2, a3);
        LogEngine.LogErrorFormat(this, ToLevel(level), ctx, format, args);
        Return(args);
    }

    public void LogErrorFormat<TEnum>(EngineObject? ctx, TEnum level, string format, params object?[] args)
        where TEnum : struct, Enum
    {
        LogEngine.LogErrorFormat(this, ToLevel(level), ctx, format, args);
    }

    /// <summary>
    /// Reads the enum's bits as a number without boxing it, which a cast through object would do on
    /// each message.
    /// </summary>
    private static int ToLevel<TEnum>(TEnum level)
        where TEnum : struct, Enum
    {
        // For an enum type GetTypeCode gives the code of its underlying type. The width has to
        // match: reading a byte enum as an int would take in three bytes that are not part of the
        // value.
        switch (Type.GetTypeCode(typeof(TEnum)))
        {
            // Signed and unsigned types are kept apart so that widening to int is right: the byte
            // 0xFF is -1 as sbyte and 255 as byte.
            case TypeCode.SByte:
                return Unsafe.As<TEnum, sbyte>(ref level);
            case TypeCode.Byte:
                return Unsafe.As<TEnum, byte>(ref level);
            case TypeCode.Int16:
                return Unsafe.As<TEnum, short>(ref level);
            case TypeCode.UInt16:
                return Unsafe.As<TEnum, ushort>(ref level);
            case TypeCode.Int64:
            case TypeCode.UInt64:
                // Only the low 32 bits survive in an unchecked context: 4294967297 becomes 1.
                // Levels in a 64-bit enum therefore have to stay within the range of int.
                return (int)Unsafe.As<TEnum, long>(ref level);
            // Covers int and uint. A uint is reinterpreted, not converted, so values above
            // int.MaxValue turn negative: 4294967295 becomes -1.
            default:
                return Unsafe.As<TEnum, int>(ref level);
        }
    }

    /// <summary>
    /// Gives the thread's own array filled with the argument, or a new one while any of the three
    /// is in use. A caller pairs it with Return once the platform is done.
    /// </summary>
    private static object?[] Rent(object? a1)
    {
        // Reached when a message is written while another is being formatted on the same thread.
        // Reusing the array here would replace arguments the outer message has yet to read.
        if (_argsInUse)
            return [a1];
        // One flag covers all three arrays, so a nested two-argument message gets a new array even
        // if only the one-argument array is taken.
        _argsInUse = true;
        // Allocates on the thread's first message with this argument count; later ones reuse the
        // array.
        var args = _singleArgThreadStatic ??= new object?[1];
        args[0] = a1;
        return args;
    }

    private static object?[] Rent(object? a1, object? a2)
    {
        if (_argsInUse)
            return [a1, a2];
        _argsInUse = true;
        var args = _twoArgsThreadStatic ??= new object?[2];
        args[0] = a1;
        args[1] = a2;
        return args;
    }

    /// <summary>
    /// No lock is needed, since both the flag and the arrays belong to the calling thread.
    /// </summary>
    private static object?[] Rent(object? a1, object? a2, object? a3)
    {
        if (_argsInUse)
            return [a1, a2, a3];
        _argsInUse = true;
        var args = _threeArgsThreadStatic ??= new object?[3];
        args[0] = a1;
        args[1] = a2;
        args[2] = a3;
        return args;
    }

    /// <summary>
    /// Ends the use begun by Rent and accepts either kind of array Rent can give.
    /// </summary>
    private static void Return(object?[] args)
    {
        // Compares references, not contents. An array made for a nested message matches none of
        // the three, so the flag stays set and the outer message keeps its arguments until its own
        // Return.
        if (args != _singleArgThreadStatic && args != _twoArgsThreadStatic && args != _threeArgsThreadStatic)
            return;
        // Drops the references, so the thread's array does not keep the arguments alive until the
        // next message of the same size.
        Array.Clear(args);
        // Released last, when the array is empty and ready for the next message.
        _argsInUse = false;
    }
}
