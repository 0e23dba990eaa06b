/*
 * Checks how settings records are filled from JSON resources and when their code defaults apply.
 * Some tests go through the static SettingsEngine and StaticSettings, over the shipped resources
 * or a temporary folder served by a TestHost; others build a CachingRootFileJsonSettingsParser
 * directly and hand it a function from resource name to text. The static records outlive a single
 * test, so a test that swaps the resources calls SettingsEngine.Reload before it looks at them.
 * Further tests cover the choice of fields to read and the warning that saving gives.
 */
using System.Reflection;
using Velk.Components.ComponentsManager;
using Velk.Components.Json;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.Settings;
using Velk.Components.UI;
using Velk.Components.VelkNetServiceTransport;
using Velk.Components.VisualStateMachine;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Tests.Components.Logging;
using Velk.Tests.Components.Utilities;

namespace Velk.Tests.Components.Settings;

public sealed class StaticSettingsTests : IDisposable
{
    private static readonly string[] ShippedResources = ["VelkSettings", "ComponentsManager", "Localization", "LogSettings", "UISettings", "VisualStateMachine"];

    private readonly TempFolder _assets = new();
    private TestHost? _host;

    public void Dispose()
    {
        // The host goes first because its engine may be using the folder that is deleted next. It
        // is null in tests that start none.
        _host?.Dispose();
        _assets.Dispose();
    }

    // The settings are read from a resources folder of the test's own, through a running engine.
    private void UseOwnResources() => _host = new TestHost(options: new EngineOptions { AssetsDirectory = _assets.Path });

    /// <summary>
    /// The name becomes a file under resources/Settings. It can be written before the host starts
    /// or while it runs, since the texts count at the next reload.
    /// </summary>
    private void WriteResource(string name, string text) => _assets.Write("resources/Settings/" + name + ".json", text);

    [Fact]
    public void The_shipped_resources_are_objects_and_fill_the_registry()
    {
        _host = new TestHost();
        foreach (var name in ShippedResources)
            Assert.IsType<JsonDict>(JsonApi.DeserializeDom(SettingsEngine.ReadFileText(name)));

        Assert.Equal(3, StaticSettings.VelkNetServiceTransport.RetryLimit);
        Assert.Equal("en", StaticSettings.Localization.DefaultLanguage);
        Assert.False(StaticSettings.Runtime.IsFinalBuild);
        Assert.NotNull(StaticSettings.Log);
        // The provider hands out the same object that the static field holds, so both ways to the
        // log settings see one record.
        Assert.Same(StaticSettings.Log, SettingsEngine.GetSettingsProvider()!.ReflectionGetSettings(typeof(LogSettings)));
    }

    [Fact]
    public void Without_any_resource_every_record_has_its_code_defaults()
    {
        UseOwnResources();
        // The static records may already be filled from the shipped resources. Reload reads them
        // again, now from the empty folder.
        SettingsEngine.Reload();

        // A missing resource gives null, not an exception, and the defaults below rely on that.
        Assert.Null(SettingsEngine.ReadFileText("VelkSettings"));
        Assert.Equal(3, StaticSettings.VelkNetServiceTransport.RetryLimit);
        Assert.Equal(10, StaticSettings.VelkNetServiceTransport.ConnectionTimeoutSeconds);
        Assert.Equal("en", StaticSettings.Localization.DefaultLanguage);
        Assert.Equal(";", StaticSettings.Localization.PluralizationDelimiter);
        Assert.Equal("Assets/Art/UI/ViewConfigs/", StaticSettings.UI.NewViewConfigTargetDirectory);
        Assert.Equal("Assets/", StaticSettings.UI.DefaultNavigationContextTargetDirectory);
        Assert.Equal("Resources/VisualStateMachine", StaticSettings.VisualStateMachine.DataPath);
        Assert.Equal(new[] { "/Engine/Assets/Velk/Components/{0}/" }, StaticSettings.ComponentsManager.ComponentZipPath);
        Assert.False(StaticSettings.Runtime.IsFinalBuild);
        Assert.Equal(0.1f, StaticSettings.Log.MemoryBudget);
    }

