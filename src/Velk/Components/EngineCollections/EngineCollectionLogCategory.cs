/*
 * Gives the category its text and registers it as Log.EngineCollection, through which
 * EngineCollection<T> reports duplicate names.
 */
using Velk.Components.Logging;

namespace Velk.Components.EngineCollections;

/// <summary>The engine collections' messages.</summary>
public sealed class EngineCollectionLogCategory : LogCategory
{
    private EngineCollectionLogCategory(int id)
        : base(id)
    {
        CategoryText = "EngineCollection";
        Log.EngineCollection = this;
    }
}
