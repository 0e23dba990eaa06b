/*
 * Constructing this category publishes it as Log.Meta, which MetaClientExample writes through.
 */
using Velk.Components.Logging;

namespace Velk.Components.Meta;

/// <summary>The meta back-end client's messages.</summary>
public sealed class MetaLogCategory : LogCategory
{
    private MetaLogCategory(int id)
        : base(id)
    {
        CategoryText = "Meta";
        Log.Meta = this;
    }

    /// <summary>
    /// The final dot keeps out namespaces that merely begin with "Meta".
    /// </summary>
    public override string[] GetCallstackPrefixes() => ["Velk.Components.Meta."];
}