    /// <summary>
    /// The cases are a fitting object, a number in place of the object, a wrong type inside the
    /// object, and text that breaks off. The number is passed over without an error, while the last
    /// two are reported. RetryLimit stays 3 in all four, so one bad member does not disturb another
    /// record.
    /// </summary>
    [Theory]
    [InlineData("{\"Runtime\":{\"IsFinalBuild\":true}}", true, null)]
    [InlineData("{\"Runtime\":5}", false, null)]
    [InlineData("{\"Runtime\":{\"IsFinalBuild\":\"yes\"}}", false, "The settings record Runtime could not be read, its defaults apply:")]
    [InlineData("{\"Runtime\":", false, "Failed to parse Json at index")]
    public void Root_members_that_are_no_fitting_object_leave_the_defaults_with_an_error(string root, bool finalBuild, string? error)
    {
        // The log reads its own settings on first use: through a running engine, or that read is recorded as an error.
        UseOwnResources();
        // Started before the parser is built, so that errors from parsing the root are caught as
        // well as those from reading a record.
        using var console = new ConsoleRecorder();

        var parser = new CachingRootFileJsonSettingsParser(name => name == "VelkSettings" ? root : null, typeof(StaticSettings), "VelkSettings");

        Assert.Equal(finalBuild, ((RuntimeSettings)parser.ReflectionReadSettings(typeof(RuntimeSettings))!).IsFinalBuild);
        Assert.Equal(3, ((VelkNetServiceTransportSettings)parser.ReflectionReadSettings(typeof(VelkNetServiceTransportSettings))!).RetryLimit);
        var errors = console.Lines.Where(l => l.Type == LogType.Error).Select(l => l.Text).ToList();
        // A null error means that no error at all may be printed, not just that none is expected
        // by text.
        if (error is null)
            Assert.Empty(errors);
        else
            Assert.Contains(errors, e => e.Contains(error, StringComparison.Ordinal));
    }

    /// <summary>
    /// The root says "fr" in both cases. With its own text the record gives "de"; with none it
    /// gives the code default "en", so a missing resource does not lead back to the root.
    /// RetryLimit, which does come from the root, shows that the root was read.
    /// </summary>
    [Theory]
    [InlineData("{\"DefaultLanguage\":\"de\"}", "de")]
    [InlineData(null, "en")]
    public void A_record_with_a_resource_of_its_own_is_never_read_from_the_root(string? own, string language)
    {
        var texts = new Dictionary<string, string?>
        {
            ["VelkSettings"] = "{\"Localization\":{\"DefaultLanguage\":\"fr\"},\"VelkNetServiceTransport\":{\"RetryLimit\":5}}",
            ["Localization"] = own,
        };

        var parser = new CachingRootFileJsonSettingsParser(name => texts.GetValueOrDefault(name), typeof(StaticSettings), "VelkSettings");

        Assert.Equal(language, ((LocalizationSettings)parser.ReflectionReadSettings(typeof(LocalizationSettings))!).DefaultLanguage);
        Assert.Equal(5, ((VelkNetServiceTransportSettings)parser.ReflectionReadSettings(typeof(VelkNetServiceTransportSettings))!).RetryLimit);
    }

    /// <summary>
    /// Two fields of one record class, to show what happens when both want the single place kept
    /// for that class.
    /// </summary>
    public static class TwoOfOneKind
    {
        public static VelkNetServiceTransportSettings First = null!;
        public static VelkNetServiceTransportSettings Second = null!;
    }

    [Fact]
    public void Records_are_kept_per_class_and_a_class_nothing_read_gets_a_new_default_record()
    {
        // The function ignores the name and gives the same text for any resource. First and Second
        // in it match the field names of the class above.
        var parser = new CachingRootFileJsonSettingsParser(_ => "{\"First\":{\"RetryLimit\":1},\"Second\":{\"RetryLimit\":2}}", typeof(TwoOfOneKind), "Root");

        var record = parser.ReflectionReadSettings(typeof(VelkNetServiceTransportSettings));

        // Both fields were read and the later one stays: RetryLimit is 2 from Second, not 1 from
        // First.
        Assert.Equal(2, ((VelkNetServiceTransportSettings)record!).RetryLimit);
        Assert.Same(record, parser.ReflectionReadSettings(typeof(VelkNetServiceTransportSettings)));
        // No field of TwoOfOneKind has this class, so the record is made on request with its
        // defaults. It is then kept, as the second request returns the same object.
        var fresh = parser.ReflectionReadSettings(typeof(UISettings));
        Assert.Equal("Assets/", ((UISettings)fresh!).DefaultNavigationContextTargetDirectory);
        Assert.Same(fresh, parser.ReflectionReadSettings(typeof(UISettings)));
    }

