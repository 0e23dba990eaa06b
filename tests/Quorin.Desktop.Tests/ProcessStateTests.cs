/*
 * Guards the isolation of tests that share one process, by reflection over the static fields of
 * four assemblies. StateFields runs the type initializers and keeps the fields whose content could
 * change; the first fact demands a registered reset or an entry in Allowed for them, and the
 * second dirties what it can, calls ProcessState.ResetAll once and compares. The remaining tests
 * cover a reset that throws and test classes that keep an engine in a field. Types, Describe and
 * Name decide which types are looked at and how keys are spelled, so a change there also changes
 * which entries of Allowed match.
 */
using System.Collections.ObjectModel;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quorin.Desktop;
using Velk.Engine;
using Velk.Engine.Backends.Raylib;
using Velk.Engine.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>
/// Every static field of the engine, the backend, the game and the executable that can hold state between tests is
/// put back by a reset registered with <see cref="ProcessState"/>, or is listed in <see cref="Allowed"/> with the
/// reason it is safe to keep. A field holds state when it is not read-only, or read-only but holding something that
/// can change (a collection, a non-empty array, an object with fields that are not read-only).
/// </summary>
public sealed class ProcessStateTests
{
    /// <summary>
    /// Each type only serves to name its assembly. The list is used twice: it limits the scan for
    /// static fields, and it tells IsImmutable which reference types it may look into.
    /// </summary>
    private static readonly Assembly[] Assemblies =
    [
        typeof(Engine).Assembly,
        typeof(RaylibBackend).Assembly,
        typeof(Velk.Components.Logging.Log).Assembly,
        typeof(Game).Assembly,
    ];

