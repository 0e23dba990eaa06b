/*
 * Checks that the log categories form a fixed registry and that stored settings are matched to
 * them, repaired and applied. Each test works on the one LogManager.Instance and the static Log
 * properties, so a change has to be put back before the test ends. Three tests go through
 * WithSettings, which assigns a LogSettings to the manager, counts the Changed events raised
 * meanwhile and hands both to the test's checks. Another edits the live record in place and raises
 * Changed itself.
 */
using System.Reflection;
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Logging;

public class LogRegistryTests
{
    // Log property, class, category text, call-stack prefixes (| separated)
    [Theory]
    [InlineData("Default", "LogDefault", "Default", "")]
    [InlineData("LogSystem", "LogSystemLogCategory", "Log", "LogManager:")]
    [InlineData("Audio", "AudioLogCategory", "Audio", "Velk.Components.Audio.")]
    [InlineData("StateMachine", "StateMachineLogCategory", "StateMachine", "Velk.Components.StateMachines.")]
    [InlineData("VisualStateMachine", "VisualStateMachineLogCategory", "VisualStateMachine", "Velk.Components.VisualStateMachine.")]
    [InlineData("Events", "EventsLogCategory", "Events", "Velk.Components.Events.")]
    [InlineData("AnimationEvents", "AnimationEventsLogCategory", "AnimationEvents", "Velk.Components.AnimationEvents.")]
    [InlineData("EditorExtensions", "EditorExtensionsLogCategory", "EditorExtensions", "Velk.Components.EditorExtensions.")]
    [InlineData("Json", "JsonLogCategory", "Json", "Velk.Components.Json.")]
    [InlineData("UI", "UILogCategory", "UI", "")]
    [InlineData("Localization", "LocalizationLogCategory", "Localization", "Velk.Components.Localization.")]
    [InlineData("Meta", "MetaLogCategory", "Meta", "Velk.Components.Meta.")]
    [InlineData("Orvix", "OrvixLogCategory", "Orvix", "Velk.Components.Orvix.")]
    [InlineData("VelkNetServiceTransport", "VelkNetServiceTransportLogCategory", "VelkNetServiceTransport", "")]
    [InlineData("AssetBundleSystem", "AssetBundleSystemLogCategory", "AssetBundleSystem", "")]
    [InlineData("AdSystem", "AdSystemLogCategory", "AdSystem", "AdSystem")]
    [InlineData("UserAttribution", "UserAttributionLogCategory", "UserAttribution", "UserAttribution")]
    [InlineData("PoolManager", "PoolManagerLogCategory", "PoolManager", "")]
    [InlineData("Settings", "SettingsLogCategory", "Settings", "Velk.Components.Settings.")]
    [InlineData("Singletons", "SingletonsLogCategory", "Singletons", "")]
    [InlineData("EngineCollection", "EngineCollectionLogCategory", "EngineCollection", "")]
    [InlineData("Utilities", "UtilitiesCategory", "Utilities", "VelkRandom:|Velk.Components.Utilities.")]
    [InlineData("ComponentsManager", "ComponentsManagerLogCategory", "ComponentsManager", "Velk.Components.ComponentsManager.")]
    [InlineData("GoogleSheetSupport", "GoogleSheetSupportLogCategory", "Google Sheet Support", "Velk.Components.GoogleSheetSupport.")]
    [InlineData("DeviceRatingSystem", "DeviceRatingLogCategory", "DeviceRatingSystem", "DeviceRatingSystem")]
    public void Every_category_is_found_numbered_and_registered(string property, string className, string text, string prefixes)
    {
        var category = (LogCategory)typeof(Log).GetProperty(property, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        var manager = LogManager.Instance;

        Assert.Equal(className, category.GetType().Name);
        Assert.Equal(text, category.CategoryText);
        // Splitting an empty string on '|' gives one empty entry, not none, so "" is mapped to an
        // empty list by hand; the Utilities row gives two prefixes.
        Assert.Equal(prefixes.Length == 0 ? [] : prefixes.Split('|'), category.GetCallstackPrefixes());
        Assert.Same(category, manager.Categories[category.CategoryId]);
        Assert.Equal(text, manager.GetCategoryText(category.CategoryId));
        Assert.Equal(text + " - ", category.MessagePrefix);
    }

    [Fact]
    public void The_registry_holds_every_direct_subclass_once_in_id_order()
    {
        var manager = LogManager.Instance;
        // BaseType equality takes direct subclasses, and the assembly is the one that declares
        // LogCategory, so TestLogCategory from the tests isn't counted.
        var subclasses = typeof(LogCategory).Assembly.GetTypes().Where(t => t.BaseType == typeof(LogCategory)).ToList();

        Assert.Equal(25, manager.GetCategoriesCount());
        Assert.Equal(subclasses.Count, manager.GetCategoriesCount());
        // Ids run from 0 to 24 in list order, which is why 25 and -1 are the nearest values that
        // must throw below.
        Assert.Equal(Enumerable.Range(0, 25), manager.Categories.Select(c => c.CategoryId));
        // Distinct counts two properties that return the same category once, so such a mix-up
        // would lower the total to 24.
        Assert.Equal(25, typeof(Log).GetProperties().Select(p => p.GetValue(null)).Distinct().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.GetCategoryText(25));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.GetCategoryText(-1));
    }

