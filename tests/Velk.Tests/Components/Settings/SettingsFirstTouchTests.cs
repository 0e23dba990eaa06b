/*
 * Loads a second copy of the game assembly into its own AssemblyLoadContext, runs the static
 * constructor of either the log class or the settings class there first, and checks that the
 * Settings log category carries the values of a resource written for the test. The copy has static
 * fields of its own, so nothing that earlier tests initialised counts in it. Its types are not the
 * ones this test is compiled against, so each of its members is reached by reflection.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Velk.Components.Logging;
using Velk.Components.Settings;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Tests.Components.Utilities;

namespace Velk.Tests.Components.Settings;

/// <summary>
/// The first use of the logging and of the settings, in a fresh copy of the game assembly: whichever comes first,
/// the log categories end up on the levels of the settings resource "LogSettings".
/// </summary>
public class SettingsFirstTouchTests
{
    private const string LogSettingsText =
        "{\"Categories\":{\"Settings\":{\"categoryText\":\"Settings\",\"categoryClassName\":\"SettingsLogCategory\",\"logLevel\":4,\"hideStackLevel\":2,\"messagePrefix\":\"Settings - \",\"hasInitializedMessagePrefix\":true}}}";

    [Theory]
    [InlineData(nameof(Log))]
    [InlineData(nameof(StaticSettings))]
    public void The_log_levels_come_from_the_settings_whichever_is_used_first(string first)
    {
        using var assets = new TempFolder();
        assets.Write("resources/Settings/LogSettings.json", LogSettingsText);
        using var host = new TestHost(options: new EngineOptions { AssetsDirectory = assets.Path });
        var context = new AssemblyLoadContext("settings-first-touch-" + Guid.NewGuid().ToString("N"));
        var game = context.LoadFromAssemblyPath(typeof(Log).Assembly.Location);
        // Gives the type of the same full name in the copy. The argument true makes a missing type
        // throw here instead of giving null.
        Type TypeOf(Type same) => game.GetType(same.FullName!, true)!;
        try
        {
            // RunClassConstructor fixes which of the two classes is initialised first. The reads
            // below touch both classes, so without this step they would decide the order.
            RuntimeHelpers.RunClassConstructor(TypeOf(first == nameof(Log) ? typeof(Log) : typeof(StaticSettings)).TypeHandle);

            var category = TypeOf(typeof(Log)).GetProperty(nameof(Log.Settings))!.GetValue(null)!;
            Assert.Equal(4, category.GetType().GetProperty(nameof(LogCategory.Level))!.GetValue(category));
            Assert.Equal(2, category.GetType().GetProperty(nameof(LogCategory.HideStackLevel))!.GetValue(category));
            // Instance is declared on the base class, and GetProperty does not return inherited
            // static members by default, hence BaseType.
            var manager = TypeOf(typeof(LogManager)).BaseType!.GetProperty("Instance")!.GetValue(null)!;
            var record = TypeOf(typeof(StaticSettings)).GetField(nameof(StaticSettings.Log))!.GetValue(null);
            // The manager must hold the very record of the settings class, not an equal one read
            // separately.
            Assert.Same(record, manager.GetType().GetProperty(nameof(LogManager.Settings))!.GetValue(manager));
        }
        finally
        {
            // Stop the copy's log platform from listening to the shared console.
            var platform = TypeOf(typeof(LogCategory)).GetField("_LogEngine", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null);
            if (platform is not null)
            {
                // Delegates are equal when target and method are equal, so this newly made one
                // removes the handler the platform subscribed.
                var capture = Delegate.CreateDelegate(typeof(Action<string, string, LogType>), platform, "CaptureLogThread");
                typeof(EngineConsole).GetEvent(nameof(EngineConsole.MessageReceivedThreaded))!.RemoveEventHandler(null, capture);
            }
        }
    }
}