    /// <summary>Fields kept across tests on purpose, as "Type.field" (a property by its name; "Type.*" for all of a type), with the reason.</summary>
    internal static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        // Engine
        ["Velk.Engine.ProcessState.*"] = "the registry of resets itself",
        ["Velk.Engine.ContentReader.EmptyObject"] = "an empty JSON object, never written",
        ["Velk.Engine.ContentConverters._exact"] = "the converter table: the engine's kinds, and the readers types register once from their static constructor",
        ["Velk.Engine.ContentConverters._readers"] = "the converter table: the engine's kinds, and the readers types register once from their static constructor",
        ["Velk.Engine.ContentConverters._resolved"] = "converters looked up once per type; forgotten when a type registers",
        ["Velk.Engine.ContentConverters.Families"] = "a constant table",
        ["Velk.Engine.FieldPlan._plans"] = "serialized fields found once per type",
        ["Velk.Engine.JsonLinesFile.*"] = "each thread's line scratch, emptied before every line",
        ["Velk.Engine.FileAppendQueue.*"] = "the process's one file writer: its queue empties as it writes, every flush waits for what was handed over before it",
        ["Velk.Engine.Backends.Raylib.RaylibInput.Keys"] = "a constant table",
        ["Velk.Engine.Backends.Raylib.RaylibInput.Buttons"] = "a constant table",
        ["Velk.Engine.Backends.Raylib.RaylibNative._names"] = "a constant table",
        ["Velk.Engine.Backends.Raylib.RaylibNative._slots"] = "where Raylib's GL loader keeps its function pointers, found once (the pointers are read at each call)",
        ["Velk.Engine.QualitySettings._levels"] = "a constant table",
        ["Velk.Engine.Backends.Raylib.RaylibInput.KeyMap"] = "a constant table",
        ["Velk.Engine.Backends.Raylib.GlfwInputHook.Symbols"] = "a constant table",
        ["Velk.Engine.Backends.Raylib.GlfwInputHook._entries"] = "the window layer's native entry points, found once",
        ["Velk.Engine.Backends.Raylib.GlfwInputHook._unavailable"] = "why the window layer's entry points cannot be found, found once",
        ["Velk.Engine.Backends.Raylib.RaylibLog.*"] = "Raylib's log callback is installed once for the process",
        ["Velk.Engine.Backends.Raylib.X11Display.LibraryNames"] = "a constant table",
        ["Velk.Engine.EngineWebRequest.Proxied"] = "a shared HTTP client, made once (clients are meant to be reused)",
        ["Velk.Engine.EngineWebRequest.Direct"] = "a shared HTTP client, made once (clients are meant to be reused)",
        ["Velk.Engine.EngineObject._nextInstanceId"] = "instance ids stay unique for the whole process",
        ["Velk.Engine.EngineConsole._listeners"] = "the game's log system subscribes once for the process; hosts remove their own listeners",
        ["Velk.Engine.EngineConsole._depth"] = "recursion guard of the printing thread, back to 0 when a call returns",
        ["Velk.Engine.CodeWarmup._started"] = "the methods are compiled once per process",
        ["Velk.Engine.CodeWarmup.Duration"] = "how long the one warm-up of the process took",
        ["Velk.Engine.CodeWarmup.OpCodeOperands"] = "a constant table",
        ["Velk.Engine.EngineConsole._traceBuilder"] = "stack-trace scratch of the printing thread, cleared on every use",
        ["Velk.Engine.Shader._nextId"] = "property ids are handed out once and kept in static fields of their users",
        ["Velk.Engine.Shader._ids"] = "property ids are handed out once and kept in static fields of their users",
        ["Velk.Engine.Shader._names"] = "property ids are handed out once and kept in static fields of their users",
        ["Velk.Engine.Shader._builtIn"] = "the built-in shaders: fixed programs found by name",
        ["Velk.Engine.GUIContent._scratch"] = "scratch content of the calling thread, filled on every use",
        ["Velk.Engine.GUIContent.None"] = "the shared empty content; nothing writes it",
        ["Velk.Engine.GUIStyle.None"] = "the shared empty style; nothing writes it",
        ["Velk.Engine.LayoutUtility._scratch"] = "scratch list of the calling thread, cleared on every use",
        ["Velk.Engine.RichTextParser._colorStack"] = "scratch stack of the calling thread, cleared on every use",
        ["Velk.Engine.RichTextParser._linkStack"] = "scratch stack of the calling thread, cleared on every use",
        ["Velk.Engine.ParticleSystem._scratch"] = "scratch list, cleared on every use",
        ["Velk.Engine.Graphic._sharedHelper"] = "scratch vertex helper, cleared on every use",
        ["Velk.Engine.ExecuteEvents._pool"] = "a pool of empty scratch lists",
        ["Velk.Engine.LayoutRebuilder._pool"] = "a pool of empty rebuilders",
        ["Velk.Engine.AnimationEventDispatcher._receivers"] = "event receivers bound once per type and name",
        ["Velk.Engine.FloatMember._cache"] = "float members bound once per type and name",
        ["Velk.Engine.ObjectCloner._fields"] = "serialized fields found once per type",
        ["Velk.Engine.PersistentCall._candidates"] = "listener methods found once per type and name",
        ["Velk.Engine.PhysicsMessages._masks"] = "physics message overrides found once per type",
        ["Velk.Engine.ScriptBehaviour._overrides"] = "hook overrides found once per type",
        ["Velk.Engine.DesktopSystem._cpu"] = "facts of this machine, read once",
        ["Velk.Engine.DesktopSystem._model"] = "facts of this machine, read once",
        ["Velk.Engine.PhysicsWorld.DefaultLayerNames"] = "the layer names used while no engine runs; nothing writes them",
        ["Velk.Engine.MathEx.Perm"] = "a constant table",
        ["Velk.Engine.DesktopPlacementCaps.JsonOptions"] = "the file's JSON settings; nothing writes them",
        ["Quorin.Desktop.Game.DesktopAdPlacementLimits"] = "a constant table",
        ["Velk.Engine.ContentLibrary.TextExtensions"] = "a constant table",
        ["Velk.Engine.HumanoidBones.All"] = "a constant table",
        ["Velk.Engine.HumanoidClips.Names"] = "a constant table",
        ["Velk.Engine.QualitySettings._names"] = "a constant table",
        ["Velk.Engine.SafePath.Forbidden"] = "a constant table",
        ["Velk.Engine.TransformFields.Known"] = "a constant table",
        ["Velk.Engine.AudioChorusFilter.Turns"] = "a constant table",
        ["Velk.Engine.SmallReverb.CombSeconds"] = "a constant table",
        ["Velk.Engine.SmallReverb.AllPassSeconds"] = "a constant table",

