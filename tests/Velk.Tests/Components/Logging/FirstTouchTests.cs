/*
 * Tests what happens when the log registry is used for the first time, which a process can do just
 * once per loaded assembly. Fresh loads a second copy of the game assembly with its own static
 * state, and the tests reach it by reflection because its types differ from those compiled
 * against. The order matters: install a settings loader with SetLoader, start a ConsoleRecorder,
 * then call Category, which triggers the registry's static constructor and with it the loader.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Tests.Components.Logging;

/// <summary>
/// The first touch of the registry, in a fresh copy of the game assembly (the engine stays shared, so its console
/// is the one the test listens to).
/// </summary>
public class FirstTouchTests
{
    private sealed class Fresh : IDisposable
    {
        /// <summary>
        /// The context is not collectible, so the copy stays loaded after Dispose; a new name per
        /// instance tells the copies apart.
        /// </summary>
        private readonly AssemblyLoadContext _context = new("first-touch-" + Guid.NewGuid().ToString("N"));

        public Fresh() => Game = _context.LoadFromAssemblyPath(typeof(Log).Assembly.Location);

        public Assembly Game { get; }

        /// <summary>
        /// Maps a type known at compile time to its namesake in the copy. The two are unrelated to
        /// the runtime, so a cast between them fails; a missing name throws here.
        /// </summary>
        public Type TypeOf(Type sameNameAs) => Game.GetType(sameNameAs.FullName!, true)!;

        /// <summary>
        /// Must run before the first Category call, since the registry reads the loader while it is
        /// being built. The delegate returns the copy's LogSettings, a type C# code here cannot
        /// name, so it is compiled from an expression tree.
        /// </summary>
        public void SetLoader(Func<Type, Expression> body)
        {
            var settingsType = TypeOf(typeof(LogSettings));
            var funcType = typeof(Func<>).MakeGenericType(settingsType);
            var loader = Expression.Lambda(funcType, body(settingsType)).Compile();
            TypeOf(typeof(LogSettingsProvider)).GetProperty(nameof(LogSettingsProvider.Load))!.SetValue(null, loader);
        }

        public object Category(string name)
        {
            var log = TypeOf(typeof(Log));
            // Runs the static constructor if it has not run yet, so that building the registry
            // happens at a known point.
            RuntimeHelpers.RunClassConstructor(log.TypeHandle);
            return log.GetProperty(name)!.GetValue(null) ?? throw new InvalidOperationException(name + " is null");
        }

        public void Dispose()
        {
            // Stop the copy's platform from listening to the shared console.
            var platform = TypeOf(typeof(LogCategory)).GetField("_LogEngine", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null);
            // A null field means the platform was never created and nothing is subscribed.
            if (platform is null)
                return;
            // Delegates are equal when target and method are equal, so this newly made one removes
            // the subscription the platform added itself.
            var capture = Delegate.CreateDelegate(typeof(Action<string, string, LogType>), platform, "CaptureLogThread");
            typeof(EngineConsole).GetEvent(nameof(EngineConsole.MessageReceivedThreaded))!.RemoveEventHandler(null, capture);
        }
    }

    private static T Get<T>(object target, string property) => (T)target.GetType().GetProperty(property)!.GetValue(target)!;

    private static void Write(object category, string text) =>
        category.GetType().GetMethod(nameof(LogCategory.LogWarningFormat), [typeof(string)])!.Invoke(category, [text]);

    [Fact]
    public void A_loader_that_fails_leaves_the_defaults_and_one_error()
    {
        using var fresh = new Fresh();
        // Throw is given the settings type so that the lambda body has the return type its
        // delegate demands, though it never returns a value.
        fresh.SetLoader(settings => Expression.Throw(Expression.Constant(new FormatException("not JSON at 1:1")), settings));
        using var console = new ConsoleRecorder();

        var json = fresh.Category("Json");
        Write(json, "still works");

        var error = Assert.Single(console.Lines, l => l.Type == LogType.Error);
        Assert.Equal("The log settings could not be loaded, the defaults apply: FormatException: not JSON at 1:1", error.Text);
        // The categories still work after the failure: the level is the default 0, and the message
        // below comes through with its prefix.
        Assert.Equal(0, Get<int>(json, "Level"));
        Assert.Contains(console.Lines, l => l.Text == "Json - still works");
    }

    [Fact]
    public void A_loader_that_logs_while_the_registry_is_built_is_heard_and_its_settings_apply()
    {
        using var fresh = new Fresh();
        var log = fresh.TypeOf(typeof(Log));
        fresh.SetLoader(settings =>
        {
            // Reads Log.Json while Log's own static constructor is still running. On the same
            // thread that returns the current value, so Json must already be assigned before the
            // loader is called, or the call on it fails.
            var json = Expression.Property(null, log, "Json");
            var warn = Expression.Call(json, json.Type.GetMethod(nameof(LogCategory.LogWarningFormat), [typeof(string)])!, Expression.Constant("parsing the settings"));
            var record = Expression.Variable(settings, "record");
            // The value of a block is its last expression, here the new settings with a budget of
            // 2.
            return Expression.Block(
                settings,
                [record],
                warn,
                Expression.Assign(record, Expression.New(settings)),
                Expression.Assign(Expression.Field(record, nameof(LogSettings.MemoryBudget)), Expression.Constant(2f)),
                record);
        });
        using var console = new ConsoleRecorder();

        var audio = fresh.Category("Audio");

        Assert.Contains(console.Lines, l => l.Text == "Json - parsing the settings" && l.Type == LogType.Warning);
        Assert.DoesNotContain(console.Lines, l => l.Type is LogType.Error or LogType.Exception);
        var managerType = fresh.TypeOf(typeof(LogManager));
        // Instance is static and declared on the base class, and GetProperty on the derived type
        // does not return inherited static members.
        var manager = managerType.BaseType!.GetProperty("Instance")!.GetValue(null)!;
        var settings = Get<object>(manager, nameof(LogManager.Settings));
        Assert.Equal(2f, settings.GetType().GetField(nameof(LogSettings.MemoryBudget))!.GetValue(settings));
        Assert.Equal("Audio - ", Get<string>(audio, "MessagePrefix"));
    }
}