    [Fact]
    public void A_record_under_an_old_text_is_found_by_class_name_rekeyed_and_announced_once()
    {
        WithSettings(records =>
        {
            // The record keeps its categoryClassName while its key and text change, which leaves
            // the class name as the link back to Log.Json.
            var json = records["Json"];
            records.Remove("Json");
            json.categoryText = "Old Json";
            json.logLevel = 3;
            records["Old Json"] = json;
            // No category has this class name, so the record can't be matched and is expected to
            // vanish.
            records["Gone"] = new LogCategorySettings { categoryText = "Gone", categoryClassName = "GoneLogCategory" };
        }, (settings, raised) =>
        {
            Assert.Equal(1, raised);
            Assert.Equal(3, Log.Json.Level);
            Assert.Same(settings.Categories!["Json"], LogManager.Instance.GetCategorySettings(Log.Json.CategoryId));
            Assert.False(settings.Categories.ContainsKey("Old Json"));
            Assert.False(settings.Categories.ContainsKey("Gone"));
            // 26 records went in (25, with Json under its old key, plus Gone) and 25 remain.
            Assert.Equal(25, settings.Categories.Count);
        });
    }

    [Fact]
    public void Records_that_match_every_category_change_nothing_and_raise_nothing()
    {
        // A changed value isn't a mismatch: it is applied to the category, but the set of records
        // needs no repair and so no event.
        WithSettings(records => records["Audio"].hideStackLevel = 1, (settings, raised) =>
        {
            Assert.Equal(0, raised);
            Assert.Equal(1, Log.Audio.HideStackLevel);
        });
    }

    [Fact]
    public void A_missing_record_gets_a_default_one_and_an_emptied_prefix_stays_empty()
    {
        WithSettings(records =>
        {
            records.Remove("UI");
            // The prefix is emptied while hasInitializedMessagePrefix keeps its copied value, so
            // the empty text has to count as a choice and not be filled with "Json - " again.
            records["Json"].messagePrefix = "";
        }, (settings, raised) =>
        {
            Assert.Equal(1, raised);
            var ui = settings.Categories!["UI"];
            Assert.Equal(("UI", "UILogCategory", 0, "UI - ", true), (ui.categoryText, ui.categoryClassName, ui.logLevel, ui.messagePrefix, ui.hasInitializedMessagePrefix));
            Assert.Equal("", Log.Json.MessagePrefix);
        });
    }

    [Fact]
    public void An_edited_record_is_applied_when_the_settings_change_and_the_settings_engine_saves()
    {
        var settings = LogManager.Instance.Settings;
        var record = settings.Categories![Log.EditorExtensions.CategoryText];
        using var host = new TestHost();
        try
        {
            // This is the live record in the manager's settings, yet the category takes the new
            // level when Changed is raised.
            record.logLevel = 1;
            settings.Changed!.Invoke();
            Assert.Equal(1, Log.EditorExtensions.Level);
            // The logged warning is how the test sees that applying the change also called Save.
            Assert.Contains(host.Log, l => l.Type == LogType.Warning && l.Text == "SettingsEngine.Save() is available only #if ENGINE_EDITOR.");
        }
        finally
        {
            // Undone even when a check fails, because the record is shared with other tests;
            // Changed is raised again so that the category follows.
            record.logLevel = 0;
            settings.Changed!.Invoke();
        }
        Assert.Equal(0, Log.EditorExtensions.Level);
    }

    // Installs a copy of the current records, changed by the test, and restores the original afterwards.
    private static void WithSettings(Action<Dictionary<string, LogCategorySettings>> change, Action<LogSettings, int> check)
    {
        var manager = LogManager.Instance;
        var original = manager.Settings;
        // The records are copied one by one because the tests write to them; a new dictionary
        // holding the same objects would change the originals too.
        var copy = original.Categories!.ToDictionary(
            p => p.Key,
            p => new LogCategorySettings
            {
                categoryText = p.Value.categoryText,
                categoryClassName = p.Value.categoryClassName,
                logLevel = p.Value.logLevel,
                hideStackLevel = p.Value.hideStackLevel,
                messagePrefix = p.Value.messagePrefix,
                hasInitializedMessagePrefix = p.Value.hasInitializedMessagePrefix,
            });
        change(copy);
        int raised = 0;
        var settings = new LogSettings { Categories = copy, Changed = new LogSettingsChangedEvent() };
        // The listener has to be in place before the assignment below, as the events counted are
        // those raised during it.
        settings.Changed.AddListener(() => raised++);
        try
        {
            manager.Settings = settings;
            check(settings, raised);
        }
        finally
        {
            // Assigning the original applies its values to the categories again, which the checks
            // after this block confirm for Json.
            manager.Settings = original;
        }
        Assert.Equal(0, Log.Json.Level);
        Assert.Equal("Json - ", Log.Json.MessagePrefix);
    }
}