        // Game
        ["Velk.Components.Logging.Log.*"] = "the categories are built once with the log system; Log's reset gives them their recorded settings back",
        ["Velk.Components.Settings.SettingsEngine._firstLoad"] = "the records of the process's first load, which the reset puts back",
        ["Velk.Components.Logging.LogCategory._LogEngine"] = "the log platform is made once and kept for the process",
        ["Velk.Components.Logging.LogCategory._singleArgThreadStatic"] = "argument scratch of the calling thread",
        ["Velk.Components.Logging.LogCategory._twoArgsThreadStatic"] = "argument scratch of the calling thread",
        ["Velk.Components.Logging.LogCategory._threeArgsThreadStatic"] = "argument scratch of the calling thread",
        ["Velk.Components.Logging.LogPlatformEngine._textBuilder"] = "message scratch of the calling thread, cleared on every use",
        ["Velk.Components.Logging.LogPlatformEngine._textBuilderBusy"] = "the calling thread's message scratch is in use; false after each message",
        ["Velk.Components.Logging.LogCategory._argsInUse"] = "re-entry guard of the calling thread, cleared when a message is written",
        ["Velk.Components.Logging.LogPlatformEngine._nextLogKnownCategoryPlusOne"] = "the category the calling thread writes, cleared when a message is written",
        ["Velk.Components.Logging.LogSettingsProvider.Load"] = "set once by the settings loader's module initializer",
        ["Velk.Components.Logging.LogSettingsProvider.Save"] = "set once by the settings loader's module initializer",
        ["Velk.Components.Singletons.Singleton`1[Velk.Components.Logging.LogManager]._instance"] = "the log system lives for the process (Log's reset restores the categories' settings)",
        ["Velk.Components.Singletons.Singleton`1[Velk.Components.Logging.LogManager]._ready"] = "the log system lives for the process",
        ["Velk.Components.Singletons.Singleton`1[Velk.Components.Logging.DefaultLogStorage]._instance"] = "the log storage lives for the process",
        ["Velk.Components.Singletons.Singleton`1[Velk.Components.Logging.DefaultLogStorage]._ready"] = "the log storage lives for the process",
        ["Velk.Components.Json.JsonClassInfo._cachedClassInfo"] = "the mapping of a type, built once per type",
        ["Velk.Components.Json.Internal.JsonReflectionParser._advancedTypeInfo"] = "the mapping of a type, built once per type",
        ["Velk.Components.Pooling.EngineMessageBroadcaster._handlers"] = "spawn and despawn handlers bound once per type",
        ["Velk.Components.Pooling.EngineMessageBroadcaster._bindWithoutArgument"] = "a constant method",
        ["Velk.Components.Pooling.EngineMessageBroadcaster._bindWithArgument"] = "a constant method",
        ["Velk.Components.Pooling.EngineMessageBroadcaster._receiverLists"] = "receiver scratch of the calling thread, cleared on every use",
        ["Velk.Components.Pooling.EngineMessageBroadcaster._depth"] = "nesting of the calling thread's broadcasts, back to 0 after each",
        ["Velk.Components.Utilities.AssemblyHelper._instance"] = "a map of the process's assemblies, built once",
        ["Velk.Components.VisualStateMachine.Instance.StateMachine._reported"] = "weakly keyed by exception: forgets an exception when it is collected",
        ["Velk.Components.Events.AnimatorEventInvoker.s_animatorClipInfos"] = "scratch list, cleared on every use",
        ["Velk.Common.WorkerClock.New"] = "the time-sliced work's clock maker: the wall clock, or the counted one a test process installs once from its module initializer",
        ["Velk.Common.VelkInput._roots"] = "scratch list, cleared on every use",
        ["Velk.Common.VelkInput._uiHits"] = "scratch list, cleared on every use",
        ["Velk.Common.CustomList`1.*"] = "the shared empty read-only list of each item type",
        ["Velk.Components.GenericGraphEditor.MetaGraph+MetaGraphSerializer`1.*"] = "a serializer without state, shared",
        ["Velk.Common.RenderHelpers.MeshRenderers"] = "scratch list, cleared on every use",
        ["Velk.Common.RenderHelpers.SkinnedRenderers"] = "scratch list, cleared on every use",
        ["Velk.Components.Localization.ArabicTextShaper._forms"] = "a constant table",
        ["Velk.Components.Localization.LanguageCulture._byName"] = "a constant table",
        ["Velk.Components.Localization.TranslationProviderFactory._ruleByCode"] = "a constant table",
        ["Velk.Components.Json.FileStringStorage.ByteOrderMark"] = "a constant table",
        ["Velk.Components.Json.Internal.JsonParser.SmallIntegers"] = "a constant table",
        ["Velk.Components.Json.Internal.JsonParser.NumberChars"] = "a constant table",
        ["Velk.Components.Json.Internal.JsonParser.PowersOfTen"] = "a constant table",
        ["Velk.Components.Orvix.AES256Encrypter+EncryptionKey.DefaultSalt"] = "a constant table",
        ["Velk.Components.Orvix.Paths.InvalidPathChars"] = "a constant table",
        ["Velk.Components.Orvix.Paths.InvalidFilenameChars"] = "a constant table",
        ["Velk.Components.Utilities.DateTimeUtils.RFC3339SplitSymbols"] = "a constant table",
        ["Velk.Components.Utilities.StringBuilderExtensions.Digits"] = "a constant table",
        ["Velk.Components.Utilities.StringUtility._newlines"] = "a constant table",
        ["Velk.Components.Utilities.SubTypeReflector._unwantedPrefixes"] = "a constant table",
        ["Velk.Common.DeviceQualityRating._trademarks"] = "a constant table",
        ["Velk.Common.IosProcessorFrequencyData._familyKeys"] = "a constant table",
        ["Velk.Common.MTRandomGen.MAG01"] = "a constant table",
        ["Velk.Common.Version._buildSeparators"] = "a constant table",
        ["Velk.Common.Version._numberSeparators"] = "a constant table",
        ["Velk.Quorin.Migration.ZintuDataMappings.*"] = "constant tables of the older edition's ids",
        ["Velk.Quorin.BoundaryTrackInfo.Default"] = "the shared default record of the boundary rules; nothing writes it",
        ["Velk.Quorin.BoundaryTransitionInfo.Default"] = "the shared default record of the boundary rules; nothing writes it",
        ["Velk.Quorin.CameraFieldOfViewModifier+AbilityWrapper.Empty"] = "the shared wrapper with no ability and no offset; nothing writes it",
        ["Velk.Components.VelkNetServiceTransport.Request.HttpClientRequestWrapper.NoHeaders"] = "an empty read-only map",
    };

    /// <summary>
    /// Problems are gathered in three passes and reported together: state fields without a reset,
    /// generic types that cannot be inspected by value, and entries of Allowed that no longer match
    /// anything.
    /// </summary>
    [Fact]
    public void Every_static_field_that_holds_state_has_a_registered_reset_or_a_reason_to_stay()
    {
        // Kept in a local because both the first and the last pass need it, and building it starts
        // an engine host.
        var fields = StateFields();
        var problems = new List<string>();
        foreach (var (key, field) in fields)
        {
            // The reset is looked up by declaring type, so one registration answers for all the
            // static fields of that type; whether it really restores them is the next fact's
            // concern.
            if (!IsAllowed(key, field) && !ProcessState.IsRegistered(field.DeclaringType!))
                problems.Add($"{key} holds state, but '{Describe(field.DeclaringType!)}' registers no reset with ProcessState");
        }
        // A generic type with no construction among the assemblies' base types cannot be initialized here: its static
        // constructor must register (per construction) when it has fields that may hold state.
        Assert.True(RegistersInStaticConstructor(typeof(Velk.Components.Singletons.Singleton<>)));
        foreach (var definition in UnconstructedGenerics())
        {
            // Without a construction there is no value to read, so the field's type decides: a
            // read-only int passes, while a read-only list or a writable int requires a
            // registration. Only a ".*" entry can excuse such a type, since that is the key asked
            // for; the first field is handed over merely to name the declaring type.
            if (StaticFields(definition).Any(f => !f.IsInitOnly || !(f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType == typeof(string))) &&
                !IsAllowed(Describe(definition) + ".*", StaticFields(definition).First()) && !RegistersInStaticConstructor(definition))
                problems.Add($"{Describe(definition)} has static fields but its static constructor registers no reset with ProcessState");
        }
        foreach (var key in Allowed.Keys)
        {
            // A ".*" entry is used when at least one state field belongs to the type, or when the
            // type is an unconstructed generic. Constructions are described with their arguments
            // in brackets, so "Velk.Common.CustomList`1.*" can match only the open definition.
            // Other entries must equal a field's key exactly.
            bool used = key.EndsWith(".*", StringComparison.Ordinal)
                ? fields.Values.Any(f => Describe(f.DeclaringType!) + ".*" == key) || UnconstructedGenerics().Any(t => Describe(t) + ".*" == key)
                : fields.ContainsKey(key);
            if (!used)
                problems.Add($"{key} is allowed but holds no state (or no longer exists): remove it from the list");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Works in three steps that must not be interleaved: remember and change every suitable field,
    /// reset once, then compare. The single reset is thus tested against all the changes together.
    /// </summary>
    [Fact]
    public void The_registered_resets_put_every_field_back()
    {
        var fields = StateFields();
        var dirty = new List<(string Key, FieldInfo Field, object? Before)>();
        foreach (var (key, field) in fields)
        {
            // Left out are fields whose reset is not expected or cannot be tried: allowed and
            // unregistered ones, read-only ones, which cannot be assigned, thread-static ones,
            // where reflection reaches only the calling thread's copy, and pointers, for which
            // Dirty has no replacement value.
            if (IsAllowed(key, field) || field.IsInitOnly || field.IsDefined(typeof(ThreadStaticAttribute)) || !ProcessState.IsRegistered(field.DeclaringType!) ||
                field.FieldType.IsPointer || field.FieldType.IsFunctionPointer)
                continue;
            var before = field.GetValue(null);
            // Fields for which no different value can be made, such as a null reference that is
            // not a delegate, are passed over.
            if (Dirty(field.FieldType, before, out var changed))
            {
                field.SetValue(null, changed);
                dirty.Add((key, field, before));
            }
        }
        // If the filter above let nothing through, the comparison would have nothing to check and
        // pass.
        Assert.NotEmpty(dirty);
        ProcessState.ResetAll();
        var problems = new List<string>();
        foreach (var (key, field, before) in dirty)
        {
            var after = field.GetValue(null);
            // Values and strings must be equal again. For other references only null or not null
            // is compared, since a reset may well build a new object: a list that was dirtied to
            // null counts as restored when any list is there again.
            bool back = field.FieldType.IsValueType || field.FieldType == typeof(string) ? Equals(before, after) : (before is null) == (after is null);
            if (!back)
            {
                problems.Add($"{key} is not put back by the reset of '{Describe(field.DeclaringType!)}' (before: {Show(before)}, after the reset: {Show(after)})");
                // Restored by hand, so that a field its reset forgot does not carry the dirtied
                // value into later tests.
                field.SetValue(null, before);
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Sets up a leftover engine, a changed time scale and a throwing reset, and expects ResetAll
    /// to deal with all of them before it reports the failure.
    /// </summary>
    [Fact]
    public void A_reset_ends_a_leftover_engine_and_runs_every_reset_even_when_one_fails()
    {
        // Not in a using statement: the engine has to be still up when ResetAll is called, so that
        // ending it is the reset's work.
        var host = new TestHost();
        Time.TimeScale = 0.5f;
        bool ran = false;
        ProcessState.Register(typeof(FailingOwner), FailingOwner.Reset);
        // The test class itself serves as the owner of a second reset, which only records that it
        // was run.
        ProcessState.Register(typeof(ProcessStateTests), () => ran = true);
        try
        {
            // Failures arrive bundled after the other resets have run. Exactly one is allowed, so
            // any further reset that throws fails this test as well.
            var failure = Assert.Throws<AggregateException>(ProcessState.ResetAll);
            Assert.Contains("FailingOwner", Assert.Single(failure.InnerExceptions).Message);
            Assert.Null(Engine.Current);
            Assert.Equal(1f, Time.TimeScale);
            Assert.True(ran);
        }
        finally
        {
            // The registrations are not taken back here, so the failing reset can be called again
            // by later resets in the process; with the flag off it does nothing.
            FailingOwner.Fail = false;
            host.Dispose();
        }
    }

    /// <summary>The test classes of this assembly that start a game in their constructor and end it in Dispose.</summary>
    public static TheoryData<Type> ClassesHoldingAGame()
    {
        // Classes are found by reflection, so a new test class of this shape joins the theory
        // below without being listed.
        var data = new TheoryData<Type>();
        foreach (var type in typeof(ProcessStateTests).Assembly.GetTypes())
        {
            // A class qualifies when it is disposable, has a public constructor without parameters
            // and has an instance field of exactly the type Engine. A class that keeps its game
            // only inside a wrapper object is not picked up.
            if (typeof(IDisposable).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null &&
                type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public).Any(f => f.FieldType == typeof(Engine)))
                data.Add(type);
        }
        return data;
    }

    // The per-test reset runs before the test class is disposed: with the class's engine still running it resets
    // nothing, so such a class resets as it ends (a seeded class's fixed-date clock reached the next test).
    [Theory]
    [MemberData(nameof(ClassesHoldingAGame))]
    public void A_test_class_that_holds_a_game_past_its_test_puts_the_process_state_back_when_disposed(Type type)
    {
        // Creating the instance runs the constructor, which is where such a class starts its game.
        var instance = (IDisposable)Activator.CreateInstance(type)!;
        // A different clock is installed on purpose after the constructor, so there is certainly
        // something for Dispose to undo, whatever clock the class itself uses.
        Velk.Components.Utilities.DateTimeManager.Instance.Clock = new GameTimeClock();
        instance.Dispose();
        Assert.Null(Engine.Current);
        Assert.IsType<Velk.Components.Utilities.CurrentDateTimeClock>(Velk.Components.Utilities.DateTimeManager.Instance.Clock);
    }

    /// <summary>
    /// Either the exact key or the ".*" key of the declaring type is enough. For a construction of
    /// a generic type that second key includes the arguments in brackets.
    /// </summary>
    private static bool IsAllowed(string key, FieldInfo field) => Allowed.ContainsKey(key) || Allowed.ContainsKey(Describe(field.DeclaringType!) + ".*");

    private static class FailingOwner
    {
        /// <summary>
        /// On from the start, so that the registered reset throws until the test switches it off.
        /// </summary>
        public static bool Fail = true;

        public static void Reset()
        {
            if (Fail)
                throw new InvalidOperationException("FailingOwner cannot reset");
        }
    }

    /// <summary>The fields that hold state, by key, after every type initializer ran (with an engine up, as the game has one).</summary>
    private static Dictionary<string, FieldInfo> StateFields()
    {
        // Gathered before the host starts; the list holds no open generic definitions, whose
        // static constructors could not be run.
        var types = Types();
        using (new TestHost())
        {
            // Does nothing for a type that is already initialized. An initializer that throws ends
            // the test here, with the type named in the exception.
            foreach (var type in types)
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        }
        // The host is disposed by now, so the values examined below are those left once its engine
        // has ended.
        var result = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            // Only the type's own fields: statics of a base type are listed under the base, so
            // they get one key and not one for each derived type.
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants cannot change. Compiler-made fields are dropped too, except the ones
                // behind auto-properties, which hold state like written fields.
                if (field.IsLiteral || (IsCompilerMade(field) && !IsBackingField(field)))
                    continue;
                // A read-only field drops out only if its whole content is immutable.
                // Thread-static ones stay in regardless, as the value seen here is just this
                // thread's. The set compares by reference, so objects with their own Equals are
                // not mistaken for each other.
                if (field.IsInitOnly && !field.IsDefined(typeof(ThreadStaticAttribute)) && IsImmutable(field.GetValue(null), new HashSet<object>(ReferenceEqualityComparer.Instance)))
                    continue;
                result[Describe(type) + "." + Name(field)] = field;
            }
        }
        return result;
    }

    /// <summary>
    /// The same choice of fields as in StateFields but without looking at values, so it also works
    /// on open generic types.
    /// </summary>
    private static IEnumerable<FieldInfo> StaticFields(Type type) =>
        type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral && (!IsCompilerMade(f) || IsBackingField(f)));

    /// <summary>
    /// Yields the generic definitions for which Types found no closed construction. It is an
    /// iterator, so each enumeration scans the assemblies again.
    /// </summary>
    private static IEnumerable<Type> UnconstructedGenerics()
    {
        // Constructions are reduced to their definitions: one closed Singleton<T> among the base
        // types is enough to take Singleton<> off the result.
        var constructed = new HashSet<Type>(Types().Where(t => t.IsConstructedGenericType).Select(t => t.GetGenericTypeDefinition()));
        foreach (var assembly in Assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsGenericTypeDefinition && !IsCompilerMade(type) && !constructed.Contains(type) && StaticFields(type).Any())
                    yield return type;
            }
        }
    }

    /// <summary>Whether the static constructor's code calls <see cref="ProcessState.Register"/>.</summary>
    private static bool RegistersInStaticConstructor(Type type)
    {
        // Null when the type has no static constructor, and then nothing can be registered there.
        // Static field initializers are compiled into that constructor, so their code is searched
        // as well.
        var body = type.TypeInitializer?.GetMethodBody()?.GetILAsByteArray();
        if (body is null)
            return false;
        // Looked up by name alone, which works only while Register has a single public overload.
        var register = typeof(ProcessState).GetMethod(nameof(ProcessState.Register))!;
        // An IL call is one opcode byte and a four-byte method token, so the last position worth
        // trying is five bytes before the end.
        for (int i = 0; i + 4 < body.Length; i++)
        {
            // 0x28 is the opcode of call. Instructions are not decoded, so the same byte inside an
            // operand is tried too; the token read after it then has to resolve to Register to
            // count.
            if (body[i] != 0x28)
                continue;
            // Bytes that form no valid method token make ResolveMethod throw an ArgumentException,
            // which only means that the search goes on at the next byte.
            try
            {
                // The type's generic arguments are passed so that tokens which mention its type
                // parameters can be resolved.
                if (type.Module.ResolveMethod(BitConverter.ToInt32(body, i + 1), type.GetGenericArguments(), null) == register)
                    return true;
            }
            catch (ArgumentException)
            {
            }
        }
        return false;
    }

    /// <summary>Every type of the assemblies; a generic definition stands for its constructions found among their base types.</summary>
    private static List<Type> Types()
    {
        var all = new List<Type>();
        foreach (var assembly in Assemblies)
            all.AddRange(assembly.GetTypes());
        var result = new List<Type>();
        // Shared by plain types and constructions, so that a base common to many types is added
        // once.
        var seen = new HashSet<Type>();
        foreach (var type in all)
        {
            if (IsCompilerMade(type))
                continue;
            // A generic definition is not added itself, since its static fields exist per
            // construction. Its base types are still walked below.
            if (!type.IsGenericTypeDefinition)
            {
                if (seen.Add(type))
                    result.Add(type);
            }
            // The whole chain is followed, because a closed generic base may sit several levels
            // up. A type deriving from Singleton<LogManager> adds that construction, while a base
            // such as Singleton<T> inside another generic definition still contains parameters and
            // is refused.
            for (var b = type.BaseType; b is not null; b = b.BaseType)
            {
                if (b.IsConstructedGenericType && !b.ContainsGenericParameters && Array.IndexOf(Assemblies, b.Assembly) >= 0 && seen.Add(b))
                    result.Add(b);
            }
        }
        return result;
    }

    /// <summary>
    /// Looks at the member and then outwards through its declaring types, so a field with an
    /// ordinary name inside a closure class counts as well. The '&lt;' test catches generated
    /// names, as no C# identifier can contain that character.
    /// </summary>
    private static bool IsCompilerMade(MemberInfo member)
    {
        for (var m = member; m is not null; m = m.DeclaringType)
        {
            if (m.IsDefined(typeof(CompilerGeneratedAttribute), false) || m.Name.Contains('<', StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The declaring type is checked too, so that a property of an anonymous or other generated
    /// type is not taken for state of the program.
    /// </summary>
    private static bool IsBackingField(FieldInfo field) => field.Name.StartsWith('<') && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal) && !IsCompilerMade(field.DeclaringType!);

    /// <summary>
    /// Turns "&lt;Clock&gt;k__BackingField" into "Clock", so that keys in Allowed can use the name
    /// of the property.
    /// </summary>
    private static string Name(FieldInfo field) => IsBackingField(field) ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;

    /// <summary>
    /// Constructions are spelled by hand because their FullName would carry assembly-qualified
    /// arguments. The result looks like
    /// "Velk.Components.Singletons.Singleton`1[Velk.Components.Logging.LogManager]", and nested
    /// arguments go through the same method.
    /// </summary>
    private static string Describe(Type type) => type.IsConstructedGenericType
        ? type.GetGenericTypeDefinition().FullName + "[" + string.Join(",", type.GetGenericArguments().Select(Describe)) + "]"
        : type.FullName!;

    /// <summary>Whether a value can never change: nothing, a text, a number, a delegate, an empty array, or an object of ours whose fields are all read-only and hold such values.</summary>
    private static bool IsImmutable(object? value, HashSet<object> visiting)
    {
        if (value is null or string or Type or Delegate or System.Text.Encoding or StringComparer)
            return true;
        var type = value.GetType();
        // A bare object, as used for locks, has no fields that could change.
        if (type.IsPrimitive || type.IsEnum || type == typeof(object))
            return true;
        // Elements of an array can be replaced even when the field is read-only, so any array with
        // elements counts as state; that is why constant tables need entries in Allowed.
        if (value is Array array)
            return array.Length == 0;
        // The concrete SearchValues types are not public, so they are recognised by namespace and
        // name.
        if (type.Namespace == "System.Buffers" && type.Name.Contains("SearchValues", StringComparison.Ordinal))
            return true;
        // A read-only wrapper (a collection expression typed as a read-only list) is as immutable as its items.
        if (value is System.Collections.IEnumerable items && ((type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ReadOnlyCollection<>)) ||
            (IsCompilerMade(type) && type.Name.Contains("ReadOnly", StringComparison.Ordinal))))
        {
            // The wrapper allows no writes through itself, but its items may be mutable objects,
            // so one mutable item decides against the whole.
            foreach (var item in items)
            {
                if (!IsImmutable(item, visiting))
                    return false;
            }
            return true;
        }
        bool ours = Array.IndexOf(Assemblies, type.Assembly) >= 0;
        // Reference types from other assemblies, such as List or Dictionary, are taken as mutable
        // without a look inside. Foreign structs go on to the field check.
        if (!ours && !type.IsValueType)
            return false;
        // An object met again is already being judged or was found immutable, so true is the
        // neutral answer here; it also ends the recursion when objects refer to each other in a
        // circle.
        if (!visiting.Add(value))
            return true;
        // Private fields of base classes are not returned for the derived type, so each level is
        // asked for its own.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // In a class each field must be read-only. A struct's fields may be writable,
                // because the read-only field that holds the struct protects them, but their
                // contents are still checked: two floats pass, a struct with a List inside does
                // not.
                if ((!f.IsInitOnly && !type.IsValueType) || !IsImmutable(f.GetValue(value), visiting))
                    return false;
            }
        }
        return true;
    }

    /// <summary>A different value for a field, where one can be made: numbers move, flags flip, texts change, objects go, delegates appear.</summary>
    private static bool Dirty(Type type, object? value, out object? changed)
    {
        changed = null;
        // Bool must come before the primitives, of which it is one: there true would become 1 + 1
        // = 2 and convert back to true, unchanged. Numbers go through double, so 3 becomes 4. Char
        // and the native integers do not take that conversion and are handled as other value types
        // further down.
        if (type == typeof(bool))
            changed = !(bool)value!;
        else if (type.IsEnum)
            changed = Enum.ToObject(type, Convert.ToInt64(value, CultureInfo.InvariantCulture) + 1);
        else if (type.IsPrimitive && type != typeof(char) && type != typeof(IntPtr) && type != typeof(UIntPtr))
            changed = Convert.ChangeType(Convert.ToDouble(value, CultureInfo.InvariantCulture) + 1, type, CultureInfo.InvariantCulture);
        else if (type == typeof(string))
            changed = (string?)value + "~";
        else if (type.IsValueType)
        {
            // Other value types are set to their default, and one that already equals it offers no
            // difference to test. For a nullable type the default is null.
            var zero = Activator.CreateInstance(type);
            if (Equals(value, zero))
                return false;
            changed = zero;
        }
        else if (value is not null)
            changed = null;
        else if (typeof(Delegate).IsAssignableFrom(type) && type != typeof(Delegate) && type != typeof(MulticastDelegate))
            changed = NoOp(type);
        else
            return false;
        // Reached only after a branch has set the replacement, which may itself be null: the
        // result, not the value, tells the caller whether there is something to write.
        return true;
    }

    /// <summary>
    /// Builds a delegate of any given type at run time, standing for a subscriber left behind in an
    /// event that was empty before.
    /// </summary>
    private static Delegate NoOp(Type delegateType)
    {
        // The signature is read from the Invoke method, which every concrete delegate type has;
        // Dirty keeps out Delegate and MulticastDelegate, which lack it.
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        // A delegate that returns something yields the default of its return type, since the
        // lambda's body has to match the signature.
        Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
        return Expression.Lambda(delegateType, body, parameters).Compile();
    }

    /// <summary>
    /// Texts are quoted so that an empty string, a null and the word null can be told apart in the
    /// failure message.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? value.GetType().Name,
    };
}
