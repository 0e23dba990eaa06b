using Velk.Components.Logging;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.AssetBundleSystem;

/// <summary>
/// A throw-away assets folder with bundles under package/AssetBundles/Desktop and a test host reading it. Single
/// quotes in documents stand for double quotes.
/// </summary>
public sealed class BundleContent : IDisposable
{
    public const string Config = "Velk.Tests.Components.AssetBundleSystem.BundleTestConfig";
    public const string PlatformFolder = "AssetBundles/Desktop/";

    public BundleContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "quorin-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "resources"));
        Directory.CreateDirectory(Path.Combine(Root, "package"));
        Host = new TestHost(options: new EngineOptions { AssetsDirectory = Root });
    }

    public string Root { get; }

    public TestHost Host { get; }

    public IEnumerable<string> Errors => Host.Errors;

    public IEnumerable<string> Warnings => Host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    public static string PathOf(string bundle) => PlatformFolder + bundle;

    /// <summary>Writes a file of a bundle (with its extension).</summary>
    public BundleContent File(string bundle, string file, string text)
    {
        var full = Path.Combine(Root, "package", PlatformFolder + bundle, file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text.Replace('\'', '"'));
        return this;
    }

    /// <summary>Writes a config asset of <see cref="BundleTestConfig"/> named after the file.</summary>
    public BundleContent Asset(string bundle, string name, int value = 0) =>
        File(bundle, name + ".json", "{'type': '" + Config + "', 'fields': {'Value': " + value + "}}");

    /// <summary>Writes the platform folder's manifest.</summary>
    public BundleContent Manifest(string json)
    {
        var full = Path.Combine(Root, "package", "AssetBundles", "Desktop", "Desktop.json");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, json.Replace('\'', '"'));
        return this;
    }

    /// <summary>An <c>AbsConfig</c> read from content, with the given fields (JSON members, single quotes allowed).</summary>
    public Velk.Components.AssetBundleSystem.AbsConfig AbsConfig(string fields = "")
    {
        var file = Path.Combine(Root, "resources", "Configs", "Abs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        System.IO.File.WriteAllText(file, ("{'type': 'Velk.Components.AssetBundleSystem.AbsConfig', 'fields': {" + fields + "}}").Replace('\'', '"'));
        return Resources.Load<Velk.Components.AssetBundleSystem.AbsConfig>("Configs/Abs")!;
    }

    /// <summary>The front, initialized inside the call with the given configuration.</summary>
    public Velk.Components.AssetBundleSystem.AssetBundleSystem Front(string fields = "")
    {
        var front = Velk.Components.AssetBundleSystem.AssetBundleSystem.Instance!;
        front.InitializeAsync(null, AbsConfig(fields));
        return front;
    }

    public static void SetLevel(int level) =>
        Log.AssetBundleSystem.ApplySetting(new LogCategorySettings { logLevel = level });

    public void Dispose()
    {
        SetLevel(0);
        Host.Dispose();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}

public sealed class BundleTestConfig : ConfigAsset
{
    public int Value;
    public BundleTestConfig? Other;
}

public sealed class BundleTestPart : ScriptBehaviour
{
    public int Value;
}

/// <summary>A feature loader with no feature of its own, for loading through the base.</summary>
public sealed class TestFeatureLoader : Velk.Components.AssetBundleSystem.AssetBundleSubSystem
{
}