    [Fact]
    public void A_reload_under_a_final_build_keeps_the_debug_settings_it_had()
    {
        WriteResource("VelkSettings", "{\"Runtime\":{\"IsFinalBuild\":true}}");
        WriteResource("ComponentsManager", "{\"_componentZipPath\":[\"first\"]}");
        UseOwnResources();
        // This reload still reads the ComponentsManager text, although the same pass brings in
        // IsFinalBuild as true. The check for "first" below depends on it.
        SettingsEngine.Reload();
        var debug = StaticSettings.ComponentsManager;
        WriteResource("ComponentsManager", "{\"_componentZipPath\":[\"second\"]}");
        WriteResource("Localization", "{\"DefaultLanguage\":\"nl\"}");

        // Now the final build flag is already set when the reload starts. The debug record stays
        // the same object with "first", while Localization, which is no debug setting, is read
        // again and becomes "nl".
        SettingsEngine.Reload();

        Assert.True(StaticSettings.Runtime.IsFinalBuild);
        Assert.Same(debug, StaticSettings.ComponentsManager);
        Assert.Equal(new[] { "first" }, StaticSettings.ComponentsManager.ComponentZipPath);
        Assert.Equal("nl", StaticSettings.Localization.DefaultLanguage);
    }

    /// <summary>
    /// One static field for each combination of visibility and attribute that the next test asks
    /// about.
    /// </summary>
    public class Marked
    {
        public static int Public;
        [NonSerialized]
        public static int PublicNotSerialized;
        [SerializeField]
        private static int _privateSerialized = 1;
        private static int _private = 1;
        [DebugSetting]
        public static int Debug;

        /// <summary>
        /// Reads both private fields, since a private field that is only assigned draws a compiler
        /// warning.
        /// </summary>
        public static int Touch() => _privateSerialized + _private;
    }

    [Theory]
    [InlineData(nameof(Marked.Public), true)]
    [InlineData(nameof(Marked.PublicNotSerialized), false)]
    [InlineData("_privateSerialized", true)]
    [InlineData("_private", false)]
    [InlineData(nameof(Marked.Debug), true)]
    public void Fields_are_read_when_public_or_marked_and_debug_ones_outside_final_builds(string name, bool read)
    {
        // NonPublic is needed for the two private fields; without it GetField would give null for
        // them.
        var field = typeof(Marked).GetField(name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!;

        Assert.Equal(read, SettingsHelper.ShouldSerializeField(field));
        // The list of fields must agree with the answer for the single field, so a change to one
        // rule has to reach both.
        Assert.Equal(read, SettingsHelper.GetAllSerializedFieldsStatic(typeof(Marked)).Contains(field));
    }

    [Fact]
    public void Saving_only_warns()
    {
        using var console = new ConsoleRecorder();

        SettingsEngine.Save();

        // Single fails on zero lines and on two or more, so Save may print this warning and
        // nothing else.
        var line = Assert.Single(console.Lines);
        Assert.Equal((LogType.Warning, "SettingsEngine.Save() is available only #if ENGINE_EDITOR."), (line.Type, line.Text));
    }

    // Whichever test comes first, the records put back between tests are the shipped ones: a host over an assets
    // folder without "Settings/Services" touching them first used to leave every later test without a client secret.
    [Fact]
    public void After_a_host_over_other_resources_the_next_tests_see_the_shipped_records()
    {
        UseOwnResources();
        // This read touches the settings while the host runs over a folder without that resource,
        // the order of events the test is about.
        Assert.NotNull(StaticSettings.Services);
        SettingsEngine.Reload();
        Assert.Equal("", StaticSettings.Services.ClientSecret);
        _host!.Dispose();

        // The field now holds the second host, so the first had to be disposed by hand above;
        // Dispose of the class only reaches this one.
        _host = new TestHost();
        Assert.NotEqual("", StaticSettings.Services.ClientSecret);
        // Comparing with a record read directly from the resource text keeps the expected value
        // out of the test.
        Assert.Equal(StaticSettings.Services.ClientSecret, JsonApi.Deserialize<ServicesSettings>(SettingsEngine.ReadFileText("Services"))!.ClientSecret);
    }
}
