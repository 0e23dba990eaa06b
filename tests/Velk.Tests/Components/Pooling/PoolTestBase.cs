using Velk.Components.Logging;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Pooling;

/// <summary>A fresh engine and an empty pool registry per test; the pools' log category at level 0 unless a test raises it.</summary>
public abstract class PoolTestBase : IDisposable
{
    protected readonly TestHost Host;
    private readonly LogCategorySettings _logSettings;

    protected PoolTestBase()
    {
        var log = Log.PoolManager;
        _logSettings = new LogCategorySettings
        {
            logLevel = log.Level,
            hideStackLevel = log.HideStackLevel,
            hasInitializedMessagePrefix = true,
            messagePrefix = log.MessagePrefix,
        };
        PoolManager.Reset();
        SetPoolLogLevel(0);
        Host = new TestHost();
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        PoolManager.Reset();
        Log.PoolManager.ApplySetting(_logSettings);
    }

    // Messages without the category prefix, so tests compare the pools' own texts.
    protected static void SetPoolLogLevel(int level) =>
        Log.PoolManager.ApplySetting(new LogCategorySettings { logLevel = level, hasInitializedMessagePrefix = true, messagePrefix = "" });

    protected static Transform Template(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        SceneObject.CreateTemplate("child").Transform.SetParent(template.Transform);
        return template.Transform;
    }

    protected static SpawnPool NewPool(string name) => PoolManager.Pools.Create(name)!;

    protected string[] Lines(LogType type) => Host.Log.Where(l => l.Type == type).Select(l => l.Text).ToArray();
}
