/*
 * Publishes itself as Log.PoolManager when constructed, which is the category the pool classes log
 * through.
 */
using Velk.Components.Logging;

namespace Velk.Components.Pooling;

/// <summary>The object pools' messages.</summary>
public sealed class PoolManagerLogCategory : LogCategory
{
    private PoolManagerLogCategory(int id)
        : base(id)
    {
        CategoryText = "PoolManager";
        Log.PoolManager = this;
    }
}
