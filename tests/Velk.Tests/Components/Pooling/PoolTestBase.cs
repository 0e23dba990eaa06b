using Velk.Components.Logging;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Pooling;

/// <summary>A fresh engine and an empty pool registry per test; the pools' log category at level 0 unless a test raises it.</summary>
public abstract class PoolTestBase : IDisposable
{
    protected readonly TestHost Host;

    // The host's reset at its end gives the category its recorded settings back.
    protected PoolTestBase()
    {
        Host = new TestHost();
        SetPoolLogLevel(0);
    }

    public virtual void Dispose() => Host.Dispose();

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
